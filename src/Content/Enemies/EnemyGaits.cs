/*
 * Builds the keyframed clip sets that make humanoid enemies walk upright, shamble, crouch or
 * crawl. Clips is the entry point: it makes the plain humanoid set, then hands it on according to
 * the gait. Shamble and Crouch copy that set and replace four of its clips, while Crawl writes a
 * whole set of its own, with Hunched and Dragging supplying the walk and run of the two low gaits.
 * Angles are fixed degrees and only offsets are multiplied by height, so one set of poses fits
 * bodies of different sizes. In the looping clips, tracks keyed by hand end on the pose they began
 * with, or the loop would jerk.
 */
using System.Numerics;
using Content.Rigs;
using Engine.Animation;
using static Content.Rigs.ClipKeys;
using R = Content.Rigs.HumanoidRig;

namespace Content.Enemies;

/// <summary>How a humanoid enemy carries itself; each gives the clip set its controller plays.</summary>
public enum Gait
{
    /// <summary>Upright, as people walk and run.</summary>
    Walk,
    /// <summary>The walking dead: arms held out in front, a lurching sway.</summary>
    Shamble,
    /// <summary>Bent double, arms hanging to the ground.</summary>
    Crouch,
    /// <summary>Flat on the floor, dragging itself on its arms, the legs trailing.</summary>
    Crawl,
}

/// <summary>
/// The humanoid clip sets of the enemy gaits, in <see cref="HumanoidClips"/>' angle convention (about X a hanging
/// limb swings back for positive values, an upright part leans forward). Lengths scale with the body's height.
/// </summary>
public static class EnemyGaits
{
    /// <summary>
    /// Clip names are the prefix plus a suffix such as "_idle" or "_walk", so callers that need
    /// distinct names must pass distinct prefixes.
    /// </summary>
    public static RigClipSet Clips(Gait gait, string prefix, float height)
    {
        // Returned as it stands for an upright walk, and the source of whatever Shamble and Crouch
        // leave unreplaced.
        var plain = HumanoidClips.Create(prefix, height);
        // Walk has no arm of its own: it falls to the default, as would a gait added to the enum
        // without a case here.
        return gait switch
        {
            Gait.Shamble => Shamble(prefix, height, plain),
            Gait.Crouch => Crouch(prefix, height, plain),
            Gait.Crawl => Crawl(prefix, height),
            _ => plain,
        };
    }

    /// <summary>
    /// The with-expression replaces idle, walk, run and attack on a copy; leap, death and hit stay
    /// those of the plain set. Arms near -90 point straight ahead, and in the walk they rise and
    /// dip in turn between -88 and -72. In the attack both arms lift to -150 by 0.35 s and drop to
    /// -40 by 0.5 s while the torso goes from -6 to 24, then everything returns to the starting
    /// pose at 1 s.
    /// </summary>
    private static RigClipSet Shamble(string prefix, float height, RigClipSet plain) => plain with
    {
        Idle = new AnimationClip(prefix + "_idle", 2f, WrapMode.Loop)
            .Add(Turn(R.ArmLeft, (0f, new Vector3(-84, 0, -4)), (1f, new Vector3(-78, 0, -7)), (2f, new Vector3(-84, 0, -4))))
            .Add(Turn(R.ArmRight, (0f, new Vector3(-80, 0, 5)), (1f, new Vector3(-86, 0, 3)), (2f, new Vector3(-80, 0, 5))))
            .Add(SwingX(R.Torso, 2f, 8f, 12f))
            .Add(Turn(R.Head, (0f, new Vector3(6, -8, 12)), (1f, new Vector3(10, 6, 8)), (2f, new Vector3(6, -8, 12)))),
        Walk = new AnimationClip(prefix + "_walk", 1.2f, WrapMode.Loop)
            .Add(SwingX(R.LegLeft, 1.2f, -22f, 22f))
            .Add(SwingX(R.LegRight, 1.2f, 22f, -22f))
            .Add(Turn(R.ArmLeft, (0f, new Vector3(-88, 0, -5)), (0.6f, new Vector3(-72, 0, -5)), (1.2f, new Vector3(-88, 0, -5))))
            .Add(Turn(R.ArmRight, (0f, new Vector3(-72, 0, 5)), (0.6f, new Vector3(-88, 0, 5)), (1.2f, new Vector3(-72, 0, 5))))
            .Add(Turn(R.Torso, (0f, new Vector3(10, 0, -5)), (0.6f, new Vector3(10, 0, 5)), (1.2f, new Vector3(10, 0, -5))))
            .Add(Turn(R.Head, (0f, new Vector3(8, 0, 10)), (0.6f, new Vector3(8, 0, -4)), (1.2f, new Vector3(8, 0, 10))))
            .Add(Bob(R.Skeleton, 1.2f, 0.012f * height)),
        Run = new AnimationClip(prefix + "_run", 0.7f, WrapMode.Loop)
            .Add(SwingX(R.LegLeft, 0.7f, -36f, 36f))
            .Add(SwingX(R.LegRight, 0.7f, 36f, -36f))
            .Add(SwingX(R.ArmLeft, 0.7f, -88f, -62f))
            .Add(SwingX(R.ArmRight, 0.7f, -62f, -88f))
            .Add(Hold(R.Torso, new Vector3(18, 0, 0)))
            .Add(Bob(R.Skeleton, 0.7f, 0.03f * height)),
        Attack = new AnimationClip(prefix + "_attack", 1f, WrapMode.Loop)
            .Add(Turn(R.ArmLeft, (0f, new Vector3(-84, 0, -4)), (0.35f, new Vector3(-150, 0, -4)), (0.5f, new Vector3(-40, 0, -4)), (1f, new Vector3(-84, 0, -4))))
            .Add(Turn(R.ArmRight, (0f, new Vector3(-84, 0, 4)), (0.35f, new Vector3(-150, 0, 4)), (0.5f, new Vector3(-40, 0, 4)), (1f, new Vector3(-84, 0, 4))))
            .Add(Turn(R.Torso, (0f, new Vector3(10, 0, 0)), (0.35f, new Vector3(-6, 0, 0)), (0.5f, new Vector3(24, 0, 0)), (1f, new Vector3(10, 0, 0)))),
    };

