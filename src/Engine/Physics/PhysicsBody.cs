using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// One simulated body and the colliders whose shapes it carries: a <see cref="Rigidbody"/>'s body, the static
/// body of a collider that has none, or a character capsule. Its frame is <see cref="Frame"/>'s pose, offset by
/// the centre of mass, which Jitter keeps at the body origin.
/// </summary>
internal sealed partial class PhysicsBody : IChainedWatcher, ISlotted
{
    public readonly PhysicsWorld World;
    public readonly RigidBody Jitter;
    public readonly Rigidbody? Owner;
    public readonly Transform Frame;
    public readonly List<Collider> Colliders = [];
    /// <summary>Local centre of mass in the frame's axes (zero for static bodies).</summary>
    public Vector3 CenterOfMass;
    /// <summary><see cref="Transform.PoseStamp"/> of the frame when body and frame last agreed.</summary>
    public int Stamp;
    public bool ShapesDirty;
    public bool Removed;
    public bool MoveQueued;
    /// <summary>A static body that code has moved (a hitbox on an animated bone): it counts as moving for triggers.</summary>
    public bool HasMoved;
    /// <summary>A static body moved by code builds its shapes with loose broadphase boxes (<see cref="LooseShape"/>).</summary>
    private bool _loose;
    int ISlotted.Slot { get; set; } = -1;
    /// <summary>Another follower of the same transform (a character capsule beside a static collider).</summary>
    public ITransformWatcher? NextWatcher { get; set; }

    private readonly List<RigidBodyShape> _parts = [];
    private readonly List<(Vector3 Position, Quaternion Rotation, Collider Owner)> _partFrames = [];

    public PhysicsBody(PhysicsWorld world, Rigidbody? owner, Transform frame, MotionType motion)
    {
        World = world;
        Owner = owner;
        Frame = frame;
        Jitter = world.Jitter.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.MotionType = motion;
        // A collider on an animated rig (a hitbox on a bone) will move every frame: it is built loose at once.
        _loose = motion == MotionType.Static && frame.GameObject.GetComponentInParent<Animation.Animator>() is not null;
        TeleportToFrame();
        Jitter.BeginCollide += OnBeginCollide;
        Jitter.EndCollide += OnEndCollide;
        FrameWatch.Add(frame, this);
    }

    /// <summary>Set while the world writes the body's own pose into its transform: that is no move by code.</summary>
    public bool WritingFrame;

    /// <summary>Set when the frame or a child collider was re-parented: which body each collider joins is checked at the next sync.</summary>
    public bool Reparented;

    void ITransformWatcher.TransformMoved(bool reparented)
    {
        if (!WritingFrame) Moved(reparented);
        NextWatcher?.TransformMoved(reparented);
    }

    private void Moved(bool reparented)
    {
        if (Removed) return;
        Reparented |= reparented;
        if (MoveQueued) return;
        MoveQueued = true;
        World.QueueMoved(this);
    }

    /// <summary>
    /// After its frame or a child collider moved: children's shapes take their new places, and a dynamic or
    /// static body jumps onto its frame (kinematic ones travel there in the step). A body moved by code takes
    /// its fields too, asleep or not.
    /// </summary>
    public void FollowFrame()
    {
        if (Removed) return;
        if (ChildrenMoved) PlaceChildren();
        if (Frame.PoseStamp == Stamp) return;
        Owner?.TakeFields();
        if (Owner is { IsKinematic: true }) return;
        HasMoved = true;
        if (Owner is null) ShiftToFrame();
        else TeleportToFrame();
    }

    public void StopWatching()
    {
        FrameWatch.Remove(Frame, this);
        ForgetChildren();
    }

    private void OnBeginCollide(Arbiter arbiter) => World.ContactBegan(this, arbiter);

    private void OnEndCollide(Arbiter arbiter) => World.ContactEnded(this, arbiter);

    public void AddCollider(Collider c)
    {
        if (Colliders.Contains(c)) return;
        Colliders.Add(c);
        c.Body = this;
        MarkDirty();
    }

    public void RemoveCollider(Collider c)
    {
        if (!Colliders.Remove(c)) return;
        if (c.Body == this) c.Body = null;
        MarkDirty();
    }

    public void MarkDirty()
    {
        if (ShapesDirty || Removed) return;
        ShapesDirty = true;
        World.QueueRebuild(this);
    }

    /// <summary>Rebuilds every shape from the colliders' current geometry and the frames' current poses.</summary>
    public void RebuildShapes()
    {
        ShapesDirty = false;
        if (Removed) return;
        World.ForgetShapes(this);
        ForgetChildren();
        Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);

        var framePos = Frame.Position;
        var frameRot = Frame.Rotation;
        var inverse = Quaternion.Inverse(frameRot);
        _parts.Clear();
        _partFrames.Clear();
        bool moving = Owner is not null;
        foreach (var c in Colliders)
        {
            c.BuiltGeometry = c.Geometry;
            int first = _parts.Count;
            try
            {
                c.CreateShapes(Collider.AbsScale(c.Transform.LossyScale), mustBeConvex: moving, _parts);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // Geometry from content may be degenerate: that collider simply has no shape.
                _parts.RemoveRange(first, _parts.Count - first);
                Log.Warning($"{c}: no collision shape ({e.Message})");
            }
            c.GetShapeFrame(out var wp, out var wr);
            var local = (Vector3.Transform(wp - framePos, inverse), Quaternion.Normalize(inverse * wr), c);
            for (int i = first; i < _parts.Count; i++) _partFrames.Add(local);
        }

