using Engine;
using Engine.Assets;

namespace Content.Kit;

public static partial class TextureGen
{
    /// <summary>
    /// A sign or label: <paramref name="text"/> (lines split at '\n') centred on a plain background with a border,
    /// drawn with the built-in 5x7 font at the largest whole scale that fits, a soft drop shadow under the ink.
    /// </summary>
    public static Texture Label(string text, int width, int height, Color ink, Color background, Color? border = null)
    {
        var texture = Paint(width, height, (u, v) =>
        {
            float edge = MathF.Min(MathF.Min(u * width, (1f - u) * width), MathF.Min(v * height, (1f - v) * height));
            var b = border ?? Shade(background, 0.6f);
            return edge < MathF.Max(2f, MathF.Min(width, height) * 0.04f) ? b : Shade(background, 0.97f + 0.03f * (1f - v));
        });
        var (tw, th) = BitmapFont.Measure(text);
        if (tw == 0) return texture;
        int margin = Math.Max(4, Math.Min(width, height) / 10);
        int scale = Math.Max(1, Math.Min((width - margin * 2) / tw, (height - margin * 2) / th));
        int x = (width - tw * scale) / 2, y = (height - th * scale) / 2;
        int shadow = Math.Max(1, scale / 3);
        DrawText(texture, x + shadow, y + shadow, text, Shade(background, 0.45f).WithAlpha(0.6f), scale);
        DrawText(texture, x, y, text, ink, scale);
        return texture;
    }

    /// <summary>Draws <paramref name="text"/> into <paramref name="target"/> with its top left at (x, y), each font pixel <paramref name="scale"/> pixels square, blended by the ink's alpha.</summary>
    public static void DrawText(Texture target, int x, int y, string text, Color ink, int scale = 1)
    {
        int penX = x, penY = y;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                penX = x;
                penY += BitmapFont.LineHeight * scale;
                continue;
            }
            for (int gy = 0; gy < BitmapFont.GlyphHeight; gy++)
                for (int gx = 0; gx < BitmapFont.GlyphWidth; gx++)
                    if (BitmapFont.IsInk(c, gx, gy)) FillBlock(target, penX + gx * scale, penY + gy * scale, scale, ink);
            penX += BitmapFont.Advance * scale;
        }
    }

    private static void FillBlock(Texture target, int x0, int y0, int size, Color ink)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(target.Height, y0 + size); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(target.Width, x0 + size); x++)
                target.SetPixel(x, y, Color.Lerp(target.GetPixel(x, y), ink with { A = 1f }, ink.A));
    }
}
