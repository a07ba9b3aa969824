using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>Keeps a scrolled list from being dragged more than <see cref="verticalLimit"/> units past either end.</summary>
public sealed class ScrollRectLimiter : Component, IUpdatable
{
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public float verticalLimit = 300f;
    public float horizontalLimit = 300f;

    public void Update()
    {
        if (scrollRect is null || content is null) return;
        var view = scrollRect.Viewport ?? scrollRect.GetComponent<RectTransform>();
        if (view is null) return;
        var viewSize = view.Rect.Size;
        var contentSize = content.Rect.Size;
        var p = content.AnchoredPosition;
        var limited = new System.Numerics.Vector2(
            Limit(p.X, viewSize.X - contentSize.X - horizontalLimit, horizontalLimit),
            Limit(p.Y, viewSize.Y - contentSize.Y - verticalLimit, verticalLimit));
        if (limited != p) content.AnchoredPosition = limited;
    }

    // A list shorter than its view gives a lower bound above the upper one; the upper one wins then.
    private static float Limit(float value, float low, float high) => MathF.Min(MathF.Max(value, low), high);
}
