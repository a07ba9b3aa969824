using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>Level-layout shapes on top of the mesh builder, given by world corners rather than centre and size.</summary>
public static class MapShapes
{
    /// <summary>An axis-aligned box between two corners.</summary>
    public static MeshBuilder Block(this MeshBuilder mesh, Vector3 min, Vector3 max, float tile = 1f, Color? tint = null)
    {
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        return mesh.AddBox(hi - lo, Placement.At((lo + hi) * 0.5f), tint ?? Color.White, tile);
    }

    public static MeshBuilder Block(this MeshBuilder mesh, float x0, float y0, float z0, float x1, float y1, float z1, float tile = 1f, Color? tint = null) =>
        mesh.Block(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), tile, tint);

    /// <summary>
    /// A wall along X from <paramref name="x0"/> to <paramref name="x1"/>, centred on <paramref name="z"/>, standing on
    /// <paramref name="y"/>; <see cref="WallGap.Centre"/> is an X coordinate.
    /// </summary>
    public static MeshBuilder WallX(this MeshBuilder mesh, float x0, float x1, float z, float y, float height, float thickness,
        float tile = 1f, params ReadOnlySpan<WallGap> gaps)
    {
        foreach (var (a, b, bottom, top) in WallPieces(MathF.Min(x0, x1), MathF.Max(x0, x1), height, gaps))
            mesh.Block(a, y + bottom, z - thickness * 0.5f, b, y + top, z + thickness * 0.5f, tile);
        return mesh;
    }

    /// <summary>A wall along Z from <paramref name="z0"/> to <paramref name="z1"/>, centred on <paramref name="x"/>; gaps are Z coordinates.</summary>
    public static MeshBuilder WallZ(this MeshBuilder mesh, float z0, float z1, float x, float y, float height, float thickness,
        float tile = 1f, params ReadOnlySpan<WallGap> gaps)
    {
        foreach (var (a, b, bottom, top) in WallPieces(MathF.Min(z0, z1), MathF.Max(z0, z1), height, gaps))
            mesh.Block(x - thickness * 0.5f, y + bottom, a, x + thickness * 0.5f, y + top, b, tile);
        return mesh;
    }

    /// <summary>Four walls round a rectangle (outer faces on its edges' centre lines), each with its own openings.</summary>
    public static MeshBuilder Room(this MeshBuilder mesh, float x0, float z0, float x1, float z1, float y, float height, float thickness,
        float tile, WallGap[]? south = null, WallGap[]? north = null, WallGap[]? west = null, WallGap[]? east = null)
    {
        float h = thickness * 0.5f;
        mesh.WallX(x0 - h, x1 + h, z0, y, height, thickness, tile, south ?? []);
        mesh.WallX(x0 - h, x1 + h, z1, y, height, thickness, tile, north ?? []);
        mesh.WallZ(z0 + h, z1 - h, x0, y, height, thickness, tile, west ?? []);
        mesh.WallZ(z0 + h, z1 - h, x1, y, height, thickness, tile, east ?? []);
        return mesh;
    }

    /// <summary>
    /// A solid ramp over the rectangle [x0, x1] x [z0, z1], rising from <paramref name="yLow"/> to
    /// <paramref name="yHigh"/> along <paramref name="rise"/> (+Z, -Z, +X or -X).
    /// </summary>
    public static MeshBuilder Ramp(this MeshBuilder mesh, float x0, float z0, float x1, float z1, float yLow, float yHigh, Vector3 rise, float tile = 1f)
    {
        float lx = MathF.Min(x0, x1), hx = MathF.Max(x0, x1), lz = MathF.Min(z0, z1), hz = MathF.Max(z0, z1);
        var centre = new Vector3((lx + hx) * 0.5f, (yLow + yHigh) * 0.5f, (lz + hz) * 0.5f);
        float yaw = rise.Z > 0.5f ? 0f : rise.Z < -0.5f ? 180f : rise.X > 0.5f ? 90f : -90f;
        bool alongX = MathF.Abs(rise.X) > 0.5f;
        var size = alongX ? new Vector3(hz - lz, yHigh - yLow, hx - lx) : new Vector3(hx - lx, yHigh - yLow, hz - lz);
        return mesh.AddRamp(size, Placement.At(centre).Rotated(0f, yaw, 0f), Color.White, tile);
    }

    /// <summary>Solid stairs from <paramref name="start"/> (foot of the first step, centre of the flight) climbing <paramref name="rise"/> metres along <paramref name="direction"/>.</summary>
    public static MeshBuilder Stairs(this MeshBuilder mesh, Vector3 start, Vector3 direction, float width, float rise, float tile = 1f)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(rise / 0.22f));
        float yaw = direction.Z > 0.5f ? 0f : direction.Z < -0.5f ? 180f : direction.X > 0.5f ? 90f : -90f;
        return mesh.AddStairs(width, steps, rise / steps, 0.3f, Placement.At(start).Rotated(0f, yaw, 0f), Color.White, tile);
    }

    /// <summary>Length along the climb of <see cref="Stairs"/> for a given rise.</summary>
    public static float StairsRun(float rise) => Math.Max(1, (int)MathF.Ceiling(rise / 0.22f)) * 0.3f;

    /// <summary>A quad facing <paramref name="normal"/>, UV 0..1 over it (one texture per face, as block worlds want).</summary>
    public static MeshBuilder Quad(this MeshBuilder mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color tint)
    {
        int i0 = mesh.AddVertex(a, normal, new Vector2(0, 1), tint);
        int i1 = mesh.AddVertex(b, normal, new Vector2(1, 1), tint);
        int i2 = mesh.AddVertex(c, normal, new Vector2(1, 0), tint);
        int i3 = mesh.AddVertex(d, normal, new Vector2(0, 0), tint);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f)
        {
            mesh.AddTriangle(i0, i1, i2);
            mesh.AddTriangle(i0, i2, i3);
        }
        else
        {
            mesh.AddTriangle(i0, i2, i1);
            mesh.AddTriangle(i0, i3, i2);
        }
        return mesh;
    }

    /// <summary>The solid pieces of a wall from a to b with openings: full-height columns, and sills and lintels over each opening.</summary>
    private static List<(float A, float B, float Bottom, float Top)> WallPieces(float start, float end, float height, ReadOnlySpan<WallGap> gaps)
    {
        var sorted = gaps.ToArray();
        Array.Sort(sorted, (l, r) => l.Centre.CompareTo(r.Centre));
        var pieces = new List<(float, float, float, float)>();
        float cursor = start;
        foreach (var gap in sorted)
        {
            float a = MathF.Max(start, gap.Centre - gap.Width * 0.5f), b = MathF.Min(end, gap.Centre + gap.Width * 0.5f);
            if (b <= a) continue;
            if (a > cursor) pieces.Add((cursor, a, 0f, height));
            if (gap.Bottom > 0f) pieces.Add((a, b, 0f, MathF.Min(gap.Bottom, height)));
            if (gap.Top < height) pieces.Add((a, b, gap.Top, height));
            cursor = MathF.Max(cursor, b);
        }
        if (end > cursor) pieces.Add((cursor, end, 0f, height));
        return pieces;
    }
}
