using System.Numerics;
using Engine.Animation;
using static Content.Rigs.ClipKeys;
using R = Content.Rigs.HumanoidRig;

namespace Content.Rigs;

/// <summary>
/// Clips for <see cref="HumanoidRig"/>. Angles are degrees on joints that rest unrotated: about X a hanging limb
/// swings back for positive values and an upright part leans forward; about Z a hanging limb swings toward +X.
/// The clips carry no events; the controllers of <see cref="RigControllers"/> add the ones their game code expects.
/// </summary>
public static class HumanoidClips
{
    /// <param name="height">The character's height in metres; the body's bob scales with it.</param>
    public static RigClipSet Create(string prefix, float height = 1.8f) => new(
        Idle(prefix + "_idle"),
        Walk(prefix + "_walk", 1f, height),
        Run(prefix + "_run", 0.6f, height),
        Attack(prefix + "_attack", 1f),
        Leap(prefix + "_leap", 1f, height),
        Death(prefix + "_death"),
        Hit(prefix + "_hit"));

    private static AnimationClip Idle(string name) => new AnimationClip(name, 2f, WrapMode.Loop)
        .Add(SwingX(R.Torso, 2f, 0f, 2f))
        .Add(Turn(R.Head, (0f, new Vector3(0, -5, 0)), (1f, new Vector3(0, 5, 0)), (2f, new Vector3(0, -5, 0))))
        .Add(Turn(R.ArmLeft, (0f, new Vector3(0, 0, -3)), (1f, new Vector3(2, 0, -5)), (2f, new Vector3(0, 0, -3))))
        .Add(Turn(R.ArmRight, (0f, new Vector3(0, 0, 3)), (1f, new Vector3(2, 0, 5)), (2f, new Vector3(0, 0, 3))));

    private static AnimationClip Walk(string name, float length, float height) => new AnimationClip(name, length, WrapMode.Loop)
        .Add(SwingX(R.LegLeft, length, -25f, 25f))
        .Add(SwingX(R.LegRight, length, 25f, -25f))
        .Add(SwingX(R.ArmLeft, length, 18f, -18f))
        .Add(SwingX(R.ArmRight, length, -18f, 18f))
        .Add(SwingY(R.Torso, length, 4f, -4f))
        .Add(Bob(R.Skeleton, length, 0.015f * height));

    private static AnimationClip Run(string name, float length, float height) => new AnimationClip(name, length, WrapMode.Loop)
        .Add(SwingX(R.LegLeft, length, -40f, 40f))
        .Add(SwingX(R.LegRight, length, 40f, -40f))
        .Add(SwingX(R.ArmLeft, length, 15f, -55f))
        .Add(SwingX(R.ArmRight, length, -55f, 15f))
        .Add(Hold(R.Torso, new Vector3(12, 0, 0)))
        .Add(Bob(R.Skeleton, length, 0.03f * height));

    /// <summary>An overhead blow of the right arm that lands half-way through.</summary>
    private static AnimationClip Attack(string name, float length) => new AnimationClip(name, length, WrapMode.Loop)
        .Add(Turn(R.ArmRight, (0f, Vector3.Zero), (0.35f * length, new Vector3(-160, 0, 0)), (0.5f * length, new Vector3(-70, 0, 0)), (length, Vector3.Zero)))
        .Add(Turn(R.ArmLeft, (0f, Vector3.Zero), (0.35f * length, new Vector3(-40, 0, 0)), (0.5f * length, new Vector3(-20, 0, 0)), (length, Vector3.Zero)))
        .Add(Turn(R.Torso, (0f, Vector3.Zero), (0.35f * length, new Vector3(-8, -15, 0)), (0.5f * length, new Vector3(15, 10, 0)), (length, Vector3.Zero)));

    /// <summary>Crouch, spring with the arms reaching forward, land; the flight itself is moved by game code.</summary>
    private static AnimationClip Leap(string name, float length, float height) => new AnimationClip(name, length, WrapMode.Once)
        .Add(Move(R.Skeleton, (0f, Vector3.Zero), (0.2f * length, new Vector3(0, -0.08f * height, 0)), (0.4f * length, Vector3.Zero), (length, Vector3.Zero)))
        .Add(Turn(R.Torso, (0f, Vector3.Zero), (0.2f * length, new Vector3(25, 0, 0)), (0.5f * length, new Vector3(-10, 0, 0)), (0.9f * length, new Vector3(10, 0, 0)), (length, Vector3.Zero)))
        .Add(Turn(R.ArmLeft, (0f, Vector3.Zero), (0.2f * length, new Vector3(30, 0, 0)), (0.5f * length, new Vector3(-120, 0, 0)), (0.9f * length, new Vector3(-60, 0, 0)), (length, Vector3.Zero)))
        .Add(Turn(R.ArmRight, (0f, Vector3.Zero), (0.2f * length, new Vector3(30, 0, 0)), (0.5f * length, new Vector3(-120, 0, 0)), (0.9f * length, new Vector3(-60, 0, 0)), (length, Vector3.Zero)))
        .Add(Turn(R.LegLeft, (0f, Vector3.Zero), (0.2f * length, new Vector3(-30, 0, 0)), (0.5f * length, new Vector3(20, 0, 0)), (length, Vector3.Zero)))
        .Add(Turn(R.LegRight, (0f, Vector3.Zero), (0.2f * length, new Vector3(-30, 0, 0)), (0.5f * length, new Vector3(25, 0, 0)), (length, Vector3.Zero)));

    /// <summary>Falls backwards about the feet, speeding up like a fall, and stays down.</summary>
    private static AnimationClip Death(string name) => new AnimationClip(name, 1.2f, WrapMode.Once)
        .Add(AnimationCurve.Euler(R.Skeleton, CurveInterpolation.Linear,
            (0f, Vector3.Zero), (0.3f, new Vector3(-8, 0, 0)), (0.6f, new Vector3(-35, 0, 0)), (0.9f, new Vector3(-90, 0, 0)), (1.2f, new Vector3(-90, 0, 0))))
        .Add(Turn(R.ArmLeft, (0f, Vector3.Zero), (0.9f, new Vector3(0, 0, -60)), (1.2f, new Vector3(0, 0, -60))))
        .Add(Turn(R.ArmRight, (0f, Vector3.Zero), (0.9f, new Vector3(0, 0, 60)), (1.2f, new Vector3(0, 0, 60))))
        .Add(Turn(R.Head, (0f, Vector3.Zero), (0.9f, new Vector3(-20, 0, 0)), (1.2f, new Vector3(-20, 0, 0))));

    /// <summary>A flinch backwards and back.</summary>
    private static AnimationClip Hit(string name) => new AnimationClip(name, 0.4f, WrapMode.Once)
        .Add(Turn(R.Torso, (0f, Vector3.Zero), (0.1f, new Vector3(-15, 0, 0)), (0.4f, Vector3.Zero)))
        .Add(Turn(R.Head, (0f, Vector3.Zero), (0.1f, new Vector3(-20, 0, 0)), (0.4f, Vector3.Zero)))
        .Add(Move(R.Skeleton, (0f, Vector3.Zero), (0.1f, new Vector3(0, 0, -0.05f)), (0.4f, Vector3.Zero)));
}
