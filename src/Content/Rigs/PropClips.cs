using System.Numerics;
using Engine.Animation;

namespace Content.Rigs;

/// <summary>Clips for machine parts and props.</summary>
public static class PropClips
{
    /// <summary>One full turn about <paramref name="axis"/> (a unit axis of the part) per <paramref name="secondsPerTurn"/>, looping.</summary>
    public static AnimationClip Spin(string name, string path, Vector3 axis, float secondsPerTurn = 1f) =>
        new AnimationClip(name, secondsPerTurn, WrapMode.Loop)
            .Add(AnimationCurve.Euler(path, CurveInterpolation.Linear, (0f, Vector3.Zero), (secondsPerTurn, axis * 360f)));
}
