using System.Numerics;

namespace Engine;

/// <summary>
/// Per-frame input: the device poll with edges against the previous frame, the named axes and buttons
/// of <see cref="Bindings"/>, the gamepad, and the virtual controls of the on-screen layer. Latched once at the
/// start of each frame, so every component sees the same state during the frame.
/// </summary>
public sealed partial class InputState
{
    private InputDeviceState _current = new();
    private InputDeviceState _previous = new();
    private readonly Dictionary<string, float> _smoothed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> _virtualButtons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    private readonly bool[] _virtualKeysHeld = new bool[(int)KeyCode.Count];
    private readonly bool[] _virtualKeysPrev = new bool[(int)KeyCode.Count];
    private readonly bool[] _virtualKeysPending = new bool[(int)KeyCode.Count];
    private string _typed = "";
    private readonly List<InputAction> _actions = [];
    private float _frameTime;
    private readonly List<InputAction> _firing = [];

    /// <summary>The keyboard device switch for input actions (the player turns it off while disabled).</summary>
    public bool KeyboardEnabled { get; set; } = true;

    public IInputDevice? Device { get; set; }
    public InputBindings Bindings { get; set; } = InputBindings.StandardAxes();

    /// <summary>Whether the cursor is locked to the window centre and hidden (the window host applies it).</summary>
    public bool CursorLocked { get; set; }
    public bool CursorVisible { get; set; } = true;

    /// <summary>The cursor: the mouse's, or where the gamepad moved it while the cursor is free.</summary>
    public Vector2 MousePosition => _current.MousePosition;
    public Vector2 MouseDelta => _current.MouseDelta;
    public float ScrollDelta => _current.Scroll;
    public string InputString => _typed;
    public IReadOnlyList<Touch> Touches => _current.Touches;

    internal void BeginFrame(float unscaledDelta, ScreenSize screen = default)
    {
        (_previous, _current) = (_current, _previous);
        _current.Typed.Clear();
        _current.Touches.Clear();
        _current.MouseDelta = Vector2.Zero;
        _current.Scroll = 0;
        Device?.Poll(_current);
        _typed = _current.Typed.Count == 0 ? "" : new string(_current.Typed.ToArray());
        ReadPad(unscaledDelta, screen);
        NoteDevice();

        foreach (var axis in Bindings.Axes.Values)
            if (axis.Source == AxisSource.Keys) _smoothed[axis.Name] = Smooth(axis, _smoothed.GetValueOrDefault(axis.Name), unscaledDelta);
        _frameTime = unscaledDelta;
        RaiseActions();
    }

    internal void AddAction(InputAction action) => _actions.Add(action);
    internal void RemoveAction(InputAction action) => _actions.Remove(action);

    private void RaiseActions()
    {
        if (!KeyboardEnabled || _actions.Count == 0) return;
        // Handlers may enable or disable actions; work from a copy of the ones that fire.
        _firing.Clear();
        foreach (var action in _actions)
        {
            if (action.FollowsBinding)
            {
                if (GetButtonDown(action.Name)) _firing.Add(action);
                continue;
            }
            foreach (var key in action.Keys)
                if (GetKeyDown(key)) { _firing.Add(action); break; }
        }
        foreach (var action in _firing)
        {
            try { action.Raise(); }
            catch (Exception e) when (Runtime.Current is { RethrowCallbackExceptions: false }) { Log.Exception(e, action.Name); }
        }
        _firing.Clear();
    }

    /// <summary>Makes the on-screen controls' changes since the last latch visible to this frame.</summary>
    internal void LatchVirtual()
    {
        foreach (var b in _virtualButtons.Values) b.Latch();
        Array.Copy(_virtualKeysHeld, _virtualKeysPrev, _virtualKeysHeld.Length);
        Array.Copy(_virtualKeysPending, _virtualKeysHeld, _virtualKeysPending.Length);
    }

    private float Smooth(AxisBinding axis, float value, float dt)
    {
        float target = RawKeys(axis);
        // A stick is its own smoothing: its position shows at once, and wins over keys that push less.
        float pad = axis.PadPerSecond ? 0f : PadValue(axis);
        if (MathF.Abs(pad) > MathF.Abs(target)) return pad;
        if (axis.Snap && target != 0 && MathF.Sign(target) != MathF.Sign(value) && value != 0) value = 0;
        float rate = target == 0 ? axis.Gravity : axis.Sensitivity;
        return MathX.MoveTowards(value, target, rate * dt);
    }

    private float RawKeys(AxisBinding axis)
    {
        float v = 0;
        if (Held(axis.Positive) || Held(axis.AltPositive)) v += 1;
        if (Held(axis.Negative) || Held(axis.AltNegative)) v -= 1;
        return v;
    }

    private bool Held(KeyCode k) => k != KeyCode.None && _current.Keys[(int)k];

    // ---- platform input ----

    /// <summary>A key held on the keyboard or mouse, or by a gamepad button standing in for it.</summary>
    public bool GetKey(KeyCode key) => key != KeyCode.None && (_current.Keys[(int)key] || _emulated[(int)key]);
    public bool GetKeyDown(KeyCode key) => GetKey(key) && !WasHeld(key);
    public bool GetKeyUp(KeyCode key) => key != KeyCode.None && !GetKey(key) && WasHeld(key);

