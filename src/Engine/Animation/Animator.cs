namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and the objects under it: parameters written by game
/// code drive the controller's state machines, whose clips pose the tree and call animation events on this
/// object's <see cref="IAnimationEventReceiver"/> components. Steps once per frame by game time.
/// <para>Disabling the component pauses it and leaves the pose as it is. Deactivating its object resets it:
/// when the object is activated again it starts over from the default states with default parameters.</para>
/// <para>The tree is bound (paths resolved, rest pose taken, event receivers asked) on the first step; call
/// <see cref="Rebind"/> after changing the tree or the event receivers of a running animator.</para>
/// </summary>
public sealed partial class Animator : Component
{
    public AnimatorController? Controller;
    /// <summary>Playback speed of every layer; 0 holds the pose.</summary>
    public float Speed = 1f;
    /// <summary>
    /// Whether clips may move and turn the animator's own object (curves on the path ""). Clear it where game code
    /// or a navigation agent places the object and the clips only pose what is under it. Read when the tree is bound.
    /// </summary>
    public bool ApplyRootMotion = true;

    internal int SystemSlot = -1;

    private AnimatorController? _boundController;
    private int _boundVersion;
    private CompiledController? _compiled;
    private AnimatorBinding? _binding;
    private float[] _values = [];
    private LayerPlayback[] _layers = [];
    private HashSet<int>? _warned;
    private bool _resetOnEnable;
    // Bumped by every rebind and every jump made from outside (Play, CrossFade), so a step interrupted by an
    // event handler that did either stops instead of working on stale state.
    private int _generation;

    /// <summary>The id of a parameter, state or tag name, as the <c>int</c> overloads and <see cref="AnimatorStateInfo"/> use it.</summary>
    public static int StringToHash(string? name)
    {
        uint hash = 2166136261;
        foreach (char c in name ?? "")
        {
            hash ^= c;
            hash *= 16777619;
        }
        return (int)hash;
    }

    public int LayerCount => EnsureController() ? _layers.Length : 0;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => Read(StringToHash(name), AnimatorParameterType.Float, name);
    public float GetFloat(int id) => Read(id, AnimatorParameterType.Float, null);

    public void SetInteger(string name, int value) => Write(StringToHash(name), AnimatorParameterType.Int, value, name);
    public void SetInteger(int id, int value) => Write(id, AnimatorParameterType.Int, value, null);
    public int GetInteger(string name) => (int)Read(StringToHash(name), AnimatorParameterType.Int, name);
    public int GetInteger(int id) => (int)Read(id, AnimatorParameterType.Int, null);

