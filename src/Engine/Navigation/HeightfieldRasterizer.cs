/*
 * Turns a triangle soup into solid spans, one grid column at a time. Each triangle is classified
 * once as walkable or not and as facing down or not, then cut into rows along Z, and each row
 * piece is cut into cells along X. The lowest and highest point of a cell's piece become one span,
 * which the heightfield merges with those already in that column. All clipping works in buffers
 * allocated once per call and reused for each triangle.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>Voxelises triangles into a <see cref="Heightfield"/> by clipping each one to every column it covers.</summary>
internal static class HeightfieldRasterizer
{
    /// <summary>
    /// Cutting a convex polygon by a half-plane adds at most one vertex, so a triangle cut by the
    /// four sides of a cell has at most 3 + 4 = 7.
    /// </summary>
    private const int MaxClipVertices = 12;

    /// <summary>
    /// Vertices are unindexed: triangle t uses entries 3t to 3t + 2, so there must be three for
    /// each entry in areas.
    /// </summary>
    public static void Rasterize(Heightfield field, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<byte> areas,
        Vector3 origin, float cellSize, float cellHeight, float maxSlope, int mergeClimb)
    {
        // The small tolerance keeps a face lying exactly at the slope limit walkable despite
        // rounding.
        float minNormalY = MathF.Cos(maxSlope * MathX.Deg2Rad) - 1e-5f;
        int maxHeight = ushort.MaxValue;
        Span<Vector3> triangle = stackalloc Vector3[3];
        Span<Vector3> row = stackalloc Vector3[MaxClipVertices];
        Span<Vector3> cell = stackalloc Vector3[MaxClipVertices];
        Span<Vector3> scratch = stackalloc Vector3[MaxClipVertices];
        float inverseCell = 1f / cellSize;
        float inverseHeight = 1f / cellHeight;

        for (int t = 0; t < areas.Length; t++)
        {
            var a = vertices[t * 3];
            var b = vertices[t * 3 + 1];
            var c = vertices[t * 3 + 2];
            var normal = Vector3.Cross(b - a, c - a);
            float length = normal.Length();
            // Written as a negated comparison so that a NaN length is skipped together with
            // degenerate triangles, before the divisions below.
            if (!(length > 1e-12f)) continue;
            byte area = normal.Y / length >= minNormalY ? areas[t] : Heightfield.NotWalkable;
            bool underside = normal.Y / length < -1e-3f;
            triangle[0] = a - origin; triangle[1] = b - origin; triangle[2] = c - origin;

            float minZ = MathF.Min(triangle[0].Z, MathF.Min(triangle[1].Z, triangle[2].Z));
            float maxZ = MathF.Max(triangle[0].Z, MathF.Max(triangle[1].Z, triangle[2].Z));
            // Clamping to the grid leaves an empty loop for a triangle wholly outside it.
            int z0 = Math.Max(0, (int)MathF.Floor(minZ * inverseCell));
            int z1 = Math.Min(field.Depth - 1, (int)MathF.Floor(maxZ * inverseCell));
            for (int z = z0; z <= z1; z++)
            {
                int rowCount = ClipSlab(triangle, 3, row, scratch, 2, z * cellSize, (z + 1) * cellSize);
                if (rowCount < 3) continue;
                float minX = float.MaxValue, maxX = float.MinValue;
                for (int i = 0; i < rowCount; i++) { minX = MathF.Min(minX, row[i].X); maxX = MathF.Max(maxX, row[i].X); }
                // The X range comes from this row's piece, not the whole triangle, so a long
                // diagonal triangle visits few empty cells.
                int x0 = Math.Max(0, (int)MathF.Floor(minX * inverseCell));
                int x1 = Math.Min(field.Width - 1, (int)MathF.Floor(maxX * inverseCell));
                for (int x = x0; x <= x1; x++)
                {
                    int cellCount = ClipSlab(row[..rowCount], rowCount, cell, scratch, 0, x * cellSize, (x + 1) * cellSize);
                    if (cellCount < 3) continue;
                    float minY = cell[0].Y, maxY = cell[0].Y;
                    for (int i = 1; i < cellCount; i++) { minY = MathF.Min(minY, cell[i].Y); maxY = MathF.Max(maxY, cell[i].Y); }
                    // The small bias keeps a surface lying exactly on a layer boundary in that layer.
                    int bottom = Math.Clamp((int)MathF.Floor(minY * inverseHeight + 1e-3f), 0, maxHeight);
                    // A flat piece at 2.5 cell heights gives the span 2 to 3, one at exactly 2
                    // gives 2 to 2; using bottom as the lower limit keeps top from falling below
                    // it.
                    int top = Math.Clamp((int)MathF.Ceiling(maxY * inverseHeight - 1e-3f), bottom, maxHeight);
                    field.AddSpan(x + z * field.Width, bottom, top, area, underside, mergeClimb);
                }
            }
        }
    }

    /// <summary>Clips a convex polygon to min ≤ p[axis] ≤ max (axis 0 = X, 2 = Z); returns the vertex count in <paramref name="output"/>.</summary>
    private static int ClipSlab(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Span<Vector3> scratch,
        int axis, float min, float max)
    {
        // The first cut goes to scratch and the second reads it, so neither input nor output may
        // share memory with scratch.
        int n = ClipHalfPlane(input, count, scratch, axis, min, keepAbove: true);
        return n < 3 ? 0 : ClipHalfPlane(scratch, n, output, axis, max, keepAbove: false);
    }

    private static int ClipHalfPlane(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, int axis, float bound, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[i + 1 == count ? 0 : i + 1];
            float dp = keepAbove ? Coordinate(p, axis) - bound : bound - Coordinate(p, axis);
            float dq = keepAbove ? Coordinate(q, axis) - bound : bound - Coordinate(q, axis);
            if (dp >= 0 && n < output.Length) output[n++] = p;
            // The signs differ here, so dp - dq is never zero. With bound 1, p at 0.5 and q at 2,
            // dp is -0.5 and dq is 1, giving a third of the way, which is 1.
            if ((dp >= 0) != (dq >= 0) && n < output.Length)
                output[n++] = Vector3.Lerp(p, q, dp / (dp - dq));
        }
        return n;
    }

    private static float Coordinate(Vector3 p, int axis) => axis == 0 ? p.X : p.Z;
}