    /// <summary>
    /// Replaces the same four clips as Shamble. The torso leans about 50 degrees, so the arms' -50
    /// counters the lean to let them hang, and the head's -42 to -45 keeps the face up. Change the
    /// lean and these angles have to follow.
    /// </summary>
    private static RigClipSet Crouch(string prefix, float height, RigClipSet plain) => plain with
    {
        Idle = new AnimationClip(prefix + "_idle", 2f, WrapMode.Loop)
            .Add(SwingX(R.Torso, 2f, 50f, 54f))
            .Add(Hold(R.Head, new Vector3(-42, 0, 0)))
            .Add(SwingX(R.ArmLeft, 2f, -50f, -46f))
            .Add(SwingX(R.ArmRight, 2f, -46f, -50f))
            .Add(Hold(R.LegLeft, new Vector3(-14, 0, 0)))
            .Add(Hold(R.LegRight, new Vector3(12, 0, 0))),
        Walk = Hunched(prefix + "_walk", 0.9f, 26f, height),
        Run = Hunched(prefix + "_run", 0.55f, 38f, height),
        Attack = new AnimationClip(prefix + "_attack", 0.9f, WrapMode.Loop)
            .Add(Turn(R.Torso, (0f, new Vector3(50, 0, 0)), (0.3f, new Vector3(22, 0, 0)), (0.45f, new Vector3(62, 0, 0)), (0.9f, new Vector3(50, 0, 0))))
            .Add(Turn(R.ArmLeft, (0f, new Vector3(-50, 0, 0)), (0.3f, new Vector3(-150, 0, -10)), (0.45f, new Vector3(-30, 0, 0)), (0.9f, new Vector3(-50, 0, 0))))
            .Add(Turn(R.ArmRight, (0f, new Vector3(-50, 0, 0)), (0.3f, new Vector3(-150, 0, 10)), (0.45f, new Vector3(-30, 0, 0)), (0.9f, new Vector3(-50, 0, 0))))
            .Add(Hold(R.Head, new Vector3(-45, 0, 0))),
    };

    /// <summary>
    /// Serves walk and run, which differ in length and stride alone. Each arm swings round -50
    /// against the leg of its own side: with a stride of 26 the left leg goes from -26 to 26 while
    /// the left arm goes from -24 to -76. The run's stride of 38 widens the arms to -12 and -88.
    /// </summary>
    private static AnimationClip Hunched(string name, float length, float stride, float height) => new AnimationClip(name, length, WrapMode.Loop)
        .Add(SwingX(R.LegLeft, length, -stride, stride))
        .Add(SwingX(R.LegRight, length, stride, -stride))
        .Add(SwingX(R.ArmLeft, length, -50f + stride, -50f - stride))
        .Add(SwingX(R.ArmRight, length, -50f - stride, -50f + stride))
        .Add(SwingX(R.Torso, length, 48f, 56f))
        .Add(Hold(R.Head, new Vector3(-42, 0, 0)))
        .Add(Bob(R.Skeleton, length, 0.02f * height));

