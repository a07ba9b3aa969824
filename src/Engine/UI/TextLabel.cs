namespace Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text label: one font family (regular or bold), a size in canvas units, a colour, an alignment inside
/// its rectangle, and word wrapping at the rectangle's width. Characters the font lacks draw as '?'.
/// </summary>
public sealed class TextLabel : Graphic
{
    public string Text = "";
    public float FontSize = UiStyle.TextBody;
    public bool Bold;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Wrap = true;
    /// <summary>Distance between baselines as a multiple of the size.</summary>
    public float LineSpacing = 1.2f;
    /// <summary>A dark copy one pixel down-right, for text over busy backgrounds.</summary>
    public bool Shadow;

    private readonly List<TextLine> _lines = [];
    private string? _laidText;
    private float _laidSize, _laidWidth;
    private bool _laidWrap, _laidBold;

    public TextLabel() => RaycastTarget = false;

    public UiFont Font => UiFonts.Get(Bold);

    /// <summary>Width and height the text needs at <paramref name="maxWidth"/> canvas units (no wrap when 0).</summary>
    public System.Numerics.Vector2 PreferredSize(float maxWidth = 0f)
    {
        Relayout(FontSize, maxWidth);
        float w = 0f;
        foreach (var line in _lines) w = MathF.Max(w, line.Width);
        return new System.Numerics.Vector2(w, _lines.Count * FontSize * LineSpacing);
    }

    protected internal override void Paint(IUiPainter painter, in UiPaintArgs args)
    {
        var color = EffectiveColor(args);
        if (color.A <= 0f || string.IsNullOrEmpty(Text)) return;
        float px = FontSize * args.Scale;
        if (px < 1f) return;
        var rect = args.Rect;
        // Layout in pixels so wrapping matches what is drawn at this scale.
        Relayout(px, rect.Width);
        float lineHeight = px * LineSpacing;
        float blockHeight = _lines.Count * lineHeight - (lineHeight - px);
        int h = (int)Alignment % 3, v = (int)Alignment / 3;
        float y = v switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - blockHeight) * 0.5f, _ => rect.YMax - blockHeight };
        var font = Font;
        var shadow = new Color(0f, 0f, 0f, color.A * 0.6f);
        foreach (var line in _lines)
        {
            float x = h switch { 0 => rect.X, 1 => rect.X + (rect.Width - line.Width) * 0.5f, _ => rect.XMax - line.Width };
            var span = Text.AsSpan(line.Start, line.Length);
            var at = new System.Numerics.Vector2(MathF.Round(x), MathF.Round(y));
            if (Shadow) painter.DrawText(font, span, at + new System.Numerics.Vector2(1f, 1f), px, shadow);
            painter.DrawText(font, span, at, px, color);
            y += lineHeight;
        }
    }

    private void Relayout(float size, float width)
    {
        if (ReferenceEquals(_laidText, Text) && _laidSize == size && _laidWidth == width && _laidWrap == Wrap && _laidBold == Bold) return;
        TextLayout.Lines(Text, Font, size, width, Wrap, _lines);
        _laidText = Text;
        _laidSize = size;
        _laidWidth = width;
        _laidWrap = Wrap;
        _laidBold = Bold;
    }
}
