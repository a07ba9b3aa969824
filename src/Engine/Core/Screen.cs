using System.Numerics;

namespace Engine;

/// <summary>The output surface: the window host keeps it current; headless runs use a fixed 1280x720.</summary>
public static class Screen
{
    public static int Width => Runtime.Current?.ScreenSize.Width ?? 1280;
    public static int Height => Runtime.Current?.ScreenSize.Height ?? 720;
    public static float Dpi => Runtime.Current?.ScreenSize.Dpi ?? 96f;
    public static Vector2 Size => new(Width, Height);
    /// <summary>The part of the screen not covered by notches or bars, in pixels (top-left origin).</summary>
    public static (float X, float Y, float Width, float Height) SafeArea => (0, 0, Width, Height);
}

/// <summary>Size and density of the output surface.</summary>
public readonly record struct ScreenSize(int Width, int Height, float Dpi = 96f);
