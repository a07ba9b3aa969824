using Engine;
using Engine.Assets;

namespace Content.Kit;

public static partial class TextureGen
{
    /// <summary>Plain-sawn wood, grain running along U (horizontal).</summary>
    public static Texture Wood(int size = 256, int seed = 1, Color? color = null) =>
        Paint(size, size, (u, v) => WoodGrain(u, v, seed, color ?? Color.FromHex(0xA0703F)));

    /// <summary>
    /// Floor or wall boards: <paramref name="boards"/> rows of wood along U, each row cut into lengths at random
    /// joints, with dark gaps, per-board tone and worn edges.
    /// </summary>
    public static Texture Planks(int size = 256, int seed = 1, Color? color = null, int boards = 4)
    {
        var wood = color ?? Color.FromHex(0x9C6B3C);
        const float Gap = 0.035f;
        return Paint(size, size, (u, v) =>
        {
            float by = v * boards;
            int row = (int)by;
            float fy = by - row;
            // Two joints per row at random places; the board index changes across each.
            float j1 = KitRandom.Hash(row, 0, seed) * 0.5f, j2 = j1 + 0.3f + KitRandom.Hash(row, 1, seed) * 0.4f;
            int board = u < j1 ? 0 : u < j2 ? 1 : 0;
            float toJoint = MathF.Min(MathF.Min(MathF.Abs(u - j1), MathF.Abs(u - j2)), MathF.Min(u + 1f - j2, j1 + 1f - u)) * size;
            float toSide = MathF.Min(fy, 1f - fy) / boards * size;
            if (toSide < Gap * size / boards || toJoint < 1.2f) return Shade(wood, 0.25f);

            int id = row * 2 + board;
            var c = WoodGrain(u + KitRandom.Hash(id, 2, seed), v * 0.7f + KitRandom.Hash(id, 3, seed), seed + id, Vary(wood, KitRandom.Hash(id, 4, seed), 0.13f));
            float worn = Smooth(0f, 4f, MathF.Min(toSide - Gap * size / boards, toJoint - 1.2f));
            return Shade(c, 0.8f + 0.2f * worn);
        });
    }

    /// <summary>Grain colour at (u, v): growth rings bent by noise, fine fibres and the odd knot.</summary>
    private static Color WoodGrain(float u, float v, int seed, Color wood)
    {
        float bend = Noise.Fractal(u, v, 1, 4, 3, seed) * 3f;
        var knot = Noise.Cells(u, v, 3, seed + 5);
        float knotPull = knot.Id > 0.65f ? MathF.Max(0f, 1f - knot.Nearest * 4f) : 0f;
        float rings = v * 12f + bend + knotPull * 2.5f;
        float ring = MathF.Pow(MathF.Abs(MathF.Sin(rings * MathF.PI)), 6f);
        float fibres = Noise.Value(u, v, 16, 192, seed + 1);
        float k = 1.04f - 0.3f * ring - 0.1f * fibres - 0.35f * knotPull * knotPull;
        return Shade(wood, k + 0.08f * (Noise.Fractal(u, v, 2, 3, seed + 2) - 0.5f));
    }
}
