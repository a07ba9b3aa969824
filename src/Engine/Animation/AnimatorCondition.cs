namespace Engine.Animation;

public enum AnimatorConditionMode : byte
{
    /// <summary>A bool is true, or a trigger is set (and is consumed when the transition is taken).</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    /// <summary>A float or int is above the threshold.</summary>
    Greater,
    /// <summary>A float or int is below the threshold.</summary>
    Less,
    /// <summary>An int equals the threshold.</summary>
    Equals,
    /// <summary>An int differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test of a transition; a transition is taken only when all of its conditions hold.</summary>
public sealed class AnimatorCondition
{
    public AnimatorConditionMode Mode;
    public string Parameter = "";
    public float Threshold;

    public override string ToString() => $"{Parameter} {Mode} {Threshold}";
}
