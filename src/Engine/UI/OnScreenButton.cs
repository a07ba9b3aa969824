namespace Engine.UI;

/// <summary>
/// A touch button of the on-screen input layer: held while a finger (or the mouse) presses it, feeding
/// the virtual button <see cref="ButtonName"/> and/or the virtual key <see cref="Key"/>.
/// </summary>
public sealed class OnScreenButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public string ButtonName = "";
    public KeyCode Key = KeyCode.None;
    /// <summary>Tinted while held.</summary>
    public Graphic? TargetGraphic;
    public Color PressedTint = new(0.7f, 0.7f, 0.7f);

    private int _presses;

    public bool Pressed => _presses > 0;

    protected internal override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    public void OnPointerDown(PointerEventData e)
    {
        if (_presses++ == 0) Feed(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (_presses > 0 && --_presses == 0) Feed(false);
    }

    protected internal override void OnDisable()
    {
        if (_presses == 0) return;
        _presses = 0;
        Feed(false);
    }

    private void Feed(bool held)
    {
        var input = Runtime.Require().Input;
        if (ButtonName.Length > 0) input.SetVirtualButton(ButtonName, held);
        if (Key != KeyCode.None) input.SetVirtualKey(Key, held);
        if (TargetGraphic is not null) TargetGraphic.StateTint = held ? PressedTint : Color.White;
    }
}
