using System.Numerics;

namespace Content.Kit;

/// <summary>
/// Tileable 2D noise for texture making. Coordinates are in texture space (0..1 across the texture); every
/// lattice repeats after <c>period</c> cells, so a texture made from it wraps without a seam.
/// </summary>
public static class Noise
{
    /// <summary>Smoothly interpolated random values in [0, 1].</summary>
    public static float Value(float u, float v, int period, int seed) => Value(u, v, period, period, seed);

    /// <summary>Value noise with separate periods across and down, for streaks (fibres, grain, blades).</summary>
    public static float Value(float u, float v, int periodU, int periodV, int seed)
    {
        Lattice(u, v, periodU, periodV, out int x0, out int y0, out int x1, out int y1, out float fx, out float fy);
        float a = KitRandom.Hash(x0, y0, seed), b = KitRandom.Hash(x1, y0, seed);
        float c = KitRandom.Hash(x0, y1, seed), d = KitRandom.Hash(x1, y1, seed);
        float sx = Fade(fx), sy = Fade(fy);
        return Lerp(Lerp(a, b, sx), Lerp(c, d, sx), sy);
    }

    /// <summary>Gradient noise remapped to about [0, 1], centred on 0.5.</summary>
    public static float Perlin(float u, float v, int period, int seed) => Perlin(u, v, period, period, seed);

    /// <summary>Gradient noise with separate periods across and down.</summary>
    public static float Perlin(float u, float v, int periodU, int periodV, int seed)
    {
        Lattice(u, v, periodU, periodV, out int x0, out int y0, out int x1, out int y1, out float fx, out float fy);
        float a = Gradient(x0, y0, seed, fx, fy), b = Gradient(x1, y0, seed, fx - 1f, fy);
        float c = Gradient(x0, y1, seed, fx, fy - 1f), d = Gradient(x1, y1, seed, fx - 1f, fy - 1f);
        float sx = Fade(fx), sy = Fade(fy);
        return Math.Clamp(0.5f + 0.7f * Lerp(Lerp(a, b, sx), Lerp(c, d, sx), sy), 0f, 1f);
    }

    /// <summary>Octaves of <see cref="Perlin"/> (period doubling each octave, amplitude times <paramref name="gain"/>), normalised to [0, 1].</summary>
    public static float Fractal(float u, float v, int period, int octaves, int seed, float gain = 0.5f) =>
        Fractal(u, v, period, period, octaves, seed, gain);

    /// <summary>Octaves of stretched <see cref="Perlin"/> noise.</summary>
    public static float Fractal(float u, float v, int periodU, int periodV, int octaves, int seed, float gain = 0.5f)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Perlin(u, v, periodU << o, periodV << o, seed + o * 1013) * amplitude;
            total += amplitude;
            amplitude *= gain;
        }
        return sum / total;
    }

    /// <summary>Ridged octaves (sharp creases where the noise crosses its middle), in [0, 1].</summary>
    public static float Ridged(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            float n = 1f - MathF.Abs(Perlin(u, v, period << o, seed + o * 733) * 2f - 1f);
            sum += n * n * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>
    /// Cellular (Worley) noise with one jittered point per cell: distances, in cells, to the nearest and second
    /// nearest points, and a random id in [0, 1) of the nearest point's cell.
    /// </summary>
    public static CellSample Cells(float u, float v, int period, int seed, float jitter = 0.9f)
    {
        float x = Wrap(u) * period, y = Wrap(v) * period;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue, id = 0f;
        var nearest = Vector2.Zero;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                int hx = Mod(gx, period), hy = Mod(gy, period);
                var point = new Vector2(
                    gx + 0.5f + (KitRandom.Hash(hx, hy, seed) - 0.5f) * jitter,
                    gy + 0.5f + (KitRandom.Hash(hx, hy, seed + 1) - 0.5f) * jitter);
                float d = Vector2.Distance(point, new Vector2(x, y));
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                    id = KitRandom.Hash(hx, hy, seed + 2);
                    nearest = point;
                }
                else if (d < f2)
                {
                    f2 = d;
                }
            }
        }
        return new CellSample(f1, f2, id, new Vector2(nearest.X / period, nearest.Y / period));
    }

    /// <summary>Wraps a texture coordinate into [0, 1).</summary>
    public static float Wrap(float t) => t - MathF.Floor(t);

    private static void Lattice(float u, float v, int periodU, int periodV, out int x0, out int y0, out int x1, out int y1, out float fx, out float fy)
    {
        float x = Wrap(u) * periodU, y = Wrap(v) * periodV;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        fx = x - ix;
        fy = y - iy;
        x0 = Mod(ix, periodU);
        y0 = Mod(iy, periodV);
        x1 = Mod(ix + 1, periodU);
        y1 = Mod(iy + 1, periodV);
    }

    private static float Gradient(int x, int y, int seed, float dx, float dy)
    {
        float angle = KitRandom.Hash(x, y, seed) * MathF.Tau;
        return MathF.Cos(angle) * dx + MathF.Sin(angle) * dy;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static int Mod(int a, int m) => ((a % m) + m) % m;
}

/// <summary>One sample of <see cref="Noise.Cells"/>; <see cref="Edge"/> is small along the borders between cells.</summary>
public readonly record struct CellSample(float Nearest, float SecondNearest, float Id, Vector2 Centre)
{
    public float Edge => SecondNearest - Nearest;
}
