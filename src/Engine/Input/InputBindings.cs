namespace Engine;

/// <summary>A named axis: keys push it toward ±1 (smoothed by sensitivity and gravity), or a mouse motion drives it.</summary>
public sealed class AxisBinding
{
    public required string Name;
    public KeyCode Positive, Negative, AltPositive, AltNegative;
    public AxisSource Source = AxisSource.Keys;
    public float Sensitivity = 3f;
    public float Gravity = 3f;
    /// <summary>Jump to 0 when the opposite key is pressed.</summary>
    public bool Snap = true;
}

public enum AxisSource { Keys, MouseX, MouseY, ScrollWheel }

/// <summary>The platform's input configuration: named axes and named buttons.</summary>
public sealed class InputBindings
{
    public readonly Dictionary<string, AxisBinding> Axes = new(StringComparer.Ordinal);
    public readonly Dictionary<string, KeyCode[]> Buttons = new(StringComparer.Ordinal);

    public InputBindings AddAxis(AxisBinding axis) { Axes[axis.Name] = axis; return this; }

    public InputBindings AddButton(string name, params KeyCode[] keys) { Buttons[name] = keys; return this; }

    /// <summary>
    /// The axes every table starts from: WASD/arrows as "Horizontal" and "Vertical" (the on-screen stick's axes),
    /// mouse motion in look units as "Mouse X" and "Mouse Y", and the wheel as "Mouse ScrollWheel". A program adds
    /// its named buttons and hands the table to its host.
    /// </summary>
    public static InputBindings StandardAxes() => new InputBindings()
        .AddAxis(new AxisBinding { Name = "Horizontal", Positive = KeyCode.D, Negative = KeyCode.A, AltPositive = KeyCode.RightArrow, AltNegative = KeyCode.LeftArrow })
        .AddAxis(new AxisBinding { Name = "Vertical", Positive = KeyCode.W, Negative = KeyCode.S, AltPositive = KeyCode.UpArrow, AltNegative = KeyCode.DownArrow })
        .AddAxis(new AxisBinding { Name = "Mouse X", Source = AxisSource.MouseX, Sensitivity = 0.1f })
        .AddAxis(new AxisBinding { Name = "Mouse Y", Source = AxisSource.MouseY, Sensitivity = 0.1f })
        .AddAxis(new AxisBinding { Name = "Mouse ScrollWheel", Source = AxisSource.ScrollWheel, Sensitivity = 0.1f });
}
