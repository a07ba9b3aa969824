namespace Engine.UI;

/// <summary>
/// Opacity and interaction over a whole subtree, for fades and for hiding a panel without deactivating it.
/// A group whose combined opacity is zero also stops its subtree from taking pointer input.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