    // Lying forward about the feet, lifted and set back so the body lies over the root; arms reach down to the floor.
    private const float LieDegrees = 78f;
    /// <summary>
    /// These add to the skeleton's pitch of 78, as the parts hang under it. Arms come to 78 - 102 =
    /// -24, a little forward of straight down; legs to 56, trailing behind; the head to 16, almost
    /// upright. A change to LieDegrees shifts all three.
    /// </summary>
    private const float ArmDown = -102f, LegDown = -22f, HeadUp = -62f;

    /// <summary>
    /// For a height of 1.8 this is 0.306 up and 0.756 back. Pitched 78 degrees about the feet, the
    /// body reaches about 1.76 forward, so without the setback it would lie wholly ahead of the
    /// root.
    /// </summary>
    private static Vector3 Lying(float height) => new(0f, 0.17f * height, -0.42f * height);

    /// <summary>
    /// Takes no plain set, because each clip has to pitch and place the skeleton itself; one
    /// without those tracks would not keep the body on the floor.
    /// </summary>
    private static RigClipSet Crawl(string prefix, float height)
    {
        // The common resting place: clips start from it, and all but death come back to it, so
        // changing from one to another does not shift the body.
        var lying = Lying(height);
        // The clips go in by position: idle, walk, run, attack, leap, death, hit. Attack rears the
        // body from 78 up to 52 degrees and drops it again by 0.5 s. Death flattens it to 90 and
        // replaces only the height, from 0.17 to 0.08 of the body's, keeping the setback; its last
        // two keys are equal, so the pose is held from 0.6 s to the end.
        return new RigClipSet(
            new AnimationClip(prefix + "_idle", 2f, WrapMode.Loop)
                .Add(Hold(R.Skeleton, new Vector3(LieDegrees, 0, 0)))
                .Add(Move(R.Skeleton, (0f, lying), (1f, lying + new Vector3(0, 0.01f * height, 0)), (2f, lying)))
                .Add(Turn(R.Head, (0f, new Vector3(HeadUp, -10, 0)), (1f, new Vector3(HeadUp, 10, 0)), (2f, new Vector3(HeadUp, -10, 0))))
                .Add(SwingX(R.ArmLeft, 2f, ArmDown, ArmDown - 4f))
                .Add(SwingX(R.ArmRight, 2f, ArmDown - 4f, ArmDown))
                .Add(Hold(R.LegLeft, new Vector3(LegDown, 0, -6)))
                .Add(Hold(R.LegRight, new Vector3(LegDown, 0, 6))),
            Dragging(prefix + "_walk", 0.9f, 18f, height),
            Dragging(prefix + "_run", 0.55f, 26f, height),
            new AnimationClip(prefix + "_attack", 1f, WrapMode.Loop)
                .Add(Turn(R.Skeleton, (0f, new Vector3(LieDegrees, 0, 0)), (0.35f, new Vector3(52, 0, 0)), (0.5f, new Vector3(LieDegrees, 0, 0)), (1f, new Vector3(LieDegrees, 0, 0))))
                .Add(Move(R.Skeleton, (0f, lying), (0.35f, lying + new Vector3(0, 0.05f * height, 0)), (0.5f, lying), (1f, lying)))
                .Add(Turn(R.ArmLeft, (0f, new Vector3(ArmDown, 0, 0)), (0.35f, new Vector3(-170, 0, -10)), (0.5f, new Vector3(-95, 0, 0)), (1f, new Vector3(ArmDown, 0, 0))))
                .Add(Turn(R.ArmRight, (0f, new Vector3(ArmDown, 0, 0)), (0.35f, new Vector3(-170, 0, 10)), (0.5f, new Vector3(-95, 0, 0)), (1f, new Vector3(ArmDown, 0, 0))))
                .Add(Hold(R.Head, new Vector3(HeadUp, 0, 0)))
                .Add(Hold(R.LegLeft, new Vector3(LegDown, 0, -6)))
                .Add(Hold(R.LegRight, new Vector3(LegDown, 0, 6))),
            new AnimationClip(prefix + "_leap", 1f, WrapMode.Once)
                .Add(Hold(R.Skeleton, new Vector3(LieDegrees, 0, 0)))
                .Add(Hold(R.Head, new Vector3(HeadUp, 0, 0)))
                .Add(Move(R.Skeleton, (0f, lying), (0.5f, lying + new Vector3(0, 0.1f * height, 0)), (1f, lying)))
                .Add(Turn(R.ArmLeft, (0f, new Vector3(ArmDown, 0, 0)), (0.4f, new Vector3(-165, 0, 0)), (1f, new Vector3(ArmDown, 0, 0))))
                .Add(Turn(R.ArmRight, (0f, new Vector3(ArmDown, 0, 0)), (0.4f, new Vector3(-165, 0, 0)), (1f, new Vector3(ArmDown, 0, 0)))),
            new AnimationClip(prefix + "_death", 1f, WrapMode.Once)
                .Add(Turn(R.Skeleton, (0f, new Vector3(LieDegrees, 0, 0)), (0.6f, new Vector3(90, 0, 0)), (1f, new Vector3(90, 0, 0))))
                .Add(Move(R.Skeleton, (0f, lying), (0.6f, lying with { Y = 0.08f * height }), (1f, lying with { Y = 0.08f * height })))
                .Add(Turn(R.ArmLeft, (0f, new Vector3(ArmDown, 0, 0)), (0.6f, new Vector3(-150, 0, -30)), (1f, new Vector3(-150, 0, -30))))
                .Add(Turn(R.ArmRight, (0f, new Vector3(ArmDown, 0, 0)), (0.6f, new Vector3(-150, 0, 30)), (1f, new Vector3(-150, 0, 30))))
                .Add(Turn(R.Head, (0f, new Vector3(HeadUp, 0, 0)), (0.6f, new Vector3(-10, 30, 0)), (1f, new Vector3(-10, 30, 0)))),
            new AnimationClip(prefix + "_hit", 0.4f, WrapMode.Once)
                .Add(Hold(R.Skeleton, new Vector3(LieDegrees, 0, 0)))
                .Add(Move(R.Skeleton, (0f, lying), (0.4f, lying)))
                .Add(Turn(R.Head, (0f, new Vector3(HeadUp, 0, 0)), (0.1f, new Vector3(HeadUp - 25, 0, 0)), (0.4f, new Vector3(HeadUp, 0, 0)))));
    }

