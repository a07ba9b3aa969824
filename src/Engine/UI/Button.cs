namespace Engine.UI;

/// <summary>A push button: a click calls <see cref="OnClick"/>'s stored calls and listeners.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick = new();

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
