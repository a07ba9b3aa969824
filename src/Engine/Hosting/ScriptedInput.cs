using System.Numerics;

namespace Engine.Hosting;

/// <summary>An input device driven by code: tests press keys, move the mouse and touch the screen.</summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly List<char> _typed = [];
    private readonly List<Touch> _touches = [];
    private Vector2 _mouse;
    private Vector2 _mouseDelta;
    private float _scroll;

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

    public void Poll(InputDeviceState state)
    {
        Array.Copy(_held, state.Keys, _held.Length);
        state.MousePosition = _mouse;
        state.MouseDelta = _mouseDelta;
        state.Scroll = _scroll;
        state.Typed.AddRange(_typed);
        state.Touches.AddRange(_touches);
        // Motion, wheel, text and touches are events: each is seen by one poll only.
        _mouseDelta = Vector2.Zero;
        _scroll = 0;
        _typed.Clear();
        _touches.Clear();
    }
}
