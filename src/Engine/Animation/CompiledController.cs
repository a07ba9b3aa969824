/*
 * Turns an authored controller into arrays in which parameters, states and clips are referred to
 * by index. The work happens in the constructors and in a fixed order: parameters first, because
 * conditions and speed multipliers look them up, then each layer, which maps its state names
 * before it resolves transitions. One clip list is passed through all layers and states, so a
 * clip's index holds across the whole controller. Data that cannot be resolved is dropped or
 * replaced by a default, usually with a warning, rather than thrown on. AnimatorController.Compile
 * keeps the result until the asset's version changes.
 */
namespace Engine.Animation;

/// <summary>
/// An <see cref="AnimatorController"/> with names resolved to indices and hashes, checked once and shared by all
/// animators that run it. Faults are logged here, once per controller: a transition that names an unknown state
/// or parameter, or tests a parameter in a way its type does not allow, is left out.
/// </summary>
internal sealed class CompiledController
{
    public readonly AnimatorParameter[] Parameters;
    /// <summary>
    /// Maps a name's hash to its index in Parameters.
    /// </summary>
    public readonly Dictionary<int, int> ParameterByHash = [];
    public readonly CompiledLayer[] Layers;
    /// <summary>Every distinct playable clip of the controller; states refer to them by index.</summary>
    public readonly AnimationClip[] Clips;

    public CompiledController(AnimatorController source)
    {
        string owner = source.Name.Length > 0 ? source.Name : "animator controller";
        var parameters = new List<AnimatorParameter>();
        foreach (var p in source.Parameters ?? [])
        {
            if (p is null) continue;
            // The current count is the index this parameter will get, as it is added only on
            // success. Declaring Speed, Speed, Jump gives Speed 0 and Jump 1, with no gap for the
            // duplicate.
            if (!ParameterByHash.TryAdd(Animator.StringToHash(p.Name), parameters.Count))
            {
                Log.Warning($"{owner}: parameter '{p.Name}' is declared twice; the first is used");
                continue;
            }
            parameters.Add(p);
        }
        // Must be set before the layers are built: their constructors receive this half-built
        // object and call ParameterIndex, which reads the array.
        Parameters = [.. parameters];

        var clips = new List<AnimationClip>();
        var layers = new List<CompiledLayer>();
        foreach (var layer in source.Layers ?? [])
        {
            if (layer is null) continue;
            // A list holding only nulls counts as empty, so each compiled layer has at least one
            // state and index 0 is valid as its default. Skipping a layer moves the later ones
            // down by one index.
            if (layer.States is null || !layer.States.Exists(static s => s is not null))
            {
                Log.Warning($"{owner}: layer '{layer.Name}' has no states and is skipped");
                continue;
            }
            layers.Add(new CompiledLayer(layer, owner, this, clips));
        }
        Layers = [.. layers];
        // Copied last, because the states add to the list while the layers are built.
        Clips = [.. clips];
    }

    /// <summary>
    /// Returns -1 for an unknown name. The name is compared as well, so a different name with the
    /// same hash is not taken for the parameter.
    /// </summary>
    public int ParameterIndex(string? name) =>
        ParameterByHash.TryGetValue(Animator.StringToHash(name), out int i) && Parameters[i].Name == name ? i : -1;
}

internal sealed class CompiledLayer
{
    public readonly string Name;
    /// <summary>Layer 0 always poses fully; later layers start at this weight.</summary>
    public readonly float Weight;
    public readonly int DefaultState;
    public readonly CompiledState[] States;
    public readonly CompiledTransition[] AnyState;
    public readonly Dictionary<int, int> StateByHash = [];

    public CompiledLayer(AnimatorLayer layer, string owner, CompiledController controller, List<AnimationClip> clips)
    {
        Name = layer.Name ?? "";
        // Entries a damaged bundle left empty are dropped before anything refers to states by index.
        var source = layer.States.FindAll(static s => s is not null);
        // Kept within 0 to 1: 1.5 becomes 1, and NaN or infinity becomes 0.
        Weight = float.IsFinite(layer.Weight) ? Math.Clamp(layer.Weight, 0f, 1f) : 0f;
        // A duplicate keeps its place in States, so indices still match the filtered source, but
        // name lookups lead to the first one.
        for (int i = 0; i < source.Count; i++)
            if (!StateByHash.TryAdd(Animator.StringToHash(source[i].Name), i))
                Log.Warning($"{owner}: state '{source[i].Name}' appears twice in layer '{Name}'; the first is used");

        States = new CompiledState[source.Count];
        for (int i = 0; i < States.Length; i++)
            States[i] = new CompiledState(source[i], Name, owner, controller, clips);
        // Destinations come from StateByHash, which is complete by now, so a state can lead to one
        // later in the list.
        for (int i = 0; i < States.Length; i++)
            States[i].Transitions = Transitions(source[i].Transitions, $"state '{source[i].Name}'", owner, controller);
        AnyState = Transitions(layer.AnyStateTransitions, "any state", owner, controller);

        DefaultState = 0;
        if (!string.IsNullOrEmpty(layer.DefaultState))
        {
            if (StateByHash.TryGetValue(Animator.StringToHash(layer.DefaultState), out int d)) DefaultState = d;
            else Log.Warning($"{owner}: default state '{layer.DefaultState}' of layer '{Name}' does not exist; the first state is used");
        }
    }

