/*
 * Models the indoor props from simple solids and holds the colour helper and palette shared with
 * the rest of the class. Each public method creates a PropBuilder with a name, a main surface and
 * a mass, adds shapes, and ends with Build, which returns the finished object. Shape calls take a
 * surface, a colour, sizes and then a centre position, so a part standing on the floor has a y of
 * half its height. The lamp and the speaker also give their own collision box before Build.
 */
using Engine;
using static Content.Props.PropSurface;

namespace Content.Props;

/// <summary>
/// The spawnable props, modelled Y-up on the floor facing +Z (see <see cref="PropBuilder"/>). Masses keep the small
/// and middle props under the gravity gun's 10 kg, and the big ones (a bed, a container) far over it.
/// </summary>
public static partial class PropModels
{
    /// <summary>
    /// Takes 0xRRGGBB, so 0xA0703F is red 160, green 112 and blue 63.
    /// </summary>
    private static Color C(uint rgb) => Color.FromHex(rgb);

    /// <summary>
    /// Palette shared by the parts of this partial class. C# leaves the order of static
    /// initialisers between parts undefined, so another part should read these inside methods or
    /// lazy lambdas, not directly in a field initialiser.
    /// </summary>
    private static readonly Color Oak = C(0xA0703F), DarkWood = C(0x6A4426), Pine = C(0xC8A070);
    private static readonly Color Steel = C(0x9EA3A8), DarkSteel = C(0x4A4E54), Chrome = C(0xD8DCE0), Brass = C(0xC8A040);
    private static readonly Color Porcelain = C(0xF2F2EE), Black = C(0x1C1C1E), OffWhite = C(0xE8E4DA);

    public static GameObject Bed()
    {
        var p = new PropBuilder("bed", Fabric, mass: 60f);
        // Headboard, footboard and two side rails. The end boards have their centre at half their
        // height, which puts their lower edge on the floor.
        p.Box(Wood, DarkWood, 1.12f, 1.0f, 0.07f, 0f, 0.5f, -1.02f)
         .Box(Wood, DarkWood, 1.12f, 0.55f, 0.06f, 0f, 0.275f, 1.02f)
         .Box(Wood, DarkWood, 0.06f, 0.18f, 2.0f, -0.53f, 0.3f, 0f)
         .Box(Wood, DarkWood, 0.06f, 0.18f, 2.0f, 0.53f, 0.3f, 0f);
        // The cast gives the bracketed list a type that foreach can walk, and a span of constants
        // needs no array on the heap. The two loops pair up to place four corner legs.
        foreach (float x in (ReadOnlySpan<float>)[-0.53f, 0.53f])
            foreach (float z in (ReadOnlySpan<float>)[-1.02f, 1.02f])
                p.Box(Wood, DarkWood, 0.07f, 0.22f, 0.07f, x, 0.11f, z);
        // Mattress, blanket, the blanket's hanging end and the pillow. The mattress tops out at
        // 0.54 and the blanket starts at 0.53, so they overlap by a centimetre and show no gap.
        // The blanket ends at z -0.32, clear of the pillow, which starts at -0.52.
        p.Rounded(Fabric, OffWhite, 1.0f, 0.22f, 1.96f, 0.06f, 0f, 0.43f, 0f)
         .Rounded(Fabric, C(0x3A5A9A), 1.04f, 0.07f, 1.3f, 0.03f, 0f, 0.565f, 0.33f)
         .Rounded(Fabric, C(0x34528C), 1.05f, 0.2f, 0.05f, 0.025f, 0f, 0.47f, 0.97f)
         .Rounded(Fabric, C(0xF6F6F2), 0.62f, 0.13f, 0.36f, 0.06f, 0f, 0.6f, -0.7f);
        return p.Build();
    }

