/*
 * Paints lawn, earth, sand, water and ice as pure functions of (u, v) run through Paint, which may
 * call them in parallel. Each lambda builds a base tone from broad noise, layers features on it
 * through Smooth masks or thresholds, and usually ends with fine grain. Within a generator the
 * layers use different offsets from seed, so changing an offset changes the look of existing
 * textures. Water, ice and the pebbles in dirt rely on Noise.Cells for their webs, cracks and
 * stones.
 */
using Engine;
using Engine.Assets;

namespace Content.Kit;

public static partial class TextureGen
{
    /// <summary>Lawn: blades, darker and yellower patches, a few bare spots.</summary>
    public static Texture Grass(int size = 256, int seed = 1, Color? color = null)
    {
        var mid = color ?? Color.FromHex(0x4E8A2C);
        var dark = Shade(mid, 0.55f);
        var dry = Color.FromHex(0x9AA544);
        var soil = Color.FromHex(0x5E4A30);
        return Paint(size, size, (u, v) =>
        {
            float patch = Noise.Fractal(u, v, 4, 4, seed);
            float dryness = Noise.Fractal(u, v, 3, 3, seed + 1);
            var c = Color.Lerp(mid, dry, Smooth(0.55f, 0.8f, dryness) * 0.6f);
            // Starting the blend at 0.45 keeps some of the main colour even where patch is 0, so
            // dark areas never become flat.
            c = Color.Lerp(dark, c, 0.45f + 0.55f * patch);
            // The 4:1 counts make the noise vary faster across u than along v, which draws it out
            // into upright blades.
            float blades = Noise.Value(u, v, 160, 40, seed + 2) * 0.6f + Noise.Value(u, v, 96, 24, seed + 3) * 0.4f;
            c = Shade(c, 0.7f + 0.6f * blades);
            float bare = Noise.Fractal(u, v, 6, 3, seed + 4);
            // The soil reuses blades for its brightness, and the 0.7 cap leaves some grass showing
            // through the barest spots.
            c = Color.Lerp(c, Shade(soil, 0.8f + 0.4f * blades), Smooth(0.72f, 0.8f, bare) * 0.7f);
            if (Noise.Value(u, v, 200, seed + 5) > 0.93f) c = Shade(c, 1.35f);
            return c;
        });
    }

    /// <summary>Loose earth with clumps and small pebbles.</summary>
    public static Texture Dirt(int size = 256, int seed = 1, Color? color = null)
    {
        var earth = color ?? Color.FromHex(0x6E4E33);
        var pebble = Color.FromHex(0x8E8170);
        return Paint(size, size, (u, v) =>
        {
            float tone = Noise.Fractal(u, v, 4, 5, seed);
            float lumps = Noise.Fractal(u, v, 16, 3, seed + 1);
            var c = Shade(earth, 0.65f + 0.45f * tone + 0.25f * (lumps - 0.5f));
            float damp = Noise.Fractal(u, v, 3, 3, seed + 4);
            c = Shade(c, 1f - 0.25f * Smooth(0.5f, 0.7f, damp));
            var stones = Noise.Cells(u, v, 10, seed + 2, 0.6f);
            // Multiplying Id and keeping the fraction gives a second value per stone without
            // another hash. An Id of 0.8 gives 4.24, fraction 0.24, so a radius of about 0.214;
            // the range is 0.18 to 0.32.
            float radius = 0.18f + 0.14f * (stones.Id * 5.3f % 1f);
            // Only cells with an Id above 0.7 hold a pebble. The radius test also keeps the square
            // root below from taking a negative number.
            if (stones.Id > 0.7f && stones.Nearest < radius)
            {
                // Falls from 1 at the stone's centre to 0 at its rim, steepest near the rim, like
                // a rounded top.
                float dome = MathF.Sqrt(1f - stones.Nearest / radius);
                var offset = new System.Numerics.Vector2(Noise.Wrap(u), Noise.Wrap(v)) - stones.Centre;
                // Offsets up and to the left give positive light. The 10 matches the cell count,
                // turning uv distance into cell units, and 1 - dome leaves the crown evenly lit.
                float lit = -(offset.X + offset.Y) * 10f / radius * (1f - dome);
                c = Shade(Vary(pebble, stones.Id * 3.7f % 1f, 0.25f), 0.6f + 0.45f * dome + Math.Clamp(lit, -0.3f, 0.3f));
            }
            else if (stones.Id > 0.7f && stones.Nearest < radius * 1.25f)
            {
                // A dark ring, a quarter of the radius wide, seats the pebble in the earth.
                c = Shade(c, 0.7f);
            }
            return Shade(c, 0.88f + 0.24f * Noise.Value(u, v, 192, seed + 3));
        });
    }

