namespace Engine.Rendering;

/// <summary>
/// Something drawn over the 3D view each frame (UI canvases, debug lines), inside the window's drawing
/// pass after every camera and before immediate-mode GUI. Lower <see cref="Order"/> draws first.
/// </summary>
public interface IOverlayDrawer
{
    int Order { get; }
    void DrawOverlay();
}
