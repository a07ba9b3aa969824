using Engine;
using Engine.Assets;

namespace Content.Kit;

public static partial class TextureGen
{
    /// <summary>Brushed sheet metal, strokes along U, with a soft sheen and light scratches.</summary>
    public static Texture BrushedMetal(int size = 256, int seed = 1, Color? color = null) =>
        Paint(size, size, (u, v) => BrushedShade(u, v, seed, color ?? Color.FromHex(0x9EA3A8)));

    /// <summary>Diamond (tread) plate: brushed steel with raised, alternately angled lozenges in a staggered grid.</summary>
    public static Texture DiamondPlate(int size = 256, int seed = 1, Color? color = null, int count = 6)
    {
        var steel = color ?? Color.FromHex(0xA4A8AC);
        float e = 1f / size;
        return Paint(size, size, (u, v) =>
        {
            var c = BrushedShade(u, v, seed, steel);
            float h = TreadHeight(u, v, count);
            if (h <= 0f) return Shade(c, 0.92f);
            // Slope toward the top-left light from the height field.
            float slope = (TreadHeight(u - e, v - e, count) - TreadHeight(u + e, v + e, count)) * 0.8f;
            return Shade(c, 1.06f + Math.Clamp(slope, -0.4f, 0.4f));
        });
    }

    /// <summary>Height of the tread pattern in [0, 1]: an elongated lozenge per cell, rotated +45 or -45 degrees by cell parity.</summary>
    private static float TreadHeight(float u, float v, int count)
    {
        float x = Noise.Wrap(u) * count, y = Noise.Wrap(v) * count;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float fx = x - cx - 0.5f, fy = y - cy - 0.5f;
        float s = ((cx + cy) & 1) == 0 ? 1f : -1f;
        float along = (fx + s * fy) * 0.7071f, across = (fx - s * fy) * 0.7071f;
        float d = MathF.Abs(along) / 0.36f + MathF.Abs(across) / 0.11f;
        return MathF.Sqrt(Math.Clamp((1f - d) * 2.5f, 0f, 1f));
    }

    private static Color BrushedShade(float u, float v, int seed, Color metal)
    {
        float strokes = Noise.Value(u, v, 3, 320, seed) * 0.6f + Noise.Value(u, v, 12, 640, seed + 1) * 0.4f;
        float sheen = Noise.Fractal(u, v, 2, 3, seed + 2);
        float scratch = Noise.Value(u, v, 2, 384, seed + 3) > 0.93f ? 0.06f : 0f;
        return Shade(metal, 0.84f + 0.16f * strokes + 0.14f * (sheen - 0.5f) + scratch);
    }
}
