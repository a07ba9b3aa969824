using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The on-screen joystick: pressing inside it and dragging moves <see cref="Knob"/> up to
/// <see cref="MovementRange"/> canvas units from the centre and feeds the virtual axes
/// <see cref="AxisX"/> (right positive) and <see cref="AxisY"/> (up positive), each −1..1; release recentres.
/// </summary>
public sealed class OnScreenStick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public string AxisX = "Horizontal";
    public string AxisY = "Vertical";
    public float MovementRange = 60f;
    public RectTransform? Knob;

    private Vector2 _value;
    private int _pointer = int.MinValue;

    /// <summary>The stick's deflection, x right and y up, length at most 1.</summary>
    public Vector2 Direction => _value;
    public float Horizontal => _value.X;
    public float Vertical => _value.Y;

    public void OnPointerDown(PointerEventData e)
    {
        _pointer = e.PointerId;
        Follow(e);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == _pointer) Follow(e);
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != _pointer) return;
        _pointer = int.MinValue;
        Set(Vector2.Zero);
    }

    protected internal override void OnDisable()
    {
        _pointer = int.MinValue;
        if (Runtime.Current is not null) Set(Vector2.Zero);
    }

    private void Follow(PointerEventData e)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null || MovementRange <= 0f) return;
        var centre = rt.ScreenRect.Center;
        var offset = (e.Position - centre) / MathF.Max(1e-6f, rt.ScreenScale) / MovementRange;
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        // Screen y grows downward; the axis is positive upward.
        Set(new Vector2(offset.X, -offset.Y));
    }

    private void Set(Vector2 value)
    {
        _value = value;
        if (Knob is not null) Knob.AnchoredPosition = new Vector2(value.X, -value.Y) * MovementRange;
        var input = Runtime.Require().Input;
        input.SetVirtualAxis(AxisX, value.X);
        input.SetVirtualAxis(AxisY, value.Y);
    }
}
