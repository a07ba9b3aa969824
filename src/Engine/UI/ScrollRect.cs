using System.Numerics;

namespace Engine.UI;

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: dragging inside the viewport (or the mouse wheel) moves <see cref="Content"/> by
/// writing its anchored position, which other code may read and write too. Clamped and elastic movement
/// keep the content covering the viewport; a released fling coasts and slows down.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler, IUiTick, IUiCallSource
{
    public RectTransform? Content;
    /// <summary>The visible window; this element when unset.</summary>
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovement MovementType = ScrollMovement.Elastic;
    /// <summary>Seconds the elastic return takes, roughly.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Fraction of the fling speed kept per second.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 40f;
    public UiVector2Event OnValueChanged = new();

    public void CollectCalls(List<UiCall> into) => into.AddRange(OnValueChanged.Calls);

    private Vector2 _dragStartContent, _dragStartPointer, _velocity, _lastPosition;
    private bool _dragging;

    public Vector2 Velocity => _velocity;

    private RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null || View is not { } view) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartContent = Content.AnchoredPosition;
        // From the press point, so the content stays under the finger despite the drag threshold.
        _dragStartPointer = view.ScreenToLocal(e.PressPosition);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content is null || View is not { } view) return;
        var delta = view.ScreenToLocal(e.Position) - _dragStartPointer;
        var target = _dragStartContent + Mask(delta);
        var offset = Overshoot(target);
        // Elastic drags give way less the farther past the edge they go.
        if (MovementType == ScrollMovement.Elastic)
        {
            var size = view.Rect.Size;
            if (offset.X != 0f) target.X -= offset.X - RubberBand(offset.X, size.X);
            if (offset.Y != 0f) target.Y -= offset.Y - RubberBand(offset.Y, size.Y);
        }
        else if (MovementType == ScrollMovement.Clamped) target -= offset;
        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content is null) return;
        var delta = Vertical ? new Vector2(0f, e.ScrollDelta) : new Vector2(e.ScrollDelta, 0f);
        var target = Content.AnchoredPosition + Mask(delta * ScrollSensitivity);
        if (MovementType != ScrollMovement.Unrestricted) target -= Overshoot(target);
        _velocity = Vector2.Zero;
        SetContentPosition(target);
    }

    void IUiTick.Tick()
    {
        if (Content is null) return;
        float dt = Runtime.Current?.Clock.UnscaledDeltaTime ?? 0f;
        var position = Content.AnchoredPosition;
        if (_dragging)
        {
            if (dt > 0f) _velocity = Vector2.Lerp(_velocity, (position - _lastPosition) / dt, MathF.Min(1f, dt * 10f));
        }
        else if (dt > 0f)
        {
            var offset = MovementType == ScrollMovement.Unrestricted ? Vector2.Zero : Overshoot(position);
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovement.Elastic && off != 0f)
                {
                    // Critically damped return to the edge.
                    float k = MathF.Min(1f, dt / MathF.Max(0.01f, Elasticity));
                    p -= off * k;
                    v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; _velocity.X = v; } else { position.Y = p; _velocity.Y = v; }
            }
            if (MovementType == ScrollMovement.Clamped) position -= Overshoot(position);
            if (position != Content.AnchoredPosition) SetContentPosition(position);
        }
        _lastPosition = Content.AnchoredPosition;
    }

    /// <summary>Scroll position as 0..1 per axis (0 = left / top edge shown).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null || View is not { } view) return Vector2.Zero;
            var free = Free(view);
            var min = MinPosition(view);
            return new Vector2(free.X > 0f ? (min.X + free.X - Content.AnchoredPosition.X) / free.X : 0f,
                               free.Y > 0f ? (min.Y + free.Y - Content.AnchoredPosition.Y) / free.Y : 0f);
        }
        set
        {
            if (Content is null || View is not { } view) return;
            var free = Free(view);
            var min = MinPosition(view);
            var p = Content.AnchoredPosition;
            if (Horizontal) p.X = min.X + free.X * (1f - Math.Clamp(value.X, 0f, 1f));
            if (Vertical) p.Y = min.Y + free.Y * (1f - Math.Clamp(value.Y, 0f, 1f));
            _velocity = Vector2.Zero;
            SetContentPosition(p);
        }
    }

    private void SetContentPosition(Vector2 p)
    {
        if (Content is null || p == Content.AnchoredPosition) return;
        Content.AnchoredPosition = p;
        OnValueChanged.Invoke(p, default);
    }

    private Vector2 Mask(Vector2 d) => new(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f);

    // Content bounds relative to the viewport: how far the content's position may range so it covers the view.
    private Vector2 Free(RectTransform view)
    {
        var c = Content!.Place(view.Rect.Size);
        return Vector2.Max(Vector2.Zero, c.Size - view.Rect.Size);
    }

    /// <summary>The content position at which its right/bottom edge meets the viewport's.</summary>
    private Vector2 MinPosition(RectTransform view)
    {
        var viewSize = view.Rect.Size;
        var c = Content!.Place(viewSize);
        // Position that puts the content's top-left at the view's top-left, minus the free travel.
        var atTopLeft = Content.AnchoredPosition - c.Position;
        return atTopLeft - Free(view);
    }

    /// <summary>How far <paramref name="position"/> leaves the allowed range, per axis (0 inside it).</summary>
    private Vector2 Overshoot(Vector2 position)
    {
        if (Content is null || View is not { } view) return Vector2.Zero;
        var min = MinPosition(view);
        var max = min + Free(view);
        var o = Vector2.Zero;
        if (Horizontal) o.X = position.X < min.X ? position.X - min.X : position.X > max.X ? position.X - max.X : 0f;
        if (Vertical) o.Y = position.Y < min.Y ? position.Y - min.Y : position.Y > max.Y ? position.Y - max.Y : 0f;
        return o;
    }

    private static float RubberBand(float overshoot, float viewSize) =>
        (1f - 1f / (MathF.Abs(overshoot) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overshoot);
}
