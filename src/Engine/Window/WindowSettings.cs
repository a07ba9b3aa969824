using Engine.Assets;

namespace Engine.Window;

/// <summary>How the window opens. Plain fields so a settings screen or the command line can fill them.</summary>
public sealed class WindowSettings
{
    /// <summary>The window caption; the program names itself.</summary>
    public string Title = "";
    public int Width = 1280;
    public int Height = 720;
    public bool Resizable = true;
    public DisplayMode Mode = DisplayMode.Windowed;
    /// <summary>Wait for the display's refresh; off for benchmarks.</summary>
    public bool VSync = true;
    /// <summary>4x multisampling; costs about a third of the frame rate under software rendering.</summary>
    public bool Msaa;
    /// <summary>Frame cap; 0 draws as fast as it can (or as the display refreshes, with vsync).</summary>
    public int TargetFps;
    /// <summary>The 3D view's share of the window's pixels (see <see cref="WindowHost.ApplyDisplay"/>).</summary>
    public float RenderScale = 1f;
    /// <summary>Window icon; a small built-in picture when none is given.</summary>
    public Texture? Icon;
    /// <summary>Echo the engine log to the console.</summary>
    public bool EchoLog = true;
}
