/*
 * Lays an element's children out in a column or row by rewriting their anchors, pivots and
 * positions at each UI refresh. A running cursor passes from child to child, so sibling order is
 * screen order. On the stacking axis a child keeps only its own size; a position set by hand is
 * overwritten.
 */
using System.Numerics;

namespace Engine.UI;

public enum StackAxis { Vertical, Horizontal }

/// <summary>
/// Places the active children one after another (top to bottom or left to right) with spacing and
/// padding, stretching them across the other axis; with <see cref="FitContent"/> the element grows to
/// hold them (a scroll view's content list).
/// </summary>
public sealed class StackLayout : Component, IUiRefresh
{
    public StackAxis Axis = StackAxis.Vertical;
    public float Spacing = UiStyle.SpaceS;
    public float Padding = 0f;
    public bool StretchChildren = true;
    public bool FitContent;

    void IUiRefresh.Refresh()
    {
        var self = GetComponent<RectTransform>();
        if (self is null) return;
        float cursor = Padding;
        bool vertical = Axis == StackAxis.Vertical;
        int placed = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            // Spacing goes only between placed children, so skipped ones leave no gap. With
            // Padding 8, Spacing 4 and heights 30 and 20, children start at 8 and 42; the cursor
            // ends at 62, or 70 with the closing padding.
            if (placed++ > 0) cursor += Spacing;
            var size = rt.SizeDelta;
            if (vertical)
            {
                rt.AnchorMin = new Vector2(StretchChildren ? 0f : rt.AnchorMin.X, 0f);
                rt.AnchorMax = new Vector2(StretchChildren ? 1f : rt.AnchorMax.X, 0f);
                rt.Pivot = new Vector2(rt.Pivot.X, 0f);
                // SizeDelta adds to the anchored span, so anchors 0 to 1 give the parent's width
                // less both paddings.
                if (StretchChildren) rt.SizeDelta = new Vector2(-2f * Padding, size.Y);
                rt.AnchoredPosition = new Vector2(StretchChildren ? 0f : rt.AnchoredPosition.X, cursor);
                cursor += size.Y;
            }
            else
            {
                rt.AnchorMin = new Vector2(0f, StretchChildren ? 0f : rt.AnchorMin.Y);
                rt.AnchorMax = new Vector2(0f, StretchChildren ? 1f : rt.AnchorMax.Y);
                rt.Pivot = new Vector2(0f, rt.Pivot.Y);
                if (StretchChildren) rt.SizeDelta = new Vector2(size.X, -2f * Padding);
                rt.AnchoredPosition = new Vector2(cursor, StretchChildren ? 0f : rt.AnchoredPosition.Y);
                cursor += size.X;
            }
        }
        cursor += Padding;
        if (!FitContent) return;
        // A non-zero span means the size follows the parent and SizeDelta is only an offset, so
        // the content length is not written.
        var span = (self.AnchorMax - self.AnchorMin);
        if (vertical && span.Y == 0f) self.SizeDelta = new Vector2(self.SizeDelta.X, cursor);
        else if (!vertical && span.X == 0f) self.SizeDelta = new Vector2(cursor, self.SizeDelta.Y);
    }
}
