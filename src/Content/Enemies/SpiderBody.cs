using System.Numerics;
using Content.Kit;
using Content.Rigs;
using Engine;
using Engine.Animation;
using static Content.Rigs.ClipKeys;

namespace Content.Enemies;

/// <summary>
/// The block world's spider: a low pixel body, a head with a cluster of red eyes, a round abdomen behind and eight
/// long thin legs bent down to the floor. Its joints: "Body" under the skeleton, with "Head", "Abdomen" and the
/// legs "LegL1".."LegL4", "LegR1".."LegR4" (front to back) on it.
/// </summary>
public sealed record SpiderBody() : EnemyBody
{
    /// <summary>Its pixels are a quarter bigger than the humanoid mobs': a spider stands wider than a man.</summary>
    private const float P = BlockHumanBody.Pixel * 1.25f;
    private const float Rise = 6f;
    private const float LegLength = 16f;
    public const string Body = HumanoidRig.Skeleton + "/Body";
    public const string Head = Body + "/Head";
    public const string Abdomen = Body + "/Abdomen";
    private static readonly float[] LegZ = [2.5f, 0.8f, -0.8f, -2.5f];
    private static readonly float[] LegYaw = [35f, 12f, -12f, -35f];

    private static readonly Color Shell = Color.FromHex(0x3A302A);
    private static readonly Color ShellDark = Color.FromHex(0x241E1A);
    private static readonly Color Eye = Color.FromHex(0xD8141A);

    public override string JointPrefix => "";

    public override string RigKey => "spider";

    public override float Mass => 40f;

    private protected override object BareKey => "spider";

    private static string Leg(char side, int n) => $"Leg{side}{n + 1}";

    private protected override IReadOnlyList<CharacterPart> BareParts()
    {
        var parts = new List<CharacterPart>
        {
            new("Body", null, new Vector3(0, Rise, 0) * P, Box(Vector3.Zero, (6, 6, 6), Plain(1)).Build("Body")),
            new("Head", "Body", new Vector3(0, Rise, 3) * P, Box(new Vector3(0, 0, 4), (8, 8, 8), HeadPaint).Build("Head")),
            new("Abdomen", "Body", new Vector3(0, Rise, -3) * P, Box(new Vector3(0, 1, -6), (10, 8, 12), Plain(2)).Build("Abdomen")),
        };
        for (int n = 0; n < 4; n++)
            foreach (char side in "LR")
                parts.Add(new(Leg(side, n), "Body", new Vector3(side == 'L' ? -3 : 3, Rise, LegZ[n]) * P, LegMesh(side, n).Build(Leg(side, n))));
        return parts;
    }

    private static MeshBuilder Box(Vector3 centre, (int, int, int) pixels, PixelPainter paint) => PixelBox.Add(new MeshBuilder(), centre * P, pixels, P, paint);

    /// <summary>A thin leg reaching out sideways and down to the floor, swept forward or back by its place.</summary>
    private static MeshBuilder LegMesh(char side, int n)
    {
        float outward = side == 'L' ? -1f : 1f;
        float droop = MathF.Asin(Rise / LegLength) * 180f / MathF.PI;
        var leg = Box(new Vector3(outward * LegLength * 0.5f, 0, 0), (16, 2, 2), Plain(10 + n));
        var bent = new MeshBuilder().Append(leg, Placement.Identity.Rotated(0f, outward * -LegYaw[n], outward * -droop));
        return bent;
    }

    private static PixelPainter Plain(int salt) => (face, u, v, _, _) =>
        KitRandom.Hash(u + 41 * (int)face, v + 13 * salt, 5) < 0.3f ? ShellDark : TextureGen.Shade(Shell, 0.9f + 0.2f * KitRandom.Hash(u, v + salt, 9));

