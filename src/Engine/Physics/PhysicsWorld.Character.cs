/*
 * Shape queries for code that moves characters and wheels: a capsule sweep, a ray that leaves out
 * one body, and a push-out for a capsule that already overlaps something. The sweep and the ray
 * hand their filter to the callbacks through the shared _queries object, so its fields are set
 * just before the cast and the ignore entry is cleared right after it. The push-out filters by
 * hand over the shared _candidates list.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Sweeps an upright capsule for a character, skipping the character itself and layers it does not collide with.</summary>
    internal bool SweepCapsule(Collider self, float radius, float halfSegment, Vector3 position, Vector3 direction, float distance, out RaycastHit hit)
    {
        hit = default;
        _queries.Mask = CollisionMaskOf(self.GameObject.Layer);
        _queries.Ignore = self;
        _queries.Collect = null;
        var identity = JQuaternion.Identity;
        bool found = Jitter.DynamicTree.SweepCastCapsule(radius, halfSegment, identity, position.ToJitter(), direction.ToJitter(), distance,
            _queries.SweepPre, _queries.SweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        // Cleared before the early return: Raycast and SphereCast set only the mask and Collect,
        // so a leftover entry would hide this collider from them too.
        _queries.Ignore = null;
        if (!found) return false;
        hit = new RaycastHit { Point = pointB.ToEngine(), Normal = normal.ToEngine(), Distance = lambda, Collider = OwnerOf(proxy) };
        return hit.Collider is not null;
    }

    /// <summary>A ray for a wheel: solid colliders only, none of the wheel's own body.</summary>
    internal bool RaycastExcluding(PhysicsBody body, Vector3 origin, Vector3 direction, float distance, int mask, out RaycastHit hit)
    {
        hit = default;
        _queries.Mask = mask;
        _queries.IgnoreBody = body;
        _queries.Collect = null;
        bool found = Jitter.DynamicTree.RayCast(origin.ToJitter(), direction.ToJitter(), distance, _queries.RayPre, _queries.RayPost,
            out var proxy, out var normal, out float lambda);
        _queries.IgnoreBody = null;
        if (!found) return false;
        // Lambda counts in lengths of direction, so Distance is a true distance only for a unit
        // direction.
        hit = new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToEngine(), Distance = lambda, Collider = OwnerOf(proxy) };
        return hit.Collider is not null;
    }

    /// <summary>One round of pushing a capsule out of the solid shapes it overlaps; false when it overlaps nothing.</summary>
    internal bool PushOutCapsule(Collider self, float radius, float halfSegment, ref Vector3 position)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfSegment);
        var identity = JQuaternion.Identity;
        var centre = position.ToJitter();
        // Half extents of the upright capsule's box: radius 0.4 and half segment 0.6 give 0.4, 1
        // and 0.4.
        var reach = new JVector(radius, radius + halfSegment, radius);
        QueryBox(new JBoundingBox(centre - reach, centre + reach), _candidates);
        int mask = CollisionMaskOf(self.GameObject.Layer);
        bool pushed = false;
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || OwnerOf(proxy) is not { } c || c == self) continue;
            if (!Layers.InMask(c.GameObject.Layer, mask)) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Collision(capsule, shape, identity, body.Orientation, centre, body.Position,
                    out _, out _, out var normal, out float penetration) || penetration <= 1e-4f) continue;
            // The centre moves at once, so later candidates are tested from the new place, while
            // the candidate list still comes from the starting box. One round can therefore leave
            // an overlap. The extra 1e-3 leaves a small gap: a depth of 0.05 moves the capsule
            // 0.051.
            centre -= normal * (penetration + 1e-3f);
            pushed = true;
        }
        _candidates.Clear();
        position = centre.ToEngine();
        return pushed;
    }
}
