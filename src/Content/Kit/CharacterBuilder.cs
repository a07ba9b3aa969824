/*
 * Turns a CharacterLook into a list of separately meshed body parts, each paired with a joint
 * position. Build first derives the measurements from the look's height and build, then places the
 * joints upward from the ground, and finally has Piece, Limb and HeadPiece model each part around
 * its own joint. Those helpers work in joint-local coordinates, while the pivots stored in the
 * parts are in model space. Each helper call starts a fresh MeshBuilder, so parts share no
 * geometry or state.
 */
using System.Numerics;
using Engine;

namespace Content.Kit;

/// <summary>
/// Builds a simple humanoid as separate rigid parts, ready to be rigged: "Pelvis" (the root) with "Torso" and the
/// legs below it, "Head" and the arms on the torso. The character stands on the origin facing +Z; its left is -X.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>
    /// These names serve as part name, parent reference and mesh name at once, so a part's Parent
    /// must match the Name of an earlier entry.
    /// </summary>
    public const string Pelvis = "Pelvis";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string ArmLeft = "ArmLeft";
    public const string ArmRight = "ArmRight";
    public const string LegLeft = "LegLeft";
    public const string LegRight = "LegRight";

    /// <summary>The parts, parents before children.</summary>
    public static IReadOnlyList<CharacterPart> Build(CharacterLook look)
    {
        // Legs, pelvis and torso take 0.85 of the height. At 1.8 the neck sits at 1.53 and a 0.234
        // head tops out near 1.78; a larger HeadScale adds height, as nothing else shrinks to
        // compensate.
        float height = look.Height;
        float shoulders = height * look.Build;
        float legLength = height * 0.47f;
        float pelvisHeight = height * 0.08f;
        float torsoLength = height * 0.30f;
        float head = height * 0.13f * look.HeadScale;
        float limb = shoulders * 0.26f;
        float armLength = height * 0.38f;
        bool blocky = look.Style == CharacterStyle.Blocky;

        // The hip is one leg length up, which puts the end of a blocky leg at Y = 0.
        var hip = new Vector3(0, legLength, 0);
        var waist = hip + new Vector3(0, pelvisHeight, 0);
        var neck = waist + new Vector3(0, torsoLength, 0);
        // Half a limb beyond the torso's side, so the arm's inner face touches the torso without
        // sinking in: 0.225 + 0.0585 at the default look.
        float shoulderX = shoulders * 0.5f + limb * 0.5f;
        var shoulderLeft = neck + new Vector3(-shoulderX, -limb * 0.5f, 0);
        var shoulderRight = shoulderLeft with { X = shoulderX };
        float legX = shoulders * 0.22f;

        var torsoSize = new Vector3(shoulders, torsoLength, shoulders * 0.5f);
        var pelvisSize = new Vector3(shoulders * 0.9f, pelvisHeight, shoulders * 0.48f);
        return
        [
            new(Pelvis, null, hip, Piece(blocky, pelvisSize, new Vector3(0, pelvisHeight * 0.5f, 0), look.Trousers).Build(Pelvis)),
            new(Torso, Pelvis, waist, Piece(blocky, torsoSize, new Vector3(0, torsoLength * 0.5f, 0), look.Shirt).Build(Torso)),
            new(Head, Torso, neck, HeadPiece(blocky, head, look).Build(Head)),
            new(ArmLeft, Torso, shoulderLeft, Limb(blocky, limb, armLength, look.Shirt, look.Skin).Build(ArmLeft)),
            new(ArmRight, Torso, shoulderRight, Limb(blocky, limb, armLength, look.Shirt, look.Skin).Build(ArmRight)),
            new(LegLeft, Pelvis, hip with { X = -legX }, Limb(blocky, limb * 1.15f, legLength, look.Trousers, look.Shoes).Build(LegLeft)),
            new(LegRight, Pelvis, hip with { X = legX }, Limb(blocky, limb * 1.15f, legLength, look.Trousers, look.Shoes).Build(LegRight)),
        ];
    }

    private static MeshBuilder Piece(bool blocky, Vector3 size, Vector3 centre, Color color)
    {
        var builder = new MeshBuilder();
        // The 0.35 factor stays below the half-side limit of AddRoundedBox, so a flat area remains
        // on every face.
        return blocky
            ? builder.AddBox(size, Placement.At(centre), color, 0f)
            : builder.AddRoundedBox(size, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.35f, Placement.At(centre), color, 0f);
    }

    /// <summary>A limb hanging down from its pivot: sleeve or trouser leg, ending in a hand or a shoe.</summary>
    private static MeshBuilder Limb(bool blocky, float thickness, float length, Color cloth, Color end)
    {
        var builder = new MeshBuilder();
        float endLength = length * 0.18f;
        float clothLength = length - endLength;
        var clothCentre = Placement.At(0, -clothLength * 0.5f, 0);
        var endCentre = Placement.At(0, -clothLength - endLength * 0.5f, 0);
        if (blocky)
        {
            builder.AddBox(new Vector3(thickness, clothLength, thickness), clothCentre, cloth, 0f);
            builder.AddBox(new Vector3(thickness, endLength, thickness), endCentre, end, 0f);
        }
        else
        {
            float r = thickness * 0.5f;
            // Both capsules are lengthened by r, half at each end, so they overlap by r at the
            // cuff and their round caps leave no gap there.
            builder.AddCapsule(r, clothLength + r, clothCentre, cloth, 0f, 10, 3);
            builder.AddCapsule(r * 0.9f, endLength + r, endCentre, end, 0f, 10, 3);
        }
        return builder;
    }

    /// <summary>A head resting on the neck pivot, with hair on top and two eyes on the +Z face.</summary>
    private static MeshBuilder HeadPiece(bool blocky, float size, CharacterLook look)
    {
        var builder = new MeshBuilder();
        var centre = new Vector3(0, size * 0.55f, 0);
        float eye = size * 0.14f;
        // Eyes are centred on the front face of the cube, so half their depth shows.
        var eyeLeft = centre + new Vector3(-size * 0.2f, size * 0.05f, size * 0.5f);
        var eyeRight = eyeLeft with { X = size * 0.2f };
        if (blocky)
        {
            builder.AddBox(new Vector3(size), Placement.At(centre), look.Skin, 0f);
            // Slightly wider than the head and rising 0.02 of its size above it, which keeps the
            // hair's faces from coinciding with the skin's.
            builder.AddBox(new Vector3(size * 1.04f, size * 0.22f, size * 1.04f), Placement.At(centre + new Vector3(0, size * 0.41f, 0)), look.Hair, 0f);
            builder.AddBox(new Vector3(eye, eye, eye * 0.3f), Placement.At(eyeLeft), look.Eyes, 0f);
            builder.AddBox(new Vector3(eye, eye, eye * 0.3f), Placement.At(eyeRight), look.Eyes, 0f);
        }
        else
        {
            builder.AddSphere(size * 0.5f, Placement.At(centre), look.Skin, 0f, 16, 10);
            // Shifted back so the hair's front reaches 0.48 of the size against the skull's 0.50,
            // leaving the face bare.
            builder.AddSphere(size * 0.52f, Placement.At(centre + new Vector3(0, size * 0.08f, -size * 0.04f)).Scaled(new Vector3(1f, 0.8f, 1f)), look.Hair, 0f, 16, 10);
            // The skull curves away from the front: at the eyes' offset its surface lies about
            // 0.456 forward, so 0.45 half-embeds them.
            float forward = size * 0.45f;
            builder.AddSphere(eye * 0.5f, Placement.At(eyeLeft with { Z = centre.Z + forward }), look.Eyes, 0f, 8, 5);
            builder.AddSphere(eye * 0.5f, Placement.At(eyeRight with { Z = centre.Z + forward }), look.Eyes, 0f, 8, 5);
        }
        return builder;
    }
}
