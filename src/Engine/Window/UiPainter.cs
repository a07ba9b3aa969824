/*
 * Draws UI rectangles, textures and text through raylib, converting engine rectangles and colours
 * on the way. Text takes its glyph atlas from UiFontAtlases but its spacing from the font itself.
 * Clipping is raylib state that lasts from SetClip until ClearClip and affects the draws between
 * them.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Color;
using EngineTexture = Engine.Assets.Texture;

namespace Engine.Window;

/// <summary>The UI's drawing operations on raylib's 2D batch, in window pixels.</summary>
public sealed class UiPainter : IUiPainter
{
    private readonly UiFontAtlases _fonts = new();

    public void FillRect(in UiRect rect, EngineColor color) =>
        Raylib.DrawRectangleRec(ToRaylib(rect), ToRaylib(color));

    public void FillRoundedRect(in UiRect rect, float radius, EngineColor color)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shorter <= 1f) { FillRect(rect, color); return; }
        // Raylib wants the radius as a share of half the shorter side: radius 8 on a 100 by 40 box
        // gives 16 / 40 = 0.4, and 1 means fully round ends.
        float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        Raylib.DrawRectangleRounded(ToRaylib(rect), roundness, Segments(radius), ToRaylib(color));
    }

    public void StrokeRoundedRect(in UiRect rect, float radius, float thickness, EngineColor color)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (thickness <= 0f || shorter <= 1f) return;
        // Raylib strokes outside the rectangle; shrink so the line lies inside it.
        var inner = rect.Inset(thickness, thickness, thickness, thickness);
        // The inner edge needs a smaller radius to stay concentric with the outer one: radius 8
        // with thickness 2 gives 6.
        float r = MathF.Max(0f, radius - thickness);
        float innerShorter = MathF.Max(1f, MathF.Min(inner.Width, inner.Height));
        float roundness = Math.Clamp(2f * r / innerShorter, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ToRaylib(inner), roundness, Segments(radius), thickness, ToRaylib(color));
    }

    public void DrawTexture(EngineTexture texture, in UiRect rect, in UiRect uv, EngineColor tint)
    {
        if (texture.IsReleased) return;
        var gpu = GpuTextures.Get(texture);
        // The uv rectangle is in fractions of the texture, while raylib takes texels: X 0.5 on a
        // 256-wide texture starts at 128.
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Raylib.DrawTexturePro(gpu, source, ToRaylib(rect), Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void DrawText(UiFont font, ReadOnlySpan<char> text, Vector2 position, float pixelSize, EngineColor color)
    {
        var atlas = _fonts.Get(font, pixelSize);
        var tint = ToRaylib(color);
        float x = position.X;
        foreach (char c in text)
        {
            char drawn = UiFont.Drawable(c);
            // Only the drawn position is rounded; x keeps its fraction, so rounding errors do not
            // add up along the line. Spaces just advance.
            if (drawn != ' ') Raylib.DrawTextCodepoint(atlas, drawn, new Vector2(MathF.Round(x), position.Y), pixelSize, tint);
            x += font.Advance(c, pixelSize);
        }
    }

    public void SetClip(in UiRect rect)
    {
        // Edges round outward so partly covered pixels stay visible: X 10.4 to 20.2 gives x = 10
        // and width 11. An inverted rectangle gets size 0.
        int x = (int)MathF.Floor(rect.X), y = (int)MathF.Floor(rect.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(rect.YMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    /// <summary>
    /// Clips do not nest: this ends clipping altogether and does not bring back an earlier
    /// rectangle.
    /// </summary>
    public void ClearClip() => Raylib.EndScissorMode();

    /// <summary>
    /// Corner segments grow with the radius within 4 to 16: radius 4 gives 3, raised to 4, and
    /// radius 16 gives 12.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.75f), 4, 16);

    private static Rectangle ToRaylib(in UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        c.ToBytes(out byte r, out byte g, out byte b, out byte a);
        return new Raylib_cs.Color(r, g, b, a);
    }
}
