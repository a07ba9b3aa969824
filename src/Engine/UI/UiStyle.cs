namespace Engine.UI;

/// <summary>Tints a selectable's target graphic gets in each state; they multiply the graphic's own colour (above 1 brightens).</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Disabled;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(1.18f, 1.18f, 1.18f),
        Pressed = new Color(0.78f, 0.78f, 0.8f),
        Disabled = new Color(0.6f, 0.6f, 0.6f, 0.5f),
    };
}

/// <summary>
/// The one look of every panel: the font family, a small palette, a spacing scale, text sizes and corner
/// radius, in canvas units of the 1280x720 reference (a 1920x1080 layout multiplies by 1.5).
/// </summary>
public static class UiStyle
{
    // Palette: dark slate panels, one warm accent, light text.
    public static readonly Color Backdrop = Color.FromHex(0x0F141B, 0.86f);
    public static readonly Color Panel = Color.FromHex(0x1B232E);
    public static readonly Color PanelRaised = Color.FromHex(0x263140);
    public static readonly Color Field = Color.FromHex(0x121820);
    public static readonly Color Line = Color.FromHex(0x3A4758);
    public static readonly Color Accent = Color.FromHex(0xF2A33A);
    public static readonly Color AccentText = Color.FromHex(0x1A1206);
    public static readonly Color Secondary = Color.FromHex(0x3C8DDE);
    public static readonly Color Success = Color.FromHex(0x4CB86A);
    public static readonly Color Danger = Color.FromHex(0xE0524A);
    public static readonly Color Text = Color.FromHex(0xEEF2F6);
    public static readonly Color TextMuted = Color.FromHex(0x9AA7B6);
    public static readonly Color TabInactive = Color.FromBytes(81, 81, 81);
    public static readonly Color TabActive = Color.FromBytes(121, 121, 121);

    // Spacing scale.
    public const float SpaceXs = 4f, SpaceS = 8f, SpaceM = 16f, SpaceL = 24f, SpaceXl = 40f;

    // Text sizes.
    public const float TextSmall = 16f, TextBody = 20f, TextLarge = 26f, TextTitle = 36f;

    public const float Radius = 8f;
    public const float ControlHeight = 44f;

    public static ColorBlock ButtonColors => ColorBlock.Default;

    public static UiFont Font => UiFonts.Regular;
    public static UiFont BoldFont => UiFonts.Bold;
}
