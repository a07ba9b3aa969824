using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle. UI space has its origin at the top left and
/// y growing downward, like the screen: anchor (0, 0) is the parent's top-left corner, (1, 1) its
/// bottom-right. The element's size is the span between its anchors plus <see cref="SizeDelta"/>; the
/// <see cref="Pivot"/> (a fraction of the element's own size) sits at the anchor reference point moved by
/// <see cref="AnchoredPosition"/>. The transform's local scale (x, y) scales the element's rectangle
/// about the pivot (children follow its edges but keep their own fixed sizes). Units are canvas units
/// (screen pixels divided by the canvas scale factor).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Where the last canvas pass put the element on screen, in pixels (empty before the first pass).</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Screen pixels per canvas unit in the last pass; divide pointer motion by it to get UI units.</summary>
    public float ScreenScale { get; internal set; } = 1f;

    /// <summary>Opacity of the enclosing canvas groups in the last pass.</summary>
    public float InheritedAlpha { get; internal set; } = 1f;

    /// <summary>False when an enclosing canvas group switched interaction off in the last pass.</summary>
    public bool InheritedInteractable { get; internal set; } = true;

    /// <summary>Converts a screen point to canvas units relative to this element's top-left corner.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => (screen - ScreenRect.Position) / MathF.Max(1e-6f, ScreenScale);

    /// <summary>The element's rectangle in canvas units, relative to its parent's top-left corner.</summary>
    public UiRect Rect => GetComponent<Canvas>() is { IsRoot: true } canvas
        ? new UiRect(0f, 0f, canvas.RootSize.X, canvas.RootSize.Y)
        : Place(ParentSize());

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The rectangle this placement gives inside a parent of <paramref name="parentSize"/>.</summary>
    public UiRect Place(Vector2 parentSize)
    {
        var aMin = AnchorMin * parentSize;
        var aMax = AnchorMax * parentSize;
        var size = aMax - aMin + SizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var topLeft = pivotPoint - size * Pivot;
        return new UiRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    private Vector2 ParentSize()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        return parent is null ? Vector2.Zero : parent.Rect.Size;
    }

    /// <summary>Fixed-size element: anchors and pivot at <paramref name="anchor"/>, offset by <paramref name="position"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent, inset from each edge by the given amounts.</summary>
    public RectTransform Fill(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Sets the size along both axes, keeping anchors (for stretched axes this is the span plus delta).</summary>
    public void SetSize(float width, float height)
    {
        var span = (AnchorMax - AnchorMin) * ParentSize();
        SizeDelta = new Vector2(width, height) - span;
    }
}
