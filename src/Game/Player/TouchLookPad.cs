using Engine;
using Engine.UI;

namespace Game.Player;

/// <summary>
/// The touch look area: dragging over it feeds the virtual axes "Touchpad X" and "Touchpad Y" with this
/// frame's finger motion, in look units; they fall back to zero on frames without motion.
/// </summary>
public sealed class TouchLookPad : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, ILateUpdatable
{
    /// <summary>Look units per canvas unit of finger travel.</summary>
    public float Sensitivity = 0.12f;

    private int _pointer = int.MinValue;

    public void OnPointerDown(PointerEventData e) => _pointer = e.PointerId;

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == _pointer) _pointer = int.MinValue;
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId != _pointer) return;
        var rt = GetComponent<RectTransform>();
        float scale = rt is null ? 1f : MathF.Max(1e-6f, rt.ScreenScale);
        var input = Runtime.Require().Input;
        // Screen y grows downward; looking up is positive.
        input.SetVirtualAxis(Controller.TouchpadX, e.Delta.X / scale * Sensitivity);
        input.SetVirtualAxis(Controller.TouchpadY, -e.Delta.Y / scale * Sensitivity);
    }

    public void OnEndDrag(PointerEventData e) { }

    public void LateUpdate() => Rest();

    protected override void OnDisable()
    {
        _pointer = int.MinValue;
        Rest();
    }

    private static void Rest()
    {
        if (Runtime.Current?.Input is not { } input) return;
        input.SetVirtualAxis(Controller.TouchpadX, 0f);
        input.SetVirtualAxis(Controller.TouchpadY, 0f);
    }
}
