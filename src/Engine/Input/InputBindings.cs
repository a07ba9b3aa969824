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
    /// The default table: WASD/arrows, mouse motion in look units, the wheel, and the game's named buttons. The
    /// on-screen layer uses the same names, so a key and a touch button drive the same action.
    /// </summary>
    public static InputBindings CreateDefault() => new InputBindings()
        .AddAxis(new AxisBinding { Name = "Horizontal", Positive = KeyCode.D, Negative = KeyCode.A, AltPositive = KeyCode.RightArrow, AltNegative = KeyCode.LeftArrow })
        .AddAxis(new AxisBinding { Name = "Vertical", Positive = KeyCode.W, Negative = KeyCode.S, AltPositive = KeyCode.UpArrow, AltNegative = KeyCode.DownArrow })
        .AddAxis(new AxisBinding { Name = "Mouse X", Source = AxisSource.MouseX, Sensitivity = 0.1f })
        .AddAxis(new AxisBinding { Name = "Mouse Y", Source = AxisSource.MouseY, Sensitivity = 0.1f })
        .AddAxis(new AxisBinding { Name = "Mouse ScrollWheel", Source = AxisSource.ScrollWheel, Sensitivity = 0.1f })
        .AddButton("Fire", KeyCode.Mouse0)
        .AddButton("Scope", KeyCode.Mouse1)
        .AddButton("Jump", KeyCode.Space)
        .AddButton("Run", KeyCode.LeftShift, KeyCode.RightShift)
        .AddButton("Crouch", KeyCode.LeftControl)
        .AddButton("Use", KeyCode.E)
        .AddButton("Reload", KeyCode.R)
        .AddButton("Fly", KeyCode.F)
        .AddButton("Menu", KeyCode.Escape)
        .AddButton("Rotation", KeyCode.Mouse2, KeyCode.LeftAlt)
        .AddButton("PlusObj", KeyCode.Equals, KeyCode.KeypadPlus)
        .AddButton("MinusObj", KeyCode.Minus, KeyCode.KeypadMinus)
        .AddButton("Forward", KeyCode.W, KeyCode.UpArrow)
        .AddButton("Backward", KeyCode.S, KeyCode.DownArrow)
        .AddButton("Brake", KeyCode.Space)
        // Touch-only controls: named here so lookups are cheap and explicit, driven only by the on-screen layer.
        .AddButton("FireTouch")
        .AddButton("Fire1Touch")
        .AddButton("Reverse");
}
