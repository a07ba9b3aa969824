namespace Engine.UI;

/// <summary>Clips the drawing and the pointer hits of its children to this element's rectangle (scroll viewports).</summary>
public sealed class RectMask : Component
{
}
