using Engine.Window;
using Game.Shell;

namespace Game.Tests.Shell;

/// <summary>A window that records every display change the game asks of it, on a 1920x1080 monitor.</summary>
public sealed class FakeWindow : IWindowControl
{
    public List<DisplayOptions> Applied { get; } = [];

    public DisplayOptions Display { get; private set; } = new(DisplayMode.Windowed, 1280, 720, true, 0, 1f);

    public (int Width, int Height) MonitorSize => (1920, 1080);

    public event Action<DisplayOptions>? DisplayChanged;

    public void ApplyDisplay(DisplayOptions options)
    {
        Applied.Add(options);
        Display = options;
    }

    /// <summary>The window's own full-screen key.</summary>
    public void ToggleFullscreen()
    {
        ApplyDisplay(Display with { Mode = Display.Mode == DisplayMode.Windowed ? DisplayMode.Borderless : DisplayMode.Windowed });
        DisplayChanged?.Invoke(Display);
    }

    public void Quit() { }
}