    public void SetBool(string name, bool value) => Write(StringToHash(name), AnimatorParameterType.Bool, value ? 1f : 0f, name);
    public void SetBool(int id, bool value) => Write(id, AnimatorParameterType.Bool, value ? 1f : 0f, null);
    /// <summary>A bool's value, or whether a trigger is set and not yet consumed.</summary>
    public bool GetBool(string name) => Read(StringToHash(name), AnimatorParameterType.Bool, name) != 0f;
    public bool GetBool(int id) => Read(id, AnimatorParameterType.Bool, null) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Write(StringToHash(name), AnimatorParameterType.Trigger, 1f, name);
    public void SetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 1f, null);
    public void ResetTrigger(string name) => Write(StringToHash(name), AnimatorParameterType.Trigger, 0f, name);
    public void ResetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 0f, null);

    public bool HasParameter(string name) => EnsureController() && _compiled!.ParameterIndex(name) >= 0;

    /// <summary>Jumps to a state of a layer at once, <paramref name="normalizedTime"/> passes into it.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!TryFindState(stateName, layer, out int state)) return;
        ref var playback = ref _layers[layer];
        playback.Current = StatePlayback.Enter(state, _compiled!.Layers[layer].States[state].Length, normalizedTime);
        playback.Next = StatePlayback.None;
        _generation++;
    }

    /// <summary>Blends from what the layer shows now into a state over <paramref name="durationSeconds"/>.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = 0)
    {
        if (!(durationSeconds > 0f) || !float.IsFinite(durationSeconds))
        {
            Play(stateName, layer);
            return;
        }
        if (!TryFindState(stateName, layer, out int state)) return;
        ref var playback = ref _layers[layer];
        // A fade already under way is cut short: its destination becomes the source of the new one.
        if (playback.Next.State >= 0) playback.Current = playback.Next;
        playback.Next = StatePlayback.Enter(state, _compiled!.Layers[layer].States[state].Length, 0f);
        playback.FadeElapsed = 0f;
        playback.FadeDuration = durationSeconds;
        _generation++;
    }

    /// <summary>The state a layer plays; during a cross-fade, the state being left.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        EnsureController() && (uint)layer < (uint)_layers.Length ? Info(layer, _layers[layer].Current) : default;

    /// <summary>During a cross-fade, the state being entered; otherwise nothing (hash 0).</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        EnsureController() && (uint)layer < (uint)_layers.Length && _layers[layer].Next.State >= 0 ? Info(layer, _layers[layer].Next) : default;

    public bool IsInTransition(int layer) =>
        EnsureController() && (uint)layer < (uint)_layers.Length && _layers[layer].Next.State >= 0;

    public float GetLayerWeight(int layer) => EnsureController() && (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    /// <summary>Weight of a layer above 0, which overrides the channels its clips animate; layer 0 always poses fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (EnsureController() && layer > 0 && layer < _layers.Length && float.IsFinite(weight))
            _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Puts every parameter back to its default (triggers released) and the tree back into its rest pose.</summary>
    public void WriteDefaultValues()
    {
        if (!EnsureController()) return;
        ResetParameters();
        if (_binding is { } binding) binding.Write(binding.Defaults);
    }

    /// <summary>Writes the rest pose, then binds the tree afresh and starts over from the default states.</summary>
    public void Rebind()
    {
        _boundController = null;
        EnsureController();
    }

    protected internal override void OnEnable()
    {
        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            if (EnsureController())
            {
                ResetParameters();
                ResetPlayback();
            }
        }
        AnimatorSystem.Require().Add(this);
    }

    protected internal override void OnDisable()
    {
        Runtime.Current?.GetService<AnimatorSystem>()?.Remove(this);
        // Still enabled here means the object itself was deactivated.
        if (Enabled) _resetOnEnable = true;
    }

    /// <summary>Follows a change of <see cref="Controller"/> or an edit of it; false while there is nothing to play.</summary>
    private bool EnsureController()
    {
        var controller = Controller;
        if (controller is not null && ReferenceEquals(controller, _boundController) && controller.Version == _boundVersion && _compiled is not null)
            return _compiled.Layers.Length > 0;
        _boundController = controller;
        _boundVersion = controller?.Version ?? 0;
        // Back to the rest pose first, so the next binding takes the rest pose as its own.
        _binding?.Write(_binding.Defaults);
        _binding = null;
        _generation++;
        if (controller is null || controller.IsReleased)
        {
            _compiled = null;
            _values = [];
            _layers = [];
            return false;
        }
        _compiled = controller.Compile();
        _values = new float[_compiled.Parameters.Length];
        _layers = new LayerPlayback[_compiled.Layers.Length];
        ResetParameters();
        ResetPlayback();
        return _layers.Length > 0;
    }

    private void ResetParameters()
    {
        var parameters = _compiled!.Parameters;
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            _values[i] = p.Type switch
            {
                AnimatorParameterType.Float => float.IsFinite(p.DefaultFloat) ? p.DefaultFloat : 0f,
                AnimatorParameterType.Int => p.DefaultInt,
                AnimatorParameterType.Bool => p.DefaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
    }

    private void ResetPlayback()
    {
        var layers = _compiled!.Layers;
        for (int i = 0; i < layers.Length; i++)
        {
            int state = layers[i].DefaultState;
            _layers[i] = new LayerPlayback
            {
                Current = StatePlayback.Enter(state, layers[i].States[state].Length, 0f),
                Next = StatePlayback.None,
                Weight = i == 0 ? 1f : layers[i].Weight,
            };
        }
        _generation++;
    }

    private void SetFloat(int id, float value, string? name)
    {
        if (float.IsFinite(value)) Write(id, AnimatorParameterType.Float, value, name);
        else WarnOnce(id, $"{Describe(name, id)} was given {value}; the value is ignored");
    }

    private void Write(int id, AnimatorParameterType type, float value, string? name)
    {
        int i = ParameterSlot(id, type, name);
        if (i >= 0) _values[i] = value;
    }

    private float Read(int id, AnimatorParameterType type, string? name)
    {
        int i = ParameterSlot(id, type, name);
        return i >= 0 ? _values[i] : 0f;
    }

    private int ParameterSlot(int id, AnimatorParameterType type, string? name)
    {
        if (!EnsureController())
        {
            WarnOnce(0, $"{GameObject.Name}: the animator has no controller with states; parameters are ignored");
            return -1;
        }
        if (_compiled!.ParameterByHash.TryGetValue(id, out int i))
        {
            var actual = _compiled.Parameters[i].Type;
            if (actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger)) return i;
            WarnOnce(id, $"{Describe(name, id)} is a {actual} parameter, not a {type}");
            return -1;
        }
        WarnOnce(id, $"{Describe(name, id)} does not exist");
        return -1;
    }

    private string Describe(string? name, int id) =>
        $"{GameObject.Name}: animator parameter {(name is null ? "#" + id : "'" + name + "'")}";

    private void WarnOnce(int key, string message)
    {
        _warned ??= [];
        if (_warned.Add(key)) Log.Warning(message);
    }

    private bool TryFindState(string stateName, int layer, out int state)
    {
        state = -1;
        if (!EnsureController() || (uint)layer >= (uint)_layers.Length) return false;
        var compiledLayer = _compiled!.Layers[layer];
        if (compiledLayer.StateByHash.TryGetValue(StringToHash(stateName), out state)) return true;
        WarnOnce(StringToHash(compiledLayer.Name + "." + stateName), $"{GameObject.Name}: layer '{compiledLayer.Name}' has no state '{stateName}'");
        return false;
    }

    private AnimatorStateInfo Info(int layer, in StatePlayback playback)
    {
        var state = _compiled!.Layers[layer].States[playback.State];
        return new AnimatorStateInfo(state.NameHash, state.FullPathHash, state.TagHash, (float)(playback.Time / state.Length),
            state.Length, StateSpeed(state), state.Loops);
    }
}
