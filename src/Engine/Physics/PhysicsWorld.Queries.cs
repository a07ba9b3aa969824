/*
 * Answers ray, sphere cast and overlap queries. Solid colliders are found through Jitter's dynamic
 * tree, and triggers by a walk over _triggers with narrow phase tests. Casts for the nearest hit
 * shorten their reach to the best hit so far, so a trigger wins only when it is closer. Each query
 * calls SyncTransforms before it reads the world. The filters, buffers and marks are shared
 * fields, so two queries must not overlap in time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly QueryFilters _queries;
    private readonly List<RaycastHit> _hits = [];
    /// <summary>
    /// One slot is enough for CheckSphere and makes OverlapSphere stop at the first collider found.
    /// </summary>
    private readonly Collider?[] _one = new Collider?[1];

    private const float FarAway = 1e30f;

    internal bool HitsTriggers(QueryTriggerInteraction rule) =>
        rule == QueryTriggerInteraction.Collide || (rule == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>
    /// Infinity becomes 1e30, so the cast gets a finite length; 50 stays 50.
    /// </summary>
    private static float Reach(float maxDistance) => float.IsFinite(maxDistance) ? MathF.Min(maxDistance, FarAway) : FarAway;

    /// <summary>The nearest hit along a ray (direction of any length) within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var dir = MathX.SafeNormalize(direction);
        // Written as a negation so that NaN is refused along with zero and negative distances.
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        SyncTransforms();
        float reach = Reach(maxDistance);
        _queries.Mask = layerMask;
        _queries.Collect = null;
        bool found = Jitter.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), reach, _queries.RayPre, _queries.RayPost,
            out var proxy, out var normal, out float lambda);
        if (found)
        {
            hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal.ToEngine(), Distance = lambda, Collider = OwnerOf(proxy) };
            // A trigger must now be nearer than this solid hit to replace it.
            reach = lambda;
        }
        if (HitsTriggers(triggers) && RaycastTriggers(origin, dir, reach, layerMask, ref hit, null)) found = true;
        return found;
    }

    /// <summary>Every collider along a ray, nearest first, once each, into <paramref name="into"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, List<RaycastHit> into)
    {
        into.Clear();
        var dir = MathX.SafeNormalize(direction);
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return 0;
        SyncTransforms();
        float reach = Reach(maxDistance);
        _queries.Mask = layerMask;
        // With a list set, the callbacks gather the hits, which is why the cast's own outputs are
        // discarded. They are given the origin and direction for this.
        _queries.Collect = into;
        _queries.Origin = origin;
        _queries.Direction = dir;
        Jitter.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), reach, _queries.RayPre, _queries.RayPost, out _, out _, out _);
        // Reset so that later queries do not add to the caller's list.
        _queries.Collect = null;
        if (HitsTriggers(triggers))
        {
            // A placeholder: with a list given, RaycastTriggers leaves best alone and returns
            // false.
            RaycastHit none = default;
            RaycastTriggers(origin, dir, reach, layerMask, ref none, into);
        }
        return SortAndDedupe(into);
    }

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        int n = RaycastAll(origin, direction, maxDistance, layerMask, triggers, _hits);
        // The full list is sorted before it is cut, so five hits and room for three keep the
        // nearest three. Array entries past the returned count are left as they were.
        n = Math.Min(n, results.Length);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        _hits.Clear();
        return n;
    }

    private bool RaycastTriggers(Vector3 origin, Vector3 dir, float reach, int mask, ref RaycastHit best, List<RaycastHit>? all)
    {
        // Works in two ways: with a list, each trigger within reach is added; without one, each
        // nearer hit replaces best and shortens the reach for the rest.
        bool found = false;
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (!Layers.InMask(t.GameObject.Layer, mask) || t.QueryShape() is not { } shape) continue;
            t.GetShapeFrame(out var p, out var q);
            if (!NarrowPhase.RayCast(shape, q.ToJitter(), p.ToJitter(), o, d, out float lambda, out var normal)) continue;
            // Drops hits at zero distance, as when the ray starts inside the trigger, and those no
            // nearer than the current reach.
            if (lambda <= 0f || lambda >= reach) continue;
            var hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal.ToEngine(), Distance = lambda, Collider = t };
            if (all is not null) { all.Add(hit); continue; }
            best = hit;
            reach = lambda;
            found = true;
        }
        return found;
    }

    private int SortAndDedupe(List<RaycastHit> hits)
    {
        // Sorting comes first, so the hit kept for each collider is its nearest one.
        hits.Sort(s_nearestFirst);
        // A fresh mark stands in for a set of seen colliders: one whose QueryMark equals it has
        // been kept already. Hits A at 1, B at 2 and A at 3 end as A at 1 and B at 2.
        int mark = NextMark();
        int w = 0;
        for (int r = 0; r < hits.Count; r++)
        {
            var c = hits[r].Collider;
            if (c is null || c.QueryMark == mark) continue;
            c.QueryMark = mark;
            // Packs in place; w never passes r, so no unread hit is overwritten.
            hits[w++] = hits[r];
        }
        hits.RemoveRange(w, hits.Count - w);
        return w;
    }

    /// <summary>The first collider a sphere meets moving along a direction; colliders it starts in are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var dir = MathX.SafeNormalize(direction);
        if (dir == Vector3.Zero || !(maxDistance > 0f) || !(radius > 0f)) return false;
        SyncTransforms();
        float reach = Reach(maxDistance);
        _queries.Mask = layerMask;
        _queries.Collect = null;
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        bool found = Jitter.DynamicTree.SweepCastSphere(radius, o, d, reach, _queries.SweepPre, _queries.SweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        if (found)
        {
            // Distance is how far the sphere's centre travels, not how far away Point is: radius
            // 0.5 dropped from 3 above a floor gives 2.5.
            hit = new RaycastHit { Point = pointB.ToEngine(), Normal = -normal.ToEngine(), Distance = lambda, Collider = OwnerOf(proxy) };
            reach = lambda;
        }
        if (!HitsTriggers(triggers)) return found;
        var sphere = SupportPrimitives.CreateSphere(radius);
        // Triggers are taken as standing still, so with a unit d the sweep's result is the
        // distance travelled.
        var still = JVector.Zero;
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (!Layers.InMask(t.GameObject.Layer, layerMask) || t.QueryShape() is not { } shape) continue;
            t.GetShapeFrame(out var p, out var q);
            var jq = q.ToJitter();
            var jp = p.ToJitter();
            if (!NarrowPhase.Sweep(sphere, shape, identity, jq, o, jp, d, still, out _, out var pb, out var n, out float l)) continue;
            if (l <= 0f || l >= reach) continue;
            hit = new RaycastHit { Point = pb.ToEngine(), Normal = -n.ToEngine(), Distance = l, Collider = t };
            reach = l;
            found = true;
        }
        return found;
    }

    /// <summary>Colliders touching a sphere, each once, up to the buffer's length; returns how many were written.</summary>
    public int OverlapSphere(Vector3 position, float radius, Collider?[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        // A zero radius is allowed; negative and NaN radii find nothing.
        if (results.Length == 0 || !(radius >= 0f)) return 0;
        SyncTransforms();
        var r = new JVector(radius);
        var centre = position.ToJitter();
        QueryBox(new JBoundingBox(centre - r, centre + r), _candidates);
        // The tiny minimum gives a zero radius a real sphere to test with.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var identity = JQuaternion.Identity;
        int mark = NextMark();
        int count = 0;
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            var proxy = _candidates[i];
            if (proxy is not Jitter2.Collision.Shapes.RigidBodyShape shape || OwnerOf(proxy) is not { } c) continue;
            if (c.QueryMark == mark || !Layers.InMask(c.GameObject.Layer, layerMask)) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, centre, body.Position)) continue;
            // Marked only after a true overlap, so a miss on one shape does not hide another shape
            // of the same collider.
            c.QueryMark = mark;
            results[count++] = c;
        }
        if (HitsTriggers(triggers))
        {
            // Solid colliders fill the buffer first, so triggers get only the room left. Each is
            // tested through a single query shape, so no mark is needed.
            for (int i = 0; i < _triggers.Count && count < results.Length; i++)
            {
                var t = _triggers[i];
                if (!Layers.InMask(t.GameObject.Layer, layerMask) || t.QueryShape() is not { } shape) continue;
                t.GetShapeFrame(out var p, out var q);
                if (!NarrowPhase.Overlap(sphere, shape, identity, q.ToJitter(), centre, p.ToJitter())) continue;
                results[count++] = t;
            }
        }
        // Emptied so that the shared list does not hold on to shapes between queries.
        _candidates.Clear();
        return count;
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        int n = OverlapSphere(position, radius, _one, layerMask, triggers);
        // Cleared so that the buffer does not keep the collider alive.
        _one[0] = null;
        return n > 0;
    }

    // Cached: sorting through an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<RaycastHit> s_nearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
}
