namespace Engine.UI;

/// <summary>A push button: a click calls <see cref="OnClick"/>'s stored calls and listeners.</summary>
public sealed class Button : Selectable, IPointerClickHandler, IUiCallSource
{
    public UiEvent OnClick = new();

    public void CollectCalls(List<UiCall> into) => into.AddRange(OnClick.Calls);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    /// <summary>Clicks from code, as a press and release would.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke();
    }
}
