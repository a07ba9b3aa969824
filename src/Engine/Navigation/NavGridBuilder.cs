/*
 * Builds the walkable grid in two stages. FromHeightfield counts the open floors of each column,
 * fills flat arrays sized from that count, links each cell to the closest floor in its four
 * neighbouring columns and then cuts one-sided links. Erode runs on that result, because it
 * recognises edges by missing links: it spreads a distance inward from them in two sweeps and
 * filters out the cells that are too close.
 */
namespace Engine.Navigation;

/// <summary>Turns solid spans into linked walkable cells, then shrinks them by the agent radius.</summary>
internal static class NavGridBuilder
{
    /// <summary>
    /// Stands for no ceiling; subtracting a floor height from it cannot overflow, since heights are
    /// not negative.
    /// </summary>
    private const int OpenTop = int.MaxValue;

    /// <summary>Walkable tops with at least an agent height of free space above become cells; neighbours within a climb link up.</summary>
    public static NavGrid FromHeightfield(Heightfield field, System.Numerics.Vector3 origin, NavMeshBuildSettings settings)
    {
        int columns = field.Width * field.Depth;
        int height = settings.HeightCells;
        int climb = settings.ClimbCells;

        var start = new int[columns + 1];
        int count = 0;
        for (int c = 0; c < columns; c++)
        {
            start[c] = count;
            int layers = 0;
            // Spans run from lowest to highest, so the cap drops the highest floors. It keeps
            // layer indices at 254 or below, as 255 means no link.
            for (int s = field.First(c); s >= 0 && layers < NavGrid.MaxLayers; s = field.Next(s))
                if (IsOpenFloor(field, s, height)) { layers++; count++; }
        }
        start[columns] = count;

        var y = new ushort[count];
        var area = new byte[count];
        var ceiling = new int[count];
        for (int c = 0; c < columns; c++)
        {
            int i = start[c];
            // Must accept the same spans as the counting loop; the bound on i stops it where the
            // layer cap stopped the count.
            for (int s = field.First(c); s >= 0 && i < start[c + 1]; s = field.Next(s))
            {
                if (!IsOpenFloor(field, s, height)) continue;
                y[i] = (ushort)field.Top(s);
                area[i] = field.Area(s);
                int next = field.Next(s);
                // The next span limits headroom whether or not its own top is walkable.
                ceiling[i] = next >= 0 ? field.Bottom(next) : OpenTop;
                i++;
            }
        }

        var links = new uint[count];
        Array.Fill(links, NavGrid.Unlinked);
        for (int z = 0; z < field.Depth; z++)
        for (int x = 0; x < field.Width; x++)
        {
            int c = x + z * field.Width;
            for (int s = start[c]; s < start[c + 1]; s++)
            for (int d = 0; d < 4; d++)
            {
                int nx = x + NavGrid.DirX[d], nz = z + NavGrid.DirZ[d];
                // The unsigned casts turn negative coordinates into huge values, so one comparison
                // checks both ends.
                if ((uint)nx >= (uint)field.Width || (uint)nz >= (uint)field.Depth) continue;
                int nc = nx + nz * field.Width;
                int best = -1, bestStep = int.MaxValue;
                for (int t = start[nc]; t < start[nc + 1]; t++)
                {
                    int step = Math.Abs(y[s] - y[t]);
                    // Headroom shared by both cells: floors at 10 and 12 under ceilings at 30 and
                    // 25 leave 25 - 12 = 13. An agent must fit through this opening, not just
                    // stand in each cell.
                    int gap = Math.Min(ceiling[s], ceiling[t]) - Math.Max(y[s], y[t]);
                    // The strict comparison keeps the lower floor when two are equally close.
                    if (step <= climb && gap >= height && step < bestStep) { best = t; bestStep = step; }
                }
                if (best >= 0) links[s] = NavGrid.WithLink(links[s], d, (byte)(best - start[nc]));
            }
        }

        var grid = new NavGrid(origin, settings.CellSize, settings.CellHeight, field.Width, field.Depth, start, y, area, links);
        // Needed because each side chose its closest floor independently, while the grid promises
        // mutual links.
        KeepMutualLinks(grid);
        return grid;
    }

    private static bool IsOpenFloor(Heightfield field, int span, int height)
    {
        if (field.Area(span) == Heightfield.NotWalkable) return false;
        int next = field.Next(span);
        return next < 0 || field.Bottom(next) - field.Top(span) >= height;
    }

