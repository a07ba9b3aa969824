namespace Engine;

/// <summary>
/// Buttons of a standard gamepad by position, so one table serves every make: the four face buttons are named by
/// where they sit (South is the bottom one). The triggers also read as buttons once pulled past half way.
/// </summary>
public enum GamepadButton
{
    None = 0,
    South, East, West, North,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}

/// <summary>Sticks in −1..1 with up and right positive; triggers in 0..1.</summary>
public enum GamepadAxis { None = 0, LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

/// <summary>A gamepad button that also holds a key, for code that reads that key directly.</summary>
public readonly record struct PadKey(GamepadButton Button, KeyCode Key);

/// <summary>A stick or trigger pushed past <see cref="Threshold"/> (its sign picks the direction) holds a key.</summary>
public readonly record struct PadAxisKey(GamepadAxis Axis, float Threshold, KeyCode Key);

/// <summary>Which kind of device the player used last; prompts follow it.</summary>
public enum InputDeviceKind { KeyboardMouse, Gamepad }
