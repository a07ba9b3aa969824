/*
 * Models small props from primitive shapes through a PropBuilder, one public method to a prop.
 * Each starts a builder with a name, a main surface and a mass, chains shapes given as surface,
 * colour, size and position, and ends in Build. Positions have y up from a floor at 0, and a
 * cylinder or box is placed by its centre, so a disc 0.014 thick resting on the floor has y =
 * 0.007. Food goes through Edible, which attaches the use key, and plated food starts from
 * OnPlate; the animals and the trap get no use key.
 */
using System.Numerics;
using Content.Kit;
using Engine;
using static Content.Props.PropSurface;

namespace Content.Props;

/// <summary>
/// Food and drink (each eaten or drunk by using it, for the health its use key gives), the animals and the trap.
/// Sizes are a little generous so a plate on the floor is easy to aim at.
/// </summary>
public static class SmallProps
{
    public const string SodaName = "soda";

    private static Color C(uint rgb) => Color.FromHex(rgb);

    private static readonly Color Golden = C(0xD89A48), Crust = C(0xA8642A), Butter = C(0xF6E27A), Syrup = C(0x7A3A10), Plate = C(0xF4F4F0);

    /// <summary>
    /// Finishes the chain by calling Build, so shapes and colliders must be added before this. The
    /// use string goes unchanged into IDUse.
    /// </summary>
    private static GameObject Edible(PropBuilder p, string use) => p.Then(root =>
    {
        root.AddComponent<Game.Props.Food>();
        root.AddComponent<Game.Props.UseObject>().IDUse = use;
    }).Build();

    /// <summary>
    /// Returns an unfinished builder for the caller to add food to. The rim disc reaches y = 0.012
    /// and the inner disc 0.015, so food has to start at about 0.015 to rest on the plate.
    /// </summary>
    private static PropBuilder OnPlate(string name, float mass)
    {
        var p = new PropBuilder(name, Food, mass);
        p.Cylinder(Ceramic, Plate, 0.15f, 0.012f, 0f, 0.006f, 0f, segments: 24)
         .Cylinder(Ceramic, C(0xE4E4E0), 0.1f, 0.004f, 0f, 0.013f, 0f, segments: 24);
        return p;
    }

