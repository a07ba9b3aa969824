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
    /// <summary>Flips the axis, whatever drives it (an inverted look).</summary>
    public bool Invert;
    /// <summary>A gamepad stick or trigger that also drives the axis; the stronger of it and the keys wins.</summary>
    public GamepadAxis PadAxis;
    /// <summary>Multiplies the pad's value.</summary>
    public float PadScale = 1f;
    /// <summary>
    /// The pad's value is a speed (per second, added each frame as far as the frame lasted) rather than a position:
    /// how a stick turns a view that a mouse turns by its motion.
    /// </summary>
    public bool PadPerSecond;
}

public enum AxisSource { Keys, MouseX, MouseY, ScrollWheel }

/// <summary>
/// The platform's input configuration: named axes and named buttons, each fed by keys and by gamepad buttons, and
/// the gamepad's stand-ins for keys that code reads directly. A program fills one and hands it to its host; it may
/// change a button's keys while running (a rebinding takes effect on the next frame).
/// </summary>
public sealed class InputBindings
{
    public readonly Dictionary<string, AxisBinding> Axes = new(StringComparer.Ordinal);
    public readonly Dictionary<string, KeyCode[]> Buttons = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GamepadButton[]> PadButtons = new(StringComparer.Ordinal);
    /// <summary>Gamepad buttons that hold a key while the view is being played (the cursor locked).</summary>
    public readonly List<PadKey> PadKeys = [];
    /// <summary>Sticks and triggers that hold a key while the view is being played.</summary>
    public readonly List<PadAxisKey> PadAxisKeys = [];
    /// <summary>Stick deflections below this fraction read as centred.</summary>
    public float PadDeadZone = 0.2f;
    /// <summary>While the cursor is free, the left stick moves it this many screen heights per second at full tilt.</summary>
    public float PadPointerSpeed = 0.9f;
    /// <summary>Moves the cursor with the left stick, clicks with South and backs out with East while the cursor is free.</summary>
    public bool PadPointer = true;

    public InputBindings AddAxis(AxisBinding axis) { Axes[axis.Name] = axis; return this; }

    public InputBindings AddButton(string name, params KeyCode[] keys) { Buttons[name] = keys; return this; }

    /// <summary>Adds gamepad buttons to a named button (it need not have keys).</summary>
    public InputBindings AddPadButton(string name, params GamepadButton[] buttons)
    {
        PadButtons[name] = buttons;
        Buttons.TryAdd(name, []);
        return this;
    }

    public InputBindings AddPadKey(GamepadButton button, KeyCode key) { PadKeys.Add(new PadKey(button, key)); return this; }

    public InputBindings AddPadAxisKey(GamepadAxis axis, float threshold, KeyCode key) { PadAxisKeys.Add(new PadAxisKey(axis, threshold, key)); return this; }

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