    public static GameObject Chair()
    {
        var p = new PropBuilder("chair02", Wood, mass: 6f);
        p.Box(Wood, Oak, 0.46f, 0.05f, 0.44f, 0f, 0.46f, 0f);
        foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
        {
            // The front leg stops at 0.44, just inside the seat, whose underside is at 0.435. The
            // rear leg runs from the floor to 0.98 and doubles as the post that carries the back
            // slats.
            p.Box(Wood, Oak, 0.045f, 0.44f, 0.045f, x, 0.22f, 0.18f)
             .Box(Wood, Oak, 0.045f, 0.98f, 0.045f, x, 0.49f, -0.19f);
        }
        // Slats at 0.66, 0.78 and 0.90; the highest ends at 0.935, below the post tops.
        for (int i = 0; i < 3; i++) p.Box(Wood, Oak, 0.4f, 0.07f, 0.025f, 0f, 0.66f + i * 0.12f, -0.19f);
        p.Box(Wood, DarkWood, 0.4f, 0.03f, 0.03f, 0f, 0.15f, 0.18f).Box(Wood, DarkWood, 0.4f, 0.03f, 0.03f, 0f, 0.15f, -0.19f);
        return p.Breaks(40).Build();
    }

    public static GameObject Couch()
    {
        var red = C(0x8A2F2F);
        var p = new PropBuilder("couch", Fabric, mass: 45f);
        p.Rounded(Fabric, red, 2.0f, 0.32f, 0.9f, 0.05f, 0f, 0.24f, 0f)
         .Rounded(Fabric, red, 2.0f, 0.52f, 0.24f, 0.08f, 0f, 0.62f, -0.33f)
         .Rounded(Fabric, C(0x7A2828), 0.22f, 0.56f, 0.9f, 0.08f, -0.99f, 0.36f, 0f)
         .Rounded(Fabric, C(0x7A2828), 0.22f, 0.56f, 0.9f, 0.08f, 0.99f, 0.36f, 0f);
        // Index minus one centres the three cushions on x -0.59, 0 and 0.59. At 0.58 wide they
        // leave 1 cm between them and end at 0.88, exactly the inner face of the arms (0.99 -
        // 0.11).
        for (int i = 0; i < 3; i++) p.Rounded(Fabric, C(0x9A3838), 0.58f, 0.15f, 0.66f, 0.06f, (i - 1) * 0.59f, 0.47f, 0.08f);
        for (int i = 0; i < 3; i++) p.Rounded(Fabric, C(0x9A3838), 0.56f, 0.4f, 0.14f, 0.06f, (i - 1) * 0.59f, 0.72f, -0.18f, rx: -10f);
        foreach (float x in (ReadOnlySpan<float>)[-0.92f, 0.92f])
            foreach (float z in (ReadOnlySpan<float>)[-0.36f, 0.36f])
                p.Cylinder(Wood, DarkWood, 0.03f, 0.08f, x, 0.04f, z, segments: 8);
        return p.Build();
    }

    public static GameObject Table()
    {
        var p = new PropBuilder("table", Wood, mass: 9f);
        // The top's underside is at 0.72. The aprons span 0.63 to 0.72 and the legs are 0.72 tall,
        // so a change to the top's height or thickness has to be carried into both.
        p.Box(Wood, Oak, 1.4f, 0.05f, 0.8f, 0f, 0.745f, 0f)
         .Box(Wood, DarkWood, 1.26f, 0.09f, 0.03f, 0f, 0.675f, 0.35f)
         .Box(Wood, DarkWood, 1.26f, 0.09f, 0.03f, 0f, 0.675f, -0.35f)
         .Box(Wood, DarkWood, 0.03f, 0.09f, 0.66f, -0.64f, 0.675f, 0f)
         .Box(Wood, DarkWood, 0.03f, 0.09f, 0.66f, 0.64f, 0.675f, 0f);
        foreach (float x in (ReadOnlySpan<float>)[-0.64f, 0.64f])
            foreach (float z in (ReadOnlySpan<float>)[-0.34f, 0.34f])
                p.Box(Wood, DarkWood, 0.06f, 0.72f, 0.06f, x, 0.36f, z);
        return p.Breaks(60).Build();
    }

