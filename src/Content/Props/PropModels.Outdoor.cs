/*
 * Models the outdoor props, from fences and graves to a wheel and a trolley, using the colour
 * helper and palette of the same partial class. Each public method fills a PropBuilder with
 * shapes, sets a collision shape of its own and finishes with Build. That collision shape is
 * mostly one plain box, written as separate numbers, so it has to be adjusted by hand when the
 * model changes size. Extruded outlines go straight into a surface's mesh through the builder's
 * indexer. Label textures are held in lazy static fields, painted on first use and then shared by
 * later builds.
 */
using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Assets;
using static Content.Props.PropSurface;

namespace Content.Props;

public static partial class PropModels
{
    /// <summary>
    /// Painted when the first barricade asks for it, not when the class loads; both faces of both
    /// planks then use the same texture.
    /// </summary>
    private static readonly Lazy<Texture> s_stripes = new(() => Named(TextureGen.HazardStripes(64, C(0xD02A20), C(0xF2F2EE), 3, 5), "label_stripes_red"));
    /// <summary>
    /// The yellow and black counterpart for the blast door, made on first use in the same way.
    /// </summary>
    private static readonly Lazy<Texture> s_warning = new(() => Named(TextureGen.HazardStripes(64, C(0xF0C020), C(0x1E1E1E), 3, 6), "label_stripes_yellow"));
    /// <summary>
    /// Wire mesh as a picture: opaque grey on the wires and zero alpha between them, which is why
    /// the fence draws it with cutout on.
    /// </summary>
    private static readonly Lazy<Texture> s_chainLink = new(() => Named(TextureGen.Paint(64, 64, static (u, v) =>
    {
        // Two sets of diagonal lines, one along u + v and one along u - v, cross into diamonds.
        // The factor 4 is a whole number, so the pattern meets itself at the texture's edges.
        float a = Noise.Wrap((u + v) * 4f), b = Noise.Wrap((u - v) * 4f);
        // A wire lies where either value is within 0.07 of a whole number, counted from both
        // sides. At u 0.25, v 0 the sum gives 1, which is on a wire; at u 0.125, v 0 both values
        // are 0.5, so the pixel is clear.
        bool wire = MathF.Min(a, 1f - a) < 0.07f || MathF.Min(b, 1f - b) < 0.07f;
        return wire ? new Color(0.72f, 0.74f, 0.76f, 1f) : new Color(0f, 0f, 0f, 0f);
    }), "label_chain_link"));

    public static GameObject Barricade()
    {
        var p = new PropBuilder("barricade", Wood, mass: 7f);
        foreach (float y in (ReadOnlySpan<float>)[0.88f, 0.52f])
        {
            // The plank's faces are at z 0.0125 either way. The stripes sit a millimetre outside
            // them so the two do not flicker, and the rear label is turned 180 degrees to face
            // backwards.
            p.Box(Wood, C(0xF2F2EE), 1.3f, 0.2f, 0.025f, 0f, y, 0f)
             .Label(s_stripes.Value, 1.3f, 0.2f, 0f, y, 0.0135f)
             .Label(s_stripes.Value, 1.3f, 0.2f, 0f, y, -0.0135f, ry: 180f);
        }
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                p.Box(Metal, C(0xC8CCD0), 0.04f, 1.05f, 0.03f, x, 0.5f, side * 0.17f, rx: side * 18f);
        p.Ball(Glow, C(0xFF8A20), 0.045f, -0.55f, 1.03f, 0f, segments: 10);
        // One solid box from the floor to just above the lamp, whose top is at 1.075. The space
        // between the planks and under them is closed to collisions.
        return p.CollideBox(1.3f, 1.08f, 0.7f, 0f, 0.54f, 0f).Breaks(40).Build();
    }

