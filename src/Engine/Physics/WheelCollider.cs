using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A ray-cast wheel on a car's rigidbody: a spring-damper suspension along the car's down axis from
/// <see cref="Center"/>, tyre grip forward and sideways limited by the load on the wheel, drive and brake torque,
/// and a steer angle about the car's up axis. It adds no collision shape; it pushes its body every step.
/// </summary>
public sealed class WheelCollider : Component, IStepHook
{
    public Vector3 Center;
    public float Radius = 0.5f;
    /// <summary>Travel of the suspension, metres.</summary>
    public float SuspensionDistance = 0.3f;
    /// <summary>Spring rate, N/m.</summary>
    public float Spring = 35000f;
    /// <summary>Damping, N·s/m.</summary>
    public float Damper = 4500f;
    /// <summary>Where along the travel the wheel sits under the car's weight: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition = 0.5f;
    /// <summary>Grip along the rolling direction, as a share of the load (friction coefficient).</summary>
    public float ForwardStiffness = 1f;
    public float SidewaysStiffness = 1f;
    /// <summary>Layers the wheel rolls on.</summary>
    public int LayerMask = Physics.DefaultRaycastLayers;

    private PhysicsWorld? _world;
    private Rigidbody? _body;
    private int _wheelsOnBody = 1;
    private float _compression;
    private float _spin;
    private Vector3 _contactPoint;
    private Vector3 _contactNormal;

    /// <summary>Degrees about the car's up axis, positive turning right.</summary>
    public float SteerAngle { get; set; }
    /// <summary>Drive torque on the axle, N·m; negative drives backwards.</summary>
    public float MotorTorque { get; set; }
    /// <summary>Braking torque, N·m, always against the rolling direction.</summary>
    public float BrakeTorque { get; set; }
    public bool IsGrounded { get; private set; }
    /// <summary>Wheel speed, revolutions per minute.</summary>
    public float Rpm { get; private set; }
    /// <summary>Load on the wheel in the last step, N.</summary>
    public float Load { get; private set; }

    public Rigidbody? AttachedRigidbody => _body;

    protected internal override void OnEnable()
    {
        _world = PhysicsWorld.Current;
        _world.AddHook(this);
        _body = null;
    }

    protected internal override void OnDisable()
    {
        _world?.RemoveHook(this);
        IsGrounded = false;
    }

    /// <summary>Where the visible wheel goes: down the suspension, turned by the steer angle and rolled by its spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var car = (_body?.Transform ?? Transform).Rotation;
        var up = Vector3.Transform(Vector3.UnitY, car);
        position = Transform.TransformPoint(Center) - up * (SuspensionDistance - _compression);
        rotation = SteerRotation(car) * car * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
    }

    /// <summary>The ground under the wheel in the last step, if any.</summary>
    public bool GetGroundHit(out Vector3 point, out Vector3 normal)
    {
        point = _contactPoint;
        normal = _contactNormal;
        return IsGrounded;
    }

    private Quaternion SteerRotation(Quaternion car) =>
        Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitY, car), SteerAngle * MathF.PI / 180f);

    void IStepHook.PrepareStep(float dt)
    {
        if (_body is not { Body: not null })
        {
            _body = GetComponentInParent<Rigidbody>();
            if (_body is null) return;
            var wheels = new List<WheelCollider>();
            _body.GameObject.GetComponentsInChildren(wheels);
            _wheelsOnBody = Math.Max(wheels.Count, 1);
        }
        if (_body.Body is not { } physicsBody || _body.IsKinematic) return;
        _body.FlushShapes();

        var car = _body.Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, car);
        var top = Transform.TransformPoint(Center);
        float travel = MathF.Max(SuspensionDistance, 0f);
        float radius = MathF.Max(Radius, 0.01f);
        float previous = _compression;

        IsGrounded = _world!.RaycastExcluding(physicsBody, top, -up, travel + radius, LayerMask, out var hit);
        if (!IsGrounded)
        {
            _compression = 0f;
            Load = 0f;
            // Free in the air: the drive spins the wheel up against its own inertia.
            float inertia = 0.5f * 20f * radius * radius;
            float omega = Rpm * MathF.PI / 30f + (MotorTorque - MathF.Sign(Rpm) * BrakeTorque) / inertia * dt;
            SetSpin(omega, dt);
            return;
        }

        _compression = Math.Clamp(travel + radius - hit.Distance, 0f, travel);
        _contactPoint = hit.Point;
        _contactNormal = hit.Normal;
        float compressionSpeed = (_compression - previous) / dt;
        float rest = Math.Clamp(TargetPosition, 0f, 1f) * travel;
        float share = _body.Mass / _wheelsOnBody;
        // The wheel carries its share of the weight at the target position; the spring and damper act about it.
        float weight = share * MathF.Max(-Vector3.Dot(_world.Gravity, up), 0f);
        float load = MathF.Max(0f, weight + Spring * (_compression - rest) + Damper * compressionSpeed);
        Load = load;
        _body.AddForceAtPosition(up * load, top);

        var forward = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, car), SteerRotation(car));
        var side = Vector3.Cross(up, forward);
        var velocity = _body.GetPointVelocity(hit.Point);
        float along = Vector3.Dot(velocity, forward);
        float across = Vector3.Dot(velocity, side);

        // Sideways: take away the slip within one step, as far as the grip allows.
        float lateral = Math.Clamp(-across * share / dt, -SidewaysStiffness * load, SidewaysStiffness * load);
        // Along: drive, then brake against the roll, never past a standstill.
        float drive = MotorTorque / radius;
        float brake = MathF.Min(MathF.Max(BrakeTorque, 0f) / radius, MathF.Abs(along) * share / dt);
        float longitudinal = Math.Clamp(drive - MathF.Sign(along) * brake, -ForwardStiffness * load, ForwardStiffness * load);
        _body.AddForceAtPosition(forward * longitudinal + side * lateral, hit.Point);

        SetSpin(along / radius, dt);
    }

    private void SetSpin(float omega, float dt)
    {
        Rpm = omega * 30f / MathF.PI;
        _spin = (_spin + omega * dt) % (2f * MathF.PI);
    }
}
