using System.Numerics;

namespace Engine.UI;

/// <summary>One pointer (the mouse or a finger) as the event system tracks it; reused from frame to frame.</summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    public int PointerId { get; internal set; }
    public bool IsTouch => PointerId != MousePointerId;
    /// <summary>Screen pixels, top-left origin.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>The object under the pointer when it was pressed.</summary>
    public GameObject? PressedObject { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>Release of a press this handler took; also sent when a drag elsewhere takes the press over.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Press and release over the same handler without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEventData e);
    void OnPointerExit(PointerEventData e);
}

/// <summary>A press that moves past the drag threshold; the drag goes to the nearest handler above the pressed object.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}

public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Keyboard focus: one element at a time, taken by a press, lost by a press elsewhere.</summary>
public interface IFocusHandler
{
    void OnFocus();
    void OnBlur();
}

/// <summary>
/// Called for each element in every UI pass (the frame-start pass and the paint pass) before its children
/// are placed: visual state and child placement, which must give the same result however often it runs.
/// </summary>
internal interface IUiRefresh { void Refresh(); }

/// <summary>Called once per frame in the frame-start pass, before <see cref="IUiRefresh"/>: typing, coasting, anything that advances with time or input.</summary>
internal interface IUiTick { void Tick(); }
