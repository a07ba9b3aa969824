using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Puts the object under the physics simulation: the world moves its transform after every step, and a pose
/// written by code moves the body before the next step (and before any query). Colliders on the object and
/// its children without a nearer rigidbody give it its shape. Tuning lives in public fields, read before every
/// step; velocities and sleep are run-time state on the body.
/// </summary>
public sealed partial class Rigidbody : Component, ISlotted
{
    public float Mass = 1f;
    /// <summary>Linear drag, 1/s: velocity shrinks by 1 / (1 + drag·dt) each step.</summary>
    public float Drag;
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    /// <summary>Moved only by code; pushes dynamic bodies it moves into.</summary>
    public bool IsKinematic;
    /// <summary>Interpolate (or Extrapolate, treated alike) draws the body between its last two steps.</summary>
    public RigidbodyInterpolation Interpolation;
    public RigidbodyConstraints Constraints;
    public CollisionDetectionMode CollisionDetection;
    /// <summary>Angular speed limit, rad/s.</summary>
    public float MaxAngularVelocity = 7f;

    internal PhysicsBody? Body;
    internal Vector3? ExplicitCenterOfMass;
    internal Vector3? ExplicitInertia;
    int ISlotted.Slot { get; set; } = -1;
    internal int Slot => ((ISlotted)this).Slot;
    private PhysicsWorld? _world;
    private AppliedSettings _applied;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;
    private Vector3 _stepForce;
    private Vector3 _stepTorque;

    /// <summary>Field values last pushed into the body, so only changes touch it.</summary>
    private record struct AppliedSettings(float Mass, float Drag, float AngularDrag, bool UseGravity, bool IsKinematic,
        RigidbodyConstraints Constraints, CollisionDetectionMode Detection, RigidbodyInterpolation Interpolation, float StepDt);

    protected internal override void OnEnable() => (_world = PhysicsWorld.Current).AddRigidbody(this);

    protected internal override void OnDisable() => _world?.RemoveRigidbody(this);

    internal PhysicsBody CreateBody(PhysicsWorld world)
    {
        var body = new PhysicsBody(world, this, Transform, IsKinematic ? MotionType.Kinematic : MotionType.Dynamic);
        Body = body;
        _applied = default;
        ApplySettings(Time.FixedDeltaTime);
        body.Jitter.Velocity = _pendingVelocity.ToJitter();
        body.Jitter.AngularVelocity = _pendingAngularVelocity.ToJitter();
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        return body;
    }

