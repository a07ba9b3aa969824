/*
 * Paints bricks, tiles, concrete, cobbles and rock, each as a lambda over (u, v) that Paint may
 * run on several threads. Bricks, Tiles and Stone first measure the distance to the nearest joint
 * and return the joint colour early; only points past that test get a per-unit tone, edge shading
 * and grain. Concrete and Rock have no units and build one brightness factor from noise before a
 * single Shade. Per-unit tones come from a hash or cell Id, so every pixel of a unit must arrive
 * at the same index.
 */
using System.Numerics;
using Engine;
using Engine.Assets;

namespace Content.Kit;

public static partial class TextureGen
{
    /// <summary>Running-bond bricks, <paramref name="rows"/> courses of <paramref name="columns"/> bricks, with mortar, chips and soot.</summary>
    public static Texture Bricks(int size = 256, int seed = 1, Color? brick = null, Color? mortar = null, int rows = 8, int columns = 4)
    {
        var brickColor = brick ?? Color.FromHex(0x9A4A32);
        var mortarColor = mortar ?? Color.FromHex(0xB8AFA2);
        const float Joint = 0.09f;
        return Paint(size, size, (u, v) =>
        {
            float by = v * rows;
            int row = (int)by;
            // Odd courses slide half a brick, which makes the running bond.
            float bx = u * columns + (row & 1) * 0.5f;
            // The modulo joins the halves of a brick cut by the tile's side. With 4 columns, an
            // odd course ends at bx 4.5; floor 4 wraps to 0, the same brick that starts the course
            // at 0.5.
            int col = (int)MathF.Floor(bx) % columns;
            float fx = bx - MathF.Floor(bx), fy = by - row;
            // Rescales the joint so upright and level mortar are equally thick. With 8 rows and 4
            // columns, 0.045 of a brick's width and 0.09 of its height are both 0.01125 of the
            // texture.
            float jx = Joint * columns / rows;
            float rough = (Noise.Value(u, v, 64, seed + 5) - 0.5f) * 0.5f;
            // Measured in joint widths, so one threshold serves both directions; rough shifts it
            // by up to a quarter to chip the outline.
            float edge = MathF.Min(MathF.Min(fx, 1f - fx) / jx, MathF.Min(fy, 1f - fy) / Joint) + rough;

            float grain = Noise.Fractal(u, v, 16, 4, seed);
            if (edge < 0.5f) return Shade(mortarColor, 0.78f + 0.3f * Noise.Value(u, v, 128, seed + 9));

            float id = KitRandom.Hash(col, row % rows, seed);
            var c = Vary(brickColor, id, 0.14f);
            // Uses the next seed so that being a dark brick does not depend on the tone picked
            // above.
            if (KitRandom.Hash(col, row % rows, seed + 1) < 0.12f) c = Shade(c, 0.72f);
            c = Shade(c, 0.8f + 0.35f * grain);
            // Soft rounding of the arrises, and a few dark pits.
            c = Shade(c, 0.78f + 0.22f * Smooth(0.5f, 1.6f, edge));
            if (Noise.Value(u, v, 96, seed + 3) > 0.82f) c = Shade(c, 0.8f);
            float soot = Noise.Fractal(u, v, 3, 3, seed + 7);
            return Shade(c, 1.05f - 0.25f * Smooth(0.5f, 0.8f, soot));
        });
    }

