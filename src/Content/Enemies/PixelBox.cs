using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Enemies;

/// <summary>The six sides of a <see cref="PixelBox"/>, as the creature wearing it sees them.</summary>
public enum PixelFace { Right, Left, Top, Bottom, Front, Back }

/// <summary>The colour of pixel (<c>u</c>, <c>v</c>) of a side <c>width</c> by <c>height</c> pixels; v = 0 is the bottom row (the front row on top and bottom).</summary>
public delegate Color PixelPainter(PixelFace face, int u, int v, int width, int height);

/// <summary>
/// A box whose every side is a grid of flat-coloured squares: the pixel-art skin of the block world's creatures,
/// drawn in vertex colours, so a mob needs no texture and shares one material with its whole family.
/// </summary>
public static class PixelBox
{
    /// <summary>Adds a box of <paramref name="pixels"/> (width, height, depth) squares of <paramref name="pixelSize"/> m around <paramref name="centre"/>.</summary>
    public static MeshBuilder Add(MeshBuilder builder, Vector3 centre, (int X, int Y, int Z) pixels, float pixelSize, PixelPainter paint)
    {
        var h = new Vector3(pixels.X, pixels.Y, pixels.Z) * pixelSize * 0.5f;
        Side(builder, paint, PixelFace.Front, centre + new Vector3(-h.X, -h.Y, h.Z), Vector3.UnitX, Vector3.UnitY, pixels.X, pixels.Y, pixelSize, Vector3.UnitZ);
        Side(builder, paint, PixelFace.Back, centre + new Vector3(h.X, -h.Y, -h.Z), -Vector3.UnitX, Vector3.UnitY, pixels.X, pixels.Y, pixelSize, -Vector3.UnitZ);
        Side(builder, paint, PixelFace.Right, centre + new Vector3(h.X, -h.Y, h.Z), -Vector3.UnitZ, Vector3.UnitY, pixels.Z, pixels.Y, pixelSize, Vector3.UnitX);
        Side(builder, paint, PixelFace.Left, centre + new Vector3(-h.X, -h.Y, -h.Z), Vector3.UnitZ, Vector3.UnitY, pixels.Z, pixels.Y, pixelSize, -Vector3.UnitX);
        Side(builder, paint, PixelFace.Top, centre + new Vector3(-h.X, h.Y, h.Z), Vector3.UnitX, -Vector3.UnitZ, pixels.X, pixels.Z, pixelSize, Vector3.UnitY);
        Side(builder, paint, PixelFace.Bottom, centre + new Vector3(-h.X, -h.Y, -h.Z), Vector3.UnitX, Vector3.UnitZ, pixels.X, pixels.Z, pixelSize, -Vector3.UnitY);
        return builder;
    }

    private static void Side(MeshBuilder builder, PixelPainter paint, PixelFace face, Vector3 corner, Vector3 right, Vector3 up,
        int width, int height, float pixelSize, Vector3 normal)
    {
        var du = right * pixelSize;
        var dv = up * pixelSize;
        // Front-facing the way the kit's faces are: the cross of the first two edges points out of the side.
        bool outward = Vector3.Dot(Vector3.Cross(du, dv), normal) >= 0f;
        for (int v = 0; v < height; v++)
            for (int u = 0; u < width; u++)
            {
                var color = paint(face, u, v, width, height);
                var p = corner + du * u + dv * v;
                var uv = new Vector2(u / (float)width, v / (float)height);
                int a = builder.AddVertex(p, normal, uv, color);
                int b = builder.AddVertex(p + du, normal, uv, color);
                int c = builder.AddVertex(p + du + dv, normal, uv, color);
                int d = builder.AddVertex(p + dv, normal, uv, color);
                if (outward)
                {
                    builder.AddTriangle(a, b, c);
                    builder.AddTriangle(a, c, d);
                }
                else
                {
                    builder.AddTriangle(a, c, b);
                    builder.AddTriangle(a, d, c);
                }
            }
    }
}
