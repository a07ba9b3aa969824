using Engine;
using Engine.Assets;

namespace Content.Kit;

/// <summary>
/// Procedural textures for the content builder. Every generator is deterministic for its arguments, tiles
/// seamlessly unless it says otherwise, and returns a new RGBA8 <see cref="Texture"/> (typically 128 to 512 px).
/// </summary>
public static partial class TextureGen
{
    /// <summary>Fills a new texture from <paramref name="shader"/>(u, v), sampled at pixel centres in 0..1.</summary>
    public static Texture Paint(int width, int height, Func<float, float, Color> shader)
    {
        var texture = new Texture(width, height);
        void Rows(int band)
        {
            for (int y = band * BandRows, end = Math.Min(height, y + BandRows); y < end; y++)
            {
                float v = (y + 0.5f) / height;
                for (int x = 0; x < width; x++)
                    texture.SetPixel(x, y, shader((x + 0.5f) / width, v));
            }
        }
        // Shaders are functions of the point alone, so bands of rows may be painted side by side.
        int bands = (height + BandRows - 1) / BandRows;
        if (width * height >= 64 * 64) Parallel.For(0, bands, Rows);
        else for (int band = 0; band < bands; band++) Rows(band);
        return texture;
    }

    private const int BandRows = 16;

    /// <summary>A checkerboard of <paramref name="cells"/> x <paramref name="cells"/> squares.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b) =>
        Paint(size, size, (u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> (does not tile vertically).</summary>
    public static Texture VerticalGradient(int width, int height, Color top, Color bottom) =>
        Paint(width, height, (_, v) => Color.Lerp(top, bottom, v));

    /// <summary>A radial gradient from <paramref name="centre"/> to <paramref name="edge"/> at the inscribed circle (glows, vignettes).</summary>
    public static Texture RadialGradient(int size, Color centre, Color edge) =>
        Paint(size, size, (u, v) =>
        {
            float du = u - 0.5f, dv = v - 0.5f;
            float t = MathF.Min(1f, MathF.Sqrt(du * du + dv * dv) * 2f);
            return Color.Lerp(centre, edge, t * t * (3f - 2f * t));
        });

    /// <summary>A measuring grid: major lines every cell, minor lines in quarters, on a flat colour.</summary>
    public static Texture Grid(int size, Color background, Color lines, int cells = 1)
    {
        float px = 1f / size;
        return Paint(size, size, (u, v) =>
        {
            float major = MathF.Max(LineMask(u * cells, 2.5f * px * cells), LineMask(v * cells, 2.5f * px * cells));
            float minor = MathF.Max(LineMask(u * cells * 4, 1.2f * px * cells * 4), LineMask(v * cells * 4, 1.2f * px * cells * 4));
            float shade = 0.94f + 0.06f * Noise.Fractal(u, v, 4, 3, 77);
            return Color.Lerp(Shade(background, shade), lines, MathF.Max(major, minor * 0.45f));
        });
    }

    /// <summary>Diagonal warning stripes of two colours, <paramref name="stripes"/> pairs across the texture.</summary>
    public static Texture HazardStripes(int size, Color a, Color b, int stripes = 4, int seed = 1) =>
        Paint(size, size, (u, v) =>
        {
            float t = Noise.Wrap((u + v) * stripes);
            float edge = Smooth(0.47f, 0.53f, t) - Smooth(0.97f, 1f, t);
            var paint = Color.Lerp(a, b, edge);
            float wear = Noise.Fractal(u, v, 8, 4, seed);
            return Shade(paint, 0.82f + 0.25f * wear);
        });

    /// <summary>A copy of <paramref name="source"/> with every pixel multiplied by <paramref name="tint"/>.</summary>
    public static Texture Tint(Texture source, Color tint)
    {
        var result = new Texture(source.Width, source.Height);
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
                result.SetPixel(x, y, source.GetPixel(x, y) * tint);
        return result;
    }

    /// <summary>
    /// <paramref name="top"/> composited over <paramref name="bottom"/> by its alpha times <paramref name="opacity"/>,
    /// at the bottom's size (the top is sampled to fit). The result keeps the bottom's alpha.
    /// </summary>
    public static Texture Overlay(Texture bottom, Texture top, float opacity = 1f)
    {
        var result = new Texture(bottom.Width, bottom.Height);
        for (int y = 0; y < bottom.Height; y++)
        {
            for (int x = 0; x < bottom.Width; x++)
            {
                var under = bottom.GetPixel(x, y);
                var over = top.GetPixel(x * top.Width / bottom.Width, y * top.Height / bottom.Height);
                var mixed = Color.Lerp(under, over, over.A * opacity);
                result.SetPixel(x, y, mixed with { A = under.A });
            }
        }
        return result;
    }

    /// <summary>Scales the RGB of <paramref name="c"/> by <paramref name="k"/>, keeping alpha.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, smooth between.</summary>
    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>1 on the integer lines of <paramref name="t"/>, fading out over <paramref name="width"/>.</summary>
    private static float LineMask(float t, float width)
    {
        float d = MathF.Abs(t - MathF.Round(t));
        return 1f - Smooth(width * 0.5f, width, d);
    }

    /// <summary>A colour nudged in brightness and warmth by a random value in [0, 1).</summary>
    private static Color Vary(Color c, float random, float amount)
    {
        float k = 1f + (random - 0.5f) * 2f * amount;
        float warm = (random * 7.31f % 1f - 0.5f) * amount * 0.5f;
        return new Color(c.R * k * (1f + warm), c.G * k, c.B * k * (1f - warm), c.A);
    }
}