    public static GameObject Drawer()
    {
        var body = C(0x7A5030);
        var p = new PropBuilder("furnituredrawer001a", Wood, mass: 35f);
        p.Box(Wood, body, 0.9f, 0.98f, 0.5f, 0f, 0.53f, 0f)
         .Box(Wood, DarkWood, 0.94f, 0.04f, 0.54f, 0f, 1.04f, 0f)
         .Box(Wood, DarkWood, 0.86f, 0.04f, 0.46f, 0f, 0.02f, 0f);
        for (int i = 0; i < 4; i++)
        {
            // Fronts sit at 0.17, 0.405, 0.64 and 0.875. A pitch of 0.235 for a height of 0.2
            // leaves 3.5 cm of carcass showing between them. The knobs are turned 90 degrees about
            // X so that their axis points out of the front.
            float y = 0.17f + i * 0.235f;
            p.Box(Wood, C(0x94663E), 0.82f, 0.2f, 0.025f, 0f, y, 0.26f)
             .Cylinder(Metal, Brass, 0.018f, 0.03f, -0.2f, y, 0.285f, rx: 90f, segments: 8)
             .Cylinder(Metal, Brass, 0.018f, 0.03f, 0.2f, y, 0.285f, rx: 90f, segments: 8);
        }
        return p.Breaks(80, onKnock: false).Build();
    }

    public static GameObject Bathtub()
    {
        var p = new PropBuilder("furniturebathtub001a", Ceramic, mass: 70f);
        // Length, width, rim height and wall thickness. The tub is hollow because it is put
        // together from a floor slab and four walls: each wall is H - 0.09 = 0.47 tall and runs
        // from 0.09 up to the rim at 0.56. Moving a wall in by T / 2 keeps its outer face on the
        // overall size.
        const float L = 1.7f, W = 0.76f, H = 0.56f, T = 0.07f;
        p.Rounded(Ceramic, Porcelain, L, 0.1f, W, 0.04f, 0f, 0.14f, 0f)
         .Rounded(Ceramic, Porcelain, L, H - 0.09f, T, 0.03f, 0f, 0.09f + (H - 0.09f) / 2f, W / 2f - T / 2f)
         .Rounded(Ceramic, Porcelain, L, H - 0.09f, T, 0.03f, 0f, 0.09f + (H - 0.09f) / 2f, -W / 2f + T / 2f)
         .Rounded(Ceramic, Porcelain, T, H - 0.09f, W, 0.03f, L / 2f - T / 2f, 0.09f + (H - 0.09f) / 2f, 0f)
         .Rounded(Ceramic, Porcelain, T, H - 0.09f, W, 0.03f, -L / 2f + T / 2f, 0.09f + (H - 0.09f) / 2f, 0f)
         .Box(Ceramic, C(0xDCE4EA), L - 2f * T, 0.01f, W - 2f * T, 0f, 0.195f, 0f);
        foreach (float x in (ReadOnlySpan<float>)[-0.7f, 0.7f])
            foreach (float z in (ReadOnlySpan<float>)[-0.28f, 0.28f])
                p.Ball(Metal, Brass, 0.05f, x, 0.05f, z, sy: 1.3f, segments: 8);
        // Taps and spout are placed relative to H, so they follow the rim if the tub's height
        // changes.
        p.Cylinder(Metal, Chrome, 0.02f, 0.18f, -0.78f, H + 0.08f, 0f, segments: 8)
         .Cylinder(Metal, Chrome, 0.018f, 0.14f, -0.72f, H + 0.16f, 0f, rz: 90f, segments: 8)
         .Ball(Metal, Chrome, 0.03f, -0.78f, H + 0.06f, 0.12f, segments: 8)
         .Ball(Metal, Chrome, 0.03f, -0.78f, H + 0.06f, -0.12f, segments: 8);
        return p.Build();
    }

