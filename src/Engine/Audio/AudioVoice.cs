using System.Numerics;
using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// One sound being played: a source's clip, one of its one-shots, or a clip played at a point.
/// Read through <see cref="AudioSystem.ActiveVoices"/>; the system owns and updates every voice.
/// </summary>
public struct AudioVoice
{
    public AudioClip Clip { get; internal set; }
    /// <summary>The source that plays it; null for <see cref="AudioSource.PlayClipAtPoint"/>.</summary>
    public AudioSource? Source { get; internal set; }
    public bool IsOneShot { get; internal set; }
    public bool IsLooping { get; internal set; }
    public bool IsPaused { get; internal set; }
    /// <summary>Playback position in the clip's sample frames (fractional when pitched).</summary>
    public double SamplePosition { get; internal set; }
    /// <summary>Gain after source volume, one-shot scale, distance attenuation, mute and master volume.</summary>
    public float Volume { get; internal set; }
    /// <summary>-1 fully left, 0 centre, 1 fully right.</summary>
    public float Pan { get; internal set; }
    public float Pitch { get; internal set; }
    public Vector3 WorldPosition { get; internal set; }
    public int Priority { get; internal set; }

    public readonly float Time => (float)(SamplePosition / Clip.SampleRate);

    /// <summary>One-shot volume scale, or the volume given to a clip played at a point.</summary>
    internal float VolumeScale;
    /// <summary>Start order, so the oldest of equally important voices is the one stolen.</summary>
    internal long Serial;
    /// <summary>Gains the mixer ended its last buffer with; the next buffer ramps from them to avoid clicks.</summary>
    internal float MixedLeft, MixedRight;
    internal bool HasMixed;
    internal bool Finished;

    internal readonly float TargetLeft => Volume * SpatialGain.Left(Pan);
    internal readonly float TargetRight => Volume * SpatialGain.Right(Pan);
}
