/*
 * Builds the creeper's six boxes, paints them with scattered greens and makes its clips. BareParts
 * places the boxes in pixels, and Part gives each a Mottle painter that draws the face on the
 * head's front and hashed greens elsewhere. MakeClips animates the joints under the names of
 * QuadrupedRig, so part names and rig names have to agree. The record has no parameters, so
 * constant keys are enough.
 */
using System.Numerics;
using Content.Kit;
using Content.Rigs;
using Engine;
using Engine.Animation;
using static Content.Rigs.ClipKeys;
using Q = Content.Rigs.QuadrupedRig;

namespace Content.Enemies;

/// <summary>
/// The block world's creeper: a tall mottled-green body on four stubby legs with a cube head, on the four-legged
/// rig's joint names. Its attack clip is the fuse: the body swells in three pulses over 1.5 s.
/// </summary>
public sealed record CreeperBody() : EnemyBody
{
    private const float P = BlockHumanBody.Pixel;
    private static readonly Color[] Greens = [Color.FromHex(0x5DB04A), Color.FromHex(0x3F8F3A), Color.FromHex(0x7FCF6A), Color.FromHex(0x2F6B2A), Color.FromHex(0x9AD88A)];
    /// <summary>
    /// Only the face rows, Eyes and Mouth matter here, because the Creeper face uses no codes but
    /// '.', 'e' and 'm'.
    /// </summary>
    private static readonly BlockLook FaceLook = new() { Face = BlockFaces.Creeper, Eyes = Color.FromHex(0x0A0A0A), Mouth = Color.FromHex(0x121812) };

    public override string JointPrefix => "";

    public override string RigKey => "creeper";

    public override float Mass => 50f;

    private protected override object BareKey => "creeper";

    /// <summary>
    /// The legs fill 0 to 6 pixels, the body 6 to 18 and the head 18 to 26, about 1.46 m in all.
    /// </summary>
    private protected override IReadOnlyList<CharacterPart> BareParts()
    {
        var parts = new List<CharacterPart>
        {
            Part("Body", null, new(0, 6, 0), new(0, 6, 0), (8, 12, 4), 1),
            Part("Head", "Body", new(0, 18, 0), new(0, 4, 0), (8, 8, 8), 2),
        };
        // Legs sit at z = 4 and -4, flush against the front and back of the four-pixel-deep body.
        // The salts come to 5, 9, -3 and 1, so no two legs share a pattern.
        foreach (var (name, x, z) in new[] { ("LegFrontLeft", -2, 4), ("LegFrontRight", 2, 4), ("LegBackLeft", -2, -4), ("LegBackRight", 2, -4) })
            parts.Add(Part(name, "Body", new(x, 6, z), new(0, -3, 0), (4, 6, 4), 3 + x + z));
        return parts;
    }

    private static CharacterPart Part(string name, string? parent, Vector3 pivot, Vector3 centre, (int, int, int) pixels, int salt) =>
        new(name, parent, pivot * P, PixelBox.Add(new MeshBuilder(), centre * P, pixels, P, Mottle(name == "Head", salt)).Build(name));

    /// <summary>Greens scattered pixel by pixel with a few pale flecks; the head's front wears the face.</summary>
    private static PixelPainter Mottle(bool head, int salt) => (face, u, v, _, h) =>
    {
        // Rows are stored from the top while v counts from the bottom, so v = 5 reads row 2, the
        // upper eye row. A '.' falls through to the mottling, so the greens run on around the
        // features.
        if (head && face == PixelFace.Front && FaceLook.Face[h - 1 - v][u] is not '.' and var code) return FaceLook.Pixel(code, Greens[0]);
        float n = KitRandom.Hash(u + 53 * (int)face, v + 17 * salt, 11);
        // A hash of 0.5 gives 2.5 and picks index 2. The remainder keeps the index in range should
        // the hash reach 1, where 5 wraps to 0.
        return Greens[(int)(n * Greens.Length) % Greens.Length];
    };

    public override RigClipSet MakeClips(string prefix)
    {
        var idle = new AnimationClip(prefix + "_idle", 2f, WrapMode.Loop)
            .Add(SwingY(Q.Head, 2f, -8f, 8f))
            .Add(SwingX(Q.Body, 2f, 0f, -2f));
        // The leap has no motion of its own: it takes the idle's curves, keyed over 2 s, into a 1
        // s clip that plays once, so idle must be built first. Death tips the whole skeleton 90
        // degrees by 0.8 s and holds it there.
        return new RigClipSet(
            idle,
            Steps(prefix + "_walk", 0.8f, 22f),
            Steps(prefix + "_run", 0.5f, 32f),
            Fuse(prefix + "_attack"),
            new AnimationClip(prefix + "_leap", 1f, WrapMode.Once) { Curves = idle.Curves },
            new AnimationClip(prefix + "_death", 1f, WrapMode.Once)
                .Add(AnimationCurve.Euler(Q.Skeleton, CurveInterpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 40)), (0.8f, new Vector3(0, 0, 90)), (1f, new Vector3(0, 0, 90)))),
            new AnimationClip(prefix + "_hit", 0.4f, WrapMode.Once)
                .Add(Turn(Q.Body, (0f, Vector3.Zero), (0.1f, new Vector3(-10, 0, 0)), (0.4f, Vector3.Zero))));
    }

    /// <summary>Diagonal legs together, the body rocking a little.</summary>
    private static AnimationClip Steps(string name, float length, float stride) => new AnimationClip(name, length, WrapMode.Loop)
        .Add(SwingX(Q.LegFrontLeft, length, -stride, stride))
        .Add(SwingX(Q.LegBackRight, length, -stride, stride))
        .Add(SwingX(Q.LegFrontRight, length, stride, -stride))
        .Add(SwingX(Q.LegBackLeft, length, stride, -stride))
        .Add(SwingY(Q.Body, length, -3f, 3f))
        .Add(Bob(Q.Skeleton, length, 0.02f));

    private static AnimationClip Fuse(string name)
    {
        var rest = Vector3.One;
        var swell = new Vector3(1.14f, 1.06f, 1.14f);
        // Peaks come at 0.25, 0.75 and 1.3 s, each larger than the last. The clip ends still
        // swollen, at about 1.21 wide and 1.12 high, rather than returning to rest. Scaling Body
        // takes the head and legs along, as they are its children.
        return new AnimationClip(name, 1.5f, WrapMode.Once)
            .Add(AnimationCurve.Scale(Q.Body, CurveInterpolation.Smooth,
                (0f, rest), (0.25f, swell * 0.97f), (0.5f, rest), (0.75f, swell), (1f, rest), (1.3f, swell * 1.04f), (1.5f, swell * 1.06f)));
    }
}
