using Engine.Window;
using Game.Shell;

namespace App;

/// <summary>The menu's window buttons, on the open raylib window.</summary>
internal sealed class WindowControl(WindowHost host) : IWindowControl
{
    public void ToggleFullscreen() => Raylib_cs.Raylib.ToggleBorderlessWindowed();

    public void Quit() => host.Quit();
}