    /// <summary>Two big red eyes and smaller ones scattered above them.</summary>
    private static readonly PixelPainter HeadPaint = (face, u, v, _, _) =>
    {
        if (face == PixelFace.Front && ((v is 3 or 4 && u is 1 or 2 or 5 or 6) || (v == 5 && u is 3 or 4) || (v == 6 && u is 0 or 7)))
            return Eye;
        return Plain(3)(face, u, v, 8, 8);
    };

    public override RigClipSet MakeClips(string prefix)
    {
        var idle = new AnimationClip(prefix + "_idle", 2f, WrapMode.Loop)
            .Add(Move(Abdomen, (0f, new Vector3(0, 0, -3) * P), (1f, new Vector3(0, 0.4f, -3) * P), (2f, new Vector3(0, 0, -3) * P)));
        return new RigClipSet(
            idle,
            Scuttle(prefix + "_walk", 0.6f, 18f),
            Scuttle(prefix + "_run", 0.35f, 24f),
            Rear(prefix + "_attack", 0.8f, WrapMode.Loop),
            Rear(prefix + "_leap", 1f, WrapMode.Once),
            Curl(prefix + "_death"),
            new AnimationClip(prefix + "_hit", 0.4f, WrapMode.Once)
                .Add(Turn(Body, (0f, Vector3.Zero), (0.1f, new Vector3(-12, 0, 0)), (0.4f, Vector3.Zero))));
    }

    /// <summary>Two alternating sets of four legs swing fore and aft, each lifting as it swings forward.</summary>
    private static AnimationClip Scuttle(string name, float length, float swing)
    {
        var clip = new AnimationClip(name, length, WrapMode.Loop);
        for (int n = 0; n < 4; n++)
            foreach (char side in "LR")
            {
                bool first = (n % 2 == 0) == (side == 'L');
                float s = first ? swing : -swing;
                float lift = side == 'L' ? -10f : 10f;
                clip.Add(Turn($"{Body}/{Leg(side, n)}",
                    (0f, new Vector3(0, s, 0)), (length * 0.25f, new Vector3(0, 0, first ? lift : 0)),
                    (length * 0.5f, new Vector3(0, -s, 0)), (length * 0.75f, new Vector3(0, 0, first ? 0 : lift)), (length, new Vector3(0, s, 0))));
            }
        return clip;
    }

    /// <summary>Rears up with the front legs raised, then lunges down.</summary>
    private static AnimationClip Rear(string name, float length, WrapMode wrap)
    {
        var clip = new AnimationClip(name, length, wrap)
            .Add(Turn(Body, (0f, Vector3.Zero), (0.3f * length, new Vector3(-22, 0, 0)), (0.6f * length, new Vector3(10, 0, 0)), (length, Vector3.Zero)));
        foreach (char side in "LR")
        {
            float up = side == 'L' ? -45f : 45f;
            clip.Add(Turn($"{Body}/{Leg(side, 0)}", (0f, Vector3.Zero), (0.3f * length, new Vector3(0, 0, up)), (0.6f * length, new Vector3(0, 0, up * 0.2f)), (length, Vector3.Zero)));
        }
        return clip;
    }

    /// <summary>Rolls over with its legs curled in, and stays down.</summary>
    private static AnimationClip Curl(string name)
    {
        var clip = new AnimationClip(name, 1.2f, WrapMode.Once)
            .Add(AnimationCurve.Euler(HumanoidRig.Skeleton, CurveInterpolation.Linear, (0f, Vector3.Zero), (0.6f, new Vector3(0, 0, 100)), (1.2f, new Vector3(0, 0, 180))))
            .Add(Move(HumanoidRig.Skeleton, (0f, Vector3.Zero), (1.2f, new Vector3(0, 0.4f, 0))));
        for (int n = 0; n < 4; n++)
            foreach (char side in "LR")
                clip.Add(Turn($"{Body}/{Leg(side, n)}", (0f, Vector3.Zero), (1.2f, new Vector3(0, 0, side == 'L' ? 40 : -40))));
        return clip;
    }
}
