using System.Numerics;

namespace Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along
/// the control (or from code). The fill rectangle stretches to the value and the handle sits at it; a
/// slider with no interaction (<see cref="Selectable.Interactable"/> off) is a progress bar.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IUiCallSource
{
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect;
    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect;
    public UiFloatEvent OnValueChanged = new();

    public void CollectCalls(List<UiCall> into) => into.AddRange(OnValueChanged.Calls);

    /// <summary>The value a slider with none set yet starts with, as one read from a bundle; builders set it with the value.</summary>
    public float StartValue;

    private float _value;
    private bool _valueSet;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable) FollowPointer(e);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable) FollowPointer(e);
    }

    public void OnEndDrag(PointerEventData e) { }

    private void FollowPointer(PointerEventData e)
    {
        // The handle's travel is the fill's parent (the track), else the whole control.
        var track = (FillRect?.Transform.Parent ?? HandleRect?.Transform.Parent)?.GameObject.GetComponent<RectTransform>()
                    ?? GetComponent<RectTransform>();
        if (track is null) return;
        var r = track.ScreenRect;
        if (r.IsEmpty) return;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (e.Position.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.XMax - e.Position.X) / r.Width,
            SliderDirection.BottomToTop => (r.YMax - e.Position.Y) / r.Height,
            _ => (e.Position.Y - r.Y) / r.Height,
        };
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    protected override void OnRefresh() => UpdateVisuals();

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (!_valueSet) Set(StartValue, notify: false);
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        _valueSet = true;
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value, UiValue.Of(value));
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (FillRect is not null)
        {
            // UI y grows downward, so bottom-to-top fills from anchor y = 1 upward.
            if (horizontal)
            {
                FillRect.AnchorMin = new Vector2(reversed ? 1f - t : 0f, 0f);
                FillRect.AnchorMax = new Vector2(reversed ? 1f : t, 1f);
            }
            else
            {
                FillRect.AnchorMin = new Vector2(0f, reversed ? 1f - t : 0f);
                FillRect.AnchorMax = new Vector2(1f, reversed ? 1f : t);
            }
        }
        if (HandleRect is not null)
        {
            float p = reversed ? 1f - t : t;
            if (horizontal) { HandleRect.AnchorMin = new Vector2(p, 0f); HandleRect.AnchorMax = new Vector2(p, 1f); }
            else { HandleRect.AnchorMin = new Vector2(0f, p); HandleRect.AnchorMax = new Vector2(1f, p); }
        }
    }

    protected internal override void CopyFrom(Component source, ReferenceMap map)
    {
        var slider = (Slider)source;
        (_value, _valueSet) = (slider._value, slider._valueSet);
    }
}
