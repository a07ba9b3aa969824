/*
 * Builds the props in code: a public method creates a PropBuilder, adds coloured primitives to it,
 * may set a collider and breaking behaviour, and ends with Build, which yields the GameObject.
 * Drum and Container hold geometry that several props share; Drum stops before Build so that its
 * callers can still extend the prop. Sizes are in metres, with Y up while building, and positions
 * are the centres of the parts, so a part of height h standing on the ground has y = h / 2. The
 * one piece of shared state is the lazily made carton label.
 */
using Content.Kit;
using Engine;
using Engine.Assets;
using static Content.Props.PropSurface;

namespace Content.Props;

public static partial class PropModels
{
    /// <summary>
    /// Drawn on the first read of Value in CardboardBox and reused on later calls. The 128 by 64
    /// pixels keep the 2:1 shape of the 0.24 by 0.12 area it is put on, so the text isn't
    /// stretched.
    /// </summary>
    private static readonly Lazy<Texture> s_fragile = new(() => Named(TextureGen.Label("FRAGILE\n^ ^", 128, 64, C(0xB02020), C(0xD8B888), C(0xB02020)), "label_fragile"));

    /// <summary>
    /// Sets the name on the instance it is given and returns that same instance, which lets a lazy
    /// initialiser stay a single expression.
    /// </summary>
    private static Texture Named(Texture texture, string name)
    {
        texture.Name = name;
        return texture;
    }

    /// <summary>A drum: a cylinder with rolled rims and two ribs, rolling on its side.</summary>
    private static PropBuilder Drum(string name, PropSurface surface, Color body, Color rims, float mass, float radius = 0.29f, float height = 0.88f)
    {
        var p = new PropBuilder(name, surface, mass);
        // Ribs sit at a third and two thirds of the height: 0.293 and 0.587 for the default 0.88.
        // The top disc is centred 1 mm above the body so the two end faces don't coincide and
        // flicker, and the two bungs lie on opposite sides of the centre.
        p.Cylinder(surface, body, radius, height, 0f, height / 2f, 0f, segments: 24)
         .Torus(surface, rims, radius, 0.014f, 0f, 0.012f, 0f, segments: 24, sides: 6)
         .Torus(surface, rims, radius, 0.014f, 0f, height - 0.012f, 0f, segments: 24, sides: 6)
         .Torus(surface, rims, radius + 0.002f, 0.012f, 0f, height / 3f, 0f, segments: 24, sides: 6)
         .Torus(surface, rims, radius + 0.002f, 0.012f, 0f, height * 2f / 3f, 0f, segments: 24, sides: 6)
         .Cylinder(surface, rims, radius * 0.93f, 0.006f, 0f, height + 0.001f, 0f, segments: 24)
         .Cylinder(Metal, C(0x8A8E94), 0.03f, 0.02f, radius * 0.55f, height + 0.01f, 0f, segments: 10)
         .Cylinder(Metal, C(0x8A8E94), 0.018f, 0.016f, -radius * 0.55f, height + 0.008f, 0f, segments: 10);
        // The extra 0.01 of radius takes in most of the rims and ribs, which stand out past the
        // body. The builder is returned unbuilt, so the caller must call Build.
        return p.CollideCylinder(radius + 0.01f, height, 0f, height / 2f, 0f);
    }

    public static GameObject BlueBarrel() =>
        Drum("bluebarrel", Plastic, C(0x1F57B8), C(0x1A4C9E), mass: 9f).Breaks(70, onKnock: false).Build();

    public static GameObject OilDrum()
    {
        var p = Drum("oil1", Paint, C(0x2F4A34), C(0x263C2A), mass: 9f);
        // The band is 2 mm wider than the drum's default radius of 0.29, so it shows over the
        // body, and it spans 0.38 to 0.50, between the two ribs. These literals follow Drum's
        // defaults and must change with them.
        p.Cylinder(Paint, C(0xC8B040), 0.292f, 0.12f, 0f, 0.44f, 0f, segments: 24);
        return p.Build();
    }

