using System.Numerics;

namespace Engine.Hosting;

/// <summary>An input device driven by code: tests press keys, move the mouse, touch the screen and play a gamepad.</summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly List<char> _typed = [];
    private readonly List<Touch> _touches = [];
    private Vector2 _mouse;
    private Vector2 _mouseDelta;
    private float _scroll;
    private bool _padConnected;
    private readonly bool[] _padButtons = new bool[(int)GamepadButton.Count];
    private readonly float[] _padAxes = new float[(int)GamepadAxis.Count];

    public void Press(KeyCode key) => _held[(int)key] = true;
    public void Release(KeyCode key) => _held[(int)key] = false;
    public void ReleaseAll() => Array.Clear(_held);

    public void MoveMouseTo(Vector2 position)
    {
        _mouseDelta += position - _mouse;
        _mouse = position;
    }

    public void MoveMouseBy(Vector2 delta)
    {
        _mouseDelta += delta;
        _mouse += delta;
    }

    public void Scroll(float amount) => _scroll += amount;
    public void Type(string text) => _typed.AddRange(text);
    public void Touch(Touch touch) => _touches.Add(touch);

    /// <summary>Plugs a gamepad in (or pulls it out, releasing everything on it).</summary>
    public void ConnectPad(bool connected = true)
    {
        _padConnected = connected;
        if (connected) return;
        Array.Clear(_padButtons);
        Array.Clear(_padAxes);
    }

    public void PressPad(GamepadButton button) => _padButtons[(int)button] = true;
    public void ReleasePad(GamepadButton button) => _padButtons[(int)button] = false;

    /// <summary>Holds a stick (−1..1, up and right positive) or trigger (0..1) where it is until moved again.</summary>
    public void SetPadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = value;

    public void Poll(InputDeviceState state)
    {
        Array.Copy(_held, state.Keys, _held.Length);
        state.MousePosition = _mouse;
        state.MouseDelta = _mouseDelta;
        state.Scroll = _scroll;
        state.Typed.AddRange(_typed);
        state.Touches.AddRange(_touches);
        state.PadConnected = _padConnected;
        Array.Copy(_padButtons, state.PadButtons, _padButtons.Length);
        Array.Copy(_padAxes, state.PadAxes, _padAxes.Length);
        // Motion, wheel, text and touches are events: each is seen by one poll only.
        _mouseDelta = Vector2.Zero;
        _scroll = 0;
        _typed.Clear();
        _touches.Clear();
    }
}
