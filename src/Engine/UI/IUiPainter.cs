using System.Numerics;
using Engine.Assets;

namespace Engine.UI;

/// <summary>
/// The drawing operations the UI needs, in screen pixels with a top-left origin. The window host's
/// implementation draws with raylib; tests and benchmarks use recording or counting painters.
/// </summary>
public interface IUiPainter
{
    void FillRect(in UiRect rect, Color color);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels (clamped to half the shorter side).</summary>
    void FillRoundedRect(in UiRect rect, float radius, Color color);

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide, inside the rectangle.</summary>
    void StrokeRoundedRect(in UiRect rect, float radius, float thickness, Color color);

    /// <summary>Draws the part <paramref name="uv"/> (0..1, top-left origin) of a texture into <paramref name="rect"/>.</summary>
    void DrawTexture(Texture texture, in UiRect rect, in UiRect uv, Color tint);

    /// <summary>One line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(UiFont font, ReadOnlySpan<char> text, Vector2 position, float pixelSize, Color color);

    /// <summary>Restricts drawing to <paramref name="rect"/> until the next clip change.</summary>
    void SetClip(in UiRect rect);

    void ClearClip();

    /// <summary>
    /// Nine-slice: corners keep their size (texture pixels × <paramref name="borderScale"/>), edges stretch
    /// along one axis, the centre along both. Borders are left, top, right, bottom in texture pixels.
    /// </summary>
    void DrawSliced(Texture texture, in UiRect rect, in UiRect uv, Vector4 border, float borderScale, Color tint)
    {
        float texW = uv.Width * texture.Width, texH = uv.Height * texture.Height;
        if (texW <= 0f || texH <= 0f) return;
        // Borders wider than the target shrink proportionally so the corners never overlap.
        float fit = MathF.Min(1f, MathF.Min(rect.Width / MathF.Max(1e-3f, (border.X + border.Z) * borderScale),
                                            rect.Height / MathF.Max(1e-3f, (border.Y + border.W) * borderScale)));
        float s = borderScale * fit;
        Span<float> xs = [rect.X, rect.X + border.X * s, rect.XMax - border.Z * s, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + border.Y * s, rect.YMax - border.W * s, rect.YMax];
        Span<float> us = [uv.X, uv.X + border.X / texture.Width, uv.XMax - border.Z / texture.Width, uv.XMax];
        Span<float> vs = [uv.Y, uv.Y + border.Y / texture.Height, uv.YMax - border.W / texture.Height, uv.YMax];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var dest = UiRect.FromMinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                if (dest.IsEmpty) continue;
                DrawTexture(texture, dest, UiRect.FromMinMax(us[col], vs[row], us[col + 1], vs[row + 1]), tint);
            }
    }
}
