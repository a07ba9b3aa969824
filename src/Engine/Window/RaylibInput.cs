/*
 * Copies the current state of raylib's input devices into an InputDeviceState owned by the caller.
 * Poll walks a static table from engine key codes to raylib keys, then reads the mouse, hands over
 * to PollPad for the gamepad, and finally drains the queue of typed characters. Keys and buttons
 * are reported as held or not held at that moment, not as press events. The only memory between
 * polls is the pair of fields used to suppress false mouse movement.
 */
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// Reads raylib's keyboard, mouse, text and gamepad input into the engine's device state. GLFW has no real touch on
/// the desktop; raylib's touch points there only echo the mouse, so they are left out and UI sees the mouse once.
/// The gamepad is the first one plugged in, looked for every frame, so one plugged in or pulled out mid-game is seen.
/// </summary>
internal sealed class RaylibInput : IInputDevice
{
    /// <summary>
    /// Indexed by engine KeyCode; a code with no raylib counterpart keeps the array default,
    /// KeyboardKey.Null.
    /// </summary>
    private static readonly KeyboardKey[] s_keys = BuildKeyTable();
    private bool _polled;
    /// <summary>
    /// Cursor visibility seen by the previous poll; a difference from the current one marks the
    /// frame in which the cursor was locked or freed.
    /// </summary>
    private bool _wasHidden;

