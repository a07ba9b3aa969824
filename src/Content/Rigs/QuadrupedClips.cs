/*
 * Builds the keyframed motion of a four-legged rig as code. Create makes the standard set of seven
 * clips, while Dance, Sit and Sleep each make one extra looping clip on request. The private
 * builders key joints by the path constants of QuadrupedRig, mostly through the ClipKeys helpers,
 * and scale most body travel by the look's proportions so that small and large animals move alike.
 * Head, tail and legs are children of Body, so their angles add to the body's own, and moving the
 * skeleton carries everything. Whenever the look has no tail, DropTail strips the tail curves
 * before a clip is handed out.
 */
using System.Numerics;
using Engine.Animation;
using static Content.Rigs.ClipKeys;
using Q = Content.Rigs.QuadrupedRig;

namespace Content.Rigs;

/// <summary>
/// Clips for <see cref="QuadrupedRig"/>, in the angle convention of <see cref="HumanoidClips"/>; the body tips its
/// nose down for positive X. Without events, like the humanoid's.
/// </summary>
public static class QuadrupedClips
{
    /// <summary>Clips for an animal of <paramref name="look"/>; without a tail, nothing animates one.</summary>
    public static RigClipSet Create(string prefix, QuadrupedLook look) => WithoutTailIfNone(look, new(
        Idle(prefix + "_idle"),
        Walk(prefix + "_walk", 0.8f, look.LegLength),
        Run(prefix + "_run", 0.45f, look.LegLength),
        Attack(prefix + "_attack", 0.8f, look.BodyLength),
        Leap(prefix + "_leap", 1f, look.LegLength),
        Death(prefix + "_death"),
        Hit(prefix + "_hit")));

    /// <summary>Bounces twice a second, waving the front paws in turn and swinging the tail.</summary>
    public static AnimationClip Dance(string name, QuadrupedLook look)
    {
        // The hop scales with the legs: the default leg of 0.35 m gives 0.0525 m.
        float up = 0.15f * look.LegLength;
        // The skeleton peaks at 0.25, 0.75, 1.25 and 1.75 s, lifting all four legs with it. The
        // left paw is highest at 0.5 s and the right at 1.5 s; the zero key each has at 1 s keeps
        // their turns in separate halves of the clip. The hind legs have no keys and simply ride
        // along.
        var clip = new AnimationClip(name, 2f, WrapMode.Loop)
            .Add(Move(Q.Skeleton, (0f, Vector3.Zero), (0.25f, new Vector3(0, up, 0)), (0.5f, Vector3.Zero), (0.75f, new Vector3(0, up, 0)),
                (1f, Vector3.Zero), (1.25f, new Vector3(0, up, 0)), (1.5f, Vector3.Zero), (1.75f, new Vector3(0, up, 0)), (2f, Vector3.Zero)))
            .Add(Turn(Q.LegFrontLeft, (0f, Vector3.Zero), (0.5f, new Vector3(-80, 0, 0)), (1f, Vector3.Zero), (2f, Vector3.Zero)))
            .Add(Turn(Q.LegFrontRight, (0f, Vector3.Zero), (1f, Vector3.Zero), (1.5f, new Vector3(-80, 0, 0)), (2f, Vector3.Zero)))
            .Add(SwingY(Q.Head, 2f, -15f, 15f))
            .Add(SwingY(Q.Tail, 1f, -30f, 30f));
        // Clips made here do not pass through WithoutTailIfNone, so the check is made on the spot.
        // It is the same test by which QuadrupedRig.Parts leaves out the tail, so clip and rig
        // agree; a change to one must be made to the other.
        if (look.TailLength <= 0f) DropTail(clip);
        return clip;
    }

    /// <summary>Sits on its haunches, front legs straight, head up, tail sweeping the ground.</summary>
    public static AnimationClip Sit(string name, QuadrupedLook look)
    {
        // Lowers the whole animal by 0.4 of its leg length, 0.14 m for the default 0.35 m. The
        // legs sink too, which is why the pose below also has to turn them.
        var down = new Vector3(0, -0.4f * look.LegLength, 0);
        // Two equal keys hold the lowered height for the whole clip. The front legs' +30 cancels
        // the -30 they inherit from the body, leaving them vertical, while the back legs add up to
        // -80 and point almost straight forward. The head ends at about -10, slightly raised.
        // Changing the body's pitch means adjusting these angles with it.
        var clip = new AnimationClip(name, 1.6f, WrapMode.Loop)
            .Add(Move(Q.Skeleton, (0f, down), (1.6f, down)))
            .Add(Hold(Q.Body, new Vector3(-30, 0, 0)))
            .Add(Hold(Q.LegFrontLeft, new Vector3(30, 0, 0)))
            .Add(Hold(Q.LegFrontRight, new Vector3(30, 0, 0)))
            .Add(Hold(Q.LegBackLeft, new Vector3(-50, -10, 0)))
            .Add(Hold(Q.LegBackRight, new Vector3(-50, 10, 0)))
            .Add(Turn(Q.Head, (0f, new Vector3(20, 0, 0)), (0.8f, new Vector3(20, 0, 8)), (1.6f, new Vector3(20, 0, 0))))
            .Add(Turn(Q.Tail, (0f, new Vector3(40, -25, 0)), (0.4f, new Vector3(40, 25, 0)), (0.8f, new Vector3(40, -25, 0)), (1.2f, new Vector3(40, 25, 0)), (1.6f, new Vector3(40, -25, 0))));
        if (look.TailLength <= 0f) DropTail(clip);
        return clip;
    }

