/*
 * Paints wallpaper and cut-pile carpet by handing Paint a lambda that turns a point (u, v) into a
 * colour. Both lambdas find their place inside a repeated cell with Noise.Wrap, blend colours by a
 * motif mask, and scale brightness with noise. Paint may call them from several threads at once,
 * so they only read captured values.
 */
using Engine;
using Engine.Assets;

namespace Content.Kit;

public static partial class TextureGen
{
    /// <summary>Wallpaper: a repeating medallion motif between thin pinstripes, on fibrous, slightly aged paper.</summary>
    public static Texture Wallpaper(int size = 256, int seed = 1, Color? paper = null, Color? print = null, int repeats = 4)
    {
        var paperColor = paper ?? Color.FromHex(0xCBBF8E);
        var printColor = print ?? Color.FromHex(0x8E7F4E);
        return Paint(size, size, (u, v) =>
        {
            float cu = Noise.Wrap(u * repeats), cv = Noise.Wrap(v * repeats);
            int row = (int)MathF.Floor(Noise.Wrap(v) * repeats);
            // Medallions on alternate rows sit half a repeat over, so the pattern drops like printed paper.
            float mu = Noise.Wrap(cu + (row & 1) * 0.5f) - 0.5f, mv = cv - 0.5f;
            // The unequal weights stretch the motif upright: ring reaches 0.28 at mu 0.14, but
            // only at mv of about 0.22.
            float ring = MathF.Sqrt(mu * mu * 4f + mv * mv * 1.6f);
            // Four times the angle gives four bulges per turn, on the axes, where the outline
            // moves from 0.28 out to 0.33.
            float petals = MathF.Cos(MathF.Atan2(mv, mu) * 4f) * 0.05f;
            float ink = 0f;
            if (MathF.Abs(ring - 0.28f - petals) < 0.03f) ink = 1f;
            if (ring < 0.08f) ink = 1f;
            // Since mu already holds the row shift, the pinstripes step sideways with the
            // medallions.
            if (MathF.Abs(MathF.Abs(mu) - 0.5f) < 0.012f) ink = 0.7f;
            var c = Color.Lerp(paperColor, printColor, ink * 0.75f);
            float fibre = Noise.Value(u, v, 256, seed);
            float age = Noise.Fractal(u, v, 2, 4, seed + 1);
            return Shade(c, 0.95f + 0.07f * fibre - 0.16f * Smooth(0.55f, 0.8f, age));
        });
    }

    /// <summary>Cut-pile carpet: dense fibre noise, soft wear and a faint woven diamond pattern.</summary>
    public static Texture Carpet(int size = 256, int seed = 1, Color? color = null, int pattern = 4)
    {
        var pile = color ?? Color.FromHex(0x7A2630);
        return Paint(size, size, (u, v) =>
        {
            float fibre = Noise.Value(u, v, 256, seed) * 0.6f + Noise.Value(u, v, 128, seed + 1) * 0.4f;
            float wear = Noise.Fractal(u, v, 3, 3, seed + 2);
            float px = Noise.Wrap(u * pattern) - 0.5f, py = Noise.Wrap(v * pattern) - 0.5f;
            // Distance from the diamond |px| + |py| = 0.3; the line is solid up to 0.02 and gone
            // by 0.05.
            float ring = MathF.Abs(MathF.Abs(px) + MathF.Abs(py) - 0.3f);
            float motif = 1f - Smooth(0.02f, 0.05f, ring);
            var c = Shade(pile, 0.72f + 0.45f * fibre - 0.1f * wear);
            c = Color.Lerp(c, Shade(pile, 1.45f), motif * 0.35f);
            if (Noise.Value(u, v, 512, seed + 3) > 0.94f) c = Shade(c, 1.25f);
            return c;
        });
    }
}
