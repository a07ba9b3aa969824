using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>Keeps a scrolled list from being dragged more than <see cref="VerticalLimit"/> units past either end.</summary>
public sealed class ScrollRectLimiter : Component, IUpdatable
{
    public ScrollRect? ScrollRect;
    public RectTransform? Content;
    public float VerticalLimit = 300f;
    public float HorizontalLimit = 300f;

    public void Update()
    {
        if (ScrollRect is null || Content is null) return;
        var view = ScrollRect.Viewport ?? ScrollRect.GetComponent<RectTransform>();
        if (view is null) return;
        var viewSize = view.Rect.Size;
        var contentSize = Content.Rect.Size;
        var p = Content.AnchoredPosition;
        var limited = new System.Numerics.Vector2(
            Limit(p.X, viewSize.X - contentSize.X - HorizontalLimit, HorizontalLimit),
            Limit(p.Y, viewSize.Y - contentSize.Y - VerticalLimit, VerticalLimit));
        if (limited != p) Content.AnchoredPosition = limited;
    }

    // A list shorter than its view gives a lower bound above the upper one; the upper one wins then.
    private static float Limit(float value, float low, float high) => MathF.Min(MathF.Max(value, low), high);
}
