using Engine.Window;

namespace Game.Shell;

/// <summary>The desktop window as the menu's buttons and the settings reach it; installed as a runtime service by the program when a window is open.</summary>
public interface IWindowControl
{
    void ToggleFullscreen();
    void Quit();

    /// <summary>The window's mode, size, vsync, frame cap and render scale as last applied.</summary>
    DisplayOptions Display { get; }

    /// <summary>The monitor's size in pixels (0 by 0 when unknown).</summary>
    (int Width, int Height) MonitorSize { get; }

    void ApplyDisplay(DisplayOptions options);

    /// <summary>Raised when the window changes by itself (its full-screen key).</summary>
    event Action<DisplayOptions>? DisplayChanged;
}
