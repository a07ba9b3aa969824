namespace Engine.UI;

/// <summary>
/// A look area of the on-screen input layer: a finger dragging across it feeds the virtual axes
/// <see cref="AxisX"/> and <see cref="AxisY"/> with this frame's motion in pixels × <see cref="Sensitivity"/>
/// (right and up positive), and zero in frames without motion, like mouse axes.
/// </summary>
public sealed class OnScreenTouchpad : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IUiTick
{
    public string AxisX = "Touchpad X";
    public string AxisY = "Touchpad Y";
    public float Sensitivity = 0.1f;

    private int _pointer = int.MinValue;

    public bool Touched => _pointer != int.MinValue;

    public void OnPointerDown(PointerEventData e)
    {
        if (!Touched) _pointer = e.PointerId;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == _pointer) _pointer = int.MinValue;
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId != _pointer) return;
        var input = Runtime.Require().Input;
        input.SetVirtualAxis(AxisX, e.Delta.X * Sensitivity);
        input.SetVirtualAxis(AxisY, -e.Delta.Y * Sensitivity);
    }

    public void OnEndDrag(PointerEventData e) { }

    // Runs at the frame start, before this frame's pointer events: motion shows for one frame only.
    void IUiTick.Tick() => Zero();

    protected internal override void OnDisable()
    {
        _pointer = int.MinValue;
        if (Runtime.Current is not null) Zero();
    }

    private void Zero()
    {
        var input = Runtime.Require().Input;
        if (input.GetVirtualAxis(AxisX) != 0f) input.SetVirtualAxis(AxisX, 0f);
        if (input.GetVirtualAxis(AxisY) != 0f) input.SetVirtualAxis(AxisY, 0f);
    }
}
