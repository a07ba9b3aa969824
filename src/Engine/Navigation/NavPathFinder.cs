using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over patches (costs between portal midpoints), then a funnel pass over the portals crossed, which
/// pulls the corridor tight into the shortest corner path. All buffers are sized to the mesh once.
/// </summary>
internal sealed class NavPathFinder
{
    private readonly NavMesh _mesh;
    private readonly float[] _g, _f;
    private readonly int[] _parent, _parentPortal, _visited, _heapIndex, _heap;
    private readonly Vector2[] _entry;
    private readonly int[] _chain, _portalPatch;
    private readonly Vector2[] _left, _right;
    private int _heapCount;
    private int _generation;

    public NavPathFinder(NavMesh mesh)
    {
        _mesh = mesh;
        int n = mesh.Patches.Length;
        _g = new float[n]; _f = new float[n];
        _parent = new int[n]; _parentPortal = new int[n]; _visited = new int[n]; _heapIndex = new int[n]; _heap = new int[n];
        _entry = new Vector2[n];
        _chain = new int[n];
        _portalPatch = new int[n + 1];
        _left = new Vector2[n + 1]; _right = new Vector2[n + 1];
    }

    public NavPathStatus Find(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        path.Begin();
        float reach = _mesh.QueryReach;
        if (!_mesh.FindNearest(from, reach, areaMask, -1, out _, out int startSpan, out var start, out _)
            || !float.IsFinite(to.X + to.Y + to.Z))
        {
            path.Finish(NavPathStatus.Invalid);
            return NavPathStatus.Invalid;
        }
        // Most requests (a chaser in sight of its target) need no search at all.
        if (_mesh.FindNearest(to, reach, areaMask, -1, out _, out _, out var direct, out _)
            && NavSurfaceWalker.IsStraightWalkable(_mesh, start, direct, areaMask))
        {
            path.Add(start);
            path.Add(direct);
            path.Finish(NavPathStatus.Complete);
            return NavPathStatus.Complete;
        }
        // The start's own cell qualifies, so a goal point in the start's region always exists.
        _mesh.FindNearest(to, float.PositiveInfinity, areaMask, _mesh.SpanRegion[startSpan], out _, out int goalSpan, out var goal, out float goalDistance);
        var status = goalDistance <= reach ? NavPathStatus.Complete : NavPathStatus.Partial;

        int startPatch = _mesh.SpanPatch[startSpan], goalPatch = _mesh.SpanPatch[goalSpan];
        int endPatch = Search(startPatch, goalPatch, Flat(start), Flat(goal), areaMask);
        if (endPatch != goalPatch)
        {
            status = NavPathStatus.Partial;
            goal = PointInPatch(endPatch, Flat(goal));
        }

        int count = 0;
        for (int p = endPatch; p >= 0; p = _parent[p]) count++;
        for (int p = endPatch, i = count - 1; p >= 0; p = _parent[p], i--) _chain[i] = p;

        _left[0] = _right[0] = Flat(start);
        _portalPatch[0] = _chain[0];
        for (int i = 1; i < count; i++)
        {
            ref readonly var portal = ref _mesh.Portals[_parentPortal[_chain[i]]];
            _left[i] = portal.Left;
            _right[i] = portal.Right;
            _portalPatch[i] = _chain[i];
        }
        _left[count] = _right[count] = Flat(goal);
        _portalPatch[count] = _chain[count - 1];

        path.Add(start);
        PullString(count + 1, path);
        path.Add(goal);
        CutCorners(path, areaMask);
        path.Finish(status);
        return status;
    }

