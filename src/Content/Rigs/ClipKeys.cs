using System.Numerics;
using Engine.Animation;

namespace Content.Rigs;

/// <summary>Short forms for authoring cycles: keys put at the extremes, so smooth curves loop without a kink.</summary>
internal static class ClipKeys
{
    /// <summary>Swings about X between <paramref name="from"/> and <paramref name="to"/> degrees and back over <paramref name="length"/>.</summary>
    public static AnimationCurve SwingX(string path, float length, float from, float to) =>
        AnimationCurve.Euler(path, CurveInterpolation.Smooth, (0f, new Vector3(from, 0, 0)), (length * 0.5f, new Vector3(to, 0, 0)), (length, new Vector3(from, 0, 0)));

    public static AnimationCurve SwingY(string path, float length, float from, float to) =>
        AnimationCurve.Euler(path, CurveInterpolation.Smooth, (0f, new Vector3(0, from, 0)), (length * 0.5f, new Vector3(0, to, 0)), (length, new Vector3(0, from, 0)));

    /// <summary>Rises by <paramref name="height"/> twice per cycle (once per step) from the rest position at the origin.</summary>
    public static AnimationCurve Bob(string path, float length, float height) =>
        AnimationCurve.Position(path, CurveInterpolation.Smooth,
            (0f, Vector3.Zero), (length * 0.25f, new Vector3(0, height, 0)), (length * 0.5f, Vector3.Zero),
            (length * 0.75f, new Vector3(0, height, 0)), (length, Vector3.Zero));

    /// <summary>A rotation held at <paramref name="degrees"/> for the whole clip.</summary>
    public static AnimationCurve Hold(string path, Vector3 degrees) =>
        AnimationCurve.Euler(path, CurveInterpolation.Linear, (0f, degrees));

    public static AnimationCurve Turn(string path, params ReadOnlySpan<(float Time, Vector3 Degrees)> keys) =>
        AnimationCurve.Euler(path, CurveInterpolation.Smooth, keys);

    public static AnimationCurve Move(string path, params ReadOnlySpan<(float Time, Vector3 Position)> keys) =>
        AnimationCurve.Position(path, CurveInterpolation.Smooth, keys);

    /// <summary>Adds the event unless the clip already calls that name at that time (kits may be applied twice).</summary>
    public static void EnsureEvent(AnimationClip clip, float time, string functionName)
    {
        foreach (var e in clip.Events)
            if (e.FunctionName == functionName && e.Time == time) return;
        clip.AddEvent(time, functionName);
    }
}
