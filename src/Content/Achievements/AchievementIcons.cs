/*
 * Paints the achievement sprites in code instead of loading images. Icon and Level choose a
 * colour, a glyph and a name prefix and hand them to Badge, which paints the disc and draws the
 * glyph over it; Status paints the padlocks on its own. Nothing is kept between calls, so a caller
 * that shows one sprite in several places should hold on to it.
 */
using Content.Kit;
using Engine;
using Engine.Assets;
using Engine.UI;

namespace Content.Achievements;

/// <summary>
/// A round badge per achievement: a shaded disc in the achievement's colour with a light rim and the achievement's
/// number in the middle (a star for the level itself).
/// </summary>
public static class AchievementIcons
{
    public const int Size = 64;

    /// <summary>
    /// Sixteen colours, one for each number from 0 to 15; Icon wraps after that, so 16 gets the
    /// colour of 0 again.
    /// </summary>
    private static readonly Color[] s_colors =
    [
        Color.FromHex(0xF2A33A), Color.FromHex(0x4CB86A), Color.FromHex(0xE0524A), Color.FromHex(0xB5473A),
        Color.FromHex(0xC08A3E), Color.FromHex(0x3C8DDE), Color.FromHex(0xD46FB0), Color.FromHex(0x8A8F99),
        Color.FromHex(0x6BAE3C), Color.FromHex(0x3FA7A0), Color.FromHex(0x2F7FC4), Color.FromHex(0x9AA7B6),
        Color.FromHex(0x7E9E3A), Color.FromHex(0x8C6BD6), Color.FromHex(0x6A3F9E), Color.FromHex(0xD9B23A),
    ];

    public static Sprite Icon(int achievement) =>
        Badge(s_colors[achievement % s_colors.Length], achievement == 0 ? "*" : achievement.ToString(System.Globalization.CultureInfo.InvariantCulture), "achievement_icon_");

    /// <summary>The badge of a level's own row, numbered from 1.</summary>
    public static Sprite Level(int level) =>
        Badge(s_colors[0], (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "level_icon_");

    private static Sprite Badge(Color color, string glyph, string namePrefix)
    {
        var texture = TextureGen.Paint(Size, Size, (u, v) =>
        {
            float du = u - 0.5f, dv = v - 0.5f;
            float r = MathF.Sqrt(du * du + dv * dv) * 2f;
            if (r > 1f) return Color.Clear;
            // Distance to the disc's edge in pixels (the radius is 32), capped at 1 and used as
            // alpha: r = 0.99 gives 0.32, which softens the outermost pixel.
            float edge = MathF.Min(1f, (1f - r) * Size * 0.5f);
            if (r > 0.86f) return TextureGen.Shade(Color.Lerp(color, Color.White, 0.55f), 1f).WithAlpha(edge);
            // Lit from the top left.
            float light = 1.1f - 0.35f * (du + dv + 0.5f);
            // The light is 0.925 at the centre, 1.135 at du = dv = -0.3 and 0.715 at du = dv =
            // 0.3.
            return TextureGen.Shade(color, light);
        });
        var (w, h) = BitmapFont.Measure(glyph);
        // Longer numbers are drawn smaller to fit the disc. The measured size is unscaled, so it
        // is multiplied by the scale before centring.
        int scale = glyph.Length > 1 ? 4 : 5;
        int x = (Size - w * scale) / 2, y = (Size - h * scale) / 2;
        TextureGen.DrawText(texture, x + 2, y + 2, glyph, new Color(0f, 0f, 0f, 0.35f), scale);
        TextureGen.DrawText(texture, x, y, glyph, Color.White, scale);
        texture.Name = namePrefix + glyph;
        return Sprite.Of(texture, name: texture.Name);
    }

    /// <summary>The level panel's padlock marks: open and green for a complete level, closed and grey otherwise.</summary>
    public static Sprite Status(bool unlocked)
    {
        var body = unlocked ? Color.FromHex(0x4CB86A) : Color.FromHex(0x6B7786);
        var texture = TextureGen.Paint(Size, Size, (u, v) =>
        {
            float x = u * Size, y = v * Size;
            bool inBody = x >= 14 && x <= 50 && y >= 30 && y <= 56;
            // The open shackle sits 10 pixels further left, so its left leg (x 8 to 13) hangs
            // clear of the body, which starts at 14; closed, both legs (18 to 23 and 41 to 46)
            // meet the body.
            float cx = unlocked ? 22f : 32f, cy = 30f;
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            bool inShackle = d >= 9f && d <= 14f && y <= cy;
            bool inLeg = y > cy - 1 && y <= 32 && ((x >= cx - 14 && x <= cx - 9) || (x >= cx + 9 && x <= cx + 14));
            if (inBody) return (x >= 30 && x <= 34 && y >= 38 && y <= 48) ? TextureGen.Shade(body, 0.5f) : body;
            if (inShackle || inLeg) return Color.FromHex(0xC9D1DA);
            return Color.Clear;
        });
        texture.Name = unlocked ? "level_unlocked" : "level_locked";
        return Sprite.Of(texture, name: texture.Name);
    }
}