    /// <summary>Lies down with its paws tucked in front, head resting, tail curled round, breathing slowly.</summary>
    public static AnimationClip Sleep(string name, QuadrupedLook look)
    {
        // With the default look the body sinks 0.287 m, leaving its underside 0.063 m above the
        // ground. The breath is 0.012 m for a body 0.3 m high and grows in proportion, so 0.6 m
        // gives 0.024 m.
        float low = -0.82f * look.LegLength, breath = 0.012f * look.BodyHeight / 0.3f;
        // The breath rises for 1.2 s and falls for 1.8 s, returning to the starting height so the
        // loop has no jump. The legs are folded nearly level because they sink with the skeleton
        // and would otherwise reach through the ground.
        var clip = new AnimationClip(name, 3f, WrapMode.Loop)
            .Add(Move(Q.Skeleton, (0f, new Vector3(0, low, 0)), (1.2f, new Vector3(0, low + breath, 0)), (3f, new Vector3(0, low, 0))))
            .Add(Hold(Q.LegFrontLeft, new Vector3(-85, 0, 0)))
            .Add(Hold(Q.LegFrontRight, new Vector3(-85, 0, 0)))
            .Add(Hold(Q.LegBackLeft, new Vector3(-80, -20, 0)))
            .Add(Hold(Q.LegBackRight, new Vector3(-80, 20, 0)))
            .Add(Hold(Q.Head, new Vector3(28, 25, 0)))
            .Add(Hold(Q.Tail, new Vector3(20, 70, 0)));
        if (look.TailLength <= 0f) DropTail(clip);
        return clip;
    }

    /// <summary>
    /// Edits the clips in place and hands the same set back, which lets Create wrap its whole
    /// expression in this call.
    /// </summary>
    private static RigClipSet WithoutTailIfNone(QuadrupedLook look, RigClipSet clips)
    {
        // Of these seven only Idle and Walk key the tail; the others come through with the same
        // curves. The list is written by hand, so a clip added to the set must be added here too.
        if (look.TailLength <= 0f)
            foreach (var clip in new[] { clips.Idle, clips.Walk, clips.Run, clips.Attack, clips.Leap, clips.Death, clips.Hit })
                DropTail(clip);
        return clips;
    }

    /// <summary>
    /// Replaces the clip's curve array with a filtered copy, keeping the order of the rest. The
    /// path must match exactly, so curves for a joint beneath the tail would stay.
    /// </summary>
    private static void DropTail(AnimationClip clip) => clip.Curves = Array.FindAll(clip.Curves, static c => c.Path != Q.Tail);

    /// <summary>
    /// The tail sweeps across and back twice in the 2 s, so its keys are written out; SwingY
    /// spreads a single sweep over the length it is given. The body's -2 degrees lifts the nose
    /// slightly, like a breath.
    /// </summary>
    private static AnimationClip Idle(string name) => new AnimationClip(name, 2f, WrapMode.Loop)
        .Add(SwingX(Q.Body, 2f, 0f, -2f))
        .Add(SwingY(Q.Head, 2f, -10f, 10f))
        .Add(Turn(Q.Tail, (0f, new Vector3(0, -20, 0)), (0.5f, new Vector3(0, 20, 0)), (1f, new Vector3(0, -20, 0)), (1.5f, new Vector3(0, 20, 0)), (2f, new Vector3(0, -20, 0))));

    /// <summary>Diagonal legs move together.</summary>
    private static AnimationClip Walk(string name, float length, float leg) => new AnimationClip(name, length, WrapMode.Loop)
        .Add(SwingX(Q.LegFrontLeft, length, -20f, 20f))
        .Add(SwingX(Q.LegBackRight, length, -20f, 20f))
        .Add(SwingX(Q.LegFrontRight, length, 20f, -20f))
        .Add(SwingX(Q.LegBackLeft, length, 20f, -20f))
        .Add(SwingX(Q.Head, length, 0f, 5f))
        .Add(SwingY(Q.Tail, length, -10f, 10f))
        .Add(Bob(Q.Skeleton, length, 0.03f * leg));

