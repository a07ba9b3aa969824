/*
 * Runs one car through two states, parked and driven, switched by the _inCar flag. While parked,
 * Update only looks for a nearby player pressing use, and FixedUpdate holds inputs and velocities
 * at zero. Enter hides the player and unfreezes the body; from then on Update reads input and
 * moves the camera and front wheels, while FixedUpdate turns the stored inputs into wheel torque.
 * Leave reverses this and freezes the body again. VehicleSeat is shared between vehicles and keeps
 * one press from both leaving and boarding.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Common;

namespace Game.Vehicles;

/// <summary>
/// The drivable car on the car physics core. The player walks up, presses use and drives: the player's object is
/// switched off (which hides it and stops its controls), the main camera glides to an orbit behind the car, and
/// keyboard or touch input feeds steer, throttle, brake and an automatic or manual gearbox. Use again puts the
/// player back beside the car. Parked, the car is frozen: kinematic, heavily damped, no velocity.
/// </summary>
public sealed partial class SimpleCarController : CarControllerBase, IUpdatable, ILateUpdatable, IDrivenVehicle
{
    private const float ParkedDrag = 10f;
    private const float SpeedCap = 80f;

    public float EngineTorque = 6000f;
    public float ReverseTorque = 3000f;
    public float MaxForwardSpeedKPH = 180f;
    public float MaxReverseSpeedKPH = 60f;
    public Transform? CameraFollowPoint;
    public float CameraDistance = 6f;
    public float CameraHeight = 2.5f;
    public float CameraSmooth = 6f;
    public int CameraCollisionMask;
    public float MouseSensitivity = 3f;
    public KeyCode UseKey = KeyCode.E;
    public float InteractDistance = 3f;
    public Transform? ExitPoint;
    public bool AutomaticTransmission = true;
    public float InstantBrakeTorque = 8000f;
    public List<Transform?> FrontWheels = [];
    public float MaxWheelSteeringAngle = 30f;
    public float SteeringSensitivity = 2f;

    private bool _reverse;
    private bool _inCar;
    private IPlayer? _player;
    private Camera? _mainCam;
    private float _cameraYaw;
    private float _cameraPitch = 10f;
    /// <summary>
    /// Set when boarding starts and kept for the whole ride; a refused boarding or Leave clears it.
    /// While it is set, TryEnter does nothing.
    /// </summary>
    private bool _isPlayerEntering;
    private float _savedDrag;
    private float _savedAngularDrag;
    private float _currentSteeringAngle;

    /// <summary>
    /// The gear selects the limit, so shifting into reverse at 100 km/h puts the car over the 60
    /// limit and FixedUpdate adds no drive torque until it slows.
    /// </summary>
    public override float MaxSpeedKPH => _reverse ? MaxReverseSpeedKPH : MaxForwardSpeedKPH;
    public override bool Reverse { get => _reverse; set => _reverse = value; }
    public override float MotorRevolutionRate => 0f;

    public bool IsDriven => _inCar;
    public bool IsPlayerEntering => _isPlayerEntering;
    public float CameraYaw => _cameraYaw;
    public float CameraPitch => _cameraPitch;

    protected override void OnCreate()
    {
        base.OnCreate();
        _mainCam = Camera.Main;
        if (_rigidbody is not null)
        {
            // The body's own damping has to be read before MakeDead overwrites it with ParkedDrag;
            // otherwise MakeAlive would restore 10 and the car would drive as if still parked.
            _savedDrag = _rigidbody.Drag;
            _savedAngularDrag = _rigidbody.AngularDrag;
        }
        if (!_inCar) MakeDead();
    }

    protected override void OnDestroy()
    {
        // A car destroyed mid-ride still puts its player back; otherwise the player's object would
        // stay switched off.
        if (_inCar) Leave();
    }

    public void Update()
    {
        // Returning even after a successful boarding keeps the same key press from reaching the
        // UsePressed check below, which would throw the player out at once.
        if (!_inCar)
        {
            TryEnter();
            return;
        }
        ReadInput();
        DriveCamera();
        TurnFrontWheels();
        if (UsePressed()) Leave();
    }

    public override void FixedUpdate()
    {
        if (_rigidbody is not { } body) return;
        if (!_inCar)
        {
            // Clears what the last ride left behind, so a car left at full throttle does not start
            // its next ride with it.
            _steerInput = _throttleInput = _brakeInput = 0f;
            if (!body.IsSleeping)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            return;
        }

        base.FixedUpdate();
        // In the air there is no drive, braking, damping or speed cap from here on.
        if (!IsGrounded()) return;

        // The limit cuts the drive torque rather than the speed, so a car rolling downhill can
        // exceed it. In reverse the sign of the throttle is dropped, because the automatic gearbox
        // sends 1 and the manual one a negative axis: 1 and -1 both give -3000.
        if (MathF.Abs(ForwardSpeedKPH) < MaxSpeedKPH)
            AddDriveTorque(_reverse ? -MathF.Abs(_throttleInput) * ReverseTorque : EngineTorque * _throttleInput);
        if (_brakeInput > 0.1f) AddBrakeTorque(_brakeInput * 1000f);

        if (!body.IsSleeping) Stabilise(body);

        var v = body.Velocity;
        // Rescales the whole vector, keeping its direction: 100 becomes 80, which is 288 km/h.
        if (v.LengthSquared() > SpeedCap * SpeedCap) body.Velocity = v * (SpeedCap / v.Length());
    }

    public void LateUpdate()
    {
        // Another tool may freeze a grabbed body; a car must keep turning freely.
        if (_rigidbody is { } body && (body.Constraints & RigidbodyConstraints.FreezeRotation) != 0)
            body.Constraints = RigidbodyConstraints.None;
    }

    /// <summary>Damps pitching and rolling, leaves turning alone.</summary>
    private void Stabilise(Rigidbody body)
    {
        body.MaxAngularVelocity = 3f;
        var rotation = Transform.Rotation;
        // Taken into the car's own axes so that pitch (X) and roll (Z) can be reduced apart from
        // yaw (Y), then turned back to world space below.
        var local = Vector3.Transform(body.AngularVelocity, Quaternion.Inverse(rotation));
        // Share of pitch and roll removed per step: a 0.02 s step gives 0.2, leaving 80 percent.
        // The clamp keeps a long step from overshooting zero and reversing the spin.
        float k = Math.Clamp(Time.FixedDeltaTime * 10f, 0f, 1f);
        local.X += (0f - local.X) * k;
        local.Z += (0f - local.Z) * k;
        body.AngularVelocity = Vector3.Transform(local, rotation);
    }

    private bool UsePressed() =>
        IsMobileInput() ? OnScreenInput.GetButtonDown("Use") : Input.GetKeyDown(UseKey);

    private static bool IsMobileInput() => GameServices.Player is { IsMobile: true };

    private void TryEnter()
    {
        if (_isPlayerEntering) return;
        if (_player is not null && _player.IsDead) return;
        if (_player is null)
        {
            // The player is looked up only until one is found active, then kept; whether that
            // player can still board is checked again in Enter.
            if (GameServices.Player is { } instance && instance.GameObject.ActiveInHierarchy) _player = instance;
            else return;
        }
        if (!UsePressed()) return;
        if (Vector3.Distance(_player.Transform.Position, Transform.Position) <= InteractDistance) Enter();
    }

    private void Enter()
    {
        _isPlayerEntering = true;
        // A second vehicle in reach on the same press ends here: the first has already taken the player.
        if (!VehicleSeat.CanBoard(_player))
        {
            _isPlayerEntering = false;
            return;
        }
        _inCar = true;
        _player!.GameObject.SetActive(false);
        VehicleSeat.MarkChange();
        MakeAlive();
        StartRoutine(CameraTransition());
    }

    private void Leave()
    {
        _inCar = false;
        StopImmediately();
        if (_player is { IsDestroyed: false })
        {
            var player = _player!;
            // Only the car's heading is kept, so the player stands upright even when the car is
            // tilted or overturned.
            var yaw = MathX.Euler(0f, Transform.EulerAngles.Y, 0f);
            var position = ExitPoint is not null ? ExitPoint.Position : Transform.Position + Transform.Right * 2f;
            player.Transform.SetPositionAndRotation(position, yaw);
            player.GameObject.SetActive(true);
            if (player.MainCamera.IsAlive() && player.CameraPosition is not null)
            {
                var camera = player.MainCamera!.Transform;
                // Takes the camera back from its orbit and zeroes its local pose, so it sits
                // exactly on the player's camera mount.
                camera.SetParent(player.CameraPosition, worldPositionStays: false);
                camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            }
        }
        VehicleSeat.MarkChange();
        MakeDead();
        _isPlayerEntering = false;
    }

    private void MakeDead()
    {
        if (_rigidbody is not { } body) return;
        StopImmediately();
        body.Drag = ParkedDrag;
        body.AngularDrag = ParkedDrag;
        body.IsKinematic = true;
    }

    private void MakeAlive()
    {
        if (_rigidbody is not { } body) return;
        body.IsKinematic = false;
        body.Drag = _savedDrag;
        body.AngularDrag = _savedAngularDrag;
    }

    private void StopImmediately()
    {
        if (_rigidbody is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
