using System.Numerics;
using System.Runtime.Intrinsics;

namespace Engine.Navigation;

/// <summary>
/// A* over patches (costs along the line toward the goal, estimates from landmarks), then a funnel pass over
/// the portals crossed, which pulls the corridor tight into the shortest corner path. All buffers are sized to
/// the mesh once.
/// </summary>
internal sealed class NavPathFinder
{
    private readonly NavMesh _mesh;
    private readonly SearchNode[] _nodes;
    private readonly HeapEntry[] _heap;
    /// <summary>Per patch its place in the heap, -1 once taken out; kept apart from the nodes as the heap rewrites it most.</summary>
    private readonly int[] _heapIndex;
    private readonly Vector256<float>[] _landmarkDistances;
    // What the search reads of each patch and portal, packed so that expanding a patch touches few cache lines.
    private readonly SearchPatch[] _patches;
    private readonly SearchPortal[] _portals;
    private readonly int[] _chain, _portalPatch;
    private readonly Vector2[] _left, _right;
    /// <summary>The cell of each corner of the path being built.</summary>
    private int[] _cornerSpans = new int[16];
    private int _cornerCount;
    // Bounds on the goal's landmark distances, one vector per block of landmarks.
    private Vector256<float> _goalLow0, _goalLow1, _goalHigh0, _goalHigh1;
    /// <summary>
    /// How much cheaper a new way to an expanded patch must be for the patch to be expanded again. Costs run
    /// between points on portals up to a patch side long, so smaller gains are within what they can tell apart, and
    /// chasing them re-expands whole stretches of the search for corridors that pull no shorter.
    /// </summary>
    private readonly float _reopenGain;
    private int _heapCount;
    private int _generation;
    private bool _useLandmarks;

    internal NavPathFinder(NavMesh mesh)
    {
        _mesh = mesh;
        int n = mesh.Patches.Length;
        _nodes = new SearchNode[n];
        _heap = new HeapEntry[n];
        _heapIndex = new int[n];
        _reopenGain = NavPatchBuilder.MaxSide * mesh.Grid.CellSize / 4f;
        _landmarkDistances = mesh.Landmarks.Distances;
        _patches = new SearchPatch[n];
        var grid = mesh.Grid;
        float cs = grid.CellSize;
        for (int p = 0; p < n; p++)
        {
            ref readonly var patch = ref mesh.Patches[p];
            _patches[p] = new SearchPatch(
                new Vector4(grid.Origin.X + patch.X0 * cs, grid.Origin.Z + patch.Z0 * cs,
                    grid.Origin.X + (patch.X1 + 1) * cs, grid.Origin.Z + (patch.Z1 + 1) * cs),
                patch.FirstPortal, patch.PortalCount);
        }
        _portals = new SearchPortal[mesh.Portals.Length];
        for (int k = 0; k < _portals.Length; k++)
        {
            ref readonly var portal = ref mesh.Portals[k];
            _portals[k] = new SearchPortal(portal.Left, portal.Right, portal.Target, mesh.Patches[portal.Target].Area);
        }
        _chain = new int[n];
        _portalPatch = new int[n + 1];
        _left = new Vector2[n + 1]; _right = new Vector2[n + 1];
    }

    internal NavPathStatus Find(Vector3 from, Vector3 to, int areaMask, NavPath path)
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
        bool onMesh = _mesh.FindNearest(to, reach, areaMask, -1, out _, out int directSpan, out var direct, out float directDistance);
        if (onMesh && NavSurfaceWalker.IsStraightWalkable(_mesh, start, startSpan, direct, areaMask))
        {
            path.Add(start);
            path.Add(direct);
            path.Finish(NavPathStatus.Complete);
            return NavPathStatus.Complete;
        }
        // The start's own cell qualifies, so a goal point in the start's region always exists. It is the target
        // only when no other region holds a point nearer to it: a ledge the start cannot reach may be close by.
        int goalSpan = directSpan;
        var goal = direct;
        float goalDistance = directDistance;
        int region = _mesh.SpanRegion[startSpan];
        if (!onMesh || _mesh.SpanRegion[directSpan] != region)
            _mesh.FindNearest(to, float.PositiveInfinity, areaMask, region, out _, out goalSpan, out goal, out goalDistance);
        var status = onMesh && goalDistance <= directDistance + _mesh.Settings.CellSize ? NavPathStatus.Complete : NavPathStatus.Partial;

