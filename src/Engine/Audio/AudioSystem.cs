using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// Every sound that plays: a fixed table of voices, updated once a frame after late updates from their
/// sources and the listener, and moved on by real time (the time scale does not slow sound). With a
/// device attached the voices are mixed into the sound card; without one they are only tracked, so
/// <see cref="AudioSource.IsPlaying"/> and <see cref="ActiveVoices"/> behave the same in headless runs.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    public const int MaxVoices = 64;
    public const int OutputSampleRate = 48000;

    private readonly Runtime _runtime;
    private readonly AudioVoice[] _voices = new AudioVoice[MaxVoices];
    private readonly List<AudioListener> _listeners = [];
    private int _count;
    private long _serial;
    private float _masterVolume = 1f;
    private float _overallVolume = 1f;
    private readonly float[] _channelVolumes = [1f, 1f];
    private AudioDevice? _device;
    private bool _noDevice;

    private AudioSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The running runtime's audio system, created and scheduled on first use.</summary>
    public static AudioSystem Current
    {
        get
        {
            var rt = Runtime.Require();
            var system = rt.GetService<AudioSystem>();
            if (system is not null) return system;
            system = new AudioSystem(rt);
            rt.SetService(system);
            rt.AddSystem(system);
            return system;
        }
    }

    /// <summary>Opens the sound card for the running runtime; with none, logs one warning and stays silent.</summary>
    public static void AttachDevice()
    {
        var system = Current;
        // A machine without sound says so once; asking again would only repeat the warning.
        if (system._device is not null || system._noDevice) return;
        system._device = AudioDevice.Open(OutputSampleRate);
        system._noDevice = system._device is null;
    }

    /// <summary>Closes the sound card; sounds go on being tracked silently.</summary>
    public static void DetachDevice() => Runtime.Current?.GetService<AudioSystem>()?.CloseDevice();

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    public bool HasDevice => _device is not null;

    /// <summary>Master gain over every voice, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's overall volume, 0..1, applied with <see cref="MasterVolume"/> (which sound on/off switches).</summary>
    public float OverallVolume
    {
        get => _overallVolume;
        set => _overallVolume = Unit(value);
    }

    /// <summary>The player's volume for one channel, 0..1.</summary>
    public float GetChannelVolume(AudioChannel channel) => _channelVolumes[(int)channel];

    public void SetChannelVolume(AudioChannel channel, float volume) => _channelVolumes[(int)channel] = Unit(volume);

    private static float Unit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>Holds every voice where it is; new plays wait too.</summary>
    public bool Paused { get; set; }

    /// <summary>The voices playing now, in no particular order; valid until the next play, stop or frame.</summary>
    public ReadOnlySpan<AudioVoice> ActiveVoices => _voices.AsSpan(0, _count);

    /// <summary>The listener that 3D sounds are heard from: the one enabled most recently.</summary>
    public AudioListener? ActiveListener => _listeners.Count > 0 ? _listeners[^1] : null;

    public void Run()
    {
        RefreshVoices();
        if (_device is not null) _device.Pump(this, _runtime.Clock.UnscaledDeltaTime);
        else AdvanceSilently(_runtime.Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// Mixes the next <c>stereo.Length / 2</c> frames of every voice at <see cref="OutputSampleRate"/> into
    /// <paramref name="stereo"/> (interleaved left, right; overwritten) and moves the voices on by that much.
    /// The attached device calls this; without a device it renders sound off-line.
    /// </summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        if (Paused) return;
        for (int i = 0; i < _count; i++)
        {
            ref var v = ref _voices[i];
            if (!v.IsPaused) VoiceMixer.Mix(ref v, stereo, OutputSampleRate);
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        RemoveFinished();
    }

    internal void Play(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        if (!oneShot) Stop(source, mainOnly: true);
        ref var v = ref Allocate(source.Priority);
        if (Unsafe.IsNullRef(ref v)) return;
        v = new AudioVoice
        {
            Clip = clip,
            Source = source,
            IsOneShot = oneShot,
            IsLooping = !oneShot && source.Loop,
            Priority = source.Priority,
            VolumeScale = oneShot ? MathF.Max(volumeScale, 0f) : 1f,
            Serial = ++_serial,
        };
        Refresh(ref v, CurrentListenerPose());
    }

    internal void PlayAt(AudioClip clip, Vector3 position, float volume)
    {
        ref var v = ref Allocate(AudioSource.DefaultPriority);
        if (Unsafe.IsNullRef(ref v)) return;
        v = new AudioVoice
        {
            Clip = clip,
            IsOneShot = true,
            Priority = AudioSource.DefaultPriority,
            VolumeScale = MathF.Max(volume, 0f),
            WorldPosition = position,
            Serial = ++_serial,
        };
        Refresh(ref v, CurrentListenerPose());
    }

    internal void Stop(AudioSource source, bool mainOnly)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].Source == source && !(mainOnly && _voices[i].IsOneShot)) _voices[i].Finished = true;
        RemoveFinished();
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].Source == source) _voices[i].IsPaused = paused;
    }

    internal bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].Source == source && !_voices[i].IsPaused) return true;
        return false;
    }

    /// <summary>The source's own clip voice (not a one-shot), or a null reference.</summary>
    internal ref AudioVoice MainVoice(AudioSource source)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].Source == source && !_voices[i].IsOneShot) return ref _voices[i];
        return ref Unsafe.NullRef<AudioVoice>();
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>A free slot, or the least important playing voice's (lowest priority, then quietest, then oldest).</summary>
    private ref AudioVoice Allocate(int priority)
    {
        if (_count < MaxVoices) return ref _voices[_count++];
        int victim = 0;
        for (int i = 1; i < _count; i++)
        {
            ref var a = ref _voices[i];
            ref var b = ref _voices[victim];
            if (a.Priority != b.Priority ? a.Priority > b.Priority
                : a.Volume != b.Volume ? a.Volume < b.Volume
                : a.Serial < b.Serial)
                victim = i;
        }
        // Priority numbers grow as importance falls: a less important newcomer does not steal.
        if (_voices[victim].Priority < priority) return ref Unsafe.NullRef<AudioVoice>();
        return ref _voices[victim];
    }

    private void RefreshVoices()
    {
        var pose = CurrentListenerPose();
        for (int i = 0; i < _count; i++)
        {
            ref var v = ref _voices[i];
            if (v.Clip.IsReleased || v.Source is { IsDestroyed: true }) v.Finished = true;
            else Refresh(ref v, pose);
        }
        RemoveFinished();
    }

    private void Refresh(ref AudioVoice v, ListenerPose listener)
    {
        float volume, blend, min, max;
        AudioRolloff rolloff;
        var s = v.Source;
        if (s is not null)
        {
            v.WorldPosition = s.Transform.Position;
            v.Pitch = Math.Clamp(float.IsNaN(s.Pitch) ? 1f : s.Pitch, 0f, AudioSource.MaxPitch);
            v.Priority = s.Priority;
            volume = s.Mute || float.IsNaN(s.Volume) ? 0f : Math.Clamp(s.Volume, 0f, 1f);
            blend = float.IsNaN(s.SpatialBlend) ? 0f : Math.Clamp(s.SpatialBlend, 0f, 1f);
            (min, max, rolloff) = (s.MinDistance, s.MaxDistance, s.Rolloff);
        }
        else
        {
            v.Pitch = 1f;
            (volume, blend, min, max, rolloff) = (1f, 1f, AudioSource.DefaultMinDistance, AudioSource.DefaultMaxDistance, AudioRolloff.Logarithmic);
        }
        volume *= v.VolumeScale * _masterVolume * _overallVolume * _channelVolumes[(int)(s?.Channel ?? AudioChannel.Effects)];
        float pan = 0f;
        if (blend > 0f)
        {
            var offset = v.WorldPosition - listener.Position;
            float distance = offset.Length();
            volume *= 1f + (SpatialGain.Attenuation(distance, min, max, rolloff) - 1f) * blend;
            pan = SpatialGain.Pan(offset, distance, listener.Right) * blend;
        }
        v.Volume = volume;
        v.Pan = pan;
    }

    private void AdvanceSilently(float seconds)
    {
        if (Paused) return;
        for (int i = 0; i < _count; i++)
        {
            ref var v = ref _voices[i];
            if (!v.IsPaused) VoiceMixer.Advance(ref v, seconds);
        }
        RemoveFinished();
    }

    private void RemoveFinished()
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!_voices[i].Finished) continue;
            _voices[i] = _voices[--_count];
            _voices[_count] = default;
        }
    }

    private ListenerPose CurrentListenerPose()
    {
        var l = ActiveListener;
        return l is null ? new ListenerPose(Vector3.Zero, MathX.Right) : new ListenerPose(l.Transform.Position, l.Transform.Right);
    }

    private void CloseDevice()
    {
        _device?.Dispose();
        _device = null;
    }

    public void Dispose() => CloseDevice();

    private readonly record struct ListenerPose(Vector3 Position, Vector3 Right);
}
