namespace Engine.Rendering;

/// <summary>
/// The part of the output a camera draws into, in normalised units: (0, 0) is the bottom left, (1, 1) the top right.
/// Plain fields so scenes and bundles store it.
/// </summary>
public struct ViewportRect
{
    public float X, Y, Width, Height;

    public ViewportRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public static ViewportRect Full => new(0f, 0f, 1f, 1f);

    /// <summary>The rectangle clipped to the unit square, as drawing uses it.</summary>
    public readonly ViewportRect Clamped()
    {
        float x0 = Math.Clamp(X, 0f, 1f), y0 = Math.Clamp(Y, 0f, 1f);
        float x1 = Math.Clamp(X + Width, 0f, 1f), y1 = Math.Clamp(Y + Height, 0f, 1f);
        return new ViewportRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