    /// <summary>A bounding gallop: front legs together, back legs together, the body rocking.</summary>
    private static AnimationClip Run(string name, float length, float leg) => new AnimationClip(name, length, WrapMode.Loop)
        .Add(SwingX(Q.LegFrontLeft, length, -35f, 35f))
        .Add(SwingX(Q.LegFrontRight, length, -35f, 35f))
        .Add(SwingX(Q.LegBackLeft, length, 35f, -35f))
        .Add(SwingX(Q.LegBackRight, length, 35f, -35f))
        .Add(SwingX(Q.Body, length, -6f, 6f))
        .Add(Bob(Q.Skeleton, length, 0.08f * leg));

    /// <summary>Rears its head and lunges into a bite half-way through.</summary>
    private static AnimationClip Attack(string name, float length, float bodyLength) => new AnimationClip(name, length, WrapMode.Loop)
        .Add(Turn(Q.Head, (0f, Vector3.Zero), (0.35f * length, new Vector3(-25, 0, 0)), (0.5f * length, new Vector3(30, 0, 0)), (length, Vector3.Zero)))
        .Add(Turn(Q.Body, (0f, Vector3.Zero), (0.35f * length, new Vector3(-10, 0, 0)), (0.5f * length, new Vector3(8, 0, 0)), (length, Vector3.Zero)))
        .Add(Move(Q.Skeleton, (0f, Vector3.Zero), (0.35f * length, new Vector3(0, 0, -0.05f)), (0.5f * length, new Vector3(0, 0, 0.12f * bodyLength)), (length, Vector3.Zero)));

    /// <summary>Crouch, spring with the front legs reaching, land; the flight itself is moved by game code.</summary>
    private static AnimationClip Leap(string name, float length, float leg) => new AnimationClip(name, length, WrapMode.Once)
        .Add(Move(Q.Skeleton, (0f, Vector3.Zero), (0.2f * length, new Vector3(0, -0.15f * leg, 0)), (0.4f * length, Vector3.Zero), (length, Vector3.Zero)))
        .Add(Turn(Q.Body, (0f, Vector3.Zero), (0.2f * length, new Vector3(10, 0, 0)), (0.4f * length, new Vector3(-25, 0, 0)), (0.8f * length, new Vector3(15, 0, 0)), (length, Vector3.Zero)))
        .Add(Turn(Q.LegFrontLeft, (0f, Vector3.Zero), (0.2f * length, new Vector3(20, 0, 0)), (0.4f * length, new Vector3(-60, 0, 0)), (0.8f * length, new Vector3(-20, 0, 0)), (length, Vector3.Zero)))
        .Add(Turn(Q.LegFrontRight, (0f, Vector3.Zero), (0.2f * length, new Vector3(20, 0, 0)), (0.4f * length, new Vector3(-60, 0, 0)), (0.8f * length, new Vector3(-20, 0, 0)), (length, Vector3.Zero)))
        .Add(Turn(Q.LegBackLeft, (0f, Vector3.Zero), (0.2f * length, new Vector3(-20, 0, 0)), (0.4f * length, new Vector3(50, 0, 0)), (0.8f * length, new Vector3(10, 0, 0)), (length, Vector3.Zero)))
        .Add(Turn(Q.LegBackRight, (0f, Vector3.Zero), (0.2f * length, new Vector3(-20, 0, 0)), (0.4f * length, new Vector3(50, 0, 0)), (0.8f * length, new Vector3(10, 0, 0)), (length, Vector3.Zero)));

    /// <summary>Topples onto its side and stays down, legs stiff.</summary>
    private static AnimationClip Death(string name) => new AnimationClip(name, 1.2f, WrapMode.Once)
        .Add(AnimationCurve.Euler(Q.Skeleton, CurveInterpolation.Linear,
            (0f, Vector3.Zero), (0.3f, new Vector3(0, 0, 10)), (0.6f, new Vector3(0, 0, 40)), (0.9f, new Vector3(0, 0, 90)), (1.2f, new Vector3(0, 0, 90))))
        .Add(Turn(Q.LegFrontLeft, (0f, Vector3.Zero), (0.9f, new Vector3(-25, 0, 0)), (1.2f, new Vector3(-25, 0, 0))))
        .Add(Turn(Q.LegBackLeft, (0f, Vector3.Zero), (0.9f, new Vector3(25, 0, 0)), (1.2f, new Vector3(25, 0, 0))));

    /// <summary>
    /// A quick recoil: 0.1 s up and 0.3 s back to rest. The head inherits the body's tilt, so at
    /// the peak it is thrown back 32 degrees in all (12 + 20). The legs, having no keys of their
    /// own, tilt with the body.
    /// </summary>
    private static AnimationClip Hit(string name) => new AnimationClip(name, 0.4f, WrapMode.Once)
        .Add(Turn(Q.Body, (0f, Vector3.Zero), (0.1f, new Vector3(-12, 0, 0)), (0.4f, Vector3.Zero)))
        .Add(Turn(Q.Head, (0f, Vector3.Zero), (0.1f, new Vector3(-20, 0, 0)), (0.4f, Vector3.Zero)));
}