    public static GameObject Oreo()
    {
        // The three layers meet without gaps: 0 to 0.014, 0.014 to 0.026, 0.026 to 0.040. Changing
        // one thickness means moving the layers above it and the eight studs, which sink 0.0005
        // into the top.
        var p = new PropBuilder("oreo", Food, mass: 0.05f);
        p.Cylinder(Food, C(0x2A1A14), 0.05f, 0.014f, 0f, 0.007f, 0f, segments: 20)
         .Cylinder(Food, C(0xF4F0E6), 0.046f, 0.012f, 0f, 0.02f, 0f, segments: 20)
         .Cylinder(Food, C(0x2A1A14), 0.05f, 0.014f, 0f, 0.033f, 0f, segments: 20);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            p.Box(Food, C(0x3A2A20), 0.012f, 0.003f, 0.012f, MathF.Cos(a) * 0.03f, 0.041f, MathF.Sin(a) * 0.03f, ry: i * 45f);
        }
        return Edible(p, "eat10");
    }

    public static GameObject PancakeSingle()
    {
        // The pancake ends at y = 0.034, and the browned disc and the butter each start slightly
        // below the surface under them, so no gap shows.
        var p = OnPlate("pancakesingle", 0.3f);
        p.Cylinder(Food, Golden, 0.095f, 0.018f, 0f, 0.025f, 0f, segments: 24)
         .Cylinder(Food, C(0x8A4A18), 0.07f, 0.003f, 0f, 0.035f, 0f, segments: 20)
         .Box(Food, Butter, 0.03f, 0.015f, 0.03f, 0.01f, 0.043f, 0f, ry: 20f);
        return Edible(p, "eat20");
    }

    public static GameObject PancakeStack()
    {
        var p = OnPlate("pancakestack", 0.8f);
        // Each pancake is 0.018 thick in steps of 0.019, so neighbours stay 0.001 apart and their
        // faces never coincide. Radii shrink from 0.095 to 0.087 and x shifts by -0.004, 0 or
        // 0.004, which keeps the stack from looking machined.
        for (int i = 0; i < 5; i++)
            p.Cylinder(Food, i % 2 == 0 ? Golden : C(0xCC8E40), 0.095f - i * 0.002f, 0.018f, (i % 3 - 1) * 0.004f, 0.025f + i * 0.019f, 0f, segments: 24);
        p.Cylinder(Food, Syrup, 0.08f, 0.004f, 0f, 0.122f, 0f, segments: 20)
         .Capsule(Food, Syrup, 0.008f, 0.06f, 0.085f, 0.095f, 0.02f, segments: 6)
         .Capsule(Food, Syrup, 0.008f, 0.045f, -0.05f, 0.1f, 0.075f, segments: 6)
         .Box(Food, Butter, 0.035f, 0.018f, 0.035f, 0f, 0.132f, 0f, ry: 15f);
        return Edible(p, "eat50");
    }

    public static GameObject Sausage()
    {
        var p = new PropBuilder("sausage", Food, mass: 0.1f);
        // Two capsules lie ten degrees off level in opposite directions and overlap near the
        // middle, which gives one bent sausage. The marks below sit at y = 0.055, about the top of
        // a capsule of radius 0.028 centred at 0.028.
        p.Capsule(Food, C(0xA84A30), 0.028f, 0.12f, -0.045f, 0.028f, 0f, rz: 80f, segments: 10)
         .Capsule(Food, C(0xA84A30), 0.028f, 0.12f, 0.045f, 0.028f, 0.012f, rz: 100f, ry: 14f, segments: 10)
         .Ball(Food, C(0x8A3A22), 0.012f, -0.11f, 0.032f, 0f, segments: 6)
         .Ball(Food, C(0x8A3A22), 0.012f, 0.11f, 0.032f, 0.025f, segments: 6);
        for (int i = 0; i < 4; i++) p.Box(Food, C(0x6A2A18), 0.004f, 0.003f, 0.03f, -0.07f + i * 0.045f, 0.055f, 0.006f);
        return Edible(p, "eat20");
    }

    /// <summary>A round loaf baked in the shape of a fox's head, ears and all.</summary>
    public static GameObject SenkoBread()
    {
        var p = new PropBuilder("senko_bread", Food, mass: 0.3f);
        p.Ball(Food, Golden, 0.09f, 0f, 0.06f, 0f, sx: 1.1f, sy: 0.7f, sz: 1f)
         .Ball(Food, C(0xF0D8A8), 0.05f, 0f, 0.045f, 0.07f, sx: 1f, sy: 0.6f, sz: 0.6f)
         .Ball(Food, C(0x3A2410), 0.012f, 0f, 0.058f, 0.1f, segments: 6);
        // x is the side, -1 or 1: it mirrors the position, and its sign in the roll makes ears and
        // eye slits tilt opposite ways.
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Cone(Food, Crust, 0.04f, 0.08f, x * 0.06f, 0.13f, -0.01f, rz: -x * 25f, segments: 8)
             .Box(Food, C(0x3A2410), 0.018f, 0.004f, 0.004f, x * 0.035f, 0.09f, 0.085f, rz: x * 10f);
        }
        return Edible(p, "eat20");
    }

    public static GameObject Toast()
    {
        var p = new PropBuilder("toast", Food, mass: 0.05f);
        // The slice stands on its edge, thin along z. The crumb is 0.018 thick against 0.016 for
        // the crust, so it shows 0.001 proud on both faces instead of sharing a plane with it.
        p.Rounded(Food, Crust, 0.12f, 0.11f, 0.016f, 0.008f, 0f, 0.055f, 0f)
         .Ball(Food, Crust, 0.065f, 0f, 0.11f, 0f, sx: 1f, sy: 0.45f, sz: 0.12f)
         .Box(Food, C(0xE0B070), 0.105f, 0.1f, 0.018f, 0f, 0.055f, 0f)
         .Ball(Food, C(0xE0B070), 0.058f, 0f, 0.105f, 0f, sx: 1f, sy: 0.4f, sz: 0.16f)
         .Box(Food, C(0xB8742A), 0.11f, 0.01f, 0.02f, 0f, 0.004f, 0f);
        // The box spans y from 0 to 0.14, just over the crown's top at 0.11 + 0.065 * 0.45 =
        // 0.139, and its width equals the crown's 0.13.
        return Edible(p.CollideBox(0.13f, 0.14f, 0.03f, 0f, 0.07f, 0f), "eat10");
    }

    public static GameObject Waffle()
    {
        var p = OnPlate("waffle", 0.3f);
        p.Box(Food, Golden, 0.16f, 0.018f, 0.16f, 0f, 0.024f, 0f);
        for (int i = 0; i < 5; i++)
        {
            // Bars run both ways at offsets from -0.064 to 0.064. Their undersides, at y = 0.032,
            // sit 0.001 inside the slab, whose top is at 0.033.
            float o = -0.064f + i * 0.032f;
            p.Box(Food, C(0xE8AE58), 0.16f, 0.008f, 0.008f, 0f, 0.036f, o)
             .Box(Food, C(0xE8AE58), 0.008f, 0.008f, 0.16f, o, 0.036f, 0f);
        }
        p.Box(Food, Butter, 0.03f, 0.014f, 0.03f, 0f, 0.046f, 0f, ry: 30f);
        return Edible(p, "eat20");
    }

    /// <summary>A red can of soda: drunk, for a little health.</summary>
    public static GameObject Soda()
    {
        var p = new PropBuilder(SodaName, Metal, mass: 0.35f);
        p.Cylinder(Metal, C(0xC8201A), 0.033f, 0.11f, 0f, 0.063f, 0f, segments: 18)
         .Cylinder(Metal, C(0xC8CCD0), 0.028f, 0.01f, 0f, 0.123f, 0f, segments: 18)
         .Cylinder(Metal, C(0xC8CCD0), 0.028f, 0.01f, 0f, 0.004f, 0f, segments: 18)
         .Box(Metal, C(0xA8ACB0), 0.012f, 0.002f, 0.02f, 0f, 0.129f, 0.008f);
        // A white swoosh round the can, rising and falling.
        for (int i = 0; i < 36; i++)
        {
            float a = MathF.Tau * i / 36f;
            // With x from the sine and z from the cosine, a yaw of the same angle, converted to
            // degrees, turns each box's thin side outward. A step round the can is about 0.0058
            // long and a box 0.0064 wide, so the band has no gaps; sin(2a) gives two waves a turn,
            // between y = 0.053 and 0.077.
            p.Box(Paint, C(0xF4F4F0), 0.0064f, 0.012f, 0.002f, MathF.Sin(a) * 0.0334f, 0.065f + MathF.Sin(a * 2f) * 0.012f, MathF.Cos(a) * 0.0334f, ry: a * 180f / MathF.PI);
        }
        // Attaches the same two components as Edible, so a change to how food is set up has to be
        // made in both places.
        return p.CollideCylinder(0.033f, 0.128f, 0f, 0.064f, 0f).Then(root =>
        {
            root.AddComponent<Game.Props.Food>();
            root.AddComponent<Game.Props.UseObject>().IDUse = "drink10";
        }).Build();
    }

    public static GameObject Pig()
    {
        var pink = C(0xF0A8A8);
        var p = new PropBuilder("pig", Fur, mass: 9f);
        // The body's underside is at about y = 0.15 while the legs reach 0.2, so the leg tops are
        // hidden inside it. Moving the body up by more than 0.05 would part them.
        p.Ball(Fur, pink, 0.25f, 0f, 0.36f, 0f, sx: 0.9f, sy: 0.85f, sz: 1.45f)
         .Ball(Fur, pink, 0.15f, 0f, 0.44f, 0.36f)
         .Cylinder(Fur, C(0xE88E96), 0.07f, 0.06f, 0f, 0.41f, 0.5f, rx: 90f, segments: 14)
         .Ball(Paint, C(0x6A3038), 0.014f, -0.025f, 0.42f, 0.532f, segments: 6)
         .Ball(Paint, C(0x6A3038), 0.014f, 0.025f, 0.42f, 0.532f, segments: 6);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Cone(Fur, C(0xE8909A), 0.055f, 0.09f, x * 0.09f, 0.58f, 0.33f, rx: 20f, rz: -x * 30f, segments: 6)
             .Ball(Paint, C(0x1A1A1A), 0.018f, x * 0.06f, 0.5f, 0.47f, segments: 6);
            foreach (float z in (ReadOnlySpan<float>)[-0.2f, 0.2f])
                p.Cylinder(Fur, pink, 0.05f, 0.2f, x * 0.12f, 0.1f, z, segments: 10)
                 .Cylinder(Paint, C(0x6A4A44), 0.05f, 0.025f, x * 0.12f, 0.0125f, z, segments: 10);
        }
        for (int i = 0; i < 4; i++)
        {
            // Each ball is 1.8 radians further round a small circle and 0.01 further back than the
            // last, which makes a curly tail.
            float a = i * 1.8f;
            p.Ball(Fur, C(0xE8909A), 0.012f, MathF.Cos(a) * 0.025f, 0.44f + MathF.Sin(a) * 0.025f, -0.38f - i * 0.01f, segments: 6);
        }
        // One box stands for the whole animal, shifted 0.06 forward because the head reaches
        // further from the middle than the tail.
        return p.CollideBox(0.46f, 0.62f, 0.9f, 0f, 0.31f, 0.06f).Build();
    }

    public static GameObject Sheep()
    {
        var wool = C(0xF0ECE2);
        var face = C(0x2A2624);
        var p = new PropBuilder("sheep", Fur, mass: 9f);
        // The fixed seed is there to give every sheep the same fleece. Each tuft draws angle,
        // height, z offset and radius in that order, so adding or reordering a draw changes all
        // the tufts after it.
        var rng = new KitRandom(77);
        for (int i = 0; i < 22; i++)
        {
            float a = rng.Range(0f, MathF.Tau), b = rng.Range(-0.9f, 0.9f);
            // Tufts are scattered over a rounded shape: b is the height and the square root
            // narrows the ring to match. At b = 0.9 the factor is 0.44, so x reaches at most 0.087
            // instead of 0.2. Keeping b within ±0.9 stops the ring shrinking to a point.
            var at = new Vector3(MathF.Cos(a) * 0.2f * MathF.Sqrt(1f - b * b), 0.45f + b * 0.16f, MathF.Sin(a) * 0.1f + rng.Range(-0.3f, 0.3f));
            p.Ball(Fur, wool, rng.Range(0.1f, 0.14f), at.X, at.Y, at.Z, segments: 8);
        }
        // This large ball fills the middle, so gaps between the random tufts show wool and not a
        // hollow.
        p.Ball(Fur, wool, 0.22f, 0f, 0.45f, 0f, sx: 1f, sy: 0.85f, sz: 1.6f)
         .Ball(Fur, face, 0.1f, 0f, 0.58f, 0.43f, sx: 0.85f, sy: 1f, sz: 1.25f)
         .Ball(Fur, wool, 0.08f, 0f, 0.66f, 0.38f, segments: 8);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Ears and eyes are mirrored by x. The eyes use Glow, whose material is unlit, so they
            // stay bright against the dark face in shadow.
            p.Ball(Fur, face, 0.03f, x * 0.1f, 0.62f, 0.4f, sx: 1.8f, sy: 0.6f, sz: 1f, segments: 8)
             .Ball(Glow, C(0xF4F4F0), 0.014f, x * 0.05f, 0.61f, 0.52f, segments: 6);
            foreach (float z in (ReadOnlySpan<float>)[-0.22f, 0.22f])
                p.Cylinder(Fur, face, 0.035f, 0.3f, x * 0.11f, 0.15f, z, segments: 8);
        }
        return p.CollideBox(0.5f, 0.74f, 1.0f, 0f, 0.37f, 0.05f).Build();
    }

    /// <summary>An open steel leg-hold trap: two toothed jaws lying open on a base plate, a spring each side, a chain.</summary>
    public static GameObject Trap()
    {
        var steel = C(0x6A665E);
        var teeth = C(0x9A968E);
        var p = new PropBuilder("trap", Metal, mass: 3f);
        p.Box(Metal, C(0x4A4640), 0.12f, 0.025f, 0.16f, 0f, 0.0125f, 0f)
         .Cylinder(Metal, C(0xA89A60), 0.045f, 0.012f, 0f, 0.03f, 0f, segments: 14);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Capsule(Metal, steel, 0.024f, 0.2f, x * 0.27f, 0.024f, 0f, rz: 90f, segments: 10);
            // Four rings along each spring, at 0.19, 0.225, 0.26 and 0.295 from the centre,
            // suggest its coils.
            for (int c = 0; c < 4; c++) p.Torus(Metal, C(0x5A564E), 0.02f, 0.006f, x * (0.19f + c * 0.035f), 0.024f, 0f, rz: 90f, segments: 8, sides: 4);
        }
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // A jaw is half a ring lying open, its teeth pointing up.
            for (int i = 0; i <= 12; i++)
            {
                // Thirteen balls cover half a circle of radius 0.17, and side mirrors z to make
                // the other jaw. Both jaws meet at x = ±0.17, where the first and last balls of
                // each coincide; teeth are left off there, giving eleven to a jaw.
                float a = MathF.PI * i / 12f;
                float x = MathF.Cos(a) * 0.17f, z = side * MathF.Sin(a) * 0.17f;
                p.Ball(Metal, steel, 0.016f, x, 0.016f, z, segments: 6);
                if (i is > 0 and < 12) p.Cone(Metal, teeth, 0.016f, 0.05f, x, 0.05f, z, segments: 4);
            }
        }
        // Links alternate between a turn about x and one about z, as in a real chain, and run from
        // z = 0.2 to 0.312.
        for (int i = 0; i < 5; i++) p.Torus(Metal, C(0x5A564E), 0.016f, 0.005f, 0f, 0.01f, 0.2f + i * 0.028f, rx: i % 2 == 0 ? 90f : 0f, rz: i % 2 == 0 ? 0f : 90f, segments: 8, sides: 4);
        return p.CollideBox(0.6f, 0.08f, 0.36f, 0f, 0.04f, 0.02f).Build();
    }
}