    private bool WasHeld(KeyCode key) => _previous.Keys[(int)key] || _emulatedBefore[(int)key];

    public bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    private static KeyCode MouseKey(int button) => button switch { 0 => KeyCode.Mouse0, 1 => KeyCode.Mouse1, 2 => KeyCode.Mouse2, _ => KeyCode.None };

    public bool AnyKey
    {
        get
        {
            foreach (bool k in _current.Keys) if (k) return true;
            return false;
        }
    }

    public float GetAxis(string name)
    {
        if (!Bindings.Axes.TryGetValue(name, out var axis)) return 0f;
        return axis.Source switch
        {
            AxisSource.Keys => Signed(axis, _smoothed.GetValueOrDefault(name)),
            _ => GetAxisRaw(name),
        };
    }

    private static float Signed(AxisBinding axis, float value) => axis.Invert ? -value : value;

    public float GetAxisRaw(string name)
    {
        if (!Bindings.Axes.TryGetValue(name, out var axis)) return 0f;
        float pad = PadValue(axis);
        if (axis.PadPerSecond) pad *= _frameTime;
        float value = axis.Source switch
        {
            AxisSource.Keys => MathF.Abs(pad) > MathF.Abs(RawKeys(axis)) ? pad : RawKeys(axis),
            // Mouse Y is positive upward while screen y grows downward.
            AxisSource.MouseX => _current.MouseDelta.X * axis.Sensitivity + pad,
            AxisSource.MouseY => -_current.MouseDelta.Y * axis.Sensitivity + pad,
            AxisSource.ScrollWheel => _current.Scroll * axis.Sensitivity + pad,
            _ => 0f,
        };
        return Signed(axis, value);
    }

    /// <summary>Held by one of its keys (the keyboard and mouse, not a gamepad's stand-in keys) or one of its gamepad buttons.</summary>
    public bool GetButton(string name) => ButtonHeld(name, _current);
    public bool GetButtonDown(string name) => ButtonHeld(name, _current) && !ButtonHeld(name, _previous);
    public bool GetButtonUp(string name) => !ButtonHeld(name, _current) && ButtonHeld(name, _previous);

    private bool ButtonHeld(string name, InputDeviceState s)
    {
        if (Bindings.Buttons.TryGetValue(name, out var keys))
            foreach (var k in keys) if (s.Keys[(int)k]) return true;
        if (s.PadConnected && Bindings.PadButtons.TryGetValue(name, out var buttons))
            foreach (var b in buttons) if (s.PadButtons[(int)b]) return true;
        return false;
    }

    // ---- virtual controls (the on-screen layer) ----

    /// <summary>Press a virtual button; seen as down from the next frame start.</summary>
    public void SetVirtualButton(string name, bool held) => VirtualFor(name).Set(held);

    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = value;

    public void SetVirtualKey(KeyCode key, bool held)
    {
        if (key != KeyCode.None) _virtualKeysPending[(int)key] = held;
    }

    public float GetVirtualAxis(string name) => _virtualAxes.GetValueOrDefault(name);
    public bool HasVirtualAxis(string name) => _virtualAxes.ContainsKey(name);

    public bool GetVirtualButton(string name) => _virtualButtons.TryGetValue(name, out var b) && b.Held;
    public bool GetVirtualButtonDown(string name) => _virtualButtons.TryGetValue(name, out var b) && b.Down;
    public bool GetVirtualButtonUp(string name) => _virtualButtons.TryGetValue(name, out var b) && b.Up;

    public bool GetVirtualKey(KeyCode key) => key != KeyCode.None && _virtualKeysHeld[(int)key];
    public bool GetVirtualKeyDown(KeyCode key) => key != KeyCode.None && _virtualKeysHeld[(int)key] && !_virtualKeysPrev[(int)key];
    public bool GetVirtualKeyUp(KeyCode key) => key != KeyCode.None && !_virtualKeysHeld[(int)key] && _virtualKeysPrev[(int)key];

    /// <summary>Releases every virtual control (for example when the on-screen layout is hidden).</summary>
    public void ClearVirtual()
    {
        foreach (var b in _virtualButtons.Values) b.Set(false);
        foreach (var key in _virtualAxes.Keys) _virtualAxes[key] = 0f;
        Array.Clear(_virtualKeysPending);
    }

    private VirtualButton VirtualFor(string name)
    {
        if (!_virtualButtons.TryGetValue(name, out var b))
        {
            b = new VirtualButton();
            _virtualButtons[name] = b;
        }
        return b;
    }

    private sealed class VirtualButton
    {
        private bool _pendingHeld, _pressedSinceLatch, _releasedSinceLatch, _deferredUp;
        public bool Held, Down, Up;

        public void Set(bool held)
        {
            if (held && !_pendingHeld) _pressedSinceLatch = true;
            if (!held && _pendingHeld) _releasedSinceLatch = true;
            _pendingHeld = held;
        }

        // A press and release between two frame starts shows as held and down for one frame, then up.
        public void Latch()
        {
            bool tapped = _pressedSinceLatch && !_pendingHeld;
            Down = _pressedSinceLatch;
            Up = _deferredUp || (_releasedSinceLatch && !tapped);
            Held = _pendingHeld || tapped;
            _deferredUp = tapped;
            _pressedSinceLatch = false;
            _releasedSinceLatch = false;
        }
    }
}
