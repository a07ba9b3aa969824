/*
 * Keeps a corner and a size and derives edges, centre and emptiness on demand; UiSystem builds its
 * layout, clipping and hit tests on these rules.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle in UI space: top-left origin, y grows downward.</summary>
public struct UiRect
{
    public float X, Y, Width, Height;

    public UiRect(float x, float y, float width, float height)
    {
        X = x; Y = y; Width = width; Height = height;
    }

    /// <summary>
    /// Swapped bounds are not reordered: xMin 10 and xMax 4 give Width -6, which IsEmpty reports as
    /// empty.
    /// </summary>
    public static UiRect FromMinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public readonly bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>
    /// Left and top edges count as inside, right and bottom do not: with X 10 and Width 20, 10 hits
    /// and 30 misses.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    public readonly UiRect Intersect(in UiRect other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(XMax, other.XMax), y1 = MathF.Min(YMax, other.YMax);
        // Rectangles that merely touch do not overlap: 0..10 and 10..20 give x0 = x1 = 10, so both
        // sizes become zero, never negative.
        return x1 <= x0 || y1 <= y0 ? new UiRect(x0, y0, 0, 0) : FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>Rect shrunk by per-edge insets (negative insets grow it).</summary>
    public readonly UiRect Inset(float left, float top, float right, float bottom) =>
        new(X + left, Y + top, MathF.Max(0f, Width - left - right), MathF.Max(0f, Height - top - bottom));

    public override readonly string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
