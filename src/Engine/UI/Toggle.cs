namespace Engine.UI;

/// <summary>An on/off switch: a click flips it; <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, IUiCallSource
{
    public Graphic? Graphic;
    public UiBoolEvent OnValueChanged = new();

    public void CollectCalls(List<UiCall> into) => into.AddRange(OnValueChanged.Calls);

    /// <summary>Whether a toggle with no state set yet starts on, as one read from a bundle; builders set it with the state.</summary>
    public bool StartsOn;

    private bool _isOn;
    private bool _stateSet;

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

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (!_stateSet) Set(StartsOn, notify: false);
    }

    protected override void OnRefresh()
    {
        if (Graphic is not null) Graphic.Enabled = _isOn;
    }

    private void Set(bool value, bool notify)
    {
        _stateSet = true;
        if (_isOn == value) return;
        _isOn = value;
        if (Graphic is not null) Graphic.Enabled = value;
        if (notify) OnValueChanged.Invoke(value, UiValue.Of(value));
    }

    protected internal override void CopyFrom(Component source, ReferenceMap map)
    {
        var toggle = (Toggle)source;
        (_isOn, _stateSet) = (toggle._isOn, toggle._stateSet);
    }
}
