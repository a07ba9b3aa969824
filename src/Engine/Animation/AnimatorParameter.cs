namespace Engine.Animation;

public enum AnimatorParameterType : byte { Float, Int, Bool, Trigger }

/// <summary>A named value of an animator controller that game code writes and transitions read.</summary>
public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type;
    public float DefaultFloat;
    public int DefaultInt;
    /// <summary>Default of a bool; triggers always start released.</summary>
    public bool DefaultBool;

    public override string ToString() => $"{Type} {Name}";
}
