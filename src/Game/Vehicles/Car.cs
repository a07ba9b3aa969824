/*
 * Update runs each frame and FixedUpdate each physics step, with the input fields carrying the
 * driver's wishes from one to the other. While nobody drives, Update only looks for a use press
 * near the car. Once Enter sets _isDriving, it reads input, moves the camera and waits for the
 * press that calls Leave. FixedUpdate branches on the same flag to send the wheels either the
 * driver's torque and steering or plain braking, then copies the wheel poses to the meshes.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Common;

namespace Game.Vehicles;

/// <summary>
/// The simpler drivable car on four wheel colliders, which do the suspension, grip, drive and brakes. E within
/// 3 m gets in: the player's body and camera go off and the car's own camera comes on behind a pivot. E again
/// puts the player at the first free spot around the exit. Keyboard only.
/// </summary>
public sealed class Car : Component, IUpdatable, IFixedUpdatable, IDrivenVehicle
{
    /// <summary>
    /// Inverting the single bit leaves every layer but IgnoreRaycast; both the exit test and the
    /// camera ray use this mask.
    /// </summary>
    private const int NotIgnoreRaycast = ~(1 << Layers.IgnoreRaycast);
    private const float EnterDistance = 3f;
    private const float ExitClearance = 0.5f;

    public WheelCollider? FrontLeft, FrontRight, RearLeft, RearRight;
    public Transform? FrontLeftMesh, FrontRightMesh, RearLeftMesh, RearRightMesh;
    public float MaxMotorTorque = 1500f;
    public float MaxSteerAngle = 30f;
    public float BrakeForce = 3000f;
    /// <summary>
    /// Local height of the centre of mass; below the origin it makes the car harder to tip over in
    /// turns.
    /// </summary>
    public float CenterOfMassY = -0.7f;
    public GameObject? CarCameraObject;
    public Transform? CameraPivot;
    public float CameraDistance = 5f;
    public float CameraHeight = 2f;
    public Transform? ExitPoint;

    private Rigidbody? _rb;
    private IPlayer? _player;
    private bool _isDriving;
    /// <summary>
    /// These keep their last values after the driver leaves, so FixedUpdate must test _isDriving
    /// before using them.
    /// </summary>
    private float _motorInput;
    private float _steerInput;
    private bool _isBraking;
    /// <summary>
    /// SmoothDamp's running velocity, which has to survive between frames for the glide to stay
    /// continuous.
    /// </summary>
    private Vector3 _cameraVelocity;
    private readonly float _cameraSmoothTime = 0.1f;

    public bool IsDriven => _isDriving;
    public float SpeedKPH => GetSpeed();
    public bool IsBraking => _isBraking;

    /// <summary>
    /// Length of the whole velocity vector, so reversing and falling also read as positive speed.
    /// </summary>
    public float GetSpeed() => _rb is null ? 0f : _rb.Velocity.Length() * VehicleMath.MPSToKPH;

    protected override void OnStart()
    {
        _rb = GetComponent<Rigidbody>();
        if (_rb is not null)
        {
            _rb.CenterOfMass = new Vector3(0f, CenterOfMassY, 0f);
            _rb.IsKinematic = false;
        }
        Stiffen(FrontLeft);
        Stiffen(FrontRight);
        Stiffen(RearLeft);
        Stiffen(RearRight);
    }

    private static void Stiffen(WheelCollider? wheel)
    {
        if (wheel is null) return;
        wheel.ForwardStiffness = 1.5f;
        wheel.SidewaysStiffness = 1.5f;
    }

    public void Update()
    {
        if (!_isDriving)
        {
            // The player may not exist yet when the car starts, so the lookup repeats each frame
            // until one is found.
            if (_player is null && GameServices.Player is { } instance) _player = instance;
            if (Input.GetKeyDown(KeyCode.E) && VehicleSeat.CanBoard(_player)
                && Vector3.Distance(_player!.Transform.Position, Transform.Position) < EnterDistance)
                Enter();
            // Returning here keeps the press that got in from also reaching the Leave test below
            // in the same frame.
            return;
        }
        ReadInput();
        MoveCamera();
        if (Input.GetKeyDown(KeyCode.E)) Leave();
    }

    private void ReadInput()
    {
        _motorInput = Input.GetAxis("Vertical");
        _steerInput = Input.GetAxis("Horizontal");
        // No throttle means the brakes hold the car.
        _isBraking = Input.GetKey(KeyCode.Space) || MathF.Abs(_motorInput) < 0.1f;
    }

    private void Enter()
    {
        if (_isDriving) return;
        _isDriving = true;
        _player!.GameObject.SetActive(false);
        VehicleSeat.MarkChange();
        if (_player.MainCamera.IsAlive()) _player.MainCamera!.GameObject.SetActive(false);
        CarCameraObject?.SetActive(true);
    }

    private void Leave()
    {
        if (!_isDriving) return;
        _isDriving = false;
        VehicleSeat.MarkChange();
        // The player can be destroyed during the drive; the car's camera and motion are still shut
        // down below.
        if (_player is { IsDestroyed: false })
        {
            // Moved while still inactive, so the body comes back already at the exit.
            _player!.Transform.Position = SafeExitPosition();
            _player.GameObject.SetActive(true);
            if (_player.MainCamera.IsAlive()) _player.MainCamera!.GameObject.SetActive(true);
        }
        CarCameraObject?.SetActive(false);
        if (_rb is not null)
        {
            // Stops the car dead at once; from the next physics step the unmanned branch holds it
            // with the brakes.
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The first of the exit, its right, left, front and back with room for a person; the exit itself when all are blocked.</summary>
    public Vector3 SafeExitPosition()
    {
        var basePosition = ExitPoint is not null ? ExitPoint.Position : Transform.Position + Transform.Forward * 2f;
        var right = Transform.Right * 1.5f;
        var forward = Transform.Forward * 2f;
        ReadOnlySpan<Vector3> candidates = [basePosition, basePosition + right, basePosition - right, basePosition + forward, basePosition - forward];
        // Order is preference: the first spot whose 0.5 m sphere touches nothing wins.
        foreach (var candidate in candidates)
            if (!Physics.CheckSphere(candidate, ExitClearance, NotIgnoreRaycast)) return candidate;
        return basePosition;
    }

    public void FixedUpdate()
    {
        if (_isDriving)
        {
            float steer = MaxSteerAngle * _steerInput;
            if (FrontLeft is not null) FrontLeft.SteerAngle = steer;
            if (FrontRight is not null) FrontRight.SteerAngle = steer;
            float torque = _motorInput * MaxMotorTorque;
            // Drive and brake can overlap: input 0.05 gives 75 of torque at the default 1500, yet
            // counts as no throttle and brakes at 3000.
            float brake = _isBraking ? BrakeForce : 0f;
            Drive(FrontLeft, torque, brake, FrontLeftMesh);
            Drive(FrontRight, torque, brake, FrontRightMesh);
            Drive(RearLeft, torque, brake, RearLeftMesh);
            Drive(RearRight, torque, brake, RearRightMesh);
        }
        else
        {
            // Nobody at the wheel: no drive left over from the last driver, and the brakes hold the car.
            Drive(FrontLeft, 0f, BrakeForce, FrontLeftMesh);
            Drive(FrontRight, 0f, BrakeForce, FrontRightMesh);
            Drive(RearLeft, 0f, BrakeForce, RearLeftMesh);
            Drive(RearRight, 0f, BrakeForce, RearRightMesh);
        }
        ReportAirborne(FrontLeft, "FrontLeft не касается земли!");
        ReportAirborne(FrontRight, "FrontRight не касается земли!");
        ReportAirborne(RearLeft, "RearLeft не касается земли!");
        ReportAirborne(RearRight, "RearRight не касается земли!");
    }

    private static void Drive(WheelCollider? wheel, float torque, float brake, Transform? mesh)
    {
        if (wheel is null) return;
        wheel.MotorTorque = torque;
        wheel.BrakeTorque = brake;
        if (mesh is null) return;
        // The collider's pose includes suspension travel, steering and spin, so the mesh needs no
        // animation of its own.
        wheel.GetWorldPose(out var position, out var rotation);
        mesh.SetPositionAndRotation(position, rotation);
    }

    private static void ReportAirborne(WheelCollider? wheel, string message)
    {
        if (wheel is not null && !wheel.IsGrounded) Log.Info(message);
    }

    /// <summary>Follows behind the pivot with a critically damped glide, pulled short of walls behind it.</summary>
    private void MoveCamera()
    {
        if (CarCameraObject is null || CameraPivot is null) return;
        var pivot = CameraPivot.Position;
        var back = -CameraPivot.Forward;
        float distance = CameraDistance;
        // The pivot cancels out, leaving a direction that slants back and up; the ray itself
        // reaches only CameraDistance.
        var toward = pivot + back * CameraDistance + Vector3.UnitY * CameraHeight - pivot;
        // Half a metre is kept off the wall: a hit at 3 m puts the camera 2.5 m back, at unchanged
        // height.
        if (Physics.Raycast(pivot, toward, out var hit, CameraDistance, NotIgnoreRaycast)) distance = hit.Distance - 0.5f;
        var target = pivot + back * distance + Vector3.UnitY * CameraHeight;
        var camera = CarCameraObject.Transform;
        camera.Position = MathX.SmoothDamp(camera.Position, target, ref _cameraVelocity, _cameraSmoothTime, Time.DeltaTime);
        // Aiming 3 m ahead of the pivot shows the road rather than centring the car.
        camera.LookAt(pivot + CameraPivot.Forward * 3f);
    }
}