    /// <summary>
    /// The corridor A* found over large patches is not always the tightest one; a corner whose neighbours see
    /// each other along the mesh is not needed.
    /// </summary>
    private void CutCorners(NavPath path, int areaMask)
    {
        int i = 0;
        while (i + 2 < path.CornerCount)
        {
            if (NavSurfaceWalker.IsStraightWalkable(_mesh, path[i], path[i + 2], areaMask)) path.RemoveAt(i + 1);
            else i++;
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>The goal patch when reachable, else the reached patch closest to the goal.</summary>
    private int Search(int start, int goal, Vector2 startPoint, Vector2 goalPoint, int areaMask)
    {
        _parent[start] = -1;
        if (start == goal) return goal;
        if (++_generation == int.MaxValue) { Array.Clear(_visited); _generation = 1; }
        _heapCount = 0;
        Open(start, 0f, startPoint, -1, -1, goalPoint);
        int best = start;
        float bestDistance = float.MaxValue;
        var patches = _mesh.Patches;
        var portals = _mesh.Portals;
        int budget = patches.Length * 8;
        while (_heapCount > 0 && budget-- > 0)
        {
            int p = Pop();
            if (p == goal) return goal;
            float distance = RectDistance(patches[p], goalPoint);
            if (distance < bestDistance) { bestDistance = distance; best = p; }
            ref readonly var patch = ref patches[p];
            for (int k = patch.FirstPortal; k < patch.FirstPortal + patch.PortalCount; k++)
            {
                int q = portals[k].Target;
                if (!NavMesh.AllowsMask(areaMask, patches[q].Area)) continue;
                var entry = EntryPoint(portals[k], _entry[p], goalPoint);
                float g = _g[p] + Vector2.Distance(_entry[p], entry);
                if (_visited[q] == _generation && g >= _g[q]) continue;
                Open(q, g, entry, p, k, goalPoint);
            }
        }
        return best;
    }

    /// <summary>
    /// Where the line from the previous entry toward the goal crosses the portal, else the nearer end: costs
    /// then follow the way a pulled string would go instead of zigzagging between portal midpoints.
    /// </summary>
    private static Vector2 EntryPoint(in NavPortal portal, Vector2 from, Vector2 goal)
    {
        var towardGoal = goal - from;
        var along = portal.Right - portal.Left;
        float denominator = Cross(Vector2.Zero, towardGoal, along);
        float t = MathF.Abs(denominator) > 1e-9f ? -Cross(Vector2.Zero, towardGoal, portal.Left - from) / denominator : 0.5f;
        return portal.Left + along * Math.Clamp(t, 0f, 1f);
    }

    private void Open(int node, float g, Vector2 entry, int parent, int portal, Vector2 goal)
    {
        bool seen = _visited[node] == _generation;
        _visited[node] = _generation;
        _g[node] = g;
        _f[node] = g + Vector2.Distance(entry, goal);
        _entry[node] = entry;
        _parent[node] = parent;
        _parentPortal[node] = portal;
        if (seen && _heapIndex[node] >= 0) { SiftUp(_heapIndex[node]); return; }
        _heap[_heapCount] = node;
        _heapIndex[node] = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapIndex[top] = -1;
        if (--_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int node = _heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_f[_heap[parent]] <= _f[node]) break;
            Place(i, _heap[parent]);
            i = parent;
        }
        Place(i, node);
    }

    private void SiftDown(int i)
    {
        int node = _heap[i];
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _f[_heap[child + 1]] < _f[_heap[child]]) child++;
            if (_f[_heap[child]] >= _f[node]) break;
            Place(i, _heap[child]);
            i = child;
        }
        Place(i, node);
    }

    private void Place(int i, int node)
    {
        _heap[i] = node;
        _heapIndex[node] = i;
    }

    private float RectDistance(in NavPatch patch, Vector2 p)
    {
        var grid = _mesh.Grid;
        float cs = grid.CellSize;
        var min = new Vector2(grid.Origin.X + patch.X0 * cs, grid.Origin.Z + patch.Z0 * cs);
        var max = new Vector2(grid.Origin.X + (patch.X1 + 1) * cs, grid.Origin.Z + (patch.Z1 + 1) * cs);
        return Vector2.Distance(p, Vector2.Clamp(p, min, max));
    }

    /// <summary>The point of a patch closest to <paramref name="p"/>, kept a hair inside so it reads back as that patch.</summary>
    private Vector3 PointInPatch(int patchIndex, Vector2 p)
    {
        var grid = _mesh.Grid;
        ref readonly var patch = ref _mesh.Patches[patchIndex];
        float cs = grid.CellSize, inset = cs * 1e-3f;
        float x = Math.Clamp(p.X, grid.Origin.X + patch.X0 * cs + inset, grid.Origin.X + (patch.X1 + 1) * cs - inset);
        float z = Math.Clamp(p.Y, grid.Origin.Z + patch.Z0 * cs + inset, grid.Origin.Z + (patch.Z1 + 1) * cs - inset);
        int column = (int)((x - grid.Origin.X) / cs) + (int)((z - grid.Origin.Z) / cs) * grid.Width;
        int span = NavPatchBuilder.SpanOfPatch(grid, column, _mesh.SpanPatch, patchIndex);
        System.Diagnostics.Debug.Assert(span >= 0, "a point inside a patch's rectangle has a cell of that patch");
        return new Vector3(x, _mesh.SurfaceY(column, span, x, z), z);
    }

    // Cross product of (b - a) and (c - a) in XZ; positive when c lies left of the line a→b.
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// The funnel: keeps the apex and the tightest left and right portal ends seen; when one side crosses the
    /// other, that side's end becomes a corner and the scan restarts from it.
    /// </summary>
    private void PullString(int portalCount, NavPath path)
    {
        var apex = _left[0];
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portalCount; i++)
        {
            var l = _left[i];
            var r = _right[i];
            if (Cross(apex, right, r) >= 0f)
            {
                if (apex == right || Cross(apex, left, r) < 0f) { right = r; rightIndex = i; }
                else
                {
                    apex = left; apexIndex = leftIndex;
                    AddCorner(path, apex, _portalPatch[apexIndex]);
                    right = left = apex; rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (apex == left || Cross(apex, right, l) > 0f) { left = l; leftIndex = i; }
                else
                {
                    apex = right; apexIndex = rightIndex;
                    AddCorner(path, apex, _portalPatch[apexIndex]);
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
    }

    private void AddCorner(NavPath path, Vector2 corner, int patch) => path.Add(PointInPatch(patch, corner) with { X = corner.X, Z = corner.Y });
}
