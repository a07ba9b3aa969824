using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A baked navigation mesh for one agent type: walkable cells on an XZ grid (several floors per column where
/// the geometry has them), grouped into rectangular patches for path search. Queries reuse internal buffers,
/// so they allocate nothing once warm and must run on one thread (the main thread).
/// Area masks have bit <c>1 &lt;&lt; area</c> set for each area allowed; <see cref="AllAreas"/> allows all.
/// </summary>
public sealed class NavMesh
{
    public const int AllAreas = -1;
    private const int TileSize = 16;

    /// <summary>
    /// The mesh of the current map: that of the enabled <see cref="NavMeshSurface"/> (the map's navigation-mesh
    /// object) that has data, else one set here; null when there is none or no game is running.
    /// </summary>
    public static NavMesh? Active
    {
        get => NavigationState.Current?.ActiveMesh;
        set => NavigationState.Require().AssignedMesh = value;
    }

    /// <summary>A mesh with no cells: every query finds nothing, so it is safe to share.</summary>
    public static NavMesh Empty { get; } = new(
        new NavGrid(Vector3.Zero, 1f, 1f, 1, 1, [0, 0], [], [], []), new NavMeshBuildSettings { CellSize = 1f, CellHeight = 1f });

    internal readonly NavGrid Grid;
    internal readonly int[] SpanColumn;
    internal readonly int[] SpanRegion;
    internal readonly int[] SpanPatch;
    internal readonly NavPatch[] Patches;
    internal readonly NavPortal[] Portals;
    internal readonly NavLandmarks Landmarks;
    private readonly int _tilesX, _tilesZ;
    private readonly uint[] _tileAreas;
    private readonly float[] _tileMinY, _tileMaxY;
    // A search keeps its open list and costs in the finder; one per thread lets runtimes share a loaded mesh.
    private readonly ThreadLocal<NavPathFinder> _pathFinders;
    private NavDebugLine[]? _outline;
    /// <summary>How much a walkable slope rises over one cell, with a cell of height for the voxel rounding.</summary>
    private readonly float _rampRisePerCell;

    internal NavMesh(NavGrid grid, NavMeshBuildSettings settings)
    {
        Grid = grid;
        Settings = settings;
        SpanColumn = grid.ColumnOfSpans();
        SpanRegion = NavRegions.Label(grid, SpanColumn, out var sizes);
        RegionCount = sizes.Length;
        NavPatchBuilder.Build(grid, SpanColumn, SpanRegion, out SpanPatch, out Patches, out Portals);
        Landmarks = new NavLandmarks(Patches, Portals);

        _tilesX = (grid.Width + TileSize - 1) / TileSize;
        _tilesZ = (grid.Depth + TileSize - 1) / TileSize;
        _tileAreas = new uint[_tilesX * _tilesZ];
        _tileMinY = new float[_tileAreas.Length];
        _tileMaxY = new float[_tileAreas.Length];
        Array.Fill(_tileMinY, float.MaxValue);
        Array.Fill(_tileMaxY, float.MinValue);
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int s = 0; s < grid.SpanCount; s++)
        {
            int c = SpanColumn[s];
            int tile = c % grid.Width / TileSize + c / grid.Width / TileSize * _tilesX;
            float y = grid.WorldY(s);
            _tileAreas[tile] |= 1u << grid.Area[s];
            _tileMinY[tile] = MathF.Min(_tileMinY[tile], y);
            _tileMaxY[tile] = MathF.Max(_tileMaxY[tile], y);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        if (grid.SpanCount == 0) minY = maxY = grid.Origin.Y;
        var min = new Vector3(grid.Origin.X, minY, grid.Origin.Z);
        var max = new Vector3(grid.Origin.X + grid.Width * grid.CellSize, maxY, grid.Origin.Z + grid.Depth * grid.CellSize);
        Bounds = Bounds.FromMinMax(min, max);
        _rampRisePerCell = settings.CellSize * MathF.Tan(MathF.Min(settings.MaxSlope, 89f) * MathF.PI / 180f) + settings.CellHeight;
        _pathFinders = new ThreadLocal<NavPathFinder>(() => new NavPathFinder(this));
    }

    public NavMeshBuildSettings Settings { get; }

    /// <summary>Box around the walkable surface.</summary>
    public Bounds Bounds { get; }

    public int CellCount => Grid.SpanCount;
    public int PatchCount => Patches.Length;
    /// <summary>Number of separate pieces; an agent never crosses from one to another.</summary>
    public int RegionCount { get; }

    /// <summary>How far above or below the mesh a path start, a ray start or an agent may be and still count as on it.</summary>
    public float QueryReach => Settings.AgentHeight;

    /// <summary>Nearest point of the mesh within <paramref name="maxDistance"/> on an area in <paramref name="areaMask"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, int areaMask, out NavHit hit)
    {
        hit = default;
        if (!FindNearest(position, maxDistance, areaMask, -1, out _, out int span, out var point, out float distance))
            return false;
        hit = new NavHit { Position = point, Distance = distance, Mask = 1 << Grid.Area[span], Hit = true };
        return true;
    }

    /// <summary>
    /// Corners of a path from <paramref name="from"/> to <paramref name="to"/> over areas in <paramref name="areaMask"/>
    /// into <paramref name="path"/>. False when the start is not within <see cref="QueryReach"/> of the mesh (status Invalid).
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path) =>
        _pathFinders.Value!.Find(from, to, areaMask, path) != NavPathStatus.Invalid;

    /// <summary>
    /// A uniformly placed point of the mesh within <paramref name="radius"/> (horizontally) of <paramref name="center"/>,
    /// reachable from the mesh point nearest the centre. False when no mesh lies within the radius.
    /// </summary>
    public bool RandomPoint(Vector3 center, float radius, int areaMask, RandomSource random, out Vector3 point)
    {
        point = center;
        if (!FindNearest(center, radius, areaMask, -1, out _, out int origin, out var nearest, out _)) return false;
        point = nearest;
        int region = SpanRegion[origin];
        float oy = Grid.WorldY(origin);
        for (int attempt = 0; attempt < 32; attempt++)
        {
            var offset = random.InsideUnitCircle() * radius;
            float x = center.X + offset.X, z = center.Z + offset.Y;
            if (!TryColumn(x, z, out int column)) continue;
            int best = -1;
            float bestStep = float.MaxValue;
            for (int s = Grid.ColumnStart[column]; s < Grid.ColumnStart[column + 1]; s++)
            {
                float step = MathF.Abs(Grid.WorldY(s) - oy);
                if (SpanRegion[s] == region && AllowsArea(areaMask, s) && step < bestStep) { best = s; bestStep = step; }
            }
            if (best < 0) continue;
            point = new Vector3(x, SurfaceY(column, best, x, z), z);
            return true;
        }
        return true;
    }

    /// <summary>
    /// Traces the mesh surface from <paramref name="from"/> toward <paramref name="to"/>. True when an edge (a wall,
    /// a drop, an area outside the mask) stops it first; the hit then holds that point and the edge normal.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavHit hit) =>
        NavSurfaceWalker.Raycast(this, from, to, areaMask, out hit);

    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit) => Raycast(from, to, AllAreas, out hit);

    /// <summary>
    /// Where an agent standing at <paramref name="from"/> ends when it tries to move to <paramref name="to"/>:
    /// it slides along edges and keeps to the surface. Returns <paramref name="from"/> when it is off the mesh.
    /// </summary>
    public Vector3 MoveAlongSurface(Vector3 from, Vector3 to, int areaMask) =>
        NavSurfaceWalker.Move(this, from, to, areaMask);

    /// <summary>Appends the patch outlines to <paramref name="lines"/>, worked out on first use and then kept.</summary>
    public void CollectDebugLines(List<NavDebugLine> lines)
    {
        if (_outline is null)
        {
            var outline = new List<NavDebugLine>();
            NavMeshDebugDraw.Collect(this, outline);
            _outline = [.. outline];
        }
        lines.AddRange(_outline);
    }

    internal static bool AllowsMask(int areaMask, byte area) => ((areaMask >> area) & 1) != 0;

    internal bool AllowsArea(int areaMask, int span) => AllowsMask(areaMask, Grid.Area[span]);

    internal bool TryColumn(float x, float z, out int column)
    {
        float lx = (x - Grid.Origin.X) / Grid.CellSize, lz = (z - Grid.Origin.Z) / Grid.CellSize;
        column = -1;
        if (!(lx >= 0 && lz >= 0 && lx < Grid.Width && lz < Grid.Depth)) return false;
        column = (int)lx + (int)lz * Grid.Width;
        return true;
    }

    /// <summary>
    /// Height of the surface at (x, z) inside a cell, blended toward linked neighbours so ramps read smooth
    /// instead of stepping by a cell. A neighbour higher or lower than the steepest walkable slope rises over
    /// one cell is a step, not a ramp: blending toward it would put a point on the step's rim in mid-air.
    /// </summary>
    internal float SurfaceY(int column, int span, float x, float z)
    {
        float y = Grid.WorldY(span);
        float fx = (x - Grid.Origin.X) / Grid.CellSize - (column % Grid.Width + 0.5f);
        float fz = (z - Grid.Origin.Z) / Grid.CellSize - (column / Grid.Width + 0.5f);
        fx = Math.Clamp(fx, -0.5f, 0.5f);
        fz = Math.Clamp(fz, -0.5f, 0.5f);
        int nx = Grid.Neighbour(span, column, fx >= 0 ? 2 : 0);
        int nz = Grid.Neighbour(span, column, fz >= 0 ? 1 : 3);
        float result = y;
        if (nx >= 0) result += RampRise(Grid.WorldY(nx) - y) * MathF.Abs(fx);
        if (nz >= 0) result += RampRise(Grid.WorldY(nz) - y) * MathF.Abs(fz);
        return result;
    }

    private float RampRise(float rise) => MathF.Abs(rise) <= _rampRisePerCell ? rise : 0f;

    /// <summary>
    /// The mesh point nearest <paramref name="p"/> within <paramref name="maxDistance"/> (which may be infinite),
    /// optionally only in one region. Tiles whose bounds are farther than the best so far are skipped.
    /// </summary>
    internal bool FindNearest(Vector3 p, float maxDistance, int areaMask, int region,
        out int bestColumn, out int bestSpan, out Vector3 bestPoint, out float bestDistance)
    {
        bestColumn = bestSpan = -1;
        bestPoint = default;
        bestDistance = 0f;
        if (Grid.SpanCount == 0 || !(maxDistance >= 0) || !float.IsFinite(p.X + p.Y + p.Z)) return false;

        float cs = Grid.CellSize;
        float tileWorld = TileSize * cs;
        float bestSq = maxDistance * maxDistance;
        float best = maxDistance;
        float lx = (p.X - Grid.Origin.X) / tileWorld, lz = (p.Z - Grid.Origin.Z) / tileWorld;
        int tx = (int)Math.Clamp(MathF.Floor(lx), 0, _tilesX - 1);
        int tz = (int)Math.Clamp(MathF.Floor(lz), 0, _tilesZ - 1);
        int maxRing = Math.Max(_tilesX, _tilesZ);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            if (ring >= 2 && (ring - 1) * tileWorld > best) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = tz + dz;
                if ((uint)z >= (uint)_tilesZ) continue;
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * Math.Max(ring, 1))
                {
                    int x = tx + dx;
                    if ((uint)x >= (uint)_tilesX) continue;
                    SearchTile(x, z, p, areaMask, region, ref bestSq, ref bestSpan, ref bestColumn, ref bestPoint);
                    best = MathF.Sqrt(bestSq);
                }
            }
        }
        if (bestSpan < 0) return false;
        bestPoint.Y = SurfaceY(bestColumn, bestSpan, bestPoint.X, bestPoint.Z);
        bestDistance = Vector3.Distance(p, bestPoint);
        return true;
    }

    private void SearchTile(int tx, int tz, Vector3 p, int areaMask, int region,
        ref float bestSq, ref int bestSpan, ref int bestColumn, ref Vector3 bestPoint)
    {
        int tile = tx + tz * _tilesX;
        if ((_tileAreas[tile] & (uint)areaMask) == 0) return;
        float cs = Grid.CellSize;
        float tileWorldSq = TileSize * cs * TileSize * cs;
        int x0 = tx * TileSize, z0 = tz * TileSize;
        int x1 = Math.Min(x0 + TileSize, Grid.Width), z1 = Math.Min(z0 + TileSize, Grid.Depth);
        var tileMin = new Vector3(Grid.Origin.X + x0 * cs, _tileMinY[tile], Grid.Origin.Z + z0 * cs);
        var tileMax = new Vector3(Grid.Origin.X + x1 * cs, _tileMaxY[tile], Grid.Origin.Z + z1 * cs);
        if (Vector3.DistanceSquared(p, Vector3.Clamp(p, tileMin, tileMax)) > bestSq) return;

        // Only cells within the best distance so far can improve on it.
        if (bestSq < tileWorldSq)
        {
            float r = MathF.Sqrt(bestSq);
            x0 = Math.Max(x0, (int)((p.X - r - Grid.Origin.X) / cs));
            x1 = Math.Min(x1, (int)((p.X + r - Grid.Origin.X) / cs) + 1);
            z0 = Math.Max(z0, (int)((p.Z - r - Grid.Origin.Z) / cs));
            z1 = Math.Min(z1, (int)((p.Z + r - Grid.Origin.Z) / cs) + 1);
        }
        for (int z = z0; z < z1; z++)
        {
            float cellZ0 = Grid.Origin.Z + z * cs;
            float qz = Math.Clamp(p.Z, cellZ0, cellZ0 + cs);
            float dzSq = (qz - p.Z) * (qz - p.Z);
            if (dzSq > bestSq) continue;
            for (int x = x0; x < x1; x++)
            {
                float cellX0 = Grid.Origin.X + x * cs;
                float qx = Math.Clamp(p.X, cellX0, cellX0 + cs);
                float flatSq = dzSq + (qx - p.X) * (qx - p.X);
                if (flatSq > bestSq) continue;
                int column = x + z * Grid.Width;
                for (int s = Grid.ColumnStart[column]; s < Grid.ColumnStart[column + 1]; s++)
                {
                    if (!AllowsArea(areaMask, s) || (region >= 0 && SpanRegion[s] != region)) continue;
                    float dy = Grid.WorldY(s) - p.Y;
                    float dSq = flatSq + dy * dy;
                    if (dSq > bestSq || (dSq == bestSq && bestSpan >= 0)) continue;
                    bestSq = dSq;
                    bestSpan = s;
                    bestColumn = column;
                    bestPoint = new Vector3(qx, Grid.WorldY(s), qz);
                }
            }
        }
    }
}