    /// <summary>Beach or desert sand with wind ripples and scattered dark grains.</summary>
    public static Texture Sand(int size = 256, int seed = 1, Color? color = null)
    {
        var sand = color ?? Color.FromHex(0xD6BE88);
        return Paint(size, size, (u, v) =>
        {
            float warp = Noise.Fractal(u, v, 3, 3, seed);
            // Seven ripples run down the tile; adding warp to the phase bends their crests.
            float ripple = MathF.Sin(MathF.Tau * (7f * v + 1.2f * warp + 0.3f * u));
            float tone = Noise.Fractal(u, v, 5, 4, seed + 1);
            float grain = Noise.Value(u, v, 256, seed + 2);
            float k = 0.9f + 0.06f * ripple + 0.12f * (tone - 0.5f) + 0.1f * (grain - 0.5f);
            // The second noise layer must agree before a grain darkens, which thins the specks and
            // gathers them into loose groups.
            if (grain > 0.9f && Noise.Value(u, v, 128, seed + 3) > 0.6f) k *= 0.75f;
            return Shade(sand, k);
        });
    }

    /// <summary>A water surface: deep and shallow tones under a web of bright caustic lines.</summary>
    public static Texture Water(int size = 256, int seed = 1, Color? deep = null, Color? shallow = null)
    {
        var deepColor = deep ?? Color.FromHex(0x1B4D6B);
        var shallowColor = shallow ?? Color.FromHex(0x2F8390);
        var glint = Color.FromHex(0xB5E6EC);
        return Paint(size, size, (u, v) =>
        {
            float tone = Noise.Fractal(u, v, 3, 4, seed);
            var c = Color.Lerp(deepColor, shallowColor, tone);
            // Subtracting 0.5 centres the noise so the lookup shifts both ways, bending the
            // straight cell borders into wavy lines.
            float wu = u + (Noise.Perlin(u, v, 4, seed + 1) - 0.5f) * 0.08f, wv = v + (Noise.Perlin(u, v, 4, seed + 2) - 0.5f) * 0.08f;
            float web = 1f - Smooth(0f, 0.12f, Noise.Cells(wu, wv, 6, seed + 3).Edge);
            // Swapping the coordinates, with a finer count and another seed, keeps this web from
            // echoing the first.
            float fine = 1f - Smooth(0f, 0.1f, Noise.Cells(wv, wu, 10, seed + 4).Edge);
            // Where both webs cross, the weights add up to 0.65, so the water tone still shows.
            return Color.Lerp(c, glint, web * 0.45f + fine * 0.2f);
        });
    }

    /// <summary>Clouded ice with white cracks running through it.</summary>
    public static Texture Ice(int size = 256, int seed = 1, Color? color = null)
    {
        var ice = color ?? Color.FromHex(0xA9D8EA);
        var frost = Color.FromHex(0xEEF8FC);
        var depth = Color.FromHex(0x5C9FC0);
        return Paint(size, size, (u, v) =>
        {
            float cloud = Noise.Fractal(u, v, 3, 5, seed);
            var c = Color.Lerp(depth, ice, Smooth(0.25f, 0.6f, cloud));
            // Frost starts at 0.6, exactly where the blend from depth to ice finishes, so the
            // three tones follow one another without overlap.
            c = Color.Lerp(c, frost, Smooth(0.6f, 0.85f, cloud) * 0.7f);
            // Fades both crack layers in and out over broad areas, so cracks break off instead of
            // outlining every cell.
            float visible = Smooth(0.4f, 0.6f, Noise.Fractal(u, v, 4, 3, seed + 1));
            float crack = 1f - Smooth(0.005f, 0.035f, Noise.Cells(u, v, 4, seed + 2).Edge);
            float hairline = 1f - Smooth(0.003f, 0.02f, Noise.Cells(u, v, 9, seed + 3).Edge);
            c = Color.Lerp(c, frost, crack * visible * 0.9f + hairline * visible * 0.4f);
            return Shade(c, 0.96f + 0.08f * Noise.Value(u, v, 128, seed + 4));
        });
    }
}