    public static GameObject Radiator()
    {
        var paint = C(0xE6E2D6);
        var p = new PropBuilder("furnitureradiator", Paint, mass: 9f);
        const int Fins = 10;
        // Subtracting (Fins - 1) / 2f centres the row for odd and even counts alike; with ten fins
        // x runs from -0.3375 to 0.3375. The float divisor matters, since integer division would
        // give 4 and shift the row.
        for (int i = 0; i < Fins; i++)
            p.Rounded(Paint, paint, 0.06f, 0.58f, 0.14f, 0.025f, (i - (Fins - 1) / 2f) * 0.075f, 0.39f, 0f);
        // Half the pipe length: the outermost fin's centre plus 0.05, or 0.3875. That carries the
        // pipes 2 cm past the outer fin's face, and the valve and feet are placed from the same
        // value.
        float half = (Fins - 1) / 2f * 0.075f + 0.05f;
        p.Cylinder(Paint, paint, 0.025f, half * 2f, 0f, 0.12f, 0f, rz: 90f, segments: 10)
         .Cylinder(Paint, paint, 0.025f, half * 2f, 0f, 0.66f, 0f, rz: 90f, segments: 10)
         .Cylinder(Metal, Brass, 0.03f, 0.08f, half + 0.02f, 0.12f, 0f, rz: 90f, segments: 10)
         .Box(Paint, paint, 0.05f, 0.1f, 0.2f, -half + 0.06f, 0.05f, 0f)
         .Box(Paint, paint, 0.05f, 0.1f, 0.2f, half - 0.06f, 0.05f, 0f);
        return p.Build();
    }

    public static GameObject Sink()
    {
        var p = new PropBuilder("sink", Ceramic, mass: 12f);
        // The pedestal's top at 0.72 enters the bowl's floor, which starts at 0.71. Four raised
        // edges round that floor form the basin, the back one taller to carry the taps.
        p.Cylinder(Ceramic, Porcelain, 0.1f, 0.72f, 0f, 0.36f, -0.04f, segments: 14)
         .Rounded(Ceramic, Porcelain, 0.58f, 0.06f, 0.44f, 0.03f, 0f, 0.74f, 0f)
         .Rounded(Ceramic, Porcelain, 0.58f, 0.14f, 0.05f, 0.02f, 0f, 0.81f, 0.2f)
         .Rounded(Ceramic, Porcelain, 0.58f, 0.2f, 0.08f, 0.02f, 0f, 0.84f, -0.18f)
         .Rounded(Ceramic, Porcelain, 0.05f, 0.14f, 0.44f, 0.02f, -0.27f, 0.81f, 0f)
         .Rounded(Ceramic, Porcelain, 0.05f, 0.14f, 0.44f, 0.02f, 0.27f, 0.81f, 0f)
         .Box(Ceramic, C(0xD4DDE4), 0.48f, 0.01f, 0.3f, 0f, 0.775f, 0.02f)
         .Cylinder(Metal, DarkSteel, 0.025f, 0.012f, 0f, 0.782f, 0.02f, segments: 8)
         .Cylinder(Metal, Chrome, 0.018f, 0.12f, 0f, 0.98f, -0.18f, segments: 8)
         .Cylinder(Metal, Chrome, 0.014f, 0.12f, 0f, 1.03f, -0.13f, rx: 90f, segments: 8)
         .Cylinder(Metal, Chrome, 0.025f, 0.03f, -0.1f, 0.955f, -0.18f, segments: 8)
         .Cylinder(Metal, Chrome, 0.025f, 0.03f, 0.1f, 0.955f, -0.18f, segments: 8);
        return p.Breaks(50, onKnock: true).Build();
    }

