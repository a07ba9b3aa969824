using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// Plays clips from its object's position. Volume, pitch, mute and the 3D settings are read every frame,
/// so changing them affects what is already playing, one-shots included. Disabling the source or its
/// object stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    public const int DefaultPriority = 128;
    public const float DefaultMinDistance = 1f;
    public const float DefaultMaxDistance = 500f;
    public const float MaxPitch = 3f;

    public AudioClip? Clip;
    /// <summary>0..1.</summary>
    public float Volume = 1f;
    /// <summary>Playback speed, which also shifts the pitch: 2 plays an octave up in half the time. 0..3.</summary>
    public float Pitch = 1f;
    public bool Loop;
    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake = true;
    /// <summary>0 plays flat, whatever the distance; 1 is fully attenuated and panned from the listener.</summary>
    public float SpatialBlend;
    public float MinDistance = DefaultMinDistance;
    public float MaxDistance = DefaultMaxDistance;
    public AudioRolloff Rolloff = AudioRolloff.Logarithmic;
    /// <summary>Silences the source while its sounds go on playing.</summary>
    public bool Mute;
    /// <summary>0 is the most important, 256 the least; when every voice is busy the least important is reused.</summary>
    public int Priority = DefaultPriority;
    /// <summary>The volume control (effects or music) this source's sounds follow.</summary>
    public AudioChannel Channel;

    /// <summary>Whether anything this source started (its clip or a one-shot) is playing and not paused.</summary>
    public bool IsPlaying => Runtime.Current?.GetService<AudioSystem>()?.IsPlaying(this) ?? false;

    /// <summary>Playback position of <see cref="Clip"/> in seconds; 0 when it is not playing.</summary>
    public float Time
    {
        get
        {
            if (Runtime.Current?.GetService<AudioSystem>() is not { } system) return 0f;
            ref var v = ref system.MainVoice(this);
            return Unsafe.IsNullRef(ref v) ? 0f : v.Time;
        }
        set
        {
            if (Runtime.Current?.GetService<AudioSystem>() is not { } system) return;
            ref var v = ref system.MainVoice(this);
            if (Unsafe.IsNullRef(ref v) || float.IsNaN(value)) return;
            v.SamplePosition = Math.Clamp(value * (double)v.Clip.SampleRate, 0, v.Clip.FrameCount - 1);
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start, replacing the clip already playing (one-shots go on).</summary>
    public void Play()
    {
        if (Clip is not { FrameCount: > 0 } clip || !CanPlay) return;
        AudioSystem.Current.Play(this, clip, oneShot: false, 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source is already playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not { FrameCount: > 0 } || !CanPlay) return;
        AudioSystem.Current.Play(this, clip, oneShot: true, volumeScale);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => Runtime.Current?.GetService<AudioSystem>()?.Stop(this, mainOnly: false);

    public void Pause() => Runtime.Current?.GetService<AudioSystem>()?.SetPaused(this, true);

    public void UnPause() => Runtime.Current?.GetService<AudioSystem>()?.SetPaused(this, false);

    /// <summary>Plays <paramref name="clip"/> once, fully 3D, at a fixed point, with no source object.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is not { FrameCount: > 0 }) return;
        AudioSystem.Current.PlayAt(clip, position, volume);
    }

    private bool CanPlay => IsActiveAndEnabled && GameObject.IsLive;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
}
