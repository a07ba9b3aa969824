using Engine.Assets;

namespace Engine.Animation;

/// <summary>
/// Keyframed motion of an object tree: curves that drive the objects under the animator and events at given
/// times. Plain data shared by every animator that plays it, stored in bundles by its public fields; call
/// <see cref="Animator.Rebind"/> on animators already playing it after editing it.
/// </summary>
public sealed class AnimationClip : Asset
{
    /// <summary>Seconds; a positive length is required to play.</summary>
    public float Length = 1f;
    public WrapMode Wrap = WrapMode.Once;
    public AnimationCurve[] Curves = [];
    /// <summary>In any order; times are clamped into [0, <see cref="Length"/>].</summary>
    public AnimationEvent[] Events = [];

    public AnimationClip() { }

    public AnimationClip(string name, float length, WrapMode wrap)
    {
        Name = name;
        Length = length;
        Wrap = wrap;
    }

    public bool IsLooping => Wrap is WrapMode.Loop or WrapMode.PingPong;

    public AnimationClip Add(AnimationCurve curve)
    {
        Curves = [.. Curves, curve];
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        Events = [.. Events, new AnimationEvent(time, functionName)];
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        Events = [.. Events, animationEvent];
        return this;
    }

    /// <summary>The clip time shown after <paramref name="playedSeconds"/> of playback (negative plays backwards).</summary>
    public float LocalTime(double playedSeconds)
    {
        double length = Length;
        switch (Wrap)
        {
            case WrapMode.Loop:
            {
                double m = playedSeconds % length;
                return (float)(m < 0 ? m + length : m);
            }
            case WrapMode.PingPong:
            {
                double m = playedSeconds % (2 * length);
                if (m < 0) m += 2 * length;
                return (float)(m <= length ? m : 2 * length - m);
            }
            default:
                return (float)Math.Clamp(playedSeconds, 0, length);
        }
    }
}
