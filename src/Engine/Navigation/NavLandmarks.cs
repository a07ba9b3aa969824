using System.Numerics;
using System.Runtime.Intrinsics;

namespace Engine.Navigation;

/// <summary>
/// Walking distances for the path search's estimate (landmark A*). A few portals far apart in the largest region
/// are landmarks; for each, a Dijkstra over the portal graph (midpoint to midpoint inside a patch) gives every
/// portal its distance from the landmark. By the triangle inequality, the difference of two portals' distances
/// estimates the walk between them; unlike the straight line it knows about walls, so search stops fanning out
/// in front of them.
/// </summary>
internal sealed class NavLandmarks
{
    /// <summary>
    /// Landmarks come in blocks of one vector each, so the estimate for a portal is a handful of vector operations
    /// (the path search holds the goal's bounds for exactly two blocks).
    /// </summary>
    public const int Blocks = 2;
    public const int MaxCount = Blocks * 8;

    /// <summary>Per portal its distance from each landmark, <see cref="Blocks"/> vectors a portal; unused lanes hold 0.</summary>
    private readonly Vector256<float>[] _distance;

    /// <summary>All portals' distances, <see cref="Blocks"/> vectors a portal in portal order.</summary>
    public Vector256<float>[] Distances => _distance;

    public NavLandmarks(NavPatch[] patches, NavPortal[] portals)
    {
        Region = LargestRegion(patches);
        var source = SourcePatches(patches, portals.Length);
        var candidates = new List<int>();
        for (int k = 0; k < portals.Length; k++)
            if (patches[source[k]].Region == Region) candidates.Add(k);
        Count = Math.Min(MaxCount, candidates.Count);
        _distance = new Vector256<float>[portals.Length * Blocks];
        if (Count == 0) return;
        var lanes = new float[portals.Length * MaxCount];

        var search = new PortalDijkstra(patches, portals);
        var nearest = new float[portals.Length];
        // Farthest-point choice: each new landmark is the portal farthest from those chosen so far.
        search.Run(candidates[0], nearest);
        for (int l = 0; l < Count; l++)
        {
            int landmark = Farthest(candidates, nearest);
            var row = search.Run(landmark, null);
            for (int k = 0; k < portals.Length; k++)
            {
                lanes[k * MaxCount + l] = row[k];
                if (l == 0 || row[k] < nearest[k]) nearest[k] = row[k];
            }
        }
        for (int v = 0; v < _distance.Length; v++) _distance[v] = Vector256.Create(lanes.AsSpan(v * 8, 8));
    }

    /// <summary>The region the landmarks serve; elsewhere search falls back to straight-line estimates.</summary>
    public int Region { get; }

    public int Count { get; }

    public ReadOnlySpan<Vector256<float>> Of(int portal) => _distance.AsSpan(portal * Blocks, Blocks);

    private static int Farthest(List<int> candidates, float[] distance)
    {
        int best = candidates[0];
        for (int i = 1; i < candidates.Count; i++)
        {
            int k = candidates[i];
            if (float.IsFinite(distance[k]) && (distance[k] > distance[best] || !float.IsFinite(distance[best]))) best = k;
        }
        return best;
    }

    private static int LargestRegion(NavPatch[] patches)
    {
        var count = new Dictionary<int, int>();
        int best = -1, bestCount = 0;
        foreach (var patch in patches)
        {
            count[patch.Region] = count.GetValueOrDefault(patch.Region) + 1;
            if (count[patch.Region] > bestCount) { bestCount = count[patch.Region]; best = patch.Region; }
        }
        return best;
    }

    private static int[] SourcePatches(NavPatch[] patches, int portalCount)
    {
        var source = new int[portalCount];
        for (int p = 0; p < patches.Length; p++)
            for (int k = patches[p].FirstPortal; k < patches[p].FirstPortal + patches[p].PortalCount; k++)
                source[k] = p;
        return source;
    }

    /// <summary>Shortest distances from one portal to all others, stepping from a portal to those of the patch it enters.</summary>
    private sealed class PortalDijkstra(NavPatch[] patches, NavPortal[] portals)
    {
        private readonly float[] _distance = new float[portals.Length];
        private readonly PriorityQueue<int, float> _open = new();

        public float[] Run(int start, float[]? into)
        {
            var distance = into ?? _distance;
            Array.Fill(distance, float.PositiveInfinity);
            distance[start] = 0f;
            _open.Clear();
            _open.Enqueue(start, 0f);
            while (_open.TryDequeue(out int k, out float d))
            {
                if (d > distance[k]) continue;
                // Going back through the same doorway is the reverse portal at no cost, so both directions agree.
                ref readonly var patch = ref patches[portals[k].Target];
                for (int j = patch.FirstPortal; j < patch.FirstPortal + patch.PortalCount; j++)
                {
                    float next = d + Vector2.Distance(Midpoint(portals[k]), Midpoint(portals[j]));
                    if (next >= distance[j]) continue;
                    distance[j] = next;
                    _open.Enqueue(j, next);
                }
            }
            return distance;
        }
    }

    private static Vector2 Midpoint(in NavPortal portal) => (portal.Left + portal.Right) * 0.5f;

    /// <summary>Distance from a point to the segment a–b.</summary>
    public static float PointSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSq = ab.LengthSquared();
        float t = lengthSq > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSq, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
