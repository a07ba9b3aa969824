namespace Engine.Audio;

/// <summary>
/// The ears of the scene, normally on the active camera: spatial sounds are attenuated by their distance
/// from it and panned by its right axis. With several enabled, the most recently enabled one listens;
/// with none, sounds are heard from the world origin facing forward.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume over every sound, 0..1 (the game's sound switch sets 0 or 1).</summary>
    public static float Volume
    {
        get => AudioSystem.Current.MasterVolume;
        set => AudioSystem.Current.MasterVolume = value;
    }

    /// <summary>Holds every sound where it is until cleared.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }

    protected internal override void OnEnable() => AudioSystem.Current.AddListener(this);

    protected internal override void OnDisable() => AudioSystem.Current.RemoveListener(this);
}
