using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Vehicles;

/// <summary>
/// One wheel of a <see cref="CarControllerBase"/> car: finds the ground under the suspension top (this object's
/// position, its up axis the suspension axis) with a sphere cast and pushes the car's body up at the contact
/// through a spring and damper. It also spins and places the visible wheel model, when there is one.
/// </summary>
public sealed class Wheel : Component, IFixedUpdatable
{
    public enum HitDetectionType
    {
        Ray = 0,
        Sphere = 1,
    }

    private const float RadToDeg = 57.29578f;
    /// <summary>Segments of the debug outline.</summary>
    public const int GizmosSmoothness = 16;

    public HitDetectionType HitDetection = HitDetectionType.Ray;
    public int LayerMask = Physics.DefaultRaycastLayers;
    public QueryTriggerInteraction QueryTriggerInteraction = QueryTriggerInteraction.Ignore;
    public float SuspensionStroke = 0.1f;
    public float SuspensionSpring = 40000f;
    public float SuspensionDamper = 2000f;
    public float Radius = 0.3f;
    public float Width = 0.2f;
    public float CamberAngle;
    public float GroundOffset;
    public Transform? Model;

    private Rigidbody? _rigidbody;
    private float _suspensionCompression;
    private float _prevSuspensionCompression;
    private bool _grounded;
    private RaycastHit _hitInfo;
    private float _steerAngle;
    private float _angle;
    private float _angularVelocity;
    private Vector3 _totalForce;

    public float SteerAngle { get => _steerAngle; set => _steerAngle = value; }
    public bool Grounded => _grounded;
    public RaycastHit HitInfo => _hitInfo;
    public float SuspensionLength => SuspensionStroke - _suspensionCompression;
    public float SuspensionCompression => _suspensionCompression;
    /// <summary>Spin rate of the visible wheel, rad/s.</summary>
    public float AngularVelocity => _angularVelocity;
    /// <summary>The suspension force of the last step.</summary>
    public Vector3 TotalForce => _totalForce;

    /// <summary>The rolling direction: this object's forward turned by the steer angle about its up axis.</summary>
    public Vector3 Forward => Vector3.Transform(Transform.Forward, MathX.AngleAxis(_steerAngle, Transform.Up));

    /// <summary>The wheel centre now: down the suspension by its current length.</summary>
    public Vector3 Center => Transform.Position - Transform.Up * (SuspensionStroke - _suspensionCompression);

    /// <summary>The camber mirrored between the right side (local x ≥ 0) and the left.</summary>
    public float FixedCamberAngle => CamberAngle * (Transform.LocalPosition.X >= 0f ? -1f : 1f);

    /// <summary>Steer about local y, then camber about local z, then spin about local x.</summary>
    public Quaternion Rotation =>
        Transform.Rotation
        * MathX.AngleAxis(_steerAngle, Vector3.UnitY)
        * MathX.AngleAxis(FixedCamberAngle, Vector3.UnitZ)
        * MathX.AngleAxis(_angle, Vector3.UnitX);

    protected override void OnCreate() => FindRigidbody();

    internal void FindRigidbody() => _rigidbody = GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();

    public void FixedUpdate()
    {
        _totalForce = Vector3.Zero;
        float dt = Time.FixedDeltaTime;
        Probe();

        _prevSuspensionCompression = _suspensionCompression;
        if (_grounded)
        {
            float r = HitDetection == HitDetectionType.Ray ? Radius * MathF.Cos(CamberAngle / RadToDeg) : Radius;
            _suspensionCompression = SuspensionStroke - (_hitInfo.Distance + GroundOffset - r);
        }
        else _suspensionCompression = 0f;

        if (_grounded && _rigidbody is not null && dt > 0f)
        {
            float force = SuspensionSpring * _suspensionCompression
                + SuspensionDamper * (_suspensionCompression - _prevSuspensionCompression) / dt;
            // A suspension only pushes: a wheel leaving the ground never pulls the car down.
            if (force < 0f) force = 0f;
            var push = Transform.Up * force;
            _rigidbody.AddForceAtPosition(push, _hitInfo.Point);
            _totalForce += push;
        }

        if (Model is not null) MoveModel(dt);
    }

    private void Probe()
    {
        float r = Radius;
        float stroke = SuspensionStroke;
        var p = Transform.Position;
        var u = Transform.Up;
        float r1 = 1.2f * r;
        float l1 = stroke + r1 + 0.2f;
        _grounded = HitDetection == HitDetectionType.Ray
            ? Physics.SphereCast(p + u * r1, r1, -u, out _hitInfo, l1, LayerMask, QueryTriggerInteraction)
            : Physics.SphereCast(p + u * r, 1.3f * r, -u, out _hitInfo, stroke + r + 0.2f, LayerMask, QueryTriggerInteraction);
        // Falling onto the ground, a wider probe catches it a step earlier.
        if (!_grounded && _rigidbody is not null && _rigidbody.Velocity.Y < 0f)
            _grounded = Physics.SphereCast(p + u * r1, 1.5f * r1, -u, out _hitInfo, 1.5f * l1, LayerMask, QueryTriggerInteraction);
    }

    private void MoveModel(float dt)
    {
        if (_grounded && _rigidbody is not null && Radius > 0f)
        {
            var contact = _rigidbody.GetPointVelocity(_hitInfo.Point);
            if (_hitInfo.Rigidbody is { } other) contact -= other.GetPointVelocity(_hitInfo.Point);
            _angularVelocity = Vector3.Dot(contact, Forward) / Radius;
        }
        _angle = (_angle + _angularVelocity * dt * RadToDeg) % 360f;
        Model!.SetPositionAndRotation(Center, Rotation);
    }
}