    /// <summary>Where a cell could reach two cells of a neighbouring column, each side keeps only a link the other returns.</summary>
    private static void KeepMutualLinks(NavGrid grid)
    {
        int columns = grid.Width * grid.Depth;
        for (int c = 0; c < columns; c++)
        for (int s = grid.ColumnStart[c]; s < grid.ColumnStart[c + 1]; s++)
        for (int d = 0; d < 4; d++)
        {
            int n = grid.Neighbour(s, c, d);
            if (n < 0) continue;
            // If a floor at 2 faces floors at 0 and 3, it picks 3, while 0 may still pick it; the
            // link from 0 is then cut. One pass is enough, since a link that is returned is never
            // cut from either side.
            int back = grid.Neighbour(n, NavGrid.NeighbourColumn(c, d, grid.Width), NavGrid.Opposite(d));
            if (back != s) grid.Links[s] = NavGrid.WithLink(grid.Links[s], d, NavGrid.NoLink);
        }
    }

    /// <summary>
    /// Drops cells closer than <paramref name="radiusCells"/> to an edge (a wall, a drop, the grid border),
    /// measured with a two-pass chamfer distance (2 per straight step, 3 per diagonal step).
    /// </summary>
    public static NavGrid Erode(NavGrid grid, int radiusCells)
    {
        // Without a radius the same grid instance is returned, not a copy.
        if (radiusCells <= 0) return grid;
        int w = grid.Width;
        var distance = new byte[grid.SpanCount];
        // Cells missing any link are the edge and start at 0; the rest start at the largest value
        // and can only be lowered.
        for (int s = 0; s < distance.Length; s++)
            distance[s] = HasAllLinks(grid.Links[s]) ? byte.MaxValue : (byte)0;

        // Sweeping up in Z and X pulls from -X, -Z and the two diagonals on the -Z side, all
        // visited earlier in this sweep. The second sweep mirrors order and directions, so the two
        // cannot be changed separately.
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < w; x++)
            Relax(grid, distance, x + z * w, 0, 3, 3, 2);
        for (int z = grid.Depth - 1; z >= 0; z--)
        for (int x = w - 1; x >= 0; x--)
            Relax(grid, distance, x + z * w, 2, 1, 1, 0);

        // Distances count 2 per cell, so a radius of 2 gives 4: cells at 0 and 2 go, the third
        // from a straight edge stays. The cap matches the largest distance a byte holds, so
        // saturated cells still pass.
        int threshold = Math.Min(radiusCells * 2, byte.MaxValue);
        var keep = new bool[grid.SpanCount];
        for (int s = 0; s < keep.Length; s++) keep[s] = distance[s] >= threshold;
        return grid.Filter(keep);
    }

    private static bool HasAllLinks(uint links)
    {
        for (int d = 0; d < 4; d++)
            if (NavGrid.LinkOf(links, d) == NavGrid.NoLink) return false;
        return true;
    }

    // Pulls distance from two straight neighbours (directions a and b), each with one diagonal beyond it
    // (a then diagonalA, b then diagonalB).
    private static void Relax(NavGrid grid, byte[] distance, int column, int a, int diagonalA, int b, int diagonalB)
    {
        for (int s = grid.ColumnStart[column]; s < grid.ColumnStart[column + 1]; s++)
        {
            int d = distance[s];
            d = Math.Min(d, Through(grid, distance, s, column, a, diagonalA));
            d = Math.Min(d, Through(grid, distance, s, column, b, diagonalB));
            distance[s] = (byte)d;
        }
    }

    /// <summary>
    /// Diagonals are reached by way of the straight neighbour's own link, so distance follows
    /// connected floor and does not jump between layers. A missing link yields the maximum, which
    /// leaves the caller's minimum unchanged.
    /// </summary>
    private static int Through(NavGrid grid, byte[] distance, int span, int column, int straight, int diagonal)
    {
        int n = grid.Neighbour(span, column, straight);
        if (n < 0) return byte.MaxValue;
        int best = distance[n] + 2;
        int nc = NavGrid.NeighbourColumn(column, straight, grid.Width);
        int m = grid.Neighbour(n, nc, diagonal);
        if (m >= 0) best = Math.Min(best, distance[m] + 3);
        return Math.Min(best, byte.MaxValue);
    }
}
