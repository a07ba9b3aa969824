using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.UI;

namespace Game.Shell;

/// <summary>
/// Sounds of the controls under this object: a soft blip when the pointer moves onto one, a tick when it is
/// pressed, and the positive chime other components ask for. The controls are gathered once, when it starts.
/// </summary>
public sealed class UiSounds : Component, IUpdatable
{
    public AudioClip? Hover;
    public AudioClip? Click;
    public AudioClip? Positive;
    public float Volume = 0.8f;

    private readonly List<Selectable> _controls = [];
    private SelectionState[] _states = [];
    private AudioSource? _source;

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.PlayOnAwake = false;
        _controls.Clear();
        GameObject.GetComponentsInChildren(_controls, includeInactive: true);
        _states = new SelectionState[_controls.Count];
        for (int i = 0; i < _controls.Count; i++) _states[i] = _controls[i].State;
    }

    public void Update()
    {
        for (int i = 0; i < _controls.Count; i++)
        {
            var state = _controls[i].State;
            var was = _states[i];
            if (state == was) continue;
            _states[i] = state;
            if (state == SelectionState.Pressed) Play(Click);
            else if (state == SelectionState.Highlighted && was == SelectionState.Normal) Play(Hover, 0.5f);
        }
    }

    public void Play(AudioClip? clip, float scale = 1f)
    {
        if (clip is not null) _source?.PlayOneShot(clip, Volume * scale);
    }

    /// <summary>The positive chime, from the first sound player in the loaded scenes (none: silence).</summary>
    public static void PlayPositive()
    {
        if (GameObject.FindFirstOfType<UiSounds>() is { } sounds) sounds.Play(sounds.Positive);
    }
}
