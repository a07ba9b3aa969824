using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A drawable UI element. The canvas draws graphics in hierarchy order (parents before children, later
/// siblings on top) and the pointer hits the top-most one whose <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    /// <summary>State colour set by a <see cref="Selectable"/> that targets this graphic; multiplies <see cref="Color"/>.</summary>
    internal Color StateTint = Color.White;

    protected Color EffectiveColor(in UiPaintArgs args)
    {
        var c = Color * StateTint;
        return c with { A = c.A * args.Alpha };
    }

    /// <summary>Whether a pointer at <paramref name="point"/> (inside the rect) hits this graphic.</summary>
    protected internal virtual bool Hits(Vector2 point, in UiRect rect) => true;

    protected internal abstract void Paint(IUiPainter painter, in UiPaintArgs args);
}
