using System.Numerics;

namespace Engine;

/// <summary>
/// An on-screen button: a rectangle of the screen that holds the on-screen button <see cref="ButtonName"/> (and,
/// when set, the key <see cref="Key"/>) while a touch or the left mouse button that went down inside it stays down.
/// Several pointers may hold it at once; it lets go when the last one does. The UI draws it from <see cref="Area"/>.
/// </summary>
public sealed class VirtualButton : Component, IUpdatable
{
    public string ButtonName = "";
    /// <summary>Also press this key on the on-screen layer (a menu's hot key, for a device without keys).</summary>
    public KeyCode Key = KeyCode.None;
    /// <summary>Left, top, width, height in screen pixels (origin top left).</summary>
    public Vector4 Area = new(1080f, 520f, 140f, 140f);

    private const int MousePointer = -1;
    private readonly List<int> _pointers = [];

    public bool IsHeld => _pointers.Count > 0;

    public void Update()
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began) PointerDown(t.FingerId, t.Position);
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) PointerUp(t.FingerId);
        }
        if (Input.GetMouseButtonDown(0)) PointerDown(MousePointer, Input.MousePosition);
        else if (Input.GetMouseButtonUp(0)) PointerUp(MousePointer);
    }

    public bool Contains(Vector2 screen) =>
        screen.X >= Area.X && screen.Y >= Area.Y && screen.X < Area.X + Area.Z && screen.Y < Area.Y + Area.W;

    /// <summary>A pointer went down; takes it when the point is inside. Returns whether it did.</summary>
    public bool PointerDown(int pointer, Vector2 screen)
    {
        if (!Contains(screen) || _pointers.Contains(pointer)) return false;
        _pointers.Add(pointer);
        if (_pointers.Count == 1) Set(true);
        return true;
    }

    public void PointerUp(int pointer)
    {
        if (!_pointers.Remove(pointer) || _pointers.Count > 0) return;
        Set(false);
    }

    private void Set(bool held)
    {
        if (ButtonName.Length > 0)
        {
            if (held) OnScreenInput.SetButtonDown(ButtonName);
            else OnScreenInput.SetButtonUp(ButtonName);
        }
        OnScreenInput.SetKey(Key, held);
    }

    protected internal override void OnDisable()
    {
        if (_pointers.Count == 0) return;
        _pointers.Clear();
        Set(false);
    }
}
