/*
 * Turns key and gamepad button codes into the short texts that prompts show. Two arrays indexed by
 * the enum values are filled when the class is initialised, and `Key` and `Pad` read from them.
 * `KeyOf` and `PadOf` start from a button name in an input table, take the first control bound to
 * it and pass that on to `Key` or `Pad`. A name or code that leads nowhere gives "", which
 * `ControlPrompt` takes as the sign to show its own text instead.
 */
using Engine;
using Engine.Localization;

namespace Game.Shell;

/// <summary>
/// How keys and gamepad buttons are written on screen ("Shift", "Num 1", "Left mouse", "RT"). Every name is made once
/// and kept, so a prompt that shows one every frame builds no string.
/// </summary>
public static class ControlNames
{
    /// <summary>
    /// Handing out the stored instance matters: `ControlPrompt` compares texts by reference and
    /// sets its label only when the instance differs.
    /// </summary>
    private static readonly string[] s_keys = BuildKeys();
    private static readonly string[] s_pads = BuildPads();

    /// <summary>
    /// The mouse buttons and Space are words to translate, so they are looked up on each call and
    /// their entries in the table are not used. The unsigned cast turns a negative code into a huge
    /// number, so one comparison rejects both ends of the range.
    /// </summary>
    public static string Key(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => Localizer.Get("key_mouse_left"),
        KeyCode.Mouse1 => Localizer.Get("key_mouse_right"),
        KeyCode.Mouse2 => Localizer.Get("key_mouse_middle"),
        KeyCode.Space => Localizer.Get("key_space"),
        _ => (uint)key < (uint)s_keys.Length ? s_keys[(int)key] : "",
    };

    public static string Pad(GamepadButton button) => (uint)button < (uint)s_pads.Length ? s_pads[(int)button] : "";

    /// <summary>The first key of a named button of the table, or "" when it has none.</summary>
    public static string KeyOf(InputBindings table, string button) =>
        table.Buttons.TryGetValue(button, out var keys) && keys.Length > 0 ? Key(keys[0]) : "";

    /// <summary>The first gamepad button of a named button of the table, or "" when it has none.</summary>
    public static string PadOf(InputBindings table, string button) =>
        table.PadButtons.TryGetValue(button, out var pads) && pads.Length > 0 ? Pad(pads[0]) : "";

    private static string[] BuildKeys()
    {
        var names = new string[(int)KeyCode.Count];
        // The enum's own name is the default, so a key with no entry below still shows something,
        // such as "F9".
        for (int k = 0; k < names.Length; k++) names[k] = ((KeyCode)k).ToString();
        names[(int)KeyCode.None] = "";
        // Relies on the ten digit codes being consecutive in both rows: i = 3 gives "3" and "Num
        // 3".
        for (int i = 0; i < 10; i++)
        {
            names[(int)KeyCode.Alpha0 + i] = ((char)('0' + i)).ToString();
            names[(int)KeyCode.Keypad0 + i] = "Num " + (char)('0' + i);
        }
        (KeyCode Key, string Name)[] special =
        [
            (KeyCode.LeftShift, "Shift"), (KeyCode.RightShift, "Right Shift"), (KeyCode.LeftControl, "Ctrl"),
            (KeyCode.RightControl, "Right Ctrl"), (KeyCode.LeftAlt, "Alt"), (KeyCode.RightAlt, "Right Alt"),
            (KeyCode.Escape, "Esc"), (KeyCode.Return, "Enter"), (KeyCode.Backspace, "Backspace"), (KeyCode.CapsLock, "Caps Lock"),
            (KeyCode.PageUp, "Page Up"), (KeyCode.PageDown, "Page Down"),
            (KeyCode.UpArrow, "↑"), (KeyCode.DownArrow, "↓"), (KeyCode.LeftArrow, "←"), (KeyCode.RightArrow, "→"),
            (KeyCode.Minus, "-"), (KeyCode.Equals, "="), (KeyCode.LeftBracket, "["), (KeyCode.RightBracket, "]"),
            (KeyCode.Backslash, "\\"), (KeyCode.Semicolon, ";"), (KeyCode.Quote, "'"), (KeyCode.Comma, ","),
            (KeyCode.Period, "."), (KeyCode.Slash, "/"), (KeyCode.BackQuote, "`"),
            (KeyCode.KeypadPeriod, "Num ."), (KeyCode.KeypadDivide, "Num /"), (KeyCode.KeypadMultiply, "Num *"),
            (KeyCode.KeypadMinus, "Num -"), (KeyCode.KeypadPlus, "Num +"), (KeyCode.KeypadEnter, "Num Enter"), (KeyCode.KeypadEquals, "Num ="),
        ];
        // Runs last so that these names replace the enum defaults.
        foreach (var (key, name) in special) names[(int)key] = name;
        return names;
    }

    /// <summary>
    /// Has no default pass as the keys do: a button without a line here would stay null rather than
    /// "", and `ControlPrompt` reads the name's length.
    /// </summary>
    private static string[] BuildPads()
    {
        var names = new string[(int)GamepadButton.Count];
        names[(int)GamepadButton.None] = "";
        names[(int)GamepadButton.South] = "A";
        names[(int)GamepadButton.East] = "B";
        names[(int)GamepadButton.West] = "X";
        names[(int)GamepadButton.North] = "Y";
        names[(int)GamepadButton.LeftBumper] = "LB";
        names[(int)GamepadButton.RightBumper] = "RB";
        names[(int)GamepadButton.LeftTrigger] = "LT";
        names[(int)GamepadButton.RightTrigger] = "RT";
        names[(int)GamepadButton.Back] = "View";
        names[(int)GamepadButton.Start] = "Menu";
        names[(int)GamepadButton.LeftStick] = "L3";
        names[(int)GamepadButton.RightStick] = "R3";
        names[(int)GamepadButton.DpadUp] = "D-pad ↑";
        names[(int)GamepadButton.DpadDown] = "D-pad ↓";
        names[(int)GamepadButton.DpadLeft] = "D-pad ←";
        names[(int)GamepadButton.DpadRight] = "D-pad →";
        return names;
    }
}