        CenterOfMass = Owner is null ? Vector3.Zero : Owner.ExplicitCenterOfMass ?? MassCentre();
        for (int i = 0; i < _parts.Count; i++)
        {
            var (lp, lr, owner) = _partFrames[i];
            bool child = owner.Transform != Frame && Owner is not null;
            var shape = child ? new TransformedShape(_parts[i], (lp - CenterOfMass).ToJitter(), lr.ToJitterMatrix())
                : _loose ? new LooseShape(_parts[i], lp.ToJitter(), lr.ToJitterMatrix())
                : Place(_parts[i], lp - CenterOfMass, lr);
            Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            World.RememberShape(shape, owner);
            if (child) FollowChild(owner, (TransformedShape)shape);
        }
        _parts.Clear();
        _partFrames.Clear();

        if (Owner is not null) Owner.ApplyMass();
        ApplyMaterial();
        TeleportToFrame();
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        bool moved = position.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rotation.W) < 1f - 1e-6f;
        if (!moved && !turned) return shape;
        return new TransformedShape(shape, position.ToJitter(), rotation.ToJitterMatrix());
    }

    /// <summary>Volume-weighted centre of the parts, as a uniform density gives.</summary>
    private Vector3 MassCentre()
    {
        float total = 0f;
        var sum = Vector3.Zero;
        for (int i = 0; i < _parts.Count; i++)
        {
            _parts[i].CalculateMassInertia(out _, out var com, out float mass);
            var (lp, lr, _) = _partFrames[i];
            sum += (lp + Vector3.Transform(com.ToEngine(), lr)) * mass;
            total += mass;
        }
        return total > 1e-9f ? sum / total : Vector3.Zero;
    }

    private void ApplyMaterial()
    {
        PhysicMaterial? material = null;
        foreach (var c in Colliders)
            if (c.Material is not null) { material = c.Material; break; }
        Jitter.Friction = MathF.Max(material?.Friction ?? PhysicsWorld.DefaultFriction, 0f);
        Jitter.Restitution = Math.Clamp(material?.Bounciness ?? 0f, 0f, 1f);
    }

    /// <summary>Moves the body onto its frame at once (a teleport: contacts are rebuilt).</summary>
    public void TeleportToFrame()
    {
        var rot = Frame.Rotation;
        var pos = Frame.Position + Vector3.Transform(CenterOfMass, rot);
        Stamp = Frame.PoseStamp;
        // A broken pose written by code (a NaN from a zero-length normalise) must not reach the solver.
        if (!IsFinite(pos) || !float.IsFinite(rot.X + rot.Y + rot.Z + rot.W))
        {
            Log.Warning($"{Frame.GameObject.Name}: pose is not finite; the body stays where it was");
            return;
        }
        // Each setter refits the shapes in the broadphase and clears the contact cache: the turn is written
        // straight into the body's data, so that work happens once, in the position setter that follows.
        Jitter.Data.Orientation = rot.ToJitter();
        Jitter.Position = pos.ToJitter();
    }

    /// <summary>
    /// Moves a static body onto its frame the cheap way: a hitbox on an animated bone moves every step, and the
    /// setters' re-insert into the broadphase (two tree searches for pairs, then the insert) cost most of a busy
    /// wave's step. The pose is written as is and each shape's box refreshed; only a shape that left its loose box
    /// is re-inserted, so every query still finds the body where it now stands. What rests against it wakes, as
    /// the setter would do. The first move of a body not built loose rebuilds its shapes so.
    /// </summary>
    private void ShiftToFrame()
    {
        if (!_loose)
        {
            _loose = true;
            MarkDirty();
            TeleportToFrame();
            return;
        }
        var rot = Frame.Rotation;
        var pos = Frame.Position;
        Stamp = Frame.PoseStamp;
        if (!IsFinite(pos) || !float.IsFinite(rot.X + rot.Y + rot.Z + rot.W))
        {
            Log.Warning($"{Frame.GameObject.Name}: pose is not finite; the body stays where it was");
            return;
        }
        ref var data = ref Jitter.Data;
        var jr = rot.ToJitter();
        var jp = pos.ToJitter();
        // A bone the animation set again to where it was is no move.
        if (data.Position == jp && data.Orientation == jr) return;
        data.Orientation = jr;
        data.Position = jp;
        var tree = World.Jitter.DynamicTree;
        var shapes = Jitter.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(0f);
            var box = shape.WorldBoundingBox;
            var margin = tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox;
            if (!margin.Contains(in box)) tree.Update(shape);
        }
        foreach (var contact in Jitter.Contacts)
        {
            var other = contact.Body1 == Jitter ? contact.Body2 : contact.Body1;
            if (!other.IsActive && other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Where the frame's origin is for the body's current pose.</summary>
    public void GetFramePose(out Vector3 position, out Quaternion rotation)
    {
        rotation = Jitter.Orientation.ToEngine();
        position = Jitter.Position.ToEngine() - Vector3.Transform(CenterOfMass, rotation);
    }

    public Vector3 WorldCenterOfMass => Jitter.Position.ToEngine();
}