    /// <summary>Arms pull in turn like front legs while the legs drag, the body rocking side to side.</summary>
    private static AnimationClip Dragging(string name, float length, float reach, float height)
    {
        // Must match the place the other crawl clips use, or the body would jump when it starts or
        // stops moving.
        var lying = Lying(height);
        // Key times are fractions of the length, so walk and run keep one rhythm at different
        // speeds. The body rolls once each way per cycle but rises twice, at a quarter and three
        // quarters, once for each arm's pull. With a reach of 18 the left arm goes from -120 to
        // -84, and the left leg moves along with it by 0.4 of that, from -29.2 to -14.8; the right
        // side does the opposite.
        return new AnimationClip(name, length, WrapMode.Loop)
            .Add(Turn(R.Skeleton, (0f, new Vector3(LieDegrees, 0, -4)), (length * 0.5f, new Vector3(LieDegrees, 0, 4)), (length, new Vector3(LieDegrees, 0, -4))))
            .Add(Move(R.Skeleton, (0f, lying), (length * 0.25f, lying + new Vector3(0, 0.015f * height, 0)), (length * 0.5f, lying),
                (length * 0.75f, lying + new Vector3(0, 0.015f * height, 0)), (length, lying)))
            .Add(SwingX(R.ArmLeft, length, ArmDown - reach, ArmDown + reach))
            .Add(SwingX(R.ArmRight, length, ArmDown + reach, ArmDown - reach))
            .Add(SwingX(R.LegLeft, length, LegDown - reach * 0.4f, LegDown + reach * 0.4f))
            .Add(SwingX(R.LegRight, length, LegDown + reach * 0.4f, LegDown - reach * 0.4f))
            .Add(Turn(R.Head, (0f, new Vector3(HeadUp, -8, 0)), (length * 0.5f, new Vector3(HeadUp, 8, 0)), (length, new Vector3(HeadUp, -8, 0))));
    }
}
