namespace Engine.Animation;

/// <summary>A node of a layer's state machine: a clip played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    /// <summary>The short name; <see cref="Animator.StringToHash"/> of it is the state's short-name hash.</summary>
    public string Name = "";
    /// <summary>None: the state writes the defaults and lasts one second per pass.</summary>
    public AnimationClip? Clip;
    public float Speed = 1f;
    /// <summary>A float parameter the speed is multiplied by; empty for none.</summary>
    public string SpeedParameter = "";
    public string Tag = "";
    public List<AnimatorTransition> Transitions = [];

    public AnimatorState() { }

    public AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
