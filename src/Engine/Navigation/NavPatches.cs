using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A rectangle of grid cells (inclusive bounds) that are all linked to their neighbours inside it and share
/// one area. Patches are the nodes of path search; being convex in XZ, a straight line inside one stays on the mesh.
/// </summary>
internal struct NavPatch
{
    public int X0, Z0, X1, Z1;
    public byte Area;
    public int Region;
    public int FirstPortal, PortalCount;
}

/// <summary>
/// The stretch of a patch's side where it links to one neighbouring patch, in world XZ (Vector2.Y is Z).
/// Left and right are as seen when leaving through it. The same stretch as cells: the side's direction and the
/// first and last cell along it (counted as <see cref="NavPatchBuilder.SideCell"/> does).
/// </summary>
internal struct NavPortal
{
    public int Target;
    public Vector2 Left, Right;
    public byte Side, First, Last;
}

/// <summary>Cuts a <see cref="NavGrid"/> into patches and finds the portals between them.</summary>
internal static class NavPatchBuilder
{
    /// <summary>
    /// Caps a patch's side so the search's costs, measured from portal to portal, stay close to the pulled string;
    /// smaller patches give shorter paths but more of them to search.
    /// </summary>
    public const int MaxSide = 32;

    public static void Build(NavGrid grid, int[] spanColumn, int[] spanRegion,
        out int[] spanPatch, out NavPatch[] patches, out NavPortal[] portals)
    {
        spanPatch = new int[grid.SpanCount];
        Array.Fill(spanPatch, -1);
        var patchList = new List<NavPatch>();
        Span<int> row = stackalloc int[MaxSide];
        Span<int> nextRow = stackalloc int[MaxSide];

        for (int seed = 0; seed < grid.SpanCount; seed++)
        {
            if (spanPatch[seed] >= 0) continue;
            int id = patchList.Count;
            byte area = grid.Area[seed];
            int width = 1;
            row[0] = seed;
            spanPatch[seed] = id;
            while (width < MaxSide)
            {
                int n = grid.Neighbour(row[width - 1], spanColumn[row[width - 1]], 2);
                if (n < 0 || spanPatch[n] >= 0 || grid.Area[n] != area) break;
                row[width++] = n;
                spanPatch[n] = id;
            }
            int depth = 1;
            while (depth < MaxSide && TryNextRow(grid, spanColumn, spanPatch, area, row[..width], nextRow))
            {
                for (int i = 0; i < width; i++) { spanPatch[nextRow[i]] = id; row[i] = nextRow[i]; }
                depth++;
            }
            int column = spanColumn[seed];
            int x0 = column % grid.Width, z0 = column / grid.Width;
            patchList.Add(new NavPatch
            {
                X0 = x0, Z0 = z0, X1 = x0 + width - 1, Z1 = z0 + depth - 1, Area = area, Region = spanRegion[seed],
            });
        }

        patches = [.. patchList];
        portals = BuildPortals(grid, spanColumn, spanPatch, patches);
    }

    // The row above (+Z) qualifies when every cell links up to a free cell of the same area and those cells
    // link to each other along +X.
    private static bool TryNextRow(NavGrid grid, int[] spanColumn, int[] spanPatch, byte area, ReadOnlySpan<int> row, Span<int> next)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int up = grid.Neighbour(row[i], spanColumn[row[i]], 1);
            if (up < 0 || spanPatch[up] >= 0 || grid.Area[up] != area) return false;
            if (i > 0 && grid.Neighbour(next[i - 1], spanColumn[next[i - 1]], 2) != up) return false;
            next[i] = up;
        }
        return true;
    }

    private static NavPortal[] BuildPortals(NavGrid grid, int[] spanColumn, int[] spanPatch, NavPatch[] patches)
    {
        var portals = new List<NavPortal>();
        for (int p = 0; p < patches.Length; p++)
        {
            ref var patch = ref patches[p];
            patch.FirstPortal = portals.Count;
            for (int d = 0; d < 4; d++)
            {
                int cells = d == 0 || d == 2 ? patch.Z1 - patch.Z0 + 1 : patch.X1 - patch.X0 + 1;
                int runStart = 0, runTarget = -1;
                for (int i = 0; i <= cells; i++)
                {
                    int target = -1;
                    if (i < cells)
                    {
                        SideCell(patch, d, i, out int x, out int z);
                        int column = x + z * grid.Width;
                        int span = SpanOfPatch(grid, column, spanPatch, p);
                        int n = grid.Neighbour(span, column, d);
                        target = n >= 0 ? spanPatch[n] : -1;
                    }
                    if (target == runTarget) continue;
                    if (runTarget >= 0) portals.Add(MakePortal(grid, patch, d, runStart, i - 1, runTarget));
                    runStart = i;
                    runTarget = target;
                }
            }
            patch.PortalCount = portals.Count - patch.FirstPortal;
        }
        return [.. portals];
    }

    /// <summary>The i-th cell along side <paramref name="direction"/>, counted in increasing Z (X sides) or X (Z sides).</summary>
    public static void SideCell(in NavPatch patch, int direction, int i, out int x, out int z)
    {
        switch (direction)
        {
            case 0: x = patch.X0; z = patch.Z0 + i; break;
            case 2: x = patch.X1; z = patch.Z0 + i; break;
            case 1: x = patch.X0 + i; z = patch.Z1; break;
            default: x = patch.X0 + i; z = patch.Z0; break;
        }
    }

    public static int SpanOfPatch(NavGrid grid, int column, int[] spanPatch, int patch)
    {
        for (int s = grid.ColumnStart[column]; s < grid.ColumnStart[column + 1]; s++)
            if (spanPatch[s] == patch) return s;
        return -1;
    }

    private static NavPortal MakePortal(NavGrid grid, in NavPatch patch, int direction, int first, int last, int target)
    {
        float cs = grid.CellSize;
        float ox = grid.Origin.X, oz = grid.Origin.Z;
        Vector2 low, high;
        if (direction == 0 || direction == 2)
        {
            float x = ox + (direction == 0 ? patch.X0 : patch.X1 + 1) * cs;
            low = new Vector2(x, oz + (patch.Z0 + first) * cs);
            high = new Vector2(x, oz + (patch.Z0 + last + 1) * cs);
        }
        else
        {
            float z = oz + (direction == 3 ? patch.Z0 : patch.Z1 + 1) * cs;
            low = new Vector2(ox + (patch.X0 + first) * cs, z);
            high = new Vector2(ox + (patch.X0 + last + 1) * cs, z);
        }
        // Leaving along +X or -Z the higher end is on the left; along -X or +Z the lower end is.
        bool highIsLeft = direction == 2 || direction == 3;
        return new NavPortal
        {
            Target = target, Left = highIsLeft ? high : low, Right = highIsLeft ? low : high,
            Side = (byte)direction, First = (byte)first, Last = (byte)last,
        };
    }
}
