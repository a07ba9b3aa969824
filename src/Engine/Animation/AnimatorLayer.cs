namespace Engine.Animation;

/// <summary>
/// One state machine of a controller. Layer 0 poses the whole tree; a later layer overrides the channels its
/// clips animate, blended in by <see cref="Weight"/>.
/// </summary>
public sealed class AnimatorLayer
{
    public string Name = "Base Layer";
    public float Weight = 1f;
    /// <summary>The state entered on start and reset; empty means the first state.</summary>
    public string DefaultState = "";
    public List<AnimatorState> States = [];
    /// <summary>Checked before the current state's own transitions, in order; never lead back into the current state.</summary>
    public List<AnimatorTransition> AnyStateTransitions = [];

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var s = new AnimatorState(name, clip);
        States.Add(s);
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