    public Vector3 Velocity
    {
        get => Body is { } b ? b.Jitter.Velocity.ToEngine() : _pendingVelocity;
        set
        {
            if (!PhysicsBody.IsFinite(value)) return;
            if (Body is { } b)
            {
                TakeFields();
                b.Jitter.Velocity = value.ToJitter();
                if (value != Vector3.Zero) b.Jitter.SetActivationState(true);
            }
            else _pendingVelocity = value;
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.Jitter.AngularVelocity.ToEngine() : _pendingAngularVelocity;
        set
        {
            if (!PhysicsBody.IsFinite(value)) return;
            if (Body is { } b)
            {
                TakeFields();
                b.Jitter.AngularVelocity = value.ToJitter();
                if (value != Vector3.Zero) b.Jitter.SetActivationState(true);
            }
            else _pendingAngularVelocity = value;
        }
    }

    /// <summary>Local centre of mass; computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            FlushShapes();
            return Body?.CenterOfMass ?? ExplicitCenterOfMass ?? Vector3.Zero;
        }
        set
        {
            ExplicitCenterOfMass = value;
            Body?.MarkDirty();
        }
    }

    public void ResetCenterOfMass()
    {
        ExplicitCenterOfMass = null;
        Body?.MarkDirty();
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            FlushShapes();
            return Body?.WorldCenterOfMass ?? Transform.Position;
        }
    }

    /// <summary>Diagonal of the inertia tensor in the body's local axes, kg·m²; computed from the colliders until set.</summary>
    public Vector3 InertiaTensor
    {
        get
        {
            FlushShapes();
            if (Body is null) return ExplicitInertia ?? Vector3.One;
            var inv = Body.Jitter.InverseInertia;
            return new Vector3(Inv(inv.M11), Inv(inv.M22), Inv(inv.M33));
        }
        set
        {
            if (!PhysicsBody.IsFinite(value) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f) return;
            ExplicitInertia = value;
            ApplyMass();
        }
    }

    public bool IsSleeping => Body is null || !Body.Jitter.IsActive;

    /// <summary>Stops the body and puts it to sleep until something touches or wakes it.</summary>
    public void Sleep()
    {
        if (Body is not { } b) return;
        b.Jitter.Velocity = default;
        b.Jitter.AngularVelocity = default;
        b.Jitter.SetActivationState(false);
    }

    public void WakeUp()
    {
        TakeFields();
        Body?.Jitter.SetActivationState(true);
    }

    public bool FreezeRotation
    {
        get => (Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? Constraints | RigidbodyConstraints.FreezeRotation : Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Where the body is simulated, which between steps differs from where an interpolated body is drawn.</summary>
    public Vector3 Position
    {
        get
        {
            GetPose(out var position, out _);
            return position;
        }
        set
        {
            GetPose(out _, out var rotation);
            Transform.SetPositionAndRotation(value, rotation);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            GetPose(out _, out var rotation);
            return rotation;
        }
        set
        {
            GetPose(out var position, out _);
            Transform.SetPositionAndRotation(position, value);
        }
    }

    /// <summary>Moves the body to a pose by the next step; a kinematic body sweeps there and pushes what it meets.</summary>
    public void MovePosition(Vector3 position) => Position = position;

    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    /// <summary>
    /// The simulated pose. Between steps an interpolated body's transform shows a blend of its last two poses, so
    /// turning it from there through the transform would also set it back along its path.
    /// </summary>
    private void GetPose(out Vector3 position, out Quaternion rotation)
    {
        if (Body is { } b && Interpolates && b.Stamp == Transform.PoseStamp)
        {
            b.GetFramePose(out position, out rotation);
            return;
        }
        position = Transform.Position;
        rotation = Transform.Rotation;
    }

    /// <summary>Velocity of the body at a world point, rotation included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    private static float Inv(float v) => v > 1e-12f ? 1f / v : 0f;

    internal void FlushShapes()
    {
        if (Body is { ShapesDirty: true } b) b.RebuildShapes();
    }

    internal void ApplyMass()
    {
        if (Body is not { } b) return;
        SetMassInertia(b.Jitter);
        _applied.Mass = Mass;
    }

    private void SetMassInertia(Jitter2.Dynamics.RigidBody body)
    {
        float mass = MathF.Max(Mass, 1e-4f);
        if (ExplicitInertia is { } inertia) body.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.CreateScale(inertia.ToJitter()), mass);
        else body.SetMassInertia(mass);
    }

    /// <summary>
    /// Code that acts on the body sees its fields in force at once (a sleeping body is otherwise only
    /// visited in turn): made non-kinematic and pushed in the same frame, it moves.
    /// </summary>
    internal void TakeFields()
    {
        if (Body is not { } body) return;
        ApplySettings(_applied.StepDt > 0f ? _applied.StepDt : Time.FixedDeltaTime);
        _world?.CheckColliders(body);
    }

    /// <summary>Pushes changed fields into the body (before steps: every step while awake, in turn while asleep).</summary>
    internal void ApplySettings(float dt)
    {
        var body = Body!.Jitter;
        var now = new AppliedSettings(Mass, Drag, AngularDrag, UseGravity, IsKinematic, Constraints, CollisionDetection, Interpolation, dt);
        if (now == _applied) return;
        if (now.IsKinematic != _applied.IsKinematic || _applied.StepDt == 0f)
        {
            var v = body.Velocity;
            body.MotionType = IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (!IsKinematic) body.Velocity = v;
            _world?.SetKinematic(this, IsKinematic);
        }
        if (now.Mass != _applied.Mass && body.Shapes.Count > 0) SetMassInertia(body);
        // Each setter below wakes the body or drops solver state, so only real changes are written.
        var damping = (DragFactor(Drag, dt), DragFactor(AngularDrag, dt));
        if (body.Damping != damping) body.Damping = damping;
        if (body.AffectedByGravity != UseGravity) body.AffectedByGravity = UseGravity;
        var axes = ToMotionAxes(Constraints);
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
        bool ccd = CollisionDetection != CollisionDetectionMode.Discrete;
        if (body.EnableCcd != ccd) body.EnableCcd = ccd;
        _world?.SetInterpolated(this, Interpolates);
        _applied = now;
    }

    private static float DragFactor(float drag, float dt)
    {
        float d = MathF.Max(drag, 0f) * dt;
        return Math.Clamp(d / (1f + d), 0f, 1f);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    protected internal override void CopyFrom(Component source, ReferenceMap map)
    {
        var rb = (Rigidbody)source;
        ExplicitCenterOfMass = rb.ExplicitCenterOfMass;
        ExplicitInertia = rb.ExplicitInertia;
        _pendingVelocity = rb.Velocity;
        _pendingAngularVelocity = rb.AngularVelocity;
    }
}
