namespace Engine.Window;

/// <summary>How the window sits on the screen: a movable window, a borderless window over the whole monitor, or exclusive full screen.</summary>
public enum DisplayMode { Windowed, Borderless, Fullscreen }

/// <summary>
/// What a settings screen changes about the window while it is open: the mode, the size (the window's in windowed
/// mode, the video mode's in full screen; borderless takes the monitor's), waiting for the display's refresh, a
/// frame cap (0 for none) and the 3D view's render scale.
/// </summary>
public readonly record struct DisplayOptions(DisplayMode Mode, int Width, int Height, bool VSync, int FrameRateCap, float RenderScale);
