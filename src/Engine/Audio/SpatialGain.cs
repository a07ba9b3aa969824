using System.Numerics;

namespace Engine.Audio;

/// <summary>Distance attenuation and stereo panning of a sound relative to the listener.</summary>
internal static class SpatialGain
{
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float max = MathF.Max(maxDistance, min);
        if (distance <= min) return 1f;
        if (rolloff == AudioRolloff.Linear)
            return max <= min ? 0f : Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f);
        return min / MathF.Min(distance, max);
    }

    /// <summary>-1 fully left, 1 fully right: the sound's direction projected on the listener's right axis.</summary>
    public static float Pan(Vector3 offset, float distance, Vector3 listenerRight) =>
        distance < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(offset, listenerRight) / distance, -1f, 1f);

    /// <summary>Balance law: a centred sound keeps full level in both ears, a panned one fades the far ear only.</summary>
    public static float Left(float pan) => MathF.Min(1f, 1f - pan);

    public static float Right(float pan) => MathF.Min(1f, 1f + pan);
}
