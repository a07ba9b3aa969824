using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A kinematic, always-upright capsule moved only by <see cref="Move"/>: it slides along walls, climbs steps up
/// to <see cref="StepOffset"/>, walks slopes up to <see cref="SlopeLimit"/>, keeps <see cref="SkinWidth"/> clear of
/// what it touches and reports which sides touched. It stops at dynamic bodies, nudging light ones along. Its
/// size fields may change at run time; teleports are plain transform writes (best done while disabled).
/// </summary>
public sealed partial class CharacterController : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    /// <summary>Total height, caps included.</summary>
    public float Height = 2f;
    /// <summary>Steepest walkable slope, degrees.</summary>
    public float SlopeLimit = 45f;
    public float StepOffset = 0.3f;
    public float SkinWidth = 0.08f;
    /// <summary>Moves shorter than this are skipped.</summary>
    public float MinMoveDistance = 0.001f;
    /// <summary>Bodies up to this mass are nudged along when the capsule walks into them.</summary>
    public float PushMassLimit = 20f;
    /// <summary>Share of the capsule's speed given to a nudged body.</summary>
    public float PushStrength = 0.3f;

    private readonly List<Collider> _touching = [];
    private readonly List<Collider> _touchedNow = [];
    private readonly ControllerColliderHit _hit = new();
    private Vector3 _lastHitPoint;

    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }
    /// <summary>Actual velocity of the last move, m/s.</summary>
    public Vector3 Velocity { get; private set; }

    internal override GeometryKey Geometry => new(new Vector4(Center, Radius), new Vector4(Height, 0f, 0f, 0f));

    private float ShapeRadius => MathF.Max(Radius, 1e-3f);
    private float HalfSegment => MathF.Max(Height * 0.5f - ShapeRadius, 0f);

    internal override void GetShapeFrame(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position + Vector3.Transform(Center, Transform.Rotation);
        rotation = Quaternion.Identity;
    }

    internal override void CreateShapes(Vector3 scale, bool mustBeConvex, List<RigidBodyShape> into) =>
        into.Add(new CapsuleShape(ShapeRadius, 2f * HalfSegment));

    internal void CreateBody(PhysicsWorld world)
    {
        var body = new PhysicsBody(world, null, Transform, MotionType.Kinematic);
        body.AddCollider(this);
    }

    internal void ReleaseBody()
    {
        if (Body is { } body)
        {
            body.RemoveCollider(this);
            World?.RemoveBody(body);
        }
        Body = null;
        foreach (var c in _touching) World?.CharacterContact(c, this, Velocity, Transform.Position, Vector3.UnitY, begin: false);
        _touching.Clear();
        IsGrounded = false;
    }

    /// <summary>Keeps the capsule's body where the transform is (code may teleport the object).</summary>
    internal void SyncBody()
    {
        if (Body is not { } body) return;
        if (Geometry != BuiltGeometry) body.MarkDirty();
        if (Transform.PoseStamp != body.Stamp) body.TeleportToFrame();
    }

    /// <summary>Moves by <paramref name="motion"/> with collision; returns the sides that touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (Body is null || World is null || !IsActiveAndEnabled) return CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return CollisionFlags;
        World.SyncTransforms();
        if (motion.LengthSquared() < MinMoveDistance * MinMoveDistance) return CollisionFlags;

        GetShapeFrame(out var origin, out _);
        var start = origin;
        Depenetrate(ref start);
        float dt = Time.DeltaTime;
        var intended = dt > 0f ? motion / dt : Vector3.Zero;
        bool walking = motion.X * motion.X + motion.Z * motion.Z > 1e-12f;
        float step = walking && IsGrounded ? MathF.Max(StepOffset, 0f) : 0f;
        var pos = start;
        var flags = Passes(ref pos, motion, step, intended, out bool steepLanding);
        // A step up that ends on a face too steep to stand on was no step: move again without it.
        if (steepLanding && step > 0f)
        {
            pos = start;
            flags = Passes(ref pos, motion, 0f, intended, out _);
        }

        var moved = pos - origin;
        Transform.Position += moved;
        Body.TeleportToFrame();
        Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        ReportTouches(intended);
        return flags;
    }

    /// <summary>Up by the step and any upward motion, across, then down by the step and any downward motion.</summary>
    private CollisionFlags Passes(ref Vector3 pos, Vector3 motion, float step, Vector3 intended, out bool steepLanding)
    {
        steepLanding = false;
        _touchedNow.Clear();
        float highestStep = pos.Y - HalfSegment - ShapeRadius + step;
        var flags = CollisionFlags.None;
        float rise = step + MathF.Max(motion.Y, 0f);
        float risen = 0f;
        if (rise > 0f)
        {
            float before = pos.Y;
            if (Sweep(ref pos, Vector3.UnitY, rise, intended, out _)) flags |= CollisionFlags.Above;
            risen = pos.Y - before;
        }

        Slide(ref pos, new Vector3(motion.X, 0f, motion.Z), intended, ref flags);

        float fall = MathF.Min(risen, step) + MathF.Max(-motion.Y, 0f);
        if (fall > 0f && Sweep(ref pos, -Vector3.UnitY, fall, intended, out var ground))
        {
            if (ground.Y >= MathF.Cos(SlopeLimit * MathF.PI / 180f) - 1e-4f || IsStepEdge(pos, highestStep)) flags |= CollisionFlags.Below;
            else
            {
                steepLanding = true;
                // Too steep to stand on: slide down it.
                flags |= CollisionFlags.Sides;
                var along = -Vector3.UnitY * fall;
                Slide(ref pos, along - Vector3.Dot(along, ground) * ground, intended, ref flags);
            }
        }
        return flags;
    }

    /// <summary>
    /// Whether the last hit under the capsule is the rim of a walkable top (a step's edge): the rounded bottom
    /// meets an edge with a slanted normal, so the surface just past the contact point decides. Only edges
    /// within the step height of where the move began count, or any ledge could be climbed bit by bit.
    /// </summary>
    private bool IsStepEdge(Vector3 centre, float highestStep)
    {
        var point = _lastHitPoint;
        if (point.Y > highestStep + 1e-3f) return false;
        var away = new Vector3(point.X - centre.X, 0f, point.Z - centre.Z);
        if (away.LengthSquared() < 1e-8f) return false;
        away = Vector3.Normalize(away);
        var probe = point + away * 0.02f + Vector3.UnitY * 0.05f;
        if (!World!.Raycast(probe, -Vector3.UnitY, out var below, 0.1f, World.CollisionMaskOf(GameObject.Layer), QueryTriggerInteraction.Ignore))
            return false;
        return below.Normal.Y >= MathF.Cos(SlopeLimit * MathF.PI / 180f) - 1e-4f;
    }

    /// <summary>Collide-and-slide: walls and too-steep faces stop motion into them but keep the rest along them.</summary>
    private void Slide(ref Vector3 pos, Vector3 motion, Vector3 intended, ref CollisionFlags flags)
    {
        float cosLimit = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        var remaining = motion;
        for (int i = 0; i < 4; i++)
        {
            float length = remaining.Length();
            if (length < 1e-5f) return;
            var dir = remaining / length;
            var from = pos;
            if (!Sweep(ref pos, dir, length, intended, out var normal)) return;
            float travelled = Vector3.Distance(from, pos);
            if (normal.Y < -0.1f) flags |= CollisionFlags.Above;
            if (normal.Y < cosLimit - 1e-4f)
            {
                flags |= CollisionFlags.Sides;
                // A wall or steep face: only its horizontal push counts, so it is never climbed.
                var flat = new Vector3(normal.X, 0f, normal.Z);
                if (flat.LengthSquared() > 1e-8f && normal.Y > -0.1f) normal = Vector3.Normalize(flat);
            }
            remaining = dir * MathF.Max(length - travelled, 0f);
            remaining -= Vector3.Dot(remaining, normal) * normal;
            if (motion.Y == 0f && normal.Y < cosLimit - 1e-4f) remaining.Y = MathF.Min(remaining.Y, 0f);
        }
    }

    /// <summary>Moves the capsule centre along <paramref name="dir"/> up to <paramref name="distance"/>, stopping a skin short of the first hit.</summary>
    private bool Sweep(ref Vector3 pos, Vector3 dir, float distance, Vector3 intended, out Vector3 normal)
    {
        normal = default;
        float skin = MathF.Max(SkinWidth, 1e-3f);
        if (!World!.SweepCapsule(this, ShapeRadius, HalfSegment, pos, dir, distance + skin, out var hit))
        {
            pos += dir * distance;
            return false;
        }
        pos += dir * MathF.Max(hit.Distance - skin, 0f);
        normal = Vector3.Dot(hit.Normal, dir) > 0f ? -hit.Normal : hit.Normal;
        _lastHitPoint = hit.Point;
        OnHit(hit.Collider!, hit.Point, normal, dir, distance, intended);
        return true;
    }

    private void OnHit(Collider other, Vector3 point, Vector3 normal, Vector3 dir, float length, Vector3 intended)
    {
        if (!_touchedNow.Contains(other)) _touchedNow.Add(other);
        if (other.AttachedRigidbody is { IsKinematic: false } rb && rb.Mass <= PushMassLimit)
        {
            var push = new Vector3(intended.X, 0f, intended.Z) * PushStrength;
            float along = Vector3.Dot(rb.Velocity, MathX.SafeNormalize(push));
            if (push.LengthSquared() > 0f && along < push.Length()) rb.AddForce(push - MathX.SafeNormalize(push) * MathF.Max(along, 0f), ForceMode.VelocityChange);
        }
        _hit.Controller = this;
        _hit.Collider = other;
        _hit.Point = point;
        _hit.Normal = normal;
        _hit.MoveDirection = dir;
        _hit.MoveLength = length;
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IControllerHitHandler h || !comps[i].IsActiveAndEnabled) continue;
            try { h.OnControllerColliderHit(_hit); }
            catch (Exception e) when (Runtime.Current is { RethrowCallbackExceptions: false }) { Log.Exception(e, comps[i].ToString()); }
        }
    }

    private void ReportTouches(Vector3 intended)
    {
        var world = World!;
        foreach (var c in _touchedNow)
            if (!_touching.Contains(c)) world.CharacterContact(c, this, intended, Transform.Position, Vector3.UnitY, begin: true);
        foreach (var c in _touching)
            if (!_touchedNow.Contains(c)) world.CharacterContact(c, this, intended, Transform.Position, Vector3.UnitY, begin: false);
        _touching.Clear();
        _touching.AddRange(_touchedNow);
    }

    /// <summary>Pushes the capsule out of anything it overlaps (a body moved into it, a teleport into a wall).</summary>
    private void Depenetrate(ref Vector3 pos)
    {
        for (int i = 0; i < 3; i++)
            if (!World!.PushOutCapsule(this, ShapeRadius, HalfSegment, ref pos)) return;
    }
}
