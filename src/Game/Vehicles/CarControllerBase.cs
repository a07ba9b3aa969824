/*
 * Rebuilds the car's driving state from zero on each physics step and turns it into forces on one
 * body. OnCreate comes first: it measures the wheel layout and derives the wheelbase, the centre
 * of mass and the suspension settings from it. FixedUpdate then steers the wheels, applies air
 * forces and, with ground contact, fills in the ground frame, speeds and load that the drive and
 * brake methods read. Those methods and the air step send their forces through Apply, which also
 * adds them up for TotalForce. Inputs are only stored by their setters and take effect at the next
 * step.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Vehicles;

/// <summary>
/// Turns one rigid body on <see cref="Wheel"/> children into a car. The wheels carry the body; this treats the
/// whole car as one contact patch: every physics step it finds the ground frame, the forward and sideways speeds
/// and the slip angle, then cancels sideways sliding as far as grip allows, steers the yaw rate towards a
/// bicycle-model target, and applies rolling resistance, brakes, air resistance and downforce. A concrete car
/// fills in the inputs and adds its engine through <see cref="AddDriveTorque"/> and <see cref="AddBrakeTorque"/>
/// right after the base step.
/// </summary>
public abstract partial class CarControllerBase : Component, IFixedUpdatable
{
    private const float RadToDeg = 57.29578f;
    private const float Tiny = 0.00001f;

    public Wheel[] SteerableWheels = [];
    public float MaxSteerAngle = 30f;
    public float MaxTurnSpeed = 60f;
    public float PeakFrictionSlipAngle = 5f;
    /// <summary>
    /// Grip factor: a single drive or brake call is held to Mu times the normal force. A 1000 kg
    /// car under 9.81 m/s² gets at most 2 × 9810 = 19620 N.
    /// </summary>
    public float Mu = 2f;
    public bool UseAddTorque;
    public float WheelRadius = 0.3f;
    public float CenterOfMassHeight = 0.3f;
    public float MaxBrakeTorque = 1000f;
    public float RollingResistanceCoef = 0.015f;
    public float AirResistanceCoef = 1.5f;
    public float DownforceCoef;
    public float AirResistanceReduction;
    public bool AutoAdjustSuspension = true;
    public float SuspensionStroke = 0.1f;
    public float SuspensionNaturalFrequency = 2f;
    public float SuspensionDampingRatio = 0.35f;
    public float AddForceOffset = -0.1f;

    protected Rigidbody? _rigidbody;
    protected Collider? _collider;
    protected Wheel[] _wheels = [];
    protected float _wheelbase;
    protected float _steerInput;
    protected float _throttleInput;
    protected float _brakeInput;
    /// <summary>The yaw rate kept by the yaw step, rad/s; the one value that carries over between steps.</summary>
    protected float _angularVelocity;
    protected Vector3 _groundNormal;
    protected Vector3 _groundForward;
    protected Vector3 _groundSideways;
    protected float _forwardSpeed;
    protected float _sidewaysSpeed;
    protected float _speed;
    protected float _normalForce;
    protected Vector3 _addForcePosition;
    protected float _slipAngle;
    protected float _tiltAngle;
    protected Vector3 _totalForce;

    public abstract float MaxSpeedKPH { get; }
    public abstract bool Reverse { get; set; }
    public abstract float MotorRevolutionRate { get; }

    /// <summary>
    /// The setters clamp, so MaxSteerAngle and MaxBrakeTorque act as true upper bounds; code that
    /// writes the fields directly must keep the same ranges.
    /// </summary>
    public float SteerInput { get => _steerInput; set => _steerInput = Math.Clamp(value, -1f, 1f); }
    public float ThrottleInput { get => _throttleInput; set => _throttleInput = Math.Clamp(value, 0f, 1f); }
    public float BrakeInput { get => _brakeInput; set => _brakeInput = Math.Clamp(value, 0f, 1f); }

    /// <summary>
    /// The body's mass, not a force, and 0 without a body. The lookup here lets a read before
    /// OnCreate still find the body.
    /// </summary>
    public float Weight => (_rigidbody ??= GetComponent<Rigidbody>())?.Mass ?? 0f;
    public float Wheelbase => _wheelbase;
    public float SlipAngle => _slipAngle;
    public float TiltAngle => _tiltAngle;
    public float Speed => _speed;
    public float SpeedKPH => _speed * VehicleMath.MPSToKPH;
    public Wheel[] Wheels => _wheels;
    public Rigidbody? Rigidbody => _rigidbody;
    public Collider? Collider => _collider;
    /// <summary>
    /// Read live along the car's own nose, so it also works in the air, whereas _forwardSpeed lies
    /// along the ground and is 0 without contact.
    /// </summary>
    public float ForwardSpeed => _rigidbody is null ? 0f : Vector3.Dot(_rigidbody.Velocity, Transform.Forward);
    public float ForwardSpeedKPH => ForwardSpeed * VehicleMath.MPSToKPH;
    public Vector3 Velocity => _rigidbody?.Velocity ?? Vector3.Zero;
    public float SidewaysSpeed => _sidewaysSpeed;
    public float NormalForce => _normalForce;
    public Vector3 GroundForward => _groundForward;
    /// <summary>Sum of the forces applied in the last step.</summary>
    public Vector3 TotalForce => _totalForce;

    /// <summary>
    /// One touching wheel is enough; a car without wheels is never grounded.
    /// </summary>
    public bool IsGrounded()
    {
        foreach (var wheel in _wheels)
            if (wheel is not null && wheel.Grounded) return true;
        return false;
    }

    protected override void OnCreate()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponentInChildren<Collider>();
        var found = new List<Wheel>();
        GameObject.GetComponentsInChildren(found);
        _wheels = [.. found];

        _wheelbase = 0f;
        int count = 0;
        float minZ = float.MaxValue, maxZ = float.MinValue, sumX = 0f, sumZ = 0f;
        foreach (var wheel in _wheels)
        {
            if (wheel is null) continue;
            // Positions are taken in the car's own space, so the layout does not depend on where
            // the car stands or faces at creation.
            var local = Transform.InverseTransformPoint(wheel.Transform.Position);
            minZ = MathF.Min(minZ, local.Z);
            maxZ = MathF.Max(maxZ, local.Z);
            sumX += local.X;
            sumZ += local.Z;
            count++;
        }
        if (count > 0)
        {
            // Wheels at z 1.3 and -1.2 give a wheelbase of 2.5. The centre of mass goes to the
            // wheels' mean x and z, at the fixed CenterOfMassHeight.
            _wheelbase = MathF.Abs(maxZ - minZ);
            if (_rigidbody is not null) _rigidbody.CenterOfMass = new Vector3(sumX / count, CenterOfMassHeight, sumZ / count);
        }

        if (AutoAdjustSuspension && _wheels.Length > 0 && _rigidbody is not null)
        {
            // Each wheel is treated as a spring carrying an equal share of the mass: k = (2πf)²m
            // and c = 2ζ√(mk). For 1200 kg on four wheels at 2 Hz, m is 300, k about 47374 and,
            // with a ratio of 0.35, c about 2639.
            float m = _rigidbody.Mass / _wheels.Length;
            float f = SuspensionNaturalFrequency;
            float k = 39.47842f * f * f * m;
            float c = SuspensionDampingRatio * 2f * MathF.Sqrt(m * k);
            foreach (var wheel in _wheels)
            {
                if (wheel is null) continue;
                wheel.SuspensionStroke = SuspensionStroke;
                wheel.SuspensionSpring = k;
                wheel.SuspensionDamper = c;
            }
        }
    }

    public virtual void FixedUpdate()
    {
        // Clearing first means that an early return leaves no stale frame, load or force behind.
        // _tiltAngle is not cleared and keeps its last grounded value in the air.
        _groundNormal = _groundForward = _groundSideways = _addForcePosition = _totalForce = Vector3.Zero;
        _forwardSpeed = _sidewaysSpeed = _slipAngle = _normalForce = 0f;
        if (_rigidbody is not { } body) return;
        var v = body.Velocity;
        _speed = v.Length();

        float steer = MaxSteerAngle * _steerInput;
        foreach (var wheel in SteerableWheels)
            if (wheel is not null) wheel.SteerAngle = steer;

        // Placed before the ground check because drag and downforce also act on a car in the air.
        ApplyAirResistance(body, v);
        // Leaving here keeps _normalForce at 0, so a later drive or brake call is clamped to no
        // force while the car is airborne.
        if (!IsGrounded()) return;

        FindGroundFrame(v);
        float gravity = Physics.Gravity.Length();
        // The load is the full static weight, however many wheels touch; downforce does not raise
        // it.
        _normalForce = body.Mass * gravity;
        // A negative offset puts the point below the centre of mass, so a forward push also lifts
        // the nose a little and braking dips it.
        _addForcePosition = body.WorldCenterOfMass + Transform.Up * AddForceOffset;

        YawStep(body, gravity);
        SideFriction(body);
        // The radius cancels out in AddBrakeTorque, leaving a force of load × coefficient: 9810 N
        // × 0.015 is about 147 N.
        AddBrakeTorque(_normalForce * RollingResistanceCoef * WheelRadius);
        // MaxBrakeTorque counts per wheel, hence the factor; the minimum of 1 keeps it from
        // vanishing with an empty wheel list.
        AddBrakeTorque(MaxBrakeTorque * _brakeInput * Math.Max(_wheels.Length, 1));
    }

    /// <summary>Engine force along the ground, limited by what the tyres can carry.</summary>
    public void AddDriveTorque(float driveTorque)
    {
        if (_rigidbody is null) return;
        float limit = _normalForce * Mu;
        float force = Math.Clamp(driveTorque / MathF.Max(WheelRadius, 0.001f), -limit, limit);
        Apply(_groundForward * force, _addForcePosition);
    }

    /// <summary>Force against the forward speed, never more than stops the car within one step.</summary>
    public void AddBrakeTorque(float brakeTorque)
    {
        if (_rigidbody is not { } body) return;
        float dt = Time.FixedDeltaTime;
        float force = MathF.Abs(brakeTorque / MathF.Max(WheelRadius, 0.001f)) * (_forwardSpeed >= 0f ? -1f : 1f);
        // The first limit is the force that uses up the forward speed in one step: 1000 kg at 0.1
        // m/s with a 0.02 s step gives 5000 N. Without it strong brakes would push a slow car
        // backwards. At zero speed the cap, and so the force, is 0.
        float cap = MathF.Min(body.Mass * MathF.Abs(_forwardSpeed) / dt, _normalForce * Mu);
        Apply(_groundForward * Math.Clamp(force, -cap, cap), _addForcePosition);
    }

    /// <summary>
    /// Both forces grow with the square of the speed: at 20 m/s a coefficient of 1.5 gives 600 N of
    /// drag. An AirResistanceReduction of 1 removes drag and downforce alike.
    /// </summary>
    private void ApplyAirResistance(Rigidbody body, Vector3 v)
    {
        float reduction = 1f - AirResistanceReduction;
        float speedSquared = v.LengthSquared();
        if (speedSquared > 0f)
        {
            float speed = MathF.Sqrt(speedSquared);
            var direction = speed > Tiny ? v / speed : Vector3.Zero;
            Apply(-direction * speedSquared * AirResistanceCoef * reduction, body.WorldCenterOfMass);
        }
        float s = Vector3.Dot(v, Transform.Forward);
        if (DownforceCoef != 0f) Apply(-Transform.Up * s * s * DownforceCoef * reduction, body.WorldCenterOfMass);
    }

    private void FindGroundFrame(Vector3 v)
    {
        var sum = Vector3.Zero;
        foreach (var wheel in _wheels)
            if (wheel is not null && wheel.Grounded) sum += wheel.HitInfo.Normal;
        _groundNormal = VehicleMath.SafeNormalize(sum);
        var up = Transform.Up;
        // Contact normals can cancel out in the sum; the car's own up then stands in, so the
        // projections below still have a plane.
        if (_groundNormal == Vector3.Zero) _groundNormal = up;
        _groundForward = VehicleMath.SafeNormalize(MathX.ProjectOnPlane(Transform.Forward, _groundNormal));
        _groundSideways = VehicleMath.SafeNormalize(MathX.ProjectOnPlane(Transform.Right, _groundNormal));
        _forwardSpeed = Vector3.Dot(v, _groundForward);
        _sidewaysSpeed = Vector3.Dot(v, _groundSideways);
        // The floor of 1 m/s calms the angle near standstill: 0.5 m/s sideways at 0.2 m/s forward
        // reads about 27° instead of 68°. The absolute value gives reversing the same range.
        _slipAngle = MathF.Atan2(_sidewaysSpeed, MathF.Max(MathF.Abs(_forwardSpeed), 1f)) * RadToDeg;
        _tiltAngle = MathX.Angle(_groundNormal, up);
    }

    /// <summary>
    /// Callers must already have checked that the body exists. The sum keeps only the force, not
    /// the turning effect of its position.
    /// </summary>
    private void Apply(Vector3 force, Vector3 position)
    {
        if (force == Vector3.Zero) return;
        _rigidbody!.AddForceAtPosition(force, position);
        _totalForce += force;
    }
}
