using System.Numerics;

namespace Engine;

/// <summary>
/// An on-screen stick. A touch, or the left mouse button, pressed within its circle takes hold of it; dragging moves
/// the knob up to <see cref="Radius"/> from the centre, and the knob's offset drives two on-screen axes in -1..1
/// (up is positive). Letting go springs it back to the centre. The UI draws it from <see cref="Center"/>,
/// <see cref="Radius"/> and <see cref="Knob"/>.
/// </summary>
public sealed class VirtualJoystick : Component, IUpdatable
{
    /// <summary>Centre of the stick's circle, screen pixels (origin top left).</summary>
    public Vector2 Center = new(180f, 540f);
    public float Radius = 110f;
    /// <summary>Presses this far from the centre (as a multiple of the radius) still take hold.</summary>
    public float GrabScale = 1.3f;
    /// <summary>Offsets below this fraction of the radius read as zero.</summary>
    public float DeadZone = 0.08f;
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";

    private const int MousePointer = -1;
    private const int NoPointer = int.MinValue;
    private int _pointer = NoPointer;

    /// <summary>The stick's deflection, each axis in -1..1, up positive.</summary>
    public Vector2 Value { get; private set; }
    public bool IsHeld => _pointer != NoPointer;
    /// <summary>Where to draw the knob, screen pixels.</summary>
    public Vector2 Knob => Center + new Vector2(Value.X, -Value.Y) * Radius;

    public void Update()
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began) PointerDown(t.FingerId, t.Position);
            else if (t.Phase is TouchPhase.Moved or TouchPhase.Stationary) PointerMove(t.FingerId, t.Position);
            else PointerUp(t.FingerId);
        }
        if (Input.GetMouseButtonDown(0)) PointerDown(MousePointer, Input.MousePosition);
        else if (Input.GetMouseButton(0)) PointerMove(MousePointer, Input.MousePosition);
        else if (Input.GetMouseButtonUp(0)) PointerUp(MousePointer);
    }

    /// <summary>A pointer went down; takes hold when it is free and the point is on the stick. Returns whether it took hold.</summary>
    public bool PointerDown(int pointer, Vector2 screen)
    {
        if (IsHeld || Vector2.Distance(screen, Center) > Radius * GrabScale) return false;
        _pointer = pointer;
        Drag(screen);
        return true;
    }

    public void PointerMove(int pointer, Vector2 screen)
    {
        if (pointer == _pointer) Drag(screen);
    }

    public void PointerUp(int pointer)
    {
        if (pointer != _pointer) return;
        _pointer = NoPointer;
        Set(Vector2.Zero);
    }

    private void Drag(Vector2 screen)
    {
        var offset = (screen - Center) / MathF.Max(Radius, 1f);
        offset.Y = -offset.Y;
        float length = offset.Length();
        if (length > 1f) offset /= length;
        else if (length < DeadZone) offset = Vector2.Zero;
        Set(offset);
    }

    private void Set(Vector2 value)
    {
        Value = value;
        OnScreenInput.SetAxis(HorizontalAxis, value.X);
        OnScreenInput.SetAxis(VerticalAxis, value.Y);
    }

    protected internal override void OnDisable()
    {
        if (IsHeld) PointerUp(_pointer);
    }
}
