namespace Engine.UI;

/// <summary>An on/off switch: a click flips it; <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, IUiCallSource
{
    public Graphic? Graphic;
    public UiEvent<bool> OnValueChanged = new();

    public void CollectCalls(List<UiCall> into) => into.AddRange(OnValueChanged.Calls);

    private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) IsOn = !_isOn;
    }

    protected override void OnRefresh()
    {
        if (Graphic is not null) Graphic.Enabled = _isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (Graphic is not null) Graphic.Enabled = value;
        if (notify) OnValueChanged.Invoke(value, UiValue.Of(value));
    }

    protected internal override void CopyFrom(Component source, ReferenceMap map) => _isOn = ((Toggle)source)._isOn;
}
