using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Bakes static triangles into a <see cref="NavMesh"/>: voxelise into solid spans, fill the insides of closed
/// shapes, keep tops that are flat enough and have head room, link neighbours within a climb, shrink by the agent radius, drop specks.
/// A content-build step; the game loads the result and never bakes.
/// </summary>
public static class NavMeshBuilder
{
    public static NavMesh Bake(NavMeshSourceGeometry geometry, NavMeshBuildSettings settings) =>
        Bake(geometry.Vertices, geometry.Areas, settings);

    /// <param name="vertices">Three world-space vertices per triangle.</param>
    /// <param name="areas">Area id (0 to 31, or <see cref="NavMeshSourceGeometry.NotWalkable"/>) per triangle.</param>
    public static NavMesh Bake(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<byte> areas, NavMeshBuildSettings settings)
    {
        if (settings.Validate() is { } problem) throw new ArgumentException(problem, nameof(settings));
        if (vertices.Length != areas.Length * 3)
            throw new ArgumentException("Expected three vertices per area entry.", nameof(vertices));
        foreach (byte area in areas)
            if (!NavMeshSourceGeometry.IsValidArea(area))
                throw new ArgumentException("Area ids are 0 to 31, or NotWalkable.", nameof(areas));

        float cs = settings.CellSize, ch = settings.CellHeight;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            if (!float.IsFinite(v.X + v.Y + v.Z)) throw new ArgumentException("A vertex is not finite.", nameof(vertices));
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        if (vertices.Length == 0) min = max = Vector3.Zero;

        long width = Math.Max(1, (long)MathF.Ceiling((max.X - min.X) / cs));
        long depth = Math.Max(1, (long)MathF.Ceiling((max.Z - min.Z) / cs));
        if (width * depth > NavMeshSerializer.MaxColumns)
            throw new ArgumentException($"The geometry needs a {width} x {depth} grid; use larger cells.", nameof(vertices));
        if ((max.Y - min.Y) / ch > ushort.MaxValue - settings.HeightCells)
            throw new ArgumentException("The geometry is too tall for the cell height.", nameof(vertices));

        var field = new Heightfield((int)width, (int)depth);
        HeightfieldRasterizer.Rasterize(field, vertices, areas, min, cs, ch, settings.MaxSlope, settings.ClimbCells);
        field.FillUndersides();
        field.MarkLowObstaclesWalkable(settings.ClimbCells);

        var grid = NavGridBuilder.FromHeightfield(field, min, settings);
        grid = NavGridBuilder.Erode(grid, settings.RadiusCells);
        grid = NavRegions.RemoveSmall(grid, (int)MathF.Ceiling(settings.MinRegionArea / (cs * cs)));
        if (grid.SpanCount > NavMeshSerializer.MaxCells)
            throw new ArgumentException($"The mesh has {grid.SpanCount} cells, more than can be stored; use larger cells.", nameof(vertices));
        return new NavMesh(grid, settings);
    }
}
