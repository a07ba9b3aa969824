using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Window;

/// <summary>Paints every canvas of one runtime in the window's overlay pass, with the raylib painter.</summary>
internal sealed class UiOverlay : IOverlayDrawer
{
    private readonly UiSystem _ui;
    private UiPainter? _painter;

    public UiOverlay(UiSystem ui) => _ui = ui;

    public int Order => 100;

    public void DrawOverlay()
    {
        _painter ??= new UiPainter();
        _ui.Painter = _painter;
        _ui.Paint(_painter, new Vector2(Screen.Width, Screen.Height));
    }
}