    /// <summary>The format's sample bundle as a prop: a plank crate with its lid as a child sharing its material.</summary>
    public static GameObject LiddedCrate()
    {
        // The mesh, the collider and the lid's offset all derive from these two heights, which
        // keeps the lid resting on the body when either changes.
        const float Body = 0.8f, Lid = 0.1f;
        var p = new PropBuilder("sample_crate", Planks, mass: 9f);
        p.Box(Planks, C(0x8C6134), 1f, Body, 1f, 0f, Body / 2f, 0f);
        // The collider covers body and lid together: 0.9 high, and 1.04 wide to take in the lid's
        // 0.02 overhang on each side. The callback relies on the root already having its
        // MeshRenderer and AudioSource; without them it would throw.
        return p.CollideBox(1.04f, Body + Lid, 1.04f, 0f, (Body + Lid) / 2f, 0f).Breaks(60, debris: Wood).Then(root =>
        {
            // The pivot is the middle of the body; the prop's own up is +Z.
            var lid = GameObject.CreateTemplate("lid", root);
            lid.Layer = root.Layer;
            // Half the body plus half the lid: 0.4 + 0.05 = 0.45 above the pivot puts the lid's
            // underside exactly on the body's top.
            lid.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, (Body + Lid) / 2f);
            // This mesh bypasses PropBuilder, so its size is given in the prop's own axes, with
            // the thickness in Z instead of Y.
            lid.AddComponent<Engine.Rendering.MeshFilter>().Mesh = new MeshBuilder()
                .AddBox(new System.Numerics.Vector3(1.04f, 1.04f, Lid), Placement.Identity, C(0x7A5430), PropSurfaces.Tile(Planks)).Build("sample_crate_lid");
            // Assigning the root's SharedMaterial makes both renderers refer to one material, so a
            // change to it shows on body and lid alike.
            lid.AddComponent<Engine.Rendering.MeshRenderer>().SharedMaterial = root.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial;
            // PropSounds makes one take per surface at present, so index 0 is the only valid one.
            root.GetComponent<Engine.Audio.AudioSource>()!.Clip = PropSounds.Knocks(Planks)[0];
        }).Build();
    }

    /// <summary>A wooden box with dark battens on its edges and a cross on each side.</summary>
    public static GameObject Box()
    {
        const float S = 0.7f, B = 0.07f;
        var light = C(0xB88A52);
        var p = new PropBuilder("box", Planks, mass: 8f);
        // The panel box is 0.02 smaller than the crate, which leaves its faces 1 cm behind the
        // outer faces of the battens.
        p.Box(Planks, light, S - 0.02f, S - 0.02f, S - 0.02f, 0f, S / 2f, 0f);
        // The edge battens, then a diagonal brace on the four sides.
        foreach (float a in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float b in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Four sign pairs times three directions give the twelve edges. The offset (S - B)
                // / 2 = 0.315 plus half a batten ends at 0.35, flush with the collider.
                p.Box(Wood, DarkWood, B, S, B, a * (S - B) / 2f, S / 2f, b * (S - B) / 2f)
                 .Box(Wood, DarkWood, S, B, B, 0f, S / 2f + a * (S - B) / 2f, b * (S - B) / 2f)
                 .Box(Wood, DarkWood, B, B, S, a * (S - B) / 2f, S / 2f + b * (S - B) / 2f, 0f);
            }
        // The opening between battens is 0.56 wide, with a true diagonal of 0.56 * 1.414 = 0.792.
        // The factor 1.38 gives 0.773, a little short of the corners.
        float diagonal = (S - 2f * B) * 1.38f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // A pass braces one Z face and one X face, turning about the axis that face looks
            // along. The brace is centred on the 0.35 plane, so its back sinks 2.5 mm into the
            // panel and its front stands 12.5 mm proud of the battens.
            p.Box(Wood, DarkWood, diagonal, B * 0.9f, 0.025f, 0f, S / 2f, side * S / 2f, rz: 45f)
             .Box(Wood, DarkWood, 0.025f, B * 0.9f, diagonal, side * S / 2f, S / 2f, 0f, rx: 45f);
        }
        return p.CollideBox(S, S, S, 0f, S / 2f, 0f).Breaks(50, debris: Wood).Build();
    }

    public static GameObject CardboardBox()
    {
        var card = C(0xB58A5A);
        var p = new PropBuilder("cardboardbox", Cardboard, mass: 2f);
        // Thin layers are stacked by fractions of a millimetre: the seam tops out at 0.403 and the
        // tape over it at 0.4035, so the tape wins. The tape is 0.445 long to meet the outer faces
        // of the two tabs that fold down the sides, and the label sits 1 mm in front of the +Z
        // face.
        p.Box(Cardboard, card, 0.56f, 0.4f, 0.44f, 0f, 0.2f, 0f)
         .Box(Cardboard, C(0x8E6A40), 0.56f, 0.004f, 0.006f, 0f, 0.401f, 0f)
         .Box(Plastic, C(0xD8C490), 0.07f, 0.003f, 0.445f, 0f, 0.402f, 0f)
         .Box(Plastic, C(0xD8C490), 0.07f, 0.1f, 0.003f, 0f, 0.35f, 0.221f)
         .Box(Plastic, C(0xD8C490), 0.07f, 0.1f, 0.003f, 0f, 0.35f, -0.221f)
         .Label(s_fragile.Value, 0.24f, 0.12f, 0.12f, 0.17f, 0.221f);
        // No collider is given here, nor in GardenChair, so the collision shape is left to
        // PropBuilder.
        return p.Breaks(20).Build();
    }

    /// <summary>A galvanised bucket with a wire handle, open at the top.</summary>
    public static GameObject Bucket()
    {
        var zinc = C(0xA8ADB2);
        var p = new PropBuilder("bucket", Metal, mass: 1.5f);
        // The shell is added straight to the builder's Metal mesh. It widens from 0.12 to 0.16 and
        // has no floor, which the thin disc below supplies.
        MeshShapes.AddFrustumShell(p[Metal], 0.12f, 0.16f, 0.3f, Placement.At(0f, 0.15f, 0f), zinc, 20);
        p.Cylinder(Metal, C(0x8A8E92), 0.12f, 0.01f, 0f, 0.005f, 0f, segments: 20)
         .Torus(Metal, zinc, 0.16f, 0.008f, 0f, 0.3f, 0f, segments: 20, sides: 6)
         .Torus(Metal, zinc, 0.14f, 0.006f, 0f, 0.12f, 0f, segments: 20, sides: 6);
        // The handle: half a ring standing over the bucket.
        for (int i = 0; i <= 8; i++)
        {
            // Nine joints from 0 to 180 degrees trace a half ellipse: i = 0 is at the right rim
            // (0.16, 0.3), i = 4 at the top (0, 0.43) and i = 8 at the left rim.
            float a = MathF.PI * i / 8f;
            p.Ball(Metal, DarkSteel, 0.009f, MathF.Cos(a) * 0.16f, 0.3f + MathF.Sin(a) * 0.13f, 0f, segments: 6);
            // Nine joints have only eight gaps, so the last one starts no rod.
            if (i < 8)
            {
                // The rod is centred at the angle halfway between two joints and turned by that
                // angle to follow the curve: upright near the rim, level at the top. Its length of
                // 0.066 just exceeds the widest gap of about 0.062, and the thicker balls hide the
                // ends.
                float mid = MathF.PI * (i + 0.5f) / 8f;
                p.Cylinder(Metal, DarkSteel, 0.006f, 0.066f, MathF.Cos(mid) * 0.16f, 0.3f + MathF.Sin(mid) * 0.13f, 0f, rz: mid * 180f / MathF.PI, segments: 6);
            }
        }
        // The collider tapers like the shell and stops at the rim; the handle above 0.3 doesn't
        // collide.
        return p.CollideCylinder(0.12f, 0.3f, 0f, 0.15f, 0f, topRadius: 0.16f).Build();
    }

    public static GameObject PropaneTank()
    {
        var p = new PropBuilder("canister_propanel", Paint, mass: 8f);
        // The foot cylinder gives the round-ended tank a flat base at y = 0, and the top ring ends
        // at 0.67, the collider's height. The red band is 2 mm wider than the tank so that it
        // shows.
        p.Capsule(Paint, C(0xE4E4E0), 0.15f, 0.52f, 0f, 0.32f, 0f, segments: 18)
         .Cylinder(Paint, C(0xC8C8C4), 0.13f, 0.08f, 0f, 0.04f, 0f, segments: 18)
         .Cylinder(Paint, C(0xD0D0CC), 0.09f, 0.12f, 0f, 0.6f, 0f, segments: 16)
         .Cylinder(Paint, C(0xE4E4E0), 0.12f, 0.02f, 0f, 0.66f, 0f, segments: 16)
         .Cylinder(Metal, Brass, 0.02f, 0.07f, 0f, 0.61f, 0f, segments: 8)
         .Cylinder(Plastic, C(0x2A4A9A), 0.03f, 0.02f, 0f, 0.65f, 0f, segments: 10)
         .Cylinder(Paint, C(0xB02020), 0.152f, 0.06f, 0f, 0.32f, 0f, segments: 18);
        return p.CollideCylinder(0.15f, 0.67f, 0f, 0.335f, 0f).Build();
    }

    /// <summary>A red fuel can: a flat body with embossed crosses, three handle bars and a spout.</summary>
    public static GameObject JerryCan()
    {
        var red = C(0xB3261E);
        var p = new PropBuilder("canister01", Paint, mass: 4f);
        p.Rounded(Paint, red, 0.36f, 0.44f, 0.17f, 0.03f, 0f, 0.22f, 0f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The bars are centred on the body's face at 0.085, so half of their 0.012 thickness
            // stands out as embossing. The opposite angles make the cross.
            p.Box(Paint, C(0xA02018), 0.36f, 0.03f, 0.012f, 0f, 0.22f, side * 0.085f, rz: 42f)
             .Box(Paint, C(0xA02018), 0.36f, 0.03f, 0.012f, 0f, 0.22f, side * 0.085f, rz: -42f);
        }
        for (int i = -1; i <= 1; i++) p.Box(Paint, red, 0.03f, 0.06f, 0.04f, i * 0.07f, 0.47f, 0f);
        // The grip rests on the three posts. A negative rz leans the spout towards +X, and its cap
        // is shifted along the same slant, so the two must be moved together.
        p.Box(Paint, red, 0.2f, 0.025f, 0.04f, 0f, 0.5f, 0f)
         .Cylinder(Paint, C(0xC02A20), 0.03f, 0.06f, 0.14f, 0.46f, 0f, rz: -30f, segments: 10)
         .Cylinder(Metal, DarkSteel, 0.034f, 0.02f, 0.155f, 0.49f, 0f, rz: -30f, segments: 10);
        return p.CollideBox(0.36f, 0.5f, 0.17f, 0f, 0.25f, 0f).Build();
    }

    /// <summary>A tall gas cylinder with a valve under a protective cap.</summary>
    public static GameObject GasCylinder()
    {
        var p = new PropBuilder("canister02", Paint, mass: 9f);
        // The short cylinder squares off the capsule's rounded lower end so the bottle stands
        // flat. Turning the small brass part by 90 degrees lays it along X as the valve's side
        // outlet.
        p.Capsule(Paint, C(0x2E6E4A), 0.12f, 1.2f, 0f, 0.6f, 0f, segments: 18)
         .Cylinder(Paint, C(0x2E6E4A), 0.12f, 0.2f, 0f, 0.1f, 0f, segments: 18)
         .Cylinder(Paint, C(0xF0F0EA), 0.122f, 0.08f, 0f, 1.0f, 0f, segments: 18)
         .Cylinder(Metal, Brass, 0.03f, 0.1f, 0f, 1.24f, 0f, segments: 10)
         .Cylinder(Metal, Brass, 0.015f, 0.07f, 0.04f, 1.25f, 0f, rz: 90f, segments: 8)
         .Cylinder(Paint, C(0x2A2A2A), 0.06f, 0.02f, 0f, 1.3f, 0f, segments: 12);
        return p.CollideCylinder(0.12f, 1.31f, 0f, 0.655f, 0f).Build();
    }

    /// <summary>A 20-foot shipping container: corrugated sides, corner posts and the cargo doors at one end.</summary>
    private static GameObject Container(string name, Color paint)
    {
        const float L = 6.06f, H = 2.59f, W = 2.44f;
        var shade = TextureGen.Shade(paint, 0.78f);
        var p = new PropBuilder(name, Paint, mass: 2200f);
        // The core is smaller than the nominal size, leaving room for ribs, posts and rails to
        // stay within L, H and W.
        p.Box(Paint, paint, L - 0.2f, H - 0.2f, W - 0.1f, 0f, H / 2f, 0f);
        for (int i = 0; i < 26; i++)
        {
            // 26 ribs have 25 gaps, hence the divisor: x runs from -2.78 to 2.78 in steps of
            // 0.222. A rib is 0.11 wide, about half a step, so ridges and grooves come out equal.
            float x = -L / 2f + 0.25f + i * (L - 0.5f) / 25f;
            p.Box(Paint, shade, 0.11f, H - 0.28f, 0.05f, x, H / 2f, W / 2f - 0.03f)
             .Box(Paint, shade, 0.11f, H - 0.28f, 0.05f, x, H / 2f, -W / 2f + 0.03f);
        }
        // Insetting by half the post's 0.16 width puts its outer faces flush with the container's
        // ends and sides; the rails below use the same rule.
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
                p.Box(Paint, shade, 0.16f, H, 0.16f, x * (L / 2f - 0.08f), H / 2f, z * (W / 2f - 0.08f));
        foreach (float y in (ReadOnlySpan<float>)[0.07f, H - 0.07f])
            foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
                p.Box(Paint, shade, L, 0.14f, 0.12f, 0f, y, z * (W / 2f - 0.06f));
        // Doors: two leaves at the -X end, each with two locking bars.
        const float End = -L / 2f;
        // One plate serves both leaves; the darker strip in front of it at z = 0 draws the gap
        // between them.
        p.Box(Paint, TextureGen.Shade(paint, 0.92f), 0.04f, H - 0.28f, W - 0.32f, End + 0.05f, H / 2f, 0f)
         .Box(Paint, shade, 0.05f, H - 0.28f, 0.02f, End + 0.03f, H / 2f, 0f);
        foreach (float z in (ReadOnlySpan<float>)[-0.85f, -0.45f, 0.45f, 0.85f])
        {
            // The bars are centred on the end plane, so they and their handles stick out a few
            // centimetres beyond the collider.
            p.Cylinder(Metal, C(0x7A7E84), 0.025f, H - 0.2f, End, H / 2f, z, segments: 8)
             .Box(Metal, C(0x7A7E84), 0.04f, 0.12f, 0.08f, End - 0.01f, 1.1f, z);
        }
        return p.CollideBox(L, H, W, 0f, H / 2f, 0f).Build();
    }

    public static GameObject Container1() => Container("cargo_container1", C(0x9B3B2A));

    public static GameObject Container2() => Container("cargo_container2", C(0x2B5C8A));

    /// <summary>A yellow plastic crate of six bottles.</summary>
    public static GameObject BottleCrate()
    {
        var yellow = C(0xE0B020);
        var p = new PropBuilder("plastic1", Plastic, mass: 3f);
        p.Box(Plastic, yellow, 0.4f, 0.02f, 0.27f, 0f, 0.01f, 0f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The end wall is split in two: the lower part stops at 0.18 and the upper bar starts
            // at 0.22, leaving a 4 cm hand hole.
            p.Box(Plastic, yellow, 0.4f, 0.26f, 0.02f, 0f, 0.13f, side * 0.125f)
             .Box(Plastic, yellow, 0.02f, 0.18f, 0.27f, side * 0.19f, 0.09f, 0f)
             .Box(Plastic, yellow, 0.02f, 0.04f, 0.27f, side * 0.19f, 0.24f, 0f);
            for (int i = 0; i < 4; i++) p.Box(Plastic, C(0xC89818), 0.05f, 0.14f, 0.004f, -0.135f + i * 0.09f, 0.1f, side * 0.136f);
        }
        // One lengthwise and two crosswise dividers make three by two cells. The crosswise ones at
        // -0.065 and 0.065 fall midway between the bottles, which are 0.13 apart.
        p.Box(Plastic, yellow, 0.38f, 0.2f, 0.012f, 0f, 0.1f, 0f).Box(Plastic, yellow, 0.012f, 0.2f, 0.25f, -0.065f, 0.1f, 0f).Box(Plastic, yellow, 0.012f, 0.2f, 0.25f, 0.065f, 0.1f, 0f);
        for (int i = 0; i < 3; i++)
            foreach (float z in (ReadOnlySpan<float>)[-0.06f, 0.06f])
            {
                float x = (i - 1) * 0.13f;
                // The bottle stands on the floor's top at 0.02 and its parts stack up to 0.34, the
                // height of the collider.
                p.Cylinder(Plastic, C(0x3A7A30), 0.032f, 0.24f, x, 0.14f, z, segments: 12)
                 .Cone(Plastic, C(0x3A7A30), 0.032f, 0.07f, x, 0.295f, z, segments: 12)
                 .Cylinder(Metal, C(0xC8A030), 0.014f, 0.02f, x, 0.33f, z, segments: 8);
            }
        return p.CollideBox(0.4f, 0.34f, 0.27f, 0f, 0.17f, 0f).Breaks(30, onKnock: false).Build();
    }

    /// <summary>A white one-piece garden chair.</summary>
    public static GameObject GardenChair()
    {
        var white = C(0xF0F0EC);
        var p = new PropBuilder("plastic2", Plastic, mass: 3f);
        p.Rounded(Plastic, white, 0.46f, 0.04f, 0.44f, 0.02f, 0f, 0.42f, 0f)
         .Rounded(Plastic, white, 0.46f, 0.44f, 0.035f, 0.017f, 0f, 0.66f, -0.24f, rx: -12f);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The signs of rx and rz tip the leg tops inwards, so the feet splay outwards at all
            // four corners.
            p.Cylinder(Plastic, white, 0.022f, 0.43f, x * 0.22f, 0.21f, 0.2f, rx: -6f, rz: x * 6f, segments: 10)
             .Cylinder(Plastic, white, 0.022f, 0.43f, x * 0.22f, 0.21f, -0.2f, rx: 6f, rz: x * 6f, segments: 10)
             .Rounded(Plastic, white, 0.05f, 0.03f, 0.44f, 0.012f, x * 0.23f, 0.62f, -0.02f)
             .Box(Plastic, white, 0.03f, 0.2f, 0.03f, x * 0.23f, 0.52f, 0.18f);
        }
        return p.Breaks(25).Build();
    }

    /// <summary>A green wheelie bin with its lid and two wheels.</summary>
    public static GameObject WheelieBin()
    {
        var green = C(0x2F6A36);
        var p = new PropBuilder("plastic3", Plastic, mass: 9f);
        p.Rounded(Plastic, green, 0.56f, 0.92f, 0.62f, 0.03f, 0f, 0.52f, 0f)
         .Rounded(Plastic, C(0x285C2E), 0.6f, 0.05f, 0.7f, 0.02f, 0f, 1.0f, 0.03f)
         .Cylinder(Plastic, C(0x244F28), 0.025f, 0.5f, 0f, 0.96f, -0.33f, rz: 90f, segments: 10);
        foreach (float x in (ReadOnlySpan<float>)[-0.24f, 0.24f])
            p.Cylinder(Rubber, Black, 0.1f, 0.06f, x, 0.1f, -0.3f, rz: 90f, segments: 16);
        return p.CollideBox(0.6f, 1.03f, 0.7f, 0f, 0.515f, 0f).Breaks(60, onKnock: false).Build();
    }

    /// <summary>A galvanised dustbin with a ribbed side and a domed lid.</summary>
    public static GameObject Dustbin()
    {
        var zinc = C(0xA6ABB0);
        var p = new PropBuilder("trash", Metal, mass: 7f);
        p.Cylinder(Metal, zinc, 0.25f, 0.68f, 0f, 0.34f, 0f, segments: 24);
        // Starting at 1 and stopping before 4 puts ribs at a quarter, half and three quarters of
        // the 0.68 body: 0.17, 0.34 and 0.51.
        for (int i = 1; i < 4; i++) p.Torus(Metal, C(0x8E9398), 0.252f, 0.01f, 0f, i * 0.17f, 0f, segments: 24, sides: 6);
        p.Cylinder(Metal, zinc, 0.265f, 0.03f, 0f, 0.695f, 0f, segments: 24)
         .Cone(Metal, zinc, 0.26f, 0.07f, 0f, 0.745f, 0f, segments: 24)
         .Box(Metal, DarkSteel, 0.12f, 0.02f, 0.02f, 0f, 0.8f, 0f)
         .Box(Metal, DarkSteel, 0.02f, 0.03f, 0.02f, -0.05f, 0.785f, 0f)
         .Box(Metal, DarkSteel, 0.02f, 0.03f, 0.02f, 0.05f, 0.785f, 0f);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            p.Box(Metal, DarkSteel, 0.03f, 0.02f, 0.1f, x * 0.27f, 0.6f, 0f);
        return p.CollideCylinder(0.265f, 0.81f, 0f, 0.405f, 0f).Build();
    }

    /// <summary>A wooden pallet: seven top boards on three stringers with blocks, three boards below.</summary>
    public static GameObject Pallet()
    {
        var p = new PropBuilder("pallet", Wood, mass: 9f);
        // Seven boards span six gaps, a pitch of 0.117 for boards 0.1 wide, so about 17 mm stays
        // open between them. The outer edges reach 0.4 either way, matching the collider's depth
        // of 0.8.
        for (int i = 0; i < 7; i++) p.Box(Wood, Pine, 1.2f, 0.022f, 0.1f, 0f, 0.133f, -0.35f + i * (0.7f / 6f));
        for (int i = 0; i < 3; i++)
        {
            // The rows at -0.35, 0 and 0.35 line up with the first, middle and last top boards.
            float z = (i - 1) * 0.35f;
            p.Box(Wood, C(0xB08A5A), 1.2f, 0.022f, 0.1f, 0f, 0.011f, z);
            foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0f, 0.55f])
                p.Box(Wood, C(0xA07A4A), 0.1f, 0.078f, 0.1f, x, 0.061f, z);
        }
        return p.CollideBox(1.2f, 0.144f, 0.8f, 0f, 0.072f, 0f).Breaks(50).Build();
    }
}