    /// <summary>Square glazed tiles, <paramref name="count"/> x <paramref name="count"/>, with grout, bevels and a faint sheen.</summary>
    public static Texture Tiles(int size = 256, int seed = 1, Color? tile = null, Color? grout = null, int count = 4)
    {
        var tileColor = tile ?? Color.FromHex(0xD9D6CF);
        var groutColor = grout ?? Color.FromHex(0x7C776F);
        const float Joint = 0.035f;
        return Paint(size, size, (u, v) =>
        {
            float tx = u * count, ty = v * count;
            int cx = (int)tx, cy = (int)ty;
            float fx = tx - cx, fy = ty - cy;
            float edge = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy));
            // The test applies on both sides of a border, so the visible grout line is twice
            // Joint, 0.07 of a tile.
            if (edge < Joint) return Shade(groutColor, 0.85f + 0.25f * Noise.Value(u, v, 128, seed + 2));

            var c = Vary(tileColor, KitRandom.Hash(cx, cy, seed), 0.05f);
            // Light from the top left: the near rims catch it, the far rims fall into shade.
            float bevel = 1f - Smooth(Joint, Joint * 2.5f, edge);
            float facing = (fx < 0.5f ? 1f : -1f) * (fx < 1f - fx ? 1f : 0f) + (fy < 1f - fy ? 1f : -1f);
            c = Shade(c, 1f + bevel * 0.12f * Math.Clamp(facing, -1f, 1f));
            // A diagonal highlight that peaks at 0.08 where fx + fy is 0.9 and fades out a third
            // of a tile either side.
            float sheen = MathF.Max(0f, 1f - MathF.Abs(fx + fy - 0.9f) * 3f) * 0.08f;
            float dirt = Noise.Fractal(u, v, 4, 4, seed + 4);
            return Shade(c, (0.95f + sheen) * (1.02f - 0.08f * dirt) + 0.03f * (Noise.Value(u, v, 256, seed) - 0.5f));
        });
    }

    /// <summary>Cast concrete: mottled grey with pores, fine grain and faint stains.</summary>
    public static Texture Concrete(int size = 256, int seed = 1, Color? color = null)
    {
        var baseColor = color ?? Color.FromHex(0x8F8D88);
        return Paint(size, size, (u, v) =>
        {
            float mottle = Noise.Fractal(u, v, 4, 5, seed);
            float grain = Noise.Value(u, v, 192, seed + 1);
            float stain = Noise.Fractal(u, v, 2, 3, seed + 2);
            float k = 0.82f + 0.3f * mottle + 0.08f * (grain - 0.5f) - 0.12f * Smooth(0.55f, 0.75f, stain);
            // Pores need both noise layers to agree: the coarser one places them and the finer one
            // breaks up their shape.
            if (Noise.Value(u, v, 80, seed + 3) > 0.86f && Noise.Value(u, v, 160, seed + 4) > 0.5f) k *= 0.7f;
            return Shade(baseColor, k);
        });
    }

    /// <summary>Rounded cobbles or flagstones (cellular), each stone its own tone, set in dark joints.</summary>
    public static Texture Stone(int size = 256, int seed = 1, Color? stone = null, Color? joint = null, int stones = 6)
    {
        var stoneColor = stone ?? Color.FromHex(0x8A857C);
        var jointColor = joint ?? Color.FromHex(0x3B3731);
        var light = Vector2.Normalize(new Vector2(-1f, -1f));
        return Paint(size, size, (u, v) =>
        {
            float warp = 0.04f;
            // Bends the lookup point so stone borders are not straight; surface below still uses
            // the unbent u and v.
            float wu = u + (Noise.Perlin(u, v, 8, seed + 8) - 0.5f) * warp, wv = v + (Noise.Perlin(u, v, 8, seed + 9) - 0.5f) * warp;
            var cell = Noise.Cells(wu, wv, stones, seed);
            float surface = Noise.Fractal(u, v, 16, 4, seed + 1);
            if (cell.Edge < 0.07f) return Shade(jointColor, 0.8f + 0.4f * surface);

            var c = Vary(stoneColor, cell.Id, 0.18f);
            // Starts at the joint threshold of 0.07, so shading rises from 0 right at the joint.
            // Change the two together.
            float dome = Smooth(0.07f, 0.45f, cell.Edge);
            var fromCentre = new Vector2(Noise.Wrap(wu), Noise.Wrap(wv)) - cell.Centre;
            // The tiny offset avoids normalising a zero vector at the exact centre, which would
            // give NaN. The 1 - dome factor fades the directional light on the flat top.
            float lit = Vector2.Dot(Vector2.Normalize(fromCentre + new Vector2(1e-5f)), light) * (1f - dome);
            return Shade(c, (0.62f + 0.38f * dome) * (1f + 0.28f * lit) * (0.8f + 0.35f * surface));
        });
    }

    /// <summary>Rough rock face: a ridged height field lit from the top left, cracked and banded, for cliffs and boulders.</summary>
    public static Texture Rock(int size = 256, int seed = 1, Color? color = null)
    {
        var baseColor = color ?? Color.FromHex(0x7D756B);
        var warm = Color.FromHex(0x948470);
        // One and a half pixels in uv, so the two height samples lie three pixels apart on each
        // axis at any texture size.
        float e = 1.5f / size;
        // Ridged noise gives the large forms and the weaker fractal adds small bumps. It runs
        // three times per pixel, so extra octaves here are costly.
        float Height(float u, float v) => Noise.Ridged(u, v, 5, 4, seed) + 0.35f * Noise.Fractal(u, v, 20, 3, seed + 3);
        return Paint(size, size, (u, v) =>
        {
            float tone = Noise.Fractal(u, v, 2, 3, seed + 1);
            float lit = (Height(u - e, v - e) - Height(u + e, v + e)) * 6f;
            // Three strata down the tile, bent by noise and remapped from -1..1 to 0..1.
            float bands = MathF.Sin(MathF.Tau * (3f * v + 0.8f * Noise.Fractal(u, v, 2, 2, seed + 4))) * 0.5f + 0.5f;
            var c = Color.Lerp(baseColor, warm, tone);
            // The clamp stops steep ridges from swamping the height and band terms.
            float k = 0.5f + 0.3f * Height(u, v) + Math.Clamp(lit, -0.35f, 0.35f) + 0.08f * bands;
            var crack = Noise.Cells(u, v, 4, seed + 2);
            // The factor climbs from 0.45 on the crack line to 0.95 at the 0.025 limit, so cracks
            // have soft sides. The noise test leaves some borders uncracked.
            if (crack.Edge < 0.025f && Noise.Fractal(u, v, 4, 2, seed + 5) > 0.45f) k *= 0.45f + 20f * crack.Edge;
            return Shade(c, k);
        });
    }
}