    public static GameObject Stove()
    {
        var enamel = C(0xF0EEEA);
        var p = new PropBuilder("stove", Paint, mass: 40f);
        // Door, window and control strip are thin boxes set at slightly different depths in front
        // of the body's face at z 0.3. Faces at the same depth would flicker against each other.
        p.Box(Paint, enamel, 0.6f, 0.86f, 0.6f, 0f, 0.45f, 0f)
         .Box(Paint, Black, 0.56f, 0.05f, 0.56f, 0f, 0.04f, 0f)
         .Box(Paint, C(0x2A2A2E), 0.6f, 0.015f, 0.6f, 0f, 0.888f, 0f)
         .Box(Paint, enamel, 0.6f, 0.14f, 0.05f, 0f, 0.96f, -0.275f)
         .Box(Paint, C(0x2A2A2E), 0.5f, 0.42f, 0.01f, 0f, 0.44f, 0.302f)
         .Box(Paint, C(0x3A4048), 0.36f, 0.22f, 0.012f, 0f, 0.46f, 0.306f)
         .Cylinder(Metal, Chrome, 0.014f, 0.44f, 0f, 0.72f, 0.34f, rz: 90f, segments: 8)
         .Box(Metal, Chrome, 0.02f, 0.02f, 0.04f, -0.2f, 0.72f, 0.32f)
         .Box(Metal, Chrome, 0.02f, 0.02f, 0.04f, 0.2f, 0.72f, 0.32f)
         .Box(Paint, C(0x2A2A2E), 0.56f, 0.06f, 0.01f, 0f, 0.82f, 0.302f);
        foreach (float x in (ReadOnlySpan<float>)[-0.14f, 0.14f])
            foreach (float z in (ReadOnlySpan<float>)[-0.13f, 0.14f])
            {
                // The rear pair, at negative z, gets the larger rings. The black centre rises to
                // 0.919 against 0.915 for the steel ring, so it stays visible on top.
                p.Cylinder(Metal, DarkSteel, z < 0f ? 0.1f : 0.08f, 0.02f, x, 0.905f, z, segments: 16)
                 .Cylinder(Metal, Black, z < 0f ? 0.06f : 0.05f, 0.024f, x, 0.907f, z, segments: 12);
            }
        for (int i = 0; i < 4; i++) p.Cylinder(Plastic, Black, 0.022f, 0.03f, -0.2f + i * 0.133f, 0.82f, 0.32f, rx: 90f, segments: 10);
        return p.Build();
    }

    public static GameObject Lamp()
    {
        var p = new PropBuilder("lamp", Metal, mass: 4f);
        p.Cylinder(Metal, DarkSteel, 0.16f, 0.03f, 0f, 0.015f, 0f, segments: 20)
         .Cylinder(Metal, Steel, 0.013f, 1.42f, 0f, 0.74f, 0f, segments: 8)
         .Cylinder(Metal, Brass, 0.02f, 0.06f, 0f, 1.42f, 0f, segments: 8)
         .Ball(Glow, C(0xFFF0B0), 0.05f, 0f, 1.47f, 0f, sy: 1.2f, segments: 10);
        // The shade is an open shell, written straight into the builder's fabric mesh through the
        // indexer. The surface is therefore picked by p[Fabric] and the position given as a
        // Placement.
        MeshShapes.AddFrustumShell(p[Fabric], 0.24f, 0.13f, 0.3f, Kit.Placement.At(0f, 1.5f, 0f), C(0xF0DFB0), 20);
        // The box covers the lamp's full height from the floor but is 0.36 wide, narrower than the
        // shade's 0.48 across.
        return p.CollideBox(0.36f, 1.66f, 0.36f, 0f, 0.83f, 0f).Breaks(20, debris: Metal).Build();
    }

    public static GameObject Speaker()
    {
        var p = new PropBuilder("sound", Wood, mass: 8f);
        p.Box(Wood, C(0x26221F), 0.42f, 0.72f, 0.36f, 0f, 0.36f, 0f)
         .Box(Fabric, C(0x1A1A1C), 0.38f, 0.68f, 0.01f, 0f, 0.36f, 0.182f);
        // Each pair is a height and a radius. Ring, cone and dome all scale from that radius, so a
        // driver is resized by changing one number.
        foreach (var (y, r) in (ReadOnlySpan<(float, float)>)[(0.22f, 0.14f), (0.5f, 0.085f), (0.64f, 0.035f)])
        {
            p.Torus(Rubber, C(0x2A2A2A), r, 0.015f, 0f, y, 0.19f, rx: 90f, segments: 20, sides: 6)
             .Cylinder(Paint, C(0x4A4A4E), r * 0.95f, 0.01f, 0f, y, 0.19f, rx: 90f, segments: 20)
             .Ball(Paint, C(0x2E2E30), r * 0.3f, 0f, y, 0.195f, sz: 0.5f, segments: 10);
        }
        p.Cylinder(Paint, Black, 0.03f, 0.02f, 0.12f, 0.05f, 0.19f, rx: 90f, segments: 10);
        // The box is 2 cm deeper than the cabinet and moved 1 cm forward, so its back stays at z
        // -0.18 while its front reaches 0.20, past the grille.
        return p.CollideBox(0.42f, 0.72f, 0.38f, 0f, 0.36f, 0.01f).Breaks(40).Build();
    }
}