    /// <summary>
    /// Most of the state is overwritten, but Typed is only appended to, and nothing here empties it
    /// between polls.
    /// </summary>
    public void Poll(InputDeviceState state)
    {
        // Starts at 1, so the entry for code 0 is never written.
        for (int k = 1; k < s_keys.Length; k++)
        {
            var key = s_keys[k];
            // Unmapped codes are written as false without asking raylib about a null key.
            state.Keys[k] = key != KeyboardKey.Null && Raylib.IsKeyDown(key);
        }
        // Mouse buttons share the Keys array with the keyboard and have no entry in the key table,
        // so they are written after the loop, which would otherwise reset them to false.
        state.Keys[(int)KeyCode.Mouse0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.Keys[(int)KeyCode.Mouse1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        state.Keys[(int)KeyCode.Mouse2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        state.MousePosition = Raylib.GetMousePosition();
        // The first poll measures from the origin and locking or freeing the cursor warps it: neither is a move.
        bool hidden = Raylib.IsCursorHidden();
        // When the cursor gets hidden, the two flags differ for one poll and the delta is zero; on
        // the next poll they agree again and real movement passes through.
        state.MouseDelta = _polled && hidden == _wasHidden ? Raylib.GetMouseDelta() : System.Numerics.Vector2.Zero;
        _polled = true;
        // Must follow the comparison above, or the change of visibility would never be noticed.
        _wasHidden = hidden;
        state.Scroll = Raylib.GetMouseWheelMove();
        PollPad(state);
        // GetCharPressed takes one code point off raylib's queue and returns 0 once it is empty,
        // so several characters typed within a frame all arrive, in order.
        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x10000) state.Typed.Add((char)cp);
            else
            {
                // Code points above 0xFFFF don't fit one char and become a UTF-16 surrogate pair.
                // For 0x1F600 the remainder is 0xF600, giving 0xD83D from the upper ten bits and
                // 0xDE00 from the lower ten.
                cp -= 0x10000;
                state.Typed.Add((char)(0xD800 + (cp >> 10)));
                state.Typed.Add((char)(0xDC00 + (cp & 0x3FF)));
            }
        }
    }

    /// <summary>
    /// Gamepad indexes 0 to 3 are tried.
    /// </summary>
    private const int PadSlots = 4;

    /// <summary>
    /// Face buttons are matched by position, not by the label printed on them. The triggers appear
    /// here as plain buttons and again in PollPad as analog axes.
    /// </summary>
    private static readonly (GamepadButton Engine, Raylib_cs.GamepadButton Raylib)[] s_padButtons =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2), (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Takes the lowest connected index; if that pad is pulled out while another is connected, the
    /// next poll moves on to the other one.
    /// </summary>
    private static void PollPad(InputDeviceState state)
    {
        int pad = -1;
        for (int i = 0; i < PadSlots && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        // Set before the early return so that a disconnect is reported. In that case the button
        // and axis arrays are left untouched, so they mean something only while PadConnected is
        // true.
        state.PadConnected = pad >= 0;
        if (pad < 0) return;
        foreach (var (engine, raylib) in s_padButtons) state.PadButtons[(int)engine] = Raylib.IsGamepadButtonDown(pad, raylib);
        // raylib's sticks grow downward and its triggers rest at −1.
        state.PadAxes[(int)GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX);
        // Negated so that pushing the stick up gives a positive value: raw -1 becomes 1.
        state.PadAxes[(int)GamepadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY);
        state.PadAxes[(int)GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX);
        state.PadAxes[(int)GamepadAxis.RightY] = -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY);
        state.PadAxes[(int)GamepadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger));
        state.PadAxes[(int)GamepadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger));
    }

    /// <summary>
    /// Maps raylib's -1 to 1 onto 0 to 1: rest at -1 gives 0, halfway at 0 gives 0.5, fully pressed
    /// gives 1. The clamp holds readings slightly outside that range.
    /// </summary>
    private static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private static KeyboardKey[] BuildKeyTable()
    {
        var t = new KeyboardKey[(int)KeyCode.Count];
        // The runs filled by these loops rely on both enums numbering their letters, digits and
        // function keys consecutively; i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) t[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            t[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
            t[(int)KeyCode.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        for (int i = 0; i < 12; i++) t[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        // The remaining keys are paired one by one, as their order isn't shared between the enums.
        t[(int)KeyCode.KeypadPeriod] = KeyboardKey.KpDecimal;
        t[(int)KeyCode.KeypadDivide] = KeyboardKey.KpDivide;
        t[(int)KeyCode.KeypadMultiply] = KeyboardKey.KpMultiply;
        t[(int)KeyCode.KeypadMinus] = KeyboardKey.KpSubtract;
        t[(int)KeyCode.KeypadPlus] = KeyboardKey.KpAdd;
        t[(int)KeyCode.KeypadEnter] = KeyboardKey.KpEnter;
        t[(int)KeyCode.KeypadEquals] = KeyboardKey.KpEqual;
        t[(int)KeyCode.Space] = KeyboardKey.Space;
        t[(int)KeyCode.Return] = KeyboardKey.Enter;
        t[(int)KeyCode.Escape] = KeyboardKey.Escape;
        t[(int)KeyCode.Tab] = KeyboardKey.Tab;
        t[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        t[(int)KeyCode.Delete] = KeyboardKey.Delete;
        t[(int)KeyCode.Insert] = KeyboardKey.Insert;
        t[(int)KeyCode.Home] = KeyboardKey.Home;
        t[(int)KeyCode.End] = KeyboardKey.End;
        t[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        t[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        t[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        t[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        t[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        t[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        t[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        t[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        t[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        t[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        t[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        t[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        t[(int)KeyCode.CapsLock] = KeyboardKey.CapsLock;
        // GLFW names punctuation keys by their place on a US keyboard, so another layout may print
        // a different symbol there; the actual characters arrive through Typed.
        t[(int)KeyCode.Minus] = KeyboardKey.Minus;
        t[(int)KeyCode.Equals] = KeyboardKey.Equal;
        t[(int)KeyCode.LeftBracket] = KeyboardKey.LeftBracket;
        t[(int)KeyCode.RightBracket] = KeyboardKey.RightBracket;
        t[(int)KeyCode.Backslash] = KeyboardKey.Backslash;
        t[(int)KeyCode.Semicolon] = KeyboardKey.Semicolon;
        t[(int)KeyCode.Quote] = KeyboardKey.Apostrophe;
        t[(int)KeyCode.Comma] = KeyboardKey.Comma;
        t[(int)KeyCode.Period] = KeyboardKey.Period;
        t[(int)KeyCode.Slash] = KeyboardKey.Slash;
        t[(int)KeyCode.BackQuote] = KeyboardKey.Grave;
        return t;
    }
}
