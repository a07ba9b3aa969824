using Engine.Window;
using Game.Shell;

namespace App;

/// <summary>The menu's window buttons and the display settings, on the open raylib window.</summary>
internal sealed class WindowControl(WindowHost host) : IWindowControl
{
    public void ToggleFullscreen() => host.ToggleFullscreen();

    public void Quit() => host.Quit();

    public DisplayOptions Display => host.Display;

    public (int Width, int Height) MonitorSize => WindowHost.MonitorSize;

    public void ApplyDisplay(DisplayOptions options) => host.ApplyDisplay(options);

    public event Action<DisplayOptions>? DisplayChanged
    {
        add => host.DisplayChanged += value;
        remove => host.DisplayChanged -= value;
    }
}
