namespace Engine.Navigation;

/// <summary>Connected pieces of a <see cref="NavGrid"/>: cells joined by links share a region id (0 upward).</summary>
internal static class NavRegions
{
    /// <summary>Region id of every span; <paramref name="sizes"/> gets the cell count of each region.</summary>
    public static int[] Label(NavGrid grid, int[] column, out int[] sizes)
    {
        var region = new int[grid.SpanCount];
        Array.Fill(region, -1);

        var sizeList = new List<int>();
        var stack = new Stack<int>();
        for (int seed = 0; seed < region.Length; seed++)
        {
            if (region[seed] >= 0) continue;
            int id = sizeList.Count;
            int size = 0;
            region[seed] = id;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int s = stack.Pop();
                size++;
                for (int d = 0; d < 4; d++)
                {
                    int n = grid.Neighbour(s, column[s], d);
                    if (n < 0 || region[n] >= 0) continue;
                    region[n] = id;
                    stack.Push(n);
                }
            }
            sizeList.Add(size);
        }
        sizes = [.. sizeList];
        return region;
    }

    /// <summary>Drops regions with fewer than <paramref name="minCells"/> cells.</summary>
    public static NavGrid RemoveSmall(NavGrid grid, int minCells)
    {
        if (minCells <= 1) return grid;
        var region = Label(grid, grid.ColumnOfSpans(), out var sizes);
        var keep = new bool[grid.SpanCount];
        for (int s = 0; s < keep.Length; s++) keep[s] = sizes[region[s]] >= minCells;
        return grid.Filter(keep);
    }
}