    /// <summary>A heavy steel blast door standing in its frame on a broad foot.</summary>
    public static GameObject BlastDoor()
    {
        var steel = C(0x6B7077);
        var p = new PropBuilder("blastdoor", Metal, mass: 400f);
        // Foot, two posts and a lintel, then two leaves that meet at x 0 and reach the posts'
        // inner faces at 1.1. The leaves span 0.12 to 2.74, from the top of the foot to a
        // centimetre under the lintel. The dark strip is 1 cm deeper than the leaves, so it shows
        // as the seam between them on both sides.
        p.Box(Metal, C(0x50545A), 2.6f, 0.12f, 0.9f, 0f, 0.06f, 0f)
         .Box(Metal, C(0x50545A), 0.2f, 3.0f, 0.5f, -1.2f, 1.5f, 0f)
         .Box(Metal, C(0x50545A), 0.2f, 3.0f, 0.5f, 1.2f, 1.5f, 0f)
         .Box(Metal, C(0x50545A), 2.6f, 0.25f, 0.5f, 0f, 2.875f, 0f)
         .Box(Metal, steel, 1.1f, 2.62f, 0.36f, -0.55f, 1.43f, 0f)
         .Box(Metal, steel, 1.1f, 2.62f, 0.36f, 0.55f, 1.43f, 0f)
         .Box(Metal, C(0x2A2C30), 0.02f, 2.62f, 0.37f, 0f, 1.43f, 0f)
         .Label(s_warning.Value, 2.2f, 0.3f, 0f, 0.35f, 0.185f)
         .Label(s_warning.Value, 2.2f, 0.3f, 0f, 2.55f, 0.185f);
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            p.Box(Metal, C(0x7A8088), 0.8f, 1.4f, 0.03f, x, 1.45f, 0.19f);
            for (int i = 0; i < 6; i++)
            {
                // Six rivets a side, from 0.65 to 2.25. At 0.45 from the leaf's centre they fall
                // just outside the raised panel, whose half width is 0.4.
                float y = 0.65f + i * 0.32f;
                p.Ball(Metal, C(0x8A9098), 0.025f, x - 0.45f, y, 0.185f, sz: 0.5f, segments: 8)
                 .Ball(Metal, C(0x8A9098), 0.025f, x + 0.45f, y, 0.185f, sz: 0.5f, segments: 8);
            }
        }
        // The hand wheel's disc ends at z 0.23 and the crossed bars run from 0.22 to 0.26, so the
        // bars are rooted in the disc and stand out in front of it.
        p.Cylinder(Metal, C(0xC8C020), 0.2f, 0.06f, 0f, 1.45f, 0.2f, rx: 90f, segments: 18)
         .Box(Metal, C(0x3A3C40), 0.34f, 0.05f, 0.04f, 0f, 1.45f, 0.24f)
         .Box(Metal, C(0x3A3C40), 0.05f, 0.34f, 0.04f, 0f, 1.45f, 0.24f);
        return p.CollideBox(2.6f, 3.0f, 0.9f, 0f, 1.5f, 0f).Build();
    }

    /// <summary>A concrete block with two square cells.</summary>
    public static GameObject Cinderblock()
    {
        var grey = C(0x9A9894);
        var p = new PropBuilder("cinderblock", Concrete, mass: 8f);
        // Front and back walls fill z 0.065 to 0.1 on either side. The three webs are 0.13 deep
        // and fit exactly between them, leaving two cells 0.14 wide.
        p.Box(Concrete, grey, 0.4f, 0.2f, 0.035f, 0f, 0.1f, 0.0825f)
         .Box(Concrete, grey, 0.4f, 0.2f, 0.035f, 0f, 0.1f, -0.0825f);
        foreach (float x in (ReadOnlySpan<float>)[-0.18f, 0f, 0.18f])
            p.Box(Concrete, grey, 0.04f, 0.2f, 0.13f, x, 0.1f, 0f);
        // A dark sheet near the bottom closes the cells, so the ground does not show through them.
        p.Box(Concrete, C(0x4A4846), 0.38f, 0.01f, 0.13f, 0f, 0.02f, 0f);
        // The collision box is the block's full outline, so the cells are open to the eye only.
        return p.CollideBox(0.4f, 0.2f, 0.2f, 0f, 0.1f, 0f).Breaks(60, onKnock: false).Build();
    }

    /// <summary>A road barrier of cast concrete with the stepped, sloping profile.</summary>
    public static GameObject ConcreteBarrier()
    {
        var p = new PropBuilder("concrete_barrier001a", Concrete, mass: 300f);
        // Cross-section in X and Y, listed anticlockwise from the lower left like the picket and
        // gable outlines below. It is 0.6 wide at the floor, rises straight for 0.08, slopes in to
        // 0.44 at height 0.3 and narrows to 0.16 at the top, 0.81.
        ReadOnlySpan<Vector2> profile =
        [
            new(-0.3f, 0f), new(0.3f, 0f), new(0.3f, 0.08f), new(0.22f, 0.3f), new(0.08f, 0.81f),
            new(-0.08f, 0.81f), new(-0.22f, 0.3f), new(-0.3f, 0.08f),
        ];
        // The indexer gives the bare mesh of that surface, so colour and texture tile must be
        // passed here. Leaving the tile out still compiles, as the hull below shows, but the
        // texture scale would no longer come from the surface.
        p[Concrete].AddExtrusion(profile, 2.0f, Placement.Identity, C(0xB4B0A8), PropSurfaces.Tile(Concrete));
        foreach (float x in (ReadOnlySpan<float>)[-0.6f, 0.6f])
            p.Box(Plastic, C(0xF0C020), 0.12f, 0.05f, 0.01f, x, 0.62f, 0.12f, rx: -16f);
        p.Box(Concrete, C(0x8C8880), 0.1f, 0.06f, 0.62f, 0f, 0.03f, -0.55f)
         .Box(Concrete, C(0x8C8880), 0.1f, 0.06f, 0.62f, 0f, 0.03f, 0.55f);
        // A second mesh just for collision, from the same outline and length so that it follows
        // the visible body. The small boxes added above are left out of it.
        var hull = new MeshBuilder().AddExtrusion(profile, 2.0f, Placement.Identity, Color.White);
        return p.CollideHull(hull).Build();
    }

    /// <summary>An orange traffic cone with two white bands on a black square foot.</summary>
    public static GameObject Cone()
    {
        var orange = C(0xF26A1B);
        var p = new PropBuilder("cone", Plastic, mass: 2f);
        // The foot is 0.03 thick. The cone is 0.66 tall and centred at 0.36, so it starts exactly
        // on the foot and ends at 0.69.
        p.Box(Rubber, C(0x1E1E1E), 0.36f, 0.03f, 0.36f, 0f, 0.015f, 0f)
         .Cone(Plastic, orange, 0.15f, 0.66f, 0f, 0.36f, 0f, segments: 20);
        // The bands are shells wider than the cone they surround: at height 0.35 the cone's radius
        // is about 0.077, while this band goes from 0.112 to 0.09. A narrower band would vanish
        // inside the cone.
        MeshShapes.AddFrustumShell(p[Plastic], 0.112f, 0.09f, 0.09f, Placement.At(0f, 0.35f, 0f), C(0xF4F4F4), 20);
        MeshShapes.AddFrustumShell(p[Plastic], 0.068f, 0.05f, 0.07f, Placement.At(0f, 0.5f, 0f), C(0xF4F4F4), 20);
        // Collision mesh of foot and cone only, with 10 sides on the cone where the visible one
        // has 20. Sizes and positions repeat those above and must change with them.
        var hull = new MeshBuilder().AddBox(new Vector3(0.36f, 0.03f, 0.36f), Placement.At(0f, 0.015f, 0f), Color.White)
            .AddCone(0.15f, 0.66f, Placement.At(0f, 0.36f, 0f), Color.White, 1f, 10);
        return p.CollideHull(hull).Build();
    }

    /// <summary>
    /// Adds the planking, two side beams and six posts shared by the dock and the pier; the caller
    /// still sets the collision box and calls Build. The height is that of the planks' centre, so
    /// the walking surface is 0.025 above it.
    /// </summary>
    private static void Deck(PropBuilder p, float width, float length, float height)
    {
        // Rounds down to whole planks about 0.2 wide: a length of 3 gives 15 and a length of 4
        // gives 20. Any remainder is spread by dividing the length by the count, so the planks
        // always fill it, with 2 cm between them. Below 0.2 the count is zero and the loop that
        // divides by it does not run.
        int planks = (int)(length / 0.2f);
        for (int i = 0; i < planks; i++)
            p.Box(Planks, i % 3 == 1 ? C(0x8A6A48) : C(0x967452), width, 0.05f, length / planks - 0.02f, 0f, height, -length / 2f + (i + 0.5f) * length / planks);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(Wood, C(0x6A5038), 0.12f, 0.16f, length, x * (width / 2f - 0.1f), height - 0.1f, 0f);
            // Posts stand on the floor and rise 0.3 above the deck height, at both ends and the
            // middle of each beam. For the dock that means 0.9 tall, at x 0.9 and z 1.4 either
            // way.
            foreach (float z in (ReadOnlySpan<float>)[-1f, 0f, 1f])
                p.Cylinder(Wood, C(0x5A4430), 0.08f, height + 0.3f, x * (width / 2f - 0.1f), (height + 0.3f) / 2f, z * (length / 2f - 0.1f), segments: 10);
        }
    }

    public static GameObject Dock()
    {
        var p = new PropBuilder("dock", Planks, mass: 150f);
        Deck(p, 2.0f, 3.0f, 0.6f);
        // The sizes repeat the arguments given to Deck, and 0.9 is the deck height of 0.6 plus the
        // posts' extra 0.3.
        return p.CollideBox(2.0f, 0.9f, 3.0f, 0f, 0.45f, 0f).Build();
    }

    /// <summary>A narrow pier with a rope rail along one side and a bollard at its end.</summary>
    public static GameObject Pier()
    {
        var p = new PropBuilder("dock1", Planks, mass: 200f);
        Deck(p, 1.4f, 4.0f, 0.6f);
        for (int i = 0; i < 2; i++)
            p.Cylinder(Fabric, C(0xC8B080), 0.02f, 4.0f, -0.6f, 0.82f, 0f, rx: 90f, segments: 8);
        // The bollard starts at 0.625, the top face of the planks, and carries a wider cap. The
        // rope ring's radius of 0.12 keeps it round the post, whose radius is 0.1.
        p.Cylinder(Metal, C(0x2A2C30), 0.1f, 0.25f, 0.4f, 0.75f, 1.6f, segments: 14)
         .Cylinder(Metal, C(0x2A2C30), 0.14f, 0.04f, 0.4f, 0.88f, 1.6f, segments: 14)
         .Torus(Fabric, C(0xC8B080), 0.12f, 0.02f, 0.4f, 0.7f, 1.6f, segments: 14, sides: 6);
        return p.CollideBox(1.4f, 0.9f, 4.0f, 0f, 0.45f, 0f).Build();
    }

    public static GameObject Door()
    {
        var wood = C(0x8A5A34);
        var p = new PropBuilder("door1", Wood, mass: 9f);
        p.Box(Wood, wood, 0.9f, 2.05f, 0.045f, 0f, 1.025f, 0f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Each pair is a panel's centre height and its own height, giving four panels on each
            // face. They start just inside the slab's face at 0.0225 and stand out about a
            // centimetre.
            foreach (var (y, h) in (ReadOnlySpan<(float, float)>)[(1.6f, 0.62f), (0.65f, 0.8f)])
                foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
                    p.Box(Wood, C(0x9A6A40), 0.3f, h, 0.012f, x, y, side * 0.028f);
            // The knob sits near the right edge, away from the hinges at x -0.45. The short rod
            // spans z 0.02 to 0.07 and joins the slab to the knob's centre.
            p.Ball(Metal, Brass, 0.032f, 0.36f, 1.0f, side * 0.07f, segments: 10)
             .Cylinder(Metal, Brass, 0.01f, 0.05f, 0.36f, 1.0f, side * 0.045f, rx: 90f, segments: 8);
        }
        foreach (float y in (ReadOnlySpan<float>)[0.25f, 1.8f]) p.Box(Metal, DarkSteel, 0.03f, 0.1f, 0.05f, -0.45f, y, 0f);
        return p.CollideBox(0.9f, 2.05f, 0.08f, 0f, 1.025f, 0f).Breaks(60).Build();
    }

    /// <summary>White pickets with pointed tops on two rails between posts.</summary>
    public static GameObject PicketFence()
    {
        var white = C(0xEDEAE0);
        var p = new PropBuilder("fence1", Wood, mass: 8f);
        ReadOnlySpan<Vector2> picket = [new(-0.045f, 0f), new(0.045f, 0f), new(0.045f, 0.95f), new(0f, 1.03f), new(-0.045f, 0.95f)];
        // Eleven pickets from x -0.9 to 0.9. The pitch of 0.18 is twice a picket's width, so the
        // gaps are as wide as the pickets.
        for (int i = 0; i < 11; i++) p[Wood].AddExtrusion(picket, 0.02f, Placement.At(-0.9f + i * 0.18f, 0f, 0.03f), white, PropSurfaces.Tile(Wood));
        p.Box(Wood, C(0xDAD6CA), 2.0f, 0.08f, 0.03f, 0f, 0.28f, 0f)
         .Box(Wood, C(0xDAD6CA), 2.0f, 0.08f, 0.03f, 0f, 0.78f, 0f)
         .Box(Wood, white, 0.09f, 1.1f, 0.09f, -1.0f, 0.55f, 0f)
         .Box(Wood, white, 0.09f, 1.1f, 0.09f, 1.0f, 0.55f, 0f)
         .Box(Wood, white, 0.3f, 0.05f, 0.3f, -1.0f, 0.025f, 0f)
         .Box(Wood, white, 0.3f, 0.05f, 0.3f, 1.0f, 0.025f, 0f);
        return p.CollideBox(2.1f, 1.1f, 0.3f, 0f, 0.55f, 0f).Breaks(40).Build();
    }

    /// <summary>A chain-link panel in a tube frame on two concrete feet.</summary>
    public static GameObject ChainLinkFence()
    {
        var tube = C(0xA8ACB0);
        var p = new PropBuilder("fence2", Metal, mass: 9f);
        p.Cylinder(Metal, tube, 0.025f, 1.8f, -1.0f, 0.95f, 0f, segments: 10)
         .Cylinder(Metal, tube, 0.025f, 1.8f, 1.0f, 0.95f, 0f, segments: 10)
         .Cylinder(Metal, tube, 0.02f, 2.0f, 0f, 1.84f, 0f, rz: 90f, segments: 10)
         .Cylinder(Metal, tube, 0.02f, 2.0f, 0f, 0.08f, 0f, rz: 90f, segments: 10)
         .Box(Concrete, C(0x8A8884), 0.25f, 0.12f, 0.5f, -1.0f, 0.06f, 0f)
         .Box(Concrete, C(0x8A8884), 0.25f, 0.12f, 0.5f, 1.0f, 0.06f, 0f)
         .Label(s_chainLink.Value, 1.96f, 1.74f, 0f, 0.96f, 0.004f, cutout: true)
         .Label(s_chainLink.Value, 1.96f, 1.74f, 0f, 0.96f, -0.004f, ry: 180f, cutout: true);
        return p.CollideBox(2.1f, 1.88f, 0.5f, 0f, 0.94f, 0f).Build();
    }

    /// <summary>Black iron railings with spear tips.</summary>
    public static GameObject IronFence()
    {
        var iron = C(0x202226);
        var p = new PropBuilder("fence3", Paint, mass: 9f);
        for (int i = 0; i < 13; i++)
        {
            float x = -0.9f + i * 0.15f;
            // The bar ends at 1.175, exactly where the spear tip begins (1.22 - 0.045). Changing a
            // bar's length or height means moving the tip too.
            p.Cylinder(Paint, iron, 0.012f, 1.15f, x, 0.6f, 0f, segments: 6)
             .Cone(Paint, iron, 0.028f, 0.09f, x, 1.22f, 0f, segments: 6);
        }
        p.Box(Paint, iron, 2.0f, 0.04f, 0.025f, 0f, 0.15f, 0f)
         .Box(Paint, iron, 2.0f, 0.04f, 0.025f, 0f, 1.05f, 0f)
         .Box(Paint, iron, 0.07f, 1.3f, 0.07f, -1.0f, 0.65f, 0f)
         .Box(Paint, iron, 0.07f, 1.3f, 0.07f, 1.0f, 0.65f, 0f)
         .Ball(Paint, iron, 0.05f, -1.0f, 1.33f, 0f, segments: 8)
         .Ball(Paint, iron, 0.05f, 1.0f, 1.33f, 0f, segments: 8)
         .Box(Paint, iron, 0.25f, 0.04f, 0.35f, -1.0f, 0.02f, 0f)
         .Box(Paint, iron, 0.25f, 0.04f, 0.35f, 1.0f, 0.02f, 0f);
        return p.CollideBox(2.1f, 1.38f, 0.35f, 0f, 0.69f, 0f).Build();
    }

    /// <summary>A tall privacy fence of brown boards on two rails.</summary>
    public static GameObject BoardFence()
    {
        var p = new PropBuilder("fence4", Wood, mass: 9f);
        for (int i = 0; i < 14; i++)
            p.Box(Wood, i % 2 == 0 ? C(0x8A5E3A) : C(0x7E5434), 0.135f, 1.75f, 0.02f, -0.88f + i * 0.135f, 0.9f, 0.03f);
        p.Box(Wood, C(0x6A4828), 2.0f, 0.09f, 0.04f, 0f, 0.35f, -0.01f)
         .Box(Wood, C(0x6A4828), 2.0f, 0.09f, 0.04f, 0f, 1.45f, -0.01f)
         .Box(Wood, C(0x5A3C22), 0.1f, 1.85f, 0.1f, -1.0f, 0.925f, -0.02f)
         .Box(Wood, C(0x5A3C22), 0.1f, 1.85f, 0.1f, 1.0f, 0.925f, -0.02f)
         .Box(Wood, C(0x5A3C22), 0.3f, 0.05f, 0.4f, -1.0f, 0.025f, 0f)
         .Box(Wood, C(0x5A3C22), 0.3f, 0.05f, 0.4f, 1.0f, 0.025f, 0f);
        return p.CollideBox(2.1f, 1.85f, 0.4f, 0f, 0.925f, 0f).Breaks(50).Build();
    }

    /// <summary>A rounded granite headstone on a plinth, its epitaph cut in.</summary>
    public static GameObject Headstone()
    {
        var granite = C(0x8C8C8A);
        var p = new PropBuilder("grave1", Stone, mass: 90f);
        // The arched top is a cylinder laid on its side, centred on the slab's upper edge at 0.75.
        // Its radius of 0.31 is half the slab's width, so the sides run on smoothly, and its lower
        // half is hidden in the slab. The epitaph floats a millimetre off the face at z 0.07.
        p.Box(Stone, C(0x7A7A78), 0.8f, 0.15f, 0.34f, 0f, 0.075f, 0f)
         .Box(Stone, granite, 0.62f, 0.6f, 0.14f, 0f, 0.45f, 0f)
         .Cylinder(Stone, granite, 0.31f, 0.14f, 0f, 0.75f, 0f, rx: 90f, segments: 24)
         .Label(Epitaph, 0.44f, 0.3f, 0f, 0.6f, 0.071f);
        return p.CollideBox(0.8f, 1.06f, 0.34f, 0f, 0.53f, 0f).Build();
    }

    /// <summary>A pale stone cross on a stepped base.</summary>
    public static GameObject StoneCross()
    {
        var stone = C(0xB8B4AA);
        var p = new PropBuilder("grave2", Stone, mass: 60f);
        // Each part starts where the one below ends: steps at 0 and 0.12, then the shaft from 0.24
        // to 1.24, which is also the height of the collision box.
        p.Box(Stone, C(0x9A968C), 0.6f, 0.12f, 0.35f, 0f, 0.06f, 0f)
         .Box(Stone, C(0xA8A498), 0.42f, 0.12f, 0.25f, 0f, 0.18f, 0f)
         .Box(Stone, stone, 0.14f, 1.0f, 0.12f, 0f, 0.74f, 0f)
         .Box(Stone, stone, 0.56f, 0.14f, 0.12f, 0f, 0.95f, 0f);
        return p.CollideBox(0.6f, 1.24f, 0.35f, 0f, 0.62f, 0f).Build();
    }

    /// <summary>A red dog house with a pitched grey roof and an arched door.</summary>
    public static GameObject Kennel()
    {
        var red = C(0xA8322A);
        var p = new PropBuilder("kennel", Planks, mass: 9f);
        p.Box(Planks, red, 0.8f, 0.6f, 1.0f, 0f, 0.32f, 0f)
         .Box(Wood, C(0x5A3A24), 0.84f, 0.04f, 1.04f, 0f, 0.02f, 0f);
        // The triangle stands on top of the body at 0.62 and is as wide as it, 0.8, with its ridge
        // 0.32 higher.
        ReadOnlySpan<Vector2> gable = [new(-0.4f, 0f), new(0.4f, 0f), new(0f, 0.32f)];
        p[Planks].AddExtrusion(gable, 1.0f, Placement.At(0f, 0.62f, 0f), red, PropSurfaces.Tile(Planks));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            p.Box(Planks, C(0x4A4A50), 0.58f, 0.03f, 1.12f, side * 0.235f, 0.79f, 0f, rz: -side * 38.7f);
        // The doorway is a dark rectangle topped by a disc of the same half width, 0.16, centred
        // on its upper edge. It is a thin shape on the front wall and not an opening; the
        // collision box is solid.
        p.Box(Paint, C(0x16100C), 0.32f, 0.28f, 0.01f, 0f, 0.2f, 0.503f)
         .Cylinder(Paint, C(0x16100C), 0.16f, 0.01f, 0f, 0.34f, 0.503f, rx: 90f, segments: 16)
         .Box(Wood, C(0xE8D8B0), 0.22f, 0.07f, 0.01f, 0f, 0.62f, 0.505f);
        return p.CollideBox(0.84f, 0.96f, 1.04f, 0f, 0.48f, 0f).Breaks(50).Build();
    }

    /// <summary>A car wheel standing on its tread: tyre, steel rim and hub. It rolls.</summary>
    public static GameObject Wheel()
    {
        var p = new PropBuilder("koleso", Rubber, mass: 8f);
        // R is the radius of the tyre's centre line and Tyre that of its tube. The outer radius is
        // their sum, 0.4, and using that sum as the centre height rests the wheel on the floor.
        const float R = 0.3f, Tyre = 0.1f;
        // All the round parts are turned 90 degrees about Z, so the axle runs along X. Widths grow
        // from filler (0.2) to rim (0.205) to hub (0.22), so each shows in front of the one before
        // on both sides.
        p.Torus(Rubber, C(0x1E1E20), R, Tyre, 0f, R + Tyre, 0f, rz: 90f, segments: 28, sides: 10)
         .Cylinder(Rubber, C(0x1E1E20), R + Tyre * 0.6f, 0.2f, 0f, R + Tyre, 0f, rz: 90f, segments: 28)
         .Cylinder(Metal, C(0xB0B4B8), R * 0.8f, 0.205f, 0f, R + Tyre, 0f, rz: 90f, segments: 24)
         .Cylinder(Metal, C(0x7A7E84), 0.07f, 0.22f, 0f, R + Tyre, 0f, rz: 90f, segments: 12);
        for (int i = 0; i < 5; i++)
        {
            // Five bolts 72 degrees apart on a circle of radius 0.11, outside the hub's 0.07. The
            // first is at angle 0, level with the axle at z 0.11. At 0.225 long they show on both
            // faces.
            float a = MathF.Tau * i / 5f;
            p.Cylinder(Metal, C(0x5A5E64), 0.012f, 0.225f, 0f, R + Tyre + MathF.Sin(a) * 0.11f, MathF.Cos(a) * 0.11f, rz: 90f, segments: 6);
        }
        // A cylinder with the tyre's outer radius and the same turn about Z, since a box would
        // stop the wheel from rolling.
        return p.CollideCylinder(R + Tyre, 0.22f, 0f, R + Tyre, 0f, rz: 90f).Bouncy(0.35f).Build();
    }

    /// <summary>A wooden ladder: two rails and nine rungs. Thin, so it stands only leaning.</summary>
    public static GameObject Ladder()
    {
        var p = new PropBuilder("ladder", Wood, mass: 7f);
        p.Box(Wood, Pine, 0.05f, 2.4f, 0.035f, -0.21f, 1.2f, 0f)
         .Box(Wood, Pine, 0.05f, 2.4f, 0.035f, 0.21f, 1.2f, 0f);
        // Rungs every 0.25 from 0.2 to 2.2. Their length of 0.42 is the distance between the
        // rails' centres, so both ends are sunk into the wood.
        for (int i = 0; i < 9; i++) p.Cylinder(Wood, C(0xB89060), 0.016f, 0.42f, 0f, 0.2f + i * 0.25f, 0f, rz: 90f, segments: 8);
        return p.CollideBox(0.47f, 2.4f, 0.05f, 0f, 1.2f, 0f).Breaks(30).Build();
    }

    /// <summary>An aluminium step ladder: two frames hinged at a top platform, four treads.</summary>
    public static GameObject StepLadder()
    {
        var alu = C(0xC4C8CC);
        var p = new PropBuilder("ladder1", Metal, mass: 6f);
        foreach (float x in (ReadOnlySpan<float>)[-0.22f, 0.22f])
        {
            p.Box(Metal, alu, 0.035f, 1.55f, 0.06f, x, 0.76f, 0.2f, rx: 9f)
             .Box(Metal, alu, 0.035f, 1.55f, 0.04f, x, 0.76f, -0.2f, rx: -9f)
             .Box(Plastic, C(0xD03020), 0.045f, 0.04f, 0.07f, x, 0.02f, 0.32f)
             .Box(Plastic, C(0xD03020), 0.045f, 0.04f, 0.05f, x, 0.02f, -0.32f);
        }
        // Each tread is 0.3 higher and 0.048 further back than the last, from z 0.26 to 0.116.
        // That ratio, 0.16, is close to the tangent of 9 degrees, the angle used for the rails.
        for (int i = 0; i < 4; i++) p.Box(Metal, C(0xAEB2B6), 0.44f, 0.025f, 0.1f, 0f, 0.32f + i * 0.3f, 0.26f - i * 0.048f);
        p.Box(Plastic, C(0xD03020), 0.5f, 0.05f, 0.24f, 0f, 1.55f, 0f);
        return p.CollideBox(0.5f, 1.58f, 0.7f, 0f, 0.79f, 0f).Build();
    }

    public static GameObject MetalPanel()
    {
        var p = new PropBuilder("metalpanel", Metal, mass: 8f);
        p.Box(Metal, C(0xA4A8AC), 1.2f, 1.2f, 0.015f, 0f, 0.6f, 0f);
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            foreach (float y in (ReadOnlySpan<float>)[0.05f, 1.15f])
                p.Ball(Metal, C(0x7A7E84), 0.014f, x, y, 0.008f, sz: 0.5f, segments: 6);
        // The box is 0.03 deep, twice the sheet's own thickness.
        return p.CollideBox(1.2f, 1.2f, 0.03f, 0f, 0.6f, 0f).Build();
    }

    /// <summary>A corrugated sheet, ridges running up it, weathered grey.</summary>
    public static GameObject CorrugatedPanel()
    {
        var p = new PropBuilder("metalpanel2", Metal, mass: 8f);
        for (int i = 0; i < 12; i++)
            p.Box(Metal, i % 2 == 0 ? C(0x9AA0A4) : C(0x80868A), 0.1f, 1.8f, 0.012f, -0.55f + i * 0.1f, 0.9f, i % 2 == 0 ? 0.012f : -0.012f);
        return p.CollideBox(1.2f, 1.8f, 0.04f, 0f, 0.9f, 0f).Build();
    }

    /// <summary>A supermarket trolley: a wire basket over a four-wheeled frame, a red handle.</summary>
    public static GameObject Pushcart()
    {
        var wire = C(0xC8CCD0);
        var p = new PropBuilder("pushcart", Metal, mass: 9f);
        // The basket's floor and walls as bars.
        for (int i = 0; i < 6; i++)
        {
            // Six bars from z -0.35 to 0.35. Each step adds one floor bar and two side uprights,
            // which run from the floor at 0.55 up to 0.91. Five sides are enough for wire this
            // thin and keep the mesh small.
            float z = -0.35f + i * 0.14f;
            p.Cylinder(Metal, wire, 0.007f, 0.5f, 0f, 0.55f, z, rz: 90f, segments: 5);
            p.Cylinder(Metal, wire, 0.007f, 0.36f, -0.25f, 0.73f, z, segments: 5).Cylinder(Metal, wire, 0.007f, 0.36f, 0.25f, 0.73f, z, segments: 5);
        }
        for (int i = 0; i < 4; i++)
        {
            // Four rings at 0.55, 0.67, 0.79 and 0.91, so the lowest lies at floor level and the
            // highest at the tops of the uprights. Each ring is two side bars and two end bars.
            float y = 0.55f + i * 0.12f;
            p.Cylinder(Metal, wire, 0.007f, 0.72f, -0.25f, y, 0f, rx: 90f, segments: 5).Cylinder(Metal, wire, 0.007f, 0.72f, 0.25f, y, 0f, rx: 90f, segments: 5)
             .Cylinder(Metal, wire, 0.007f, 0.5f, 0f, y, 0.36f, rz: 90f, segments: 5).Cylinder(Metal, wire, 0.007f, 0.5f, 0f, y, -0.36f, rz: 90f, segments: 5);
        }
        foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
        {
            p.Cylinder(Metal, wire, 0.012f, 0.5f, x, 0.3f, 0.3f, segments: 6)
             .Cylinder(Metal, wire, 0.012f, 0.55f, x, 0.3f, -0.32f, rx: 10f, segments: 6)
             .Cylinder(Metal, wire, 0.012f, 0.7f, x, 0.1f, 0f, rx: 90f, segments: 6)
             .Cylinder(Metal, wire, 0.012f, 0.3f, x, 0.95f, -0.45f, rx: -40f, segments: 6);
            foreach (float z in (ReadOnlySpan<float>)[-0.32f, 0.3f])
                p.Cylinder(Rubber, C(0x1E1E1E), 0.05f, 0.03f, x, 0.05f, z, rz: 90f, segments: 12);
        }
        p.Cylinder(Plastic, C(0xD02A20), 0.02f, 0.5f, 0f, 1.05f, -0.56f, rz: 90f, segments: 10);
        // Moved back by 0.08 so that the box runs from z -0.58 to 0.42 and takes in the handle,
        // whose rear edge is at -0.58.
        return p.CollideBox(0.52f, 1.08f, 1.0f, 0f, 0.54f, -0.08f).Build();
    }

    private static Texture Epitaph => s_epitaphText.Value;

    /// <summary>
    /// Dark background first, then two lines of lighter text over it, the upper one at twice the
    /// scale. At 96 by 64 the picture has nearly the proportions of the 0.44 by 0.3 label, so the
    /// letters are hardly stretched. It is painted once, and later headstones share it.
    /// </summary>
    private static readonly Lazy<Texture> s_epitaphText = new(() =>
    {
        var t = TextureGen.Paint(96, 64, static (_, _) => new Color(0.32f, 0.32f, 0.31f, 1f));
        TextureGen.DrawText(t, 13, 10, "R.I.P.", new Color(0.86f, 0.86f, 0.84f, 1f), 2);
        TextureGen.DrawText(t, 21, 40, "1921-2008", new Color(0.78f, 0.78f, 0.76f, 1f), 1);
        t.Name = "label_epitaph";
        return t;
    });
}
