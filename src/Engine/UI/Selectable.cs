namespace Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of the interactive controls: hover and press tracking and the state tint of the target graphic
/// (normal, hover, pressed, disabled). Not interactable when switched off or inside a canvas group that
/// switches interaction off.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerHoverHandler, IUiRefresh, IUiTick
{
    public bool Interactable = true;
    public Graphic? TargetGraphic;
    public ColorBlock Colors = UiStyle.ButtonColors;

    private bool _hovered, _pressed;

    public bool IsInteractable => Interactable && (GetComponent<RectTransform>()?.InheritedInteractable ?? true);

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled : _pressed ? SelectionState.Pressed : _hovered ? SelectionState.Highlighted : SelectionState.Normal;

    protected bool IsPressed => _pressed;

    protected internal override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        _pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData e) { _hovered = true; ApplyTint(); }

    public void OnPointerExit(PointerEventData e) { _hovered = false; ApplyTint(); }

    void IUiRefresh.Refresh()
    {
        ApplyTint();
        OnRefresh();
    }

    void IUiTick.Tick() => OnTick();

    /// <summary>Update of the control's visuals before its children are placed; runs in every UI pass.</summary>
    protected virtual void OnRefresh() { }

    /// <summary>Once per frame, at the frame start: input and time.</summary>
    protected virtual void OnTick() { }

    private void ApplyTint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.StateTint = State switch
        {
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Disabled => Colors.Disabled,
            _ => Colors.Normal,
        };
    }
}
