using System.Numerics;

namespace Engine.UI;

// Pointer routing: the mouse (ignored while the cursor is locked to the view) and every finger are
// separate pointers. A press goes to the nearest down handler above the top-most hit graphic; a click
// needs the release over the same click handler and no drag in between; moving past the drag threshold
// hands the press to the nearest drag handler (a scroll view under a button takes the drag, the
// button gets its release and no click).
public sealed partial class UiSystem
{
    /// <summary>Screen pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold = 8f;

    private sealed class Pointer
    {
        public readonly PointerEventData Data = new();
        public bool Held;
        public bool SeenThisFrame;
        public IPointerDownHandler? Press;
        public IPointerClickHandler? Click;
        public IDragHandler? Drag;
        public IPointerHoverHandler? Hover;
        public Graphic? Over;
    }

    private readonly Pointer _mouse = new();
    private readonly Dictionary<int, Pointer> _touches = [];
    private readonly List<int> _goneTouches = [];
    private IFocusHandler? _focused;

    /// <summary>Whether the mouse or any finger is over a graphic that takes pointer input.</summary>
    public bool PointerOverUi
    {
        get
        {
            if (_mouse.Over is not null || _mouse.Drag is not null && _mouse.Data.IsDragging) return true;
            foreach (var p in _touches.Values) if (p.Over is not null || p.Held && p.Press is not null) return true;
            return false;
        }
    }

    public bool IsPointerOverUi(int pointerId) =>
        pointerId == PointerEventData.MousePointerId ? _mouse.Over is not null : _touches.TryGetValue(pointerId, out var p) && p.Over is not null;

    /// <summary>The element with keyboard focus (an input field being edited), or none.</summary>
    public IFocusHandler? Focused => _focused;

    public void Focus(IFocusHandler? handler)
    {
        if (ReferenceEquals(handler, _focused)) return;
        var old = _focused;
        _focused = handler;
        old?.OnBlur();
        handler?.OnFocus();
    }

    private void ProcessPointers()
    {
        var input = Runtime.Require().Input;
        // A destroyed field just loses focus; a hidden one ends its edit.
        if (_focused is Component { IsDestroyed: true }) _focused = null;
        else if (_focused is Component { IsActiveAndEnabled: false }) Focus(null);

        var touches = input.Touches;
        foreach (var p in _touches.Values) p.SeenThisFrame = false;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (!_touches.TryGetValue(touch.FingerId, out var p))
            {
                p = new Pointer();
                p.Data.PointerId = touch.FingerId;
                _touches.Add(touch.FingerId, p);
            }
            p.SeenThisFrame = true;
            bool ends = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Route(p, touch.Position, pressed: !p.Held && !ends, released: ends, hover: false, scroll: 0f);
        }
        _goneTouches.Clear();
        foreach (var (id, p) in _touches)
            if (!p.SeenThisFrame)
            {
                // A finger that vanished without an end phase is released where it was last seen.
                if (p.Held) Route(p, p.Data.Position, pressed: false, released: true, hover: false, scroll: 0f);
                p.Over = null;
                _goneTouches.Add(id);
            }
        foreach (int id in _goneTouches) _touches.Remove(id);

        bool fingersDown = _touches.Count > 0;
        if (input.CursorLocked || fingersDown)
        {
            // The locked cursor sits at the view centre and must not click the HUD; fingers own the UI while down.
            if (_mouse.Held) Route(_mouse, _mouse.Data.Position, pressed: false, released: true, hover: false, scroll: 0f);
            SetHover(_mouse, null);
            _mouse.Over = null;
            return;
        }
        bool down = input.GetMouseButton(0);
        Route(_mouse, input.MousePosition, pressed: down && !_mouse.Held, released: !down && _mouse.Held, hover: true, scroll: input.ScrollDelta);
    }

    private void Route(Pointer p, Vector2 position, bool pressed, bool released, bool hover, float scroll)
    {
        var data = p.Data;
        data.Delta = position - data.Position;
        if (pressed) data.Delta = Vector2.Zero;
        data.Position = position;
        data.ScrollDelta = scroll;
        var over = Raycast(position);
        p.Over = over;
        var overObject = over?.GameObject;
        if (hover) SetHover(p, FindHandler<IPointerHoverHandler>(overObject));

        if (pressed)
        {
            p.Held = true;
            data.PressPosition = position;
            data.IsDragging = false;
            data.PressedObject = overObject;
            p.Press = FindHandler<IPointerDownHandler>(overObject);
            p.Click = FindHandler<IPointerClickHandler>(overObject);
            p.Drag = FindHandler<IDragHandler>(overObject);
            var focus = FindHandler<IFocusHandler>(overObject);
            if (!ReferenceEquals(focus, _focused)) Focus(focus);
            p.Press?.OnPointerDown(data);
        }
        else if (p.Held && !released && data.Delta != Vector2.Zero)
        {
            if (!data.IsDragging && p.Drag is not null && Alive(p.Drag) && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
            {
                data.IsDragging = true;
                p.Click = null;
                if (p.Press is not null && !ReferenceEquals(p.Press, p.Drag))
                {
                    if (p.Press is IPointerUpHandler up && Alive(p.Press)) up.OnPointerUp(data);
                    p.Press = null;
                }
                p.Drag.OnBeginDrag(data);
            }
            if (data.IsDragging && p.Drag is not null && Alive(p.Drag)) p.Drag.OnDrag(data);
        }

        if (released && p.Held)
        {
            p.Held = false;
            if (p.Press is IPointerUpHandler up && Alive(p.Press)) up.OnPointerUp(data);
            if (!data.IsDragging && p.Click is not null && Alive(p.Click)
                && ReferenceEquals(p.Click, FindHandler<IPointerClickHandler>(overObject)))
                p.Click.OnPointerClick(data);
            if (data.IsDragging && p.Drag is not null && Alive(p.Drag)) p.Drag.OnEndDrag(data);
            data.IsDragging = false;
            p.Press = null;
            p.Click = null;
            p.Drag = null;
        }

        if (scroll != 0f) FindHandler<IScrollHandler>(overObject)?.OnScroll(data);
    }

    private static void SetHover(Pointer p, IPointerHoverHandler? target)
    {
        if (ReferenceEquals(target, p.Hover)) return;
        var old = p.Hover;
        p.Hover = target;
        if (old is not null && Alive(old)) old.OnPointerExit(p.Data);
        target?.OnPointerEnter(p.Data);
    }

    private static bool Alive(object handler) => handler is not Component c || !c.IsDestroyed;
}

/// <summary>What the game asks of the UI's pointer routing.</summary>
public static class EventSystem
{
    /// <summary>Whether the mouse or a finger is over the UI (the game then ignores that press for aiming or firing).</summary>
    public static bool IsPointerOverUi() => UiSystem.Current?.PointerOverUi ?? false;

    public static bool IsPointerOverUi(int pointerId) => UiSystem.Current?.IsPointerOverUi(pointerId) ?? false;
}