        int startPatch = _mesh.SpanPatch[startSpan], goalPatch = _mesh.SpanPatch[goalSpan];
        int endPatch = Search(startPatch, goalPatch, Flat(start), Flat(goal), areaMask);
        if (endPatch != goalPatch)
        {
            status = NavPathStatus.Partial;
            goal = PointInPatch(endPatch, Flat(goal), out goalSpan);
        }

        int count = 0;
        for (int p = endPatch; p >= 0; p = _nodes[p].Parent) count++;
        for (int p = endPatch, i = count - 1; p >= 0; p = _nodes[p].Parent, i--) _chain[i] = p;

        _left[0] = _right[0] = Flat(start);
        _portalPatch[0] = _chain[0];
        for (int i = 1; i < count; i++)
        {
            ref readonly var portal = ref _mesh.Portals[_nodes[_chain[i]].ParentPortal];
            _left[i] = portal.Left;
            _right[i] = portal.Right;
            _portalPatch[i] = _chain[i];
        }
        _left[count] = _right[count] = Flat(goal);
        _portalPatch[count] = _chain[count - 1];

        _cornerCount = 0;
        AddCorner(path, start, startSpan);
        PullString(count + 1, path);
        AddCorner(path, goal, goalSpan);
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
            if (NavSurfaceWalker.IsStraightWalkable(_mesh, path[i], _cornerSpans[i], path[i + 2], areaMask))
            {
                path.RemoveAt(i + 1);
                Array.Copy(_cornerSpans, i + 2, _cornerSpans, i + 1, _cornerCount - i - 2);
                _cornerCount--;
            }
            else i++;
        }
    }

    /// <summary>Appends a corner with the cell it lies in, so later walks from it need not look the cell up.</summary>
    private void AddCorner(NavPath path, Vector3 corner, int span)
    {
        int before = path.CornerCount;
        path.Add(corner);
        if (path.CornerCount == before) return;
        if (_cornerCount == _cornerSpans.Length) Array.Resize(ref _cornerSpans, _cornerCount * 2);
        _cornerSpans[_cornerCount++] = span;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>The goal patch when reachable, else the reached patch closest to the goal.</summary>
    private int Search(int start, int goal, Vector2 startPoint, Vector2 goalPoint, int areaMask)
    {
        var nodes = _nodes;
        nodes[start].Parent = -1;
        if (start == goal) return goal;
        PrepareLandmarks(start, goal, goalPoint);
        if (++_generation == int.MaxValue)
        {
            for (int i = 0; i < nodes.Length; i++) nodes[i].Generation = 0;
            _generation = 1;
        }
        _heapCount = 0;
        Open(start, 0f, Vector2.Distance(startPoint, goalPoint), startPoint, -1, -1);
        int best = start;
        float bestDistance = float.MaxValue;
        var patches = _patches;
        var portals = _portals;
        int budget = patches.Length * 8;
        while (_heapCount > 0 && budget-- > 0)
        {
            int p = Pop();
            if (p == goal) return goal;
            ref readonly var patch = ref patches[p];
            var box = patch.Box;
            float distance = Vector2.DistanceSquared(goalPoint, Vector2.Clamp(goalPoint, new Vector2(box.X, box.Y), new Vector2(box.Z, box.W)));
            if (distance < bestDistance) { bestDistance = distance; best = p; }
            float gp = nodes[p].G;
            var from = nodes[p].Entry;
            // Going back costs more than the parent's own cost, which only ever falls: no need to work it out.
            int parent = nodes[p].Parent;
            for (int k = patch.FirstPortal, last = patch.FirstPortal + patch.PortalCount; k < last; k++)
            {
                ref readonly var portal = ref portals[k];
                int q = portal.Target;
                if (q == parent || !NavMesh.AllowsMask(areaMask, portal.Area)) continue;
                var entry = EntryPoint(portal.Left, portal.Right, from, goalPoint);
                float g = gp + Vector2.Distance(from, entry);
                ref var node = ref nodes[q];
                if (node.Generation == _generation && (g >= node.G || (_heapIndex[q] < 0 && g > node.G - _reopenGain))) continue;
                Open(q, g, Estimate(k, entry, goalPoint), entry, p, k);
            }
        }
        return best;
    }

    /// <summary>
    /// Where the line from the previous entry toward the goal crosses the portal, else the nearer end: costs
    /// then follow the way a pulled string would go instead of zigzagging between portal midpoints.
    /// </summary>
    private static Vector2 EntryPoint(Vector2 left, Vector2 right, Vector2 from, Vector2 goal)
    {
        var towardGoal = goal - from;
        var along = right - left;
        float denominator = Cross(Vector2.Zero, towardGoal, along);
        float t = MathF.Abs(denominator) > 1e-9f ? -Cross(Vector2.Zero, towardGoal, left - from) / denominator : 0.5f;
        return left + along * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>
    /// Bounds, per landmark, on the landmark distance of the goal: through which of the goal patch's portals the
    /// walk arrives is not known, so the nearest and the farthest (each with the rest of the way to the goal point) serve.
    /// </summary>
    private void PrepareLandmarks(int start, int goal, Vector2 goalPoint)
    {
        var landmarks = _mesh.Landmarks;
        ref readonly var patch = ref _mesh.Patches[goal];
        _useLandmarks = landmarks.Count > 0 && _mesh.Patches[start].Region == landmarks.Region && patch.PortalCount > 0;
        if (!_useLandmarks) return;
        var lane = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        for (int b = 0; b < NavLandmarks.Blocks; b++)
        {
            var low = Vector256.Create(float.PositiveInfinity);
            var high = Vector256.Create(float.NegativeInfinity);
            for (int j = patch.FirstPortal; j < patch.FirstPortal + patch.PortalCount; j++)
            {
                ref readonly var portal = ref _mesh.Portals[j];
                var rest = Vector256.Create(NavLandmarks.PointSegment(goalPoint, portal.Left, portal.Right));
                var distances = landmarks.Of(j)[b];
                low = Vector256.Min(low, distances + rest);
                high = Vector256.Max(high, distances - rest);
            }
            // Lanes without a landmark must never raise the estimate.
            var unused = Vector256.GreaterThanOrEqual(lane + Vector256.Create(b * 8), Vector256.Create(landmarks.Count)).AsSingle();
            low = Vector256.ConditionalSelect(unused, Vector256.Create(float.NegativeInfinity), low);
            high = Vector256.ConditionalSelect(unused, Vector256.Create(float.PositiveInfinity), high);
            if (b == 0) { _goalLow0 = low; _goalHigh0 = high; }
            else { _goalLow1 = low; _goalHigh1 = high; }
        }
    }

    /// <summary>An estimate of the walk left from <paramref name="entry"/> (reached through portal <paramref name="portal"/>) to the goal.</summary>
    private float Estimate(int portal, Vector2 entry, Vector2 goal)
    {
        float estimate = Vector2.Distance(entry, goal);
        if (!_useLandmarks) return estimate;
        var distances = _landmarkDistances;
        int first = portal * NavLandmarks.Blocks;
        var d0 = distances[first];
        var d1 = distances[first + 1];
        // No distance is NaN, so the plain hardware maximum gives the same bound as the IEEE one, in fewer instructions.
        var bound = Vector256.MaxNative(Vector256.MaxNative(_goalLow0 - d0, d0 - _goalHigh0), Vector256.MaxNative(_goalLow1 - d1, d1 - _goalHigh1));
        var half = Vector128.MaxNative(bound.GetLower(), bound.GetUpper());
        half = Vector128.MaxNative(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        half = Vector128.MaxNative(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2)));
        return MathF.Max(estimate, half.ToScalar());
    }

    private void Open(int index, float g, float estimate, Vector2 entry, int parent, int portal)
    {
        ref var node = ref _nodes[index];
        bool queued = node.Generation == _generation && _heapIndex[index] >= 0;
        node.Generation = _generation;
        node.G = g;
        node.Entry = entry;
        node.Parent = parent;
        node.ParentPortal = portal;
        var entryInHeap = new HeapEntry(g + estimate, index);
        SiftUp(queued ? _heapIndex[index] : _heapCount++, entryInHeap);
    }

    private int Pop()
    {
        int top = _heap[0].Node;
        _heapIndex[top] = -1;
        if (--_heapCount > 0) SiftDown(0, _heap[_heapCount]);
        return top;
    }

    private void SiftUp(int i, HeapEntry entry)
    {
        var heap = _heap;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].F <= entry.F) break;
            Place(i, heap[parent]);
            i = parent;
        }
        Place(i, entry);
    }

    private void SiftDown(int i, HeapEntry entry)
    {
        var heap = _heap;
        int count = _heapCount;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= count) break;
            if (child + 1 < count && heap[child + 1].F < heap[child].F) child++;
            if (heap[child].F >= entry.F) break;
            Place(i, heap[child]);
            i = child;
        }
        Place(i, entry);
    }

    private void Place(int i, HeapEntry entry)
    {
        _heap[i] = entry;
        _heapIndex[entry.Node] = i;
    }

    /// <summary>The point of a patch closest to <paramref name="p"/>, kept a hair inside so it reads back as that patch.</summary>
    private Vector3 PointInPatch(int patchIndex, Vector2 p, out int span)
    {
        var grid = _mesh.Grid;
        ref readonly var patch = ref _mesh.Patches[patchIndex];
        float cs = grid.CellSize, inset = cs * 1e-3f;
        float x = Math.Clamp(p.X, grid.Origin.X + patch.X0 * cs + inset, grid.Origin.X + (patch.X1 + 1) * cs - inset);
        float z = Math.Clamp(p.Y, grid.Origin.Z + patch.Z0 * cs + inset, grid.Origin.Z + (patch.Z1 + 1) * cs - inset);
        int column = (int)((x - grid.Origin.X) / cs) + (int)((z - grid.Origin.Z) / cs) * grid.Width;
        span = NavPatchBuilder.SpanOfPatch(grid, column, _mesh.SpanPatch, patchIndex);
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

    private void AddCorner(NavPath path, Vector2 corner, int patch) =>
        AddCorner(path, PointInPatch(patch, corner, out int span) with { X = corner.X, Z = corner.Y }, span);

    /// <summary>Search state of one patch; <see cref="SearchNode.Generation"/> tells whether it belongs to the current search.</summary>
    private struct SearchNode
    {
        public float G;
        public Vector2 Entry;
        public int Parent, ParentPortal, Generation;
    }

    private readonly record struct HeapEntry(float F, int Node);

    /// <summary>A patch's rectangle in world XZ (min X, min Z, max X, max Z) and its portals.</summary>
    private readonly record struct SearchPatch(Vector4 Box, int FirstPortal, int PortalCount);

    /// <summary>A portal's ends, the patch it leads into and that patch's area, to test the mask without touching it.</summary>
    private readonly record struct SearchPortal(Vector2 Left, Vector2 Right, int Target, byte Area);
}
