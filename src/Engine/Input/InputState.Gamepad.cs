using System.Numerics;

namespace Engine;

// The gamepad: dead zones, triggers as buttons, stand-in keys, the cursor it moves while the cursor is free, and
// which device the player used last.
public sealed partial class InputState
{
    private const float TriggerPressed = 0.5f;
    /// <summary>Mouse motion below this many pixels a frame is a bump of the desk, not a switch of device.</summary>
    private const float MouseSwitchPixels = 2f;
    /// <summary>Wheel notches a second the right stick scrolls at full tilt while the cursor is free.</summary>
    private const float PadScrollPerSecond = 12f;

    private bool[] _emulated = new bool[(int)KeyCode.Count];
    private bool[] _emulatedBefore = new bool[(int)KeyCode.Count];
    private Vector2 _pointer;
    private Vector2 _lastDevicePointer;
    private bool _pointerKnown;
    private Vector2? _pointerWarp;

    /// <summary>The device the player used last: a key, click or mouse move makes it the keyboard and mouse, a gamepad button or stick the gamepad.</summary>
    public InputDeviceKind ActiveDevice { get; private set; }

    public bool PadConnected => _current.PadConnected;

    /// <summary>True while the cursor is free and a gamepad is plugged in: the left stick moves the cursor, South clicks.</summary>
    public bool PadPointing => _current.PadConnected && Bindings.PadPointer && CursorVisible && !CursorLocked;

    public bool GetPadButton(GamepadButton button) => _current.PadConnected && _current.PadButtons[(int)button];
    public bool GetPadButtonDown(GamepadButton button) => GetPadButton(button) && !(_previous.PadConnected && _previous.PadButtons[(int)button]);
    public bool GetPadButtonUp(GamepadButton button) => !GetPadButton(button) && _previous.PadConnected && _previous.PadButtons[(int)button];

    /// <summary>A stick or trigger after the dead zone; 0 with no gamepad.</summary>
    public float GetPadAxis(GamepadAxis axis) => _current.PadConnected ? _current.PadAxes[(int)axis] : 0f;

    /// <summary>
    /// Where the gamepad moved the cursor this frame, once: the window host moves the system cursor there so the two
    /// agree. Null when the gamepad did not move it.
    /// </summary>
    public Vector2? TakePointerWarp()
    {
        var warp = _pointerWarp;
        _pointerWarp = null;
        return warp;
    }

    /// <summary>
    /// The first key or mouse button of the keyboard and mouse that went down this frame (gamepad stand-ins do not
    /// count): what a key-binding screen waits for.
    /// </summary>
    public bool TryGetPressedKey(out KeyCode key)
    {
        for (int k = 1; k < (int)KeyCode.Count; k++)
            if (_current.Keys[k] && !_previous.Keys[k])
            {
                key = (KeyCode)k;
                return true;
            }
        key = KeyCode.None;
        return false;
    }

    private float PadValue(AxisBinding axis) =>
        axis.PadAxis == GamepadAxis.None || !_current.PadConnected ? 0f : _current.PadAxes[(int)axis.PadAxis] * axis.PadScale;

    private void ReadPad(float dt, ScreenSize screen)
    {
        (_emulated, _emulatedBefore) = (_emulatedBefore, _emulated);
        Array.Clear(_emulated);
        var pad = _current;
        if (!pad.PadConnected)
        {
            Array.Clear(pad.PadButtons);
            Array.Clear(pad.PadAxes);
        }
        else
        {
            DeadZone(pad.PadAxes, GamepadAxis.LeftX, GamepadAxis.LeftY, Bindings.PadDeadZone);
            DeadZone(pad.PadAxes, GamepadAxis.RightX, GamepadAxis.RightY, Bindings.PadDeadZone);
            pad.PadButtons[(int)GamepadButton.LeftTrigger] |= pad.PadAxes[(int)GamepadAxis.LeftTrigger] > TriggerPressed;
            pad.PadButtons[(int)GamepadButton.RightTrigger] |= pad.PadAxes[(int)GamepadAxis.RightTrigger] > TriggerPressed;
        }
        MovePointer(dt, screen);
        if (!pad.PadConnected) return;
        if (PadPointing)
        {
            Emulate(GamepadButton.South, KeyCode.Mouse0);
            Emulate(GamepadButton.East, KeyCode.Escape);
            pad.Scroll += pad.PadAxes[(int)GamepadAxis.RightY] * PadScrollPerSecond * dt;
            return;
        }
        foreach (var k in Bindings.PadKeys) Emulate(k.Button, k.Key);
        foreach (var k in Bindings.PadAxisKeys)
        {
            float v = pad.PadAxes[(int)k.Axis];
            if (k.Threshold >= 0f ? v > k.Threshold : v < k.Threshold) _emulated[(int)k.Key] = true;
        }
    }

    private void Emulate(GamepadButton button, KeyCode key)
    {
        if (_current.PadButtons[(int)button]) _emulated[(int)key] = true;
    }

    /// <summary>Radial dead zone, rescaled so a stick leaving it starts from 0 and still reaches 1.</summary>
    private static void DeadZone(float[] axes, GamepadAxis x, GamepadAxis y, float zone)
    {
        var v = new Vector2(axes[(int)x], axes[(int)y]);
        float length = v.Length();
        if (length <= zone || zone >= 1f) v = Vector2.Zero;
        else v *= MathF.Min(1f, (length - zone) / (1f - zone)) / length;
        axes[(int)x] = v.X;
        axes[(int)y] = v.Y;
    }

    private void MovePointer(float dt, ScreenSize screen)
    {
        var device = _current.MousePosition;
        // The mouse (or the host, warping the system cursor to the pad's) moved: the cursor is where the mouse is.
        if (!_pointerKnown || device != _lastDevicePointer) _pointer = device;
        _pointerKnown = true;
        _lastDevicePointer = device;
        if (PadPointing)
        {
            var stick = new Vector2(_current.PadAxes[(int)GamepadAxis.LeftX], -_current.PadAxes[(int)GamepadAxis.LeftY]);
            if (stick != Vector2.Zero)
            {
                // Squared for fine aim near the centre and speed at the edge.
                float speed = Bindings.PadPointerSpeed * MathF.Max(screen.Height, 1) * stick.Length();
                _pointer += stick * speed * dt;
                _pointer = Vector2.Clamp(_pointer, Vector2.Zero, new Vector2(MathF.Max(screen.Width - 1, 0), MathF.Max(screen.Height - 1, 0)));
                _pointerWarp = _pointer;
            }
        }
        _current.MousePosition = _pointer;
    }

    private void NoteDevice()
    {
        if (_current.PadConnected && PadActive()) ActiveDevice = InputDeviceKind.Gamepad;
        else if (KeyboardMouseActive()) ActiveDevice = InputDeviceKind.KeyboardMouse;
        else if (!_current.PadConnected) ActiveDevice = InputDeviceKind.KeyboardMouse;
    }

    private bool PadActive()
    {
        for (int b = 1; b < (int)GamepadButton.Count; b++)
            if (_current.PadButtons[b] && !(_previous.PadConnected && _previous.PadButtons[b])) return true;
        for (int a = 1; a <= (int)GamepadAxis.RightY; a++)
            if (_current.PadAxes[a] != 0f) return true;
        return false;
    }

    private bool KeyboardMouseActive()
    {
        for (int k = 1; k < (int)KeyCode.Count; k++)
            if (_current.Keys[k] && !_previous.Keys[k]) return true;
        return _current.MouseDelta.LengthSquared() > MouseSwitchPixels * MouseSwitchPixels || _current.Scroll != 0f;
    }
}
