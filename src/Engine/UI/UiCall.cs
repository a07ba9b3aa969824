namespace Engine.UI;

public enum UiArgumentKind { None, Int, String, Float, Bool, EventValue }

/// <summary>
/// A method a control calls, stored as data so panels built in code or loaded from bundles keep their
/// wiring: the target component, the method's name and a fixed argument (or, with
/// <see cref="UiArgumentKind.EventValue"/>, the control's new value). Methods are found through
/// <see cref="UiMethods"/>, where each component type lists the methods its panels may call.
/// </summary>
public sealed class UiCall
{
    public Component? Target;
    public string Method = "";
    public UiArgumentKind Argument;
    public int IntArgument;
    public string StringArgument = "";
    public float FloatArgument;
    public bool BoolArgument;

    public static UiCall To(Component target, string method) => new() { Target = target, Method = method };
    public static UiCall To(Component target, string method, int argument) => new() { Target = target, Method = method, Argument = UiArgumentKind.Int, IntArgument = argument };
    public static UiCall To(Component target, string method, string argument) => new() { Target = target, Method = method, Argument = UiArgumentKind.String, StringArgument = argument };
    public static UiCall To(Component target, string method, float argument) => new() { Target = target, Method = method, Argument = UiArgumentKind.Float, FloatArgument = argument };
    public static UiCall To(Component target, string method, bool argument) => new() { Target = target, Method = method, Argument = UiArgumentKind.Bool, BoolArgument = argument };
    /// <summary>Passes the control's new value (slider float, toggle bool, drop-down int, input field string).</summary>
    public static UiCall WithValue(Component target, string method) => new() { Target = target, Method = method, Argument = UiArgumentKind.EventValue };

    internal void Invoke(in UiValue value)
    {
        if (Target is null || Target.IsDestroyed) return;
        var arg = Argument switch
        {
            UiArgumentKind.Int => UiValue.Of(IntArgument),
            UiArgumentKind.String => UiValue.Of(StringArgument),
            UiArgumentKind.Float => UiValue.Of(FloatArgument),
            UiArgumentKind.Bool => UiValue.Of(BoolArgument),
            UiArgumentKind.EventValue => value,
            _ => default,
        };
        UiMethods.Invoke(Target, Method, arg);
    }
}

/// <summary>An argument passed to a bound method.</summary>
public readonly struct UiValue
{
    public readonly UiArgumentKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    private UiValue(UiArgumentKind kind, int i, float f, string? s) { Kind = kind; Int = i; Float = f; String = s; }

    public static UiValue Of(int v) => new(UiArgumentKind.Int, v, v, null);
    public static UiValue Of(float v) => new(UiArgumentKind.Float, (int)v, v, null);
    public static UiValue Of(bool v) => new(UiArgumentKind.Bool, v ? 1 : 0, v ? 1 : 0, null);
    public static UiValue Of(string v) => new(UiArgumentKind.String, 0, 0, v);

    public bool Bool => Int != 0;

    public override string ToString() => Kind switch
    {
        UiArgumentKind.String => String ?? "",
        UiArgumentKind.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        UiArgumentKind.Bool => Bool ? "true" : "false",
        UiArgumentKind.None => "",
        _ => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
