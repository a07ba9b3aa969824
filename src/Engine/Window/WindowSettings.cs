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
    public bool Fullscreen;
    /// <summary>Wait for the display's refresh; off for benchmarks.</summary>
    public bool VSync = true;
    /// <summary>4x multisampling; costs about a third of the frame rate under software rendering.</summary>
    public bool Msaa;
    /// <summary>Frame cap when vsync is off; 0 draws as fast as it can.</summary>
    public int TargetFps;
    /// <summary>Window icon; a small built-in picture when none is given.</summary>
    public Texture? Icon;
    /// <summary>Echo the engine log to the console.</summary>
    public bool EchoLog = true;
}