    /// <summary>
    /// Keeps the source order, which matters because transitions are checked in order. A null list
    /// gives an empty array.
    /// </summary>
    private CompiledTransition[] Transitions(List<AnimatorTransition>? source, string from, string owner, CompiledController controller)
    {
        var result = new List<CompiledTransition>();
        foreach (var t in source ?? [])
        {
            if (t is null) continue;
            var tests = t.Conditions ?? [];
            if (!StateByHash.TryGetValue(Animator.StringToHash(t.Destination), out int destination))
            {
                Log.Warning($"{owner}: transition from {from} leads to unknown state '{t.Destination}' and is left out");
                continue;
            }
            // With nothing to wait for, such a transition would be ready at every check.
            if (!t.HasExitTime && tests.Count == 0)
            {
                Log.Warning($"{owner}: transition from {from} to '{t.Destination}' has neither conditions nor an exit time and is left out");
                continue;
            }
            // Zero and values above 1 pass, such as 2.5 for the middle of the third pass. Without
            // HasExitTime the value is copied unchecked, so read it only when that flag is set.
            if (t.HasExitTime && !(float.IsFinite(t.ExitTime) && t.ExitTime >= 0f))
            {
                Log.Warning($"{owner}: transition from {from} to '{t.Destination}' has an invalid exit time and is left out");
                continue;
            }
            var conditions = new CompiledCondition[tests.Count];
            bool valid = true;
            for (int i = 0; i < conditions.Length && valid; i++)
            {
                var c = tests[i];
                int p = c is null ? -1 : controller.ParameterIndex(c.Parameter);
                // The null and index tests come first because the later ones dereference the
                // condition and index Parameters. One bad condition drops the whole transition;
                // dropping just the condition would make the transition easier to take.
                if (c is null || p < 0 || !Allows(controller.Parameters[p].Type, c.Mode) || !float.IsFinite(c.Threshold))
                {
                    Log.Warning($"{owner}: transition from {from} to '{t.Destination}' tests '{c?.Parameter}' with {c?.Mode}, which its parameters do not allow; it is left out");
                    valid = false;
                    break;
                }
                // Bools and triggers both use If, so the flag records which conditions have a
                // trigger to consume.
                conditions[i] = new CompiledCondition(c.Mode, p, c.Threshold, controller.Parameters[p].Type == AnimatorParameterType.Trigger);
            }
            if (!valid) continue;
            // Negative or non-finite durations become 0, an immediate switch.
            float duration = float.IsFinite(t.Duration) ? Math.Max(0f, t.Duration) : 0f;
            result.Add(new CompiledTransition(destination, conditions, t.HasExitTime, t.ExitTime, duration));
        }
        return [.. result];
    }

    /// <summary>
    /// Int reaches the last arm. Floats get no equality tests, as computed values seldom match a
    /// threshold exactly.
    /// </summary>
    private static bool Allows(AnimatorParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorParameterType.Trigger => mode == AnimatorConditionMode.If,
        AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
        _ => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
    };
}

internal sealed class CompiledState
{
    public readonly string Name;
    public readonly int NameHash;
    /// <summary>Hash of "layer name.state name".</summary>
    public readonly int FullPathHash;
    public readonly int TagHash;
    /// <summary>Index into <see cref="CompiledController.Clips"/>, or -1 for a state without a playable clip.</summary>
    public readonly int Clip;
    /// <summary>Seconds per pass: the clip's length, or one second without a clip.</summary>
    public readonly float Length;
    public readonly bool Loops;
    public readonly float Speed;
    public readonly int SpeedParameter;
    /// <summary>
    /// Filled in by the layer after construction, hence not readonly.
    /// </summary>
    public CompiledTransition[] Transitions = [];

    public CompiledState(AnimatorState state, string layerName, string owner, CompiledController controller, List<AnimationClip> clips)
    {
        Name = state.Name ?? "";
        NameHash = Animator.StringToHash(state.Name);
        FullPathHash = Animator.StringToHash(layerName + "." + Name);
        TagHash = Animator.StringToHash(state.Tag);
        // Zero and negative speeds are kept; only NaN and infinity fall back to 1.
        Speed = float.IsFinite(state.Speed) ? state.Speed : 1f;
        Clip = -1;
        Length = 1f;
        if (state.Clip is { } clip)
        {
            // Together with the fallback of one second, this keeps Length finite and above zero.
            if (float.IsFinite(clip.Length) && clip.Length > 0f && Enum.IsDefined(clip.Wrap))
            {
                // Reuses the index of a clip already listed, even by another layer: states playing
                // walk, run, walk get 0, 1, 0.
                Clip = clips.IndexOf(clip);
                if (Clip < 0) { Clip = clips.Count; clips.Add(clip); }
                Length = clip.Length;
                Loops = clip.IsLooping;
            }
            else Log.Warning($"{owner}: clip '{clip.Name}' of state '{Name}' has no positive length or an unknown wrap mode and is not played");
        }
        // -1 means no multiplier, also when the named parameter is missing or not a float.
        SpeedParameter = -1;
        if (!string.IsNullOrEmpty(state.SpeedParameter))
        {
            int p = controller.ParameterIndex(state.SpeedParameter);
            if (p >= 0 && controller.Parameters[p].Type == AnimatorParameterType.Float) SpeedParameter = p;
            else Log.Warning($"{owner}: speed parameter '{state.SpeedParameter}' of state '{Name}' is not a float parameter and is ignored");
        }
    }
}

/// <summary>
/// Destination is an index into the States of the layer that built it.
/// </summary>
internal sealed class CompiledTransition(int destination, CompiledCondition[] conditions, bool hasExitTime, float exitTime, float duration)
{
    public readonly int Destination = destination;
    public readonly CompiledCondition[] Conditions = conditions;
    public readonly bool HasExitTime = hasExitTime;
    public readonly float ExitTime = exitTime;
    public readonly float Duration = duration;
}

/// <summary>
/// Parameter is an index into CompiledController.Parameters, already checked to exist and to allow
/// Mode.
/// </summary>
internal readonly record struct CompiledCondition(AnimatorConditionMode Mode, int Parameter, float Threshold, bool IsTrigger);
