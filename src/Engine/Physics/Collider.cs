using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Solid colliders join the nearest enabled <see cref="Rigidbody"/> on
/// their object or its parents (several colliders under one body make a compound body); without one they are
/// static level geometry. Trigger colliders take no part in the simulation: the world tests them for overlaps
/// after every step and raises <see cref="ITriggerHandler"/> events. Geometry fields and the trigger flag are read
/// when the collider is enabled and again when they change, within eight steps while its body is awake or static
/// (a sleeping body's once it wakes or code acts on it); the object's scale is read when the geometry is (re)built.
/// </summary>
public abstract class Collider : Component, ISlotted
{
    public bool IsTrigger;
    /// <summary>Friction and bounce; none means the default surface.</summary>
    public PhysicMaterial? Material;

    internal PhysicsWorld? World;
    /// <summary>The simulated body holding this collider's shapes (solid colliders only).</summary>
    internal PhysicsBody? Body;
    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    /// <summary>Marks used by queries and trigger passes to report each collider once.</summary>
    internal int QueryMark;
    internal int TriggerMark;
    /// <summary>Trigger overlaps of the last pass (trigger colliders only).</summary>
    internal readonly List<Collider> Inside = [];
    internal bool RegisteredAsTrigger;
    int ISlotted.Slot { get; set; } = -1;
    private RigidBodyShape? _triggerShape;
    private GeometryKey _queryGeometry;
    private static int s_nextId;

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => IsTrigger || Body is null ? FindRigidbody() : Body.Owner;

    /// <summary>World-space axis-aligned bounds of the collider as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            var shape = QueryShape();
            if (shape is null) return new Bounds(Transform.Position, Vector3.Zero);
            GetShapeFrame(out var pos, out var rot);
            shape.CalculateBoundingBox(rot.ToJitter(), pos.ToJitter(), out var box);
            return Bounds.FromMinMax(box.Min.ToEngine(), box.Max.ToEngine());
        }
    }

    protected internal override void OnEnable() => (World = PhysicsWorld.Current).AddCollider(this);

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Builds the collider's convex parts, centred on the pose <see cref="GetShapeFrame"/> gives.</summary>
    internal abstract void CreateShapes(Vector3 scale, bool mustBeConvex, List<RigidBodyShape> into);

    /// <summary>World pose of the shapes <see cref="CreateShapes"/> builds.</summary>
    internal virtual void GetShapeFrame(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
    }

    /// <summary>The geometry fields in one comparable value: a change means the shapes must be rebuilt.</summary>
    internal abstract GeometryKey Geometry { get; }

    /// <summary>The geometry the collider's body was last built with.</summary>
    internal GeometryKey BuiltGeometry;

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { Body: not null }) return rb;
        }
        return null;
    }

    /// <summary>
    /// A single shape in world pose for queries on triggers and the bounds: the first convex part,
    /// built on demand and rebuilt when the geometry changes.
    /// </summary>
    internal RigidBodyShape? QueryShape()
    {
        var key = Geometry;
        if (_triggerShape is not null && key == _queryGeometry) return _triggerShape;
        _queryGeometry = key;
        var parts = PhysicsWorld.ScratchShapes;
        parts.Clear();
        try
        {
            CreateShapes(AbsScale(Transform.LossyScale), mustBeConvex: true, parts);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            parts.Clear();
        }
        _triggerShape = parts.Count > 0 ? parts[0] : null;
        parts.Clear();
        return _triggerShape;
    }

    internal static JVector Scaled(Vector3 v, Vector3 s) => new(v.X * s.X, v.Y * s.Y, v.Z * s.Z);
}
