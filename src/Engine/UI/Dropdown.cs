using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A drop-down list: a click opens the options under the control (drawn over everything on its canvas);
/// picking one sets <see cref="Value"/> and raises <see cref="OnValueChanged"/> when it changed; a click
/// anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, IUiCallSource
{
    public List<string> Options = [];
    /// <summary>Shows the chosen option.</summary>
    public TextLabel? CaptionText;
    public float ItemHeight = 40f;
    /// <summary>Longer lists scroll.</summary>
    public int MaxVisibleItems = 7;
    public float FontSize = UiStyle.TextBody;
    public UiIntEvent OnValueChanged = new();

    public void CollectCalls(List<UiCall> into) => into.AddRange(OnValueChanged.Calls);

    /// <summary>The option a drop-down with none chosen yet starts on, as one read from a bundle; builders set it with the choice.</summary>
    public int StartValue;

    private int _value;
    private bool _valueSet;
    private GameObject? _list;

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => _list.IsAlive();

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the option list.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var canvas = GetComponentInParent<Canvas>();
        var self = GetComponent<RectTransform>();
        if (canvas is null || self is null) return;
        float scale = MathF.Max(1e-6f, self.ScreenScale);
        var root = canvas.GetComponent<RectTransform>()!;
        var anchor = (self.ScreenRect.Position - root.ScreenRect.Position) / scale;
        var size = self.ScreenRect.Size / scale;

        _list = UiBuilder.Object("Dropdown List", canvas.Transform);
        _list.GetComponent<RectTransform>()!.Fill();
        // A transparent full-canvas blocker: a click outside the options closes the list.
        var blocker = _list.AddComponent<Image>();
        blocker.Color = Color.Clear;
        _list.AddComponent<DropdownBlocker>().Owner = this;

        int visible = Math.Clamp(MaxVisibleItems, 1, Options.Count);
        float height = visible * ItemHeight + 2f * UiStyle.SpaceXs;
        float top = anchor.Y + size.Y + UiStyle.SpaceXs;
        if (top + height > root.Rect.Height && anchor.Y - height - UiStyle.SpaceXs >= 0f) top = anchor.Y - height - UiStyle.SpaceXs;
        var panel = UiBuilder.Panel(_list.Transform, UiStyle.PanelRaised);
        panel.Rect().Place(Vector2.Zero, new Vector2(anchor.X, top), new Vector2(size.X, height));
        var items = panel.Transform;
        if (Options.Count > visible)
        {
            var scroll = UiBuilder.ScrollView(panel.Transform, out var content);
            scroll.Rect().Fill();
            scroll.GetComponent<Image>()!.Color = Color.Clear;
            scroll.MovementType = ScrollMovement.Clamped;
            content.GetComponent<StackLayout>()!.Spacing = 0f;
            content.GetComponent<StackLayout>()!.Padding = UiStyle.SpaceXs;
            items = content.Transform;
            // Start with the chosen option in view.
            content.AnchoredPosition = new Vector2(0f, -Math.Clamp(_value - visible / 2, 0, Options.Count - visible) * ItemHeight);
        }
        for (int i = 0; i < Options.Count; i++)
        {
            var item = UiBuilder.Object("Item " + i, items);
            var rt = item.GetComponent<RectTransform>()!;
            rt.AnchorMin = new Vector2(0f, 0f);
            rt.AnchorMax = new Vector2(1f, 0f);
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SizeDelta = new Vector2(-2f * UiStyle.SpaceXs, ItemHeight);
            rt.AnchoredPosition = new Vector2(0f, UiStyle.SpaceXs + i * ItemHeight);
            var bg = item.AddComponent<Image>();
            bg.Color = i == _value ? UiStyle.Line : UiStyle.PanelRaised;
            bg.CornerRadius = UiStyle.Radius * 0.5f;
            var button = item.AddComponent<DropdownItem>();
            button.TargetGraphic = bg;
            button.Owner = this;
            button.Index = i;
            var label = UiBuilder.Label(item.Transform, Options[i], FontSize, UiStyle.Text, TextAnchor.MiddleLeft);
            label.GetComponent<RectTransform>()!.Fill(UiStyle.SpaceM, 0f, UiStyle.SpaceM, 0f);
        }
    }

    public void Hide()
    {
        if (_list is { IsDestroyed: false } list)
        {
            // Destruction waits for the end of the frame; hidden now so this frame's paint skips it.
            list.SetActive(false);
            GameObject.Destroy(list);
        }
        _list = null;
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnRefresh()
    {
        if (CaptionText is not null) CaptionText.Text = _value >= 0 && _value < Options.Count ? Options[_value] : "";
    }

    private void Set(int value, bool notify)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        _valueSet = true;
        if (value == _value) return;
        _value = value;
        OnRefresh();
        if (notify) OnValueChanged.Invoke(value, UiValue.Of(value));
    }

    protected internal override void CopyFrom(Component source, ReferenceMap map)
    {
        var dropdown = (Dropdown)source;
        (_value, _valueSet) = (dropdown._value, dropdown._valueSet);
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (!_valueSet) Set(StartValue, notify: false);
    }
}

/// <summary>One option of an open drop-down list.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown? Owner;
    public int Index;

    public void OnPointerClick(PointerEventData e) => Owner?.Choose(Index);
}

/// <summary>The invisible layer behind an open drop-down list that closes it.</summary>
public sealed class DropdownBlocker : Component, IPointerClickHandler, IPointerDownHandler
{
    public Dropdown? Owner;

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e) => Owner?.Hide();
}
