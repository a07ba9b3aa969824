/*
 * Assembles each held weapon from coloured primitives in a new MeshBuilder, which WeaponBundles
 * then builds into a named mesh. The methods are independent and share only the palette and
 * AlongZ, which lays a cylinder along the weapon's length. Positions are absolute, so moving one
 * part does not move its neighbours, and many parts overlap slightly to hide their joints. The
 * muzzle points in the weapon recipes use the same coordinates and must be adjusted by hand when a
 * front end changes length.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Weapons;

/// <summary>
/// The weapons as held: the hand's grip at the origin, the business end towards +Z (away from the player), up +Y.
/// Sizes are real ones in metres; colour comes from the vertex colours over a light metal grain.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// Shared by several models, so changing one colour here can recolour more than one weapon.
    /// </summary>
    private static readonly Color Steel = Color.FromHex(0x8C939C), DarkSteel = Color.FromHex(0x3A3F46), Blued = Color.FromHex(0x22262C);
    private static readonly Color Walnut = Color.FromHex(0x6B3E22), Ash = Color.FromHex(0xB08850), Rubber = Color.FromHex(0x1C1D1F);
    private static readonly Color CrowbarRed = Color.FromHex(0xA3241C), Olive = Color.FromHex(0x4F5B2E), Brass = Color.FromHex(0xC9A443);

    /// <summary>Along +Z from <paramref name="fromZ"/>, length <paramref name="length"/>.</summary>
    private static Placement AlongZ(float x, float y, float fromZ, float length) => Placement.At(x, y, fromZ + length * 0.5f).Rotated(90f, 0f, 0f);

    public static MeshBuilder Crowbar()
    {
        var m = new MeshBuilder();
        // Hexagonal bar, hand at the origin; a straight chisel behind the hand and the bent claw in front.
        m.AddCylinder(0.013f, 0.62f, AlongZ(0, 0, -0.12f, 0.62f), CrowbarRed, segments: 6);
        // Spans z -0.165 to -0.115 and so overlaps the bar, which starts at -0.12, by 5 mm.
        m.AddBox(new Vector3(0.03f, 0.008f, 0.05f), Placement.At(0, 0, -0.14f), DarkSteel);
        // Tilted 45 degrees, this piece climbs from about y 0.003, z 0.488, inside the bar's end
        // at z 0.5, to y 0.087, z 0.572. The next one starts within it and leans back towards the
        // player.
        m.AddCylinder(0.013f, 0.12f, Placement.At(0, 0.045f, 0.53f).Rotated(45f, 0f, 0f), CrowbarRed, segments: 6);
        m.AddCylinder(0.012f, 0.07f, Placement.At(0, 0.1f, 0.555f).Rotated(-20f, 0f, 0f), CrowbarRed, segments: 6);
        // The two prongs sit 7 mm either side of the centre and are 8 mm wide, which leaves a 6 mm
        // slot between them.
        m.AddBox(new Vector3(0.008f, 0.04f, 0.02f), Placement.At(-0.007f, 0.14f, 0.55f), DarkSteel);
        m.AddBox(new Vector3(0.008f, 0.04f, 0.02f), Placement.At(0.007f, 0.14f, 0.55f), DarkSteel);
        return m;
    }

    public static MeshBuilder Shovel()
    {
        var m = new MeshBuilder();
        m.AddCylinder(0.016f, 0.78f, AlongZ(0, 0, -0.1f, 0.78f), Ash, segments: 10);
        // D-handle behind the hand.
        m.AddBox(new Vector3(0.1f, 0.018f, 0.018f), Placement.At(0, 0, -0.16f), Ash);
        // Both side pieces run from z -0.16, the middle of the crossbar, to -0.09.
        m.AddBox(new Vector3(0.018f, 0.018f, 0.07f), Placement.At(-0.05f, 0, -0.125f), Ash);
        m.AddBox(new Vector3(0.018f, 0.018f, 0.07f), Placement.At(0.05f, 0, -0.125f), Ash);
        // Socket and a dished blade.
        m.AddCylinder(0.022f, 0.12f, AlongZ(0, 0, 0.66f, 0.12f), DarkSteel, segments: 10);
        // The 8 degree tilt lifts the far edge by about 18 mm and lowers the near one as much. The
        // blade ends near z 1.03, just past the recipe's muzzle point at 1.02.
        m.AddRoundedBox(new Vector3(0.22f, 0.012f, 0.26f), 0.006f, Placement.At(0, -0.01f, 0.9f).Rotated(-8f, 0f, 0f), Steel);
        m.AddBox(new Vector3(0.22f, 0.03f, 0.012f), Placement.At(0, 0.004f, 0.775f), DarkSteel);
        return m;
    }

    public static MeshBuilder Revolver()
    {
        var m = new MeshBuilder();
        m.AddRoundedBox(new Vector3(0.032f, 0.11f, 0.045f), 0.01f, Placement.At(0, -0.05f, -0.01f).Rotated(-15f, 0f, 0f), Walnut);
        m.AddBox(new Vector3(0.03f, 0.045f, 0.1f), Placement.At(0, 0.02f, 0.04f), Blued);
        // Fills z 0.045 to 0.09, where the barrel begins. Its 22 mm radius bulges 7 mm out of each
        // side of the 30 mm wide frame.
        m.AddCylinder(0.022f, 0.045f, AlongZ(0, 0.022f, 0.045f, 0.045f), DarkSteel, segments: 12);
        // Ends at z 0.24; the recipe's muzzle sits on this axis 5 mm further on.
        m.AddCylinder(0.009f, 0.15f, AlongZ(0, 0.032f, 0.09f, 0.15f), Blued, segments: 12);
        m.AddBox(new Vector3(0.012f, 0.012f, 0.14f), Placement.At(0, 0.016f, 0.16f), Blued);
        m.AddBox(new Vector3(0.004f, 0.012f, 0.006f), Placement.At(0, 0.046f, 0.23f), Blued);
        m.AddBox(new Vector3(0.008f, 0.02f, 0.012f), Placement.At(0, 0.048f, -0.008f).Rotated(-30f, 0f, 0f), DarkSteel);
        m.AddBox(new Vector3(0.006f, 0.004f, 0.05f), Placement.At(0, -0.02f, 0.03f), Blued);
        // The trigger hangs from inside the frame down to y -0.017, 1 mm above the guard strip.
        m.AddBox(new Vector3(0.005f, 0.018f, 0.004f), Placement.At(0, -0.008f, 0.035f), Steel);
        return m;
    }

    public static MeshBuilder Smg()
    {
        var m = new MeshBuilder();
        m.AddRoundedBox(new Vector3(0.03f, 0.1f, 0.04f), 0.008f, Placement.At(0, -0.05f, 0f).Rotated(-12f, 0f, 0f), Rubber);
        m.AddBox(new Vector3(0.04f, 0.06f, 0.3f), Placement.At(0, 0.025f, 0.08f), Blued);
        m.AddBox(new Vector3(0.025f, 0.15f, 0.035f), Placement.At(0, -0.075f, 0.11f).Rotated(8f, 0f, 0f), DarkSteel);
        m.AddCylinder(0.01f, 0.12f, AlongZ(0, 0.03f, 0.23f, 0.12f), DarkSteel, segments: 10);
        // Wider than the barrel and starting 2 cm before its end at z 0.35, so it encloses the
        // tip.
        m.AddCylinder(0.016f, 0.05f, AlongZ(0, 0.03f, 0.33f, 0.05f), Blued, segments: 10);
        // Folding wire stock and the sights.
        m.AddBox(new Vector3(0.006f, 0.006f, 0.2f), Placement.At(-0.015f, 0.03f, -0.16f), Steel);
        m.AddBox(new Vector3(0.006f, 0.006f, 0.2f), Placement.At(0.015f, 0.03f, -0.16f), Steel);
        // The plate closes the wires' rear ends at z -0.26. Its 36 mm width exactly reaches their
        // outer sides; their front ends sink 1 cm into the receiver.
        m.AddBox(new Vector3(0.036f, 0.06f, 0.008f), Placement.At(0, 0.01f, -0.26f), Steel);
        // Both sights stand on the receiver's top at y 0.055 and reach 0.075, which keeps the
        // sight line level.
        m.AddBox(new Vector3(0.01f, 0.02f, 0.01f), Placement.At(0, 0.065f, 0.2f), Blued);
        m.AddBox(new Vector3(0.02f, 0.02f, 0.01f), Placement.At(0, 0.065f, -0.04f), Blued);
        return m;
    }

    public static MeshBuilder Grenade()
    {
        var m = new MeshBuilder();
        // Stretched to a half height of 0.0425, the body spans y -0.0025 to 0.0825. The bands
        // below use a radius of 0.0345 against its 0.034, so they show even at the widest point
        // instead of flickering in the same surface.
        m.AddSphere(0.034f, Placement.At(0, 0.04f, 0.02f).Scaled(new Vector3(1f, 1.25f, 1f)), Olive, segments: 14, rings: 10);
        // Segment grooves.
        for (int i = 0; i < 3; i++) m.AddCylinder(0.0345f, 0.004f, Placement.At(0, 0.02f + 0.02f * i, 0.02f), TextureGen.Shade(Olive, 0.6f), segments: 14);
        m.AddCylinder(0.012f, 0.025f, Placement.At(0, 0.09f, 0.02f), DarkSteel, segments: 10);
        m.AddBox(new Vector3(0.014f, 0.006f, 0.075f), Placement.At(0, 0.085f, -0.005f).Rotated(-60f, 0f, 0f), Steel);
        // Left uncapped so that it reads as a ring and not a disc; the turn about Z points its
        // axis sideways.
        m.AddCylinder(0.012f, 0.003f, Placement.At(0.018f, 0.098f, 0.02f).Rotated(0f, 0f, 90f), Brass, segments: 12, capped: false);
        return m;
    }

    public static MeshBuilder BlockSword()
    {
        var m = new MeshBuilder();
        var edge = Color.FromHex(0x8FF3E4);
        var core = Color.FromHex(0x2FC2B0);
        var wood = Color.FromHex(0x6A4A2A);
        // Side of one pixel; the blade cubes are spaced by exactly this, so they touch without
        // gaps.
        const float Px = 0.03f;
        // A pixel sword: a stepped blade of squares along +Z with a lighter edge, a crossguard and a wooden grip.
        for (int i = 0; i < 11; i++) m.AddBox(new Vector3(Px, Px, Px), Placement.At(0, 0, 0.09f + i * Px), core);
        // The strip rests on the core's top at y 0.015 and is one cube shorter than the core,
        // which makes the step before the tip.
        for (int i = 0; i < 10; i++) m.AddBox(new Vector3(Px, Px * 0.6f, Px), Placement.At(0, Px * 0.8f, 0.09f + i * Px), edge);
        m.AddBox(new Vector3(Px, Px, Px), Placement.At(0, Px * 0.4f, 0.09f + 11 * Px), edge);
        m.AddBox(new Vector3(Px * 1.2f, Px * 4f, Px), Placement.At(0, 0, 0.06f), Color.FromHex(0x3B2A18));
        m.AddBox(new Vector3(Px * 0.9f, Px * 0.9f, Px * 3f), Placement.At(0, 0, 0f), wood);
        // Overlaps the grip's end by 5 mm. The grip is only 0.9 pixel thick, so their side faces
        // do not coincide.
        m.AddBox(new Vector3(Px, Px, Px), Placement.At(0, 0, -0.055f), Color.FromHex(0x3B2A18));
        return m;
    }

    public static MeshBuilder CombatKnife()
    {
        var m = new MeshBuilder();
        m.AddRoundedBox(new Vector3(0.024f, 0.028f, 0.11f), 0.008f, Placement.At(0, 0, -0.01f), Rubber);
        m.AddBox(new Vector3(0.02f, 0.05f, 0.008f), Placement.At(0, 0.004f, 0.048f), DarkSteel);
        // Ends at z 0.19, where the point takes over; the cone's 0.014 radius is half this blade's
        // height, so the outline continues unbroken.
        m.AddBox(new Vector3(0.004f, 0.028f, 0.14f), Placement.At(0, 0.006f, 0.12f), Steel);
        // Half a millimetre proud of the blade on each side, which keeps the two surfaces from
        // coinciding.
        m.AddBox(new Vector3(0.005f, 0.006f, 0.12f), Placement.At(0, 0.02f, 0.11f), DarkSteel);
        // The point: a flattened cone laid along +Z.
        m.AddCone(0.014f, 0.05f, Placement.At(0, 0.006f, 0.215f).Rotated(90f, 0f, 0f).Scaled(new Vector3(0.28f, 1f, 1f)), Steel, segments: 12);
        return m;
    }

    public static MeshBuilder Spinner()
    {
        var m = new MeshBuilder();
        var body = Color.FromHex(0x7A4DE0);
        const float Arm = 0.032f;
        // Flat in front of the hand, facing the player: a bearing and three weighted lobes.
        m.AddCylinder(0.017f, 0.012f, Placement.At(0, 0.04f, 0.06f).Rotated(90f, 0f, 0f), body, segments: 18);
        // Thicker than the hub, 16 mm against 12, so it shows on both faces; the brass weights do
        // the same in the lobes.
        m.AddCylinder(0.009f, 0.016f, Placement.At(0, 0.04f, 0.06f).Rotated(90f, 0f, 0f), Steel, segments: 14);
        for (int i = 0; i < 3; i++)
        {
            // Angles are 90, 210 and 330 degrees: the first lobe is straight up at y 0.072, the
            // others at y 0.024 and x about -0.028 and 0.028.
            float a = MathF.PI * 0.5f + i * MathF.Tau / 3f;
            var at = new Vector3(MathF.Cos(a) * Arm, 0.04f + MathF.Sin(a) * Arm, 0.06f);
            m.AddCylinder(0.014f, 0.011f, Placement.At(at).Rotated(90f, 0f, 0f), body, segments: 16);
            m.AddCylinder(0.008f, 0.013f, Placement.At(at).Rotated(90f, 0f, 0f), Brass, segments: 12);
            // Halfway to the lobe, so a box of length Arm reaches from the hub's centre to the
            // lobe's. The box is long in Y, which already points at 90 degrees, hence the quarter
            // turn subtracted below. That rotation is in radians, unlike the degrees Rotated
            // takes.
            var mid = new Vector3(MathF.Cos(a) * Arm * 0.5f, 0.04f + MathF.Sin(a) * Arm * 0.5f, 0.06f);
            m.AddBox(new Vector3(0.012f, Arm, 0.01f), Placement.At(mid) with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - MathF.PI * 0.5f) }, body);
        }
        return m;
    }
}
