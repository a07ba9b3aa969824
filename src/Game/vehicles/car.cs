/*
 * Lets the player get into this car, drive it and get out, with isDriving deciding which half of
 * the code runs. Update handles the E key, samples the axes and moves the camera once per frame;
 * FixedUpdate hands the sampled motorInput, steerInput and isBraking to the wheel colliders at the
 * physics rate. Enter and Leave switch the player's object and camera against the car's camera,
 * and must stay mirror images so that one view is left on. Wheels, meshes, camera and exit point
 * are optional, and missing ones are skipped or replaced by a fallback.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Player;
using Pelmark.Common;
using Pelmark.Kartex;

namespace Game.Vehicles;

// Car templates store their component under this lower-case name.
#pragma warning disable CS8981

/// <summary>
/// The simpler drivable car on four wheel colliders, which do the suspension, grip, drive and brakes. E within
/// 3 m gets in: the player's body and camera go off and the car's own camera comes on behind a pivot. E again
/// puts the player at the first free spot around the exit. Keyboard only.
/// </summary>
public sealed class car : Component, IUpdatable, IFixedUpdatable, IDrivenVehicle
#pragma warning restore CS8981
{
    /// <summary>
    /// All layers except IgnoreRaycast; the exit test and the camera ray both use it, so objects on
    /// that layer block neither.
    /// </summary>
    private const int NotIgnoreRaycast = ~(1 << Layers.IgnoreRaycast);
    private const float EnterDistance = 3f;
    private const float ExitClearance = 0.5f;

    public WheelCollider? frontLeft, frontRight, rearLeft, rearRight;
    public Transform? frontLeftMesh, frontRightMesh, rearLeftMesh, rearRightMesh;
    public float maxMotorTorque = 1500f;
    public float maxSteerAngle = 30f;
    public float brakeForce = 3000f;
    public float centerOfMassY = -0.7f;
    public GameObject? carCameraObject;
    public Transform? cameraPivot;
    public float cameraDistance = 5f;
    public float cameraHeight = 2f;
    public Transform? exitPoint;

    private Rigidbody? rb;
    private Controller? player;
    private bool isDriving;
    private float motorInput;
    private float steerInput;
    private bool isBraking;
    /// <summary>
    /// The glide's speed, which SmoothDamp reads and updates through ref; it has to survive between
    /// frames or the motion would restart from rest each time.
    /// </summary>
    private Vector3 cameraVelocity;
    private readonly float cameraSmoothTime = 0.1f;

    public bool IsDriven => isDriving;
    public float SpeedKPH => GetSpeed();
    public bool IsBraking => isBraking;

    /// <summary>
    /// The length of the velocity, so it is never negative: reversing and sliding sideways count as
    /// speed too, and a car without a Rigidbody reports 0.
    /// </summary>
    public float GetSpeed() => rb is null ? 0f : rb.Velocity.Length() * PelmarkMath.MPSToKPH;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is not null)
        {
            // In the car's local space, so the default -0.7 puts the mass below the origin, which
            // makes the car harder to roll over in turns.
            rb.CenterOfMass = new Vector3(0f, centerOfMassY, 0f);
            rb.IsKinematic = false;
        }
        Stiffen(frontLeft);
        Stiffen(frontRight);
        Stiffen(rearLeft);
        Stiffen(rearRight);
    }

    private static void Stiffen(WheelCollider? wheel)
    {
        if (wheel is null) return;
        wheel.ForwardStiffness = 1.5f;
        wheel.SidewaysStiffness = 1.5f;
    }

    public void Update()
    {
        if (!isDriving)
        {
            if (player is null && Controller.Instance is { } instance) player = instance;
            // The life check comes first and guards the null-forgiving access after it; the
            // distance is measured between the two origins, not to the car's body.
            if (player.IsAlive() && Input.GetKeyDown(KeyCode.E)
                && Vector3.Distance(player!.Transform.Position, Transform.Position) < EnterDistance)
                Enter();
            // Returning here even after Enter keeps the same E press from reaching the Leave test
            // below and ending the drive in the frame it began.
            return;
        }
        ReadInput();
        MoveCamera();
        if (Input.GetKeyDown(KeyCode.E)) Leave();
    }

    private void ReadInput()
    {
        motorInput = Input.GetAxis("Vertical");
        steerInput = Input.GetAxis("Horizontal");
        // No throttle means the brakes hold the car.
        isBraking = Input.GetKey(KeyCode.Space) || MathF.Abs(motorInput) < 0.1f;
    }

    private void Enter()
    {
        if (isDriving) return;
        isDriving = true;
        // The whole object goes inactive, not just its picture, and the player field keeps the
        // reference that Leave needs to bring it back.
        player!.GameObject.SetActive(false);
        if (player.MainCamera.IsAlive()) player.MainCamera!.GameObject.SetActive(false);
        carCameraObject?.SetActive(true);
    }

    private void Leave()
    {
        if (!isDriving) return;
        isDriving = false;
        if (player.IsAlive())
        {
            // The player is moved while still inactive, so it reappears at the exit and not where
            // it got in.
            player!.Transform.Position = SafeExitPosition();
            player.GameObject.SetActive(true);
            if (player.MainCamera.IsAlive()) player.MainCamera!.GameObject.SetActive(true);
        }
        carCameraObject?.SetActive(false);
        if (rb is not null)
        {
            // Both velocities are cleared so the empty car stops dead instead of rolling or
            // spinning on from where the driver left it.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The first of the exit, its right, left, front and back with room for a person; the exit itself when all are blocked.</summary>
    public Vector3 SafeExitPosition()
    {
        // Without an exit point the base is 2 units ahead of the car's origin. The offsets follow
        // the car's own axes, so they turn with it.
        var basePosition = exitPoint is not null ? exitPoint.Position : Transform.Position + Transform.Forward * 2f;
        var right = Transform.Right * 1.5f;
        var forward = Transform.Forward * 2f;
        ReadOnlySpan<Vector3> candidates = [basePosition, basePosition + right, basePosition - right, basePosition + forward, basePosition - forward];
        // Order is preference: the first candidate whose sphere of radius 0.5 touches nothing in
        // the mask wins, and later ones are not tested.
        foreach (var candidate in candidates)
            if (!Physics.CheckSphere(candidate, ExitClearance, NotIgnoreRaycast)) return candidate;
        return basePosition;
    }

    public void FixedUpdate()
    {
        if (isDriving)
        {
            // Only the front wheels steer: half input with a maximum of 30 gives 15 degrees.
            float steer = maxSteerAngle * steerInput;
            if (frontLeft is not null) frontLeft.SteerAngle = steer;
            if (frontRight is not null) frontRight.SteerAngle = steer;
            // Each wheel gets this full amount, not a quarter of it: half throttle at 1500 puts
            // 750 on each of the four.
            float torque = motorInput * maxMotorTorque;
            float brake = isBraking ? brakeForce : 0f;
            Drive(frontLeft, torque, brake, frontLeftMesh);
            Drive(frontRight, torque, brake, frontRightMesh);
            Drive(rearLeft, torque, brake, rearLeftMesh);
            Drive(rearRight, torque, brake, rearRightMesh);
        }
        ReportAirborne(frontLeft, "FrontLeft не касается земли!");
        ReportAirborne(frontRight, "FrontRight не касается земли!");
        ReportAirborne(rearLeft, "RearLeft не касается земли!");
        ReportAirborne(rearRight, "RearRight не касается земли!");
    }

    private static void Drive(WheelCollider? wheel, float torque, float brake, Transform? mesh)
    {
        if (wheel is null) return;
        wheel.MotorTorque = torque;
        wheel.BrakeTorque = brake;
        if (mesh is null) return;
        // The collider does not move the visible wheel, so its suspension height, steering and
        // roll are copied to the mesh here.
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
        if (carCameraObject is null || cameraPivot is null) return;
        var pivot = cameraPivot.Position;
        var back = -cameraPivot.Forward;
        float distance = cameraDistance;
        // The pivot cancels out, leaving the offset to the raised camera spot, so the ray slants
        // up towards it instead of running level.
        var toward = pivot + back * cameraDistance + Vector3.UnitY * cameraHeight - pivot;
        // A wall hit at 3 brings the camera to 2.5 behind the pivot; the half unit keeps it off
        // the surface.
        if (Physics.Raycast(pivot, toward, out var hit, cameraDistance, NotIgnoreRaycast)) distance = hit.Distance - 0.5f;
        var target = pivot + back * distance + Vector3.UnitY * cameraHeight;
        var camera = carCameraObject.Transform;
        camera.Position = MathX.SmoothDamp(camera.Position, target, ref cameraVelocity, cameraSmoothTime, Time.DeltaTime);
        // Aiming 3 units ahead of the pivot shows more of the road than of the car; it follows the
        // move because the angle depends on the new position.
        camera.LookAt(pivot + cameraPivot.Forward * 3f);
    }
}
