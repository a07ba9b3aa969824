using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.UI;

namespace Game.Vehicles;

/// <summary>
/// The helicopter. Aboard with the engine on, the keys set a target velocity (forward and back, sideways, up and
/// down) that the body follows smoothly, the sideways keys also turn it, the spinning rotor carries its weight and an
/// auto-leveller keeps it near horizontal. With the engine off aboard it slows towards a standstill, sinking gently,
/// and turns back to its last steady attitude instead of falling. Keyboard and mouse; touch players fly it with its
/// on-screen keys.
/// </summary>
public sealed partial class HelicopterController : AircraftController
{
    public const float FullRotorSpeed = 500f;
    private const float TailRotorRatio = 1.5f;

    public AudioSource? HelicopterSound;
    public Rigidbody? HelicopterModel;
    public RotorController? MainRotorController;
    public RotorController? SubRotorController;
    public float MoveSpeed = 15f;
    public float LiftSpeed = 10f;
    public float TurnSpeed = 60f;
    public int CameraCollisionMask;

    private float _rotorSpeed;
    private Vector3 _moveInput;
    private float _liftInput;
    private float _cameraYaw;
    private float _cameraPitch = 15f;
    private float _stabilizationTimer;
    private Vector3 _lastStableRotation;

    private static readonly string[] ControlLines =
    [
        "=== УПРАВЛЕНИЕ ВЕРТОЛЕТОМ ===",
        "W/S: ВПЕРЕД / НАЗАД",
        "A/D: ВЛЕВО / ВПРАВО С ПОВОРОТОМ",
        "SHIFT: ПОДНЯТЬСЯ ВВЕРХ",
        "CTRL: ОПУСТИТЬСЯ ВНИЗ",
        "ПРАВАЯ КНОПКА МЫШИ: ОБЗОР",
        "ПРОБЕЛ: ВКЛ/ВЫКЛ ДВИГАТЕЛЯ",
        "E: ВЫЙТИ ИЗ ВЕРТОЛЕТА",
    ];

    public HelicopterController() : base(cameraDistance: 8f, cameraHeight: 2f, cameraSmooth: 6f) { }

    public float RotorSpeed => _rotorSpeed;
    public Vector3 LastStableRotation => _lastStableRotation;

    protected override void OnStart()
    {
        base.OnStart();
        if (HelicopterModel is { } body)
        {
            body.CenterOfMass = new Vector3(0f, 1f, 0f);
            body.InertiaTensor = new Vector3(2000f, 1000f, 2000f);
            body.MaxAngularVelocity = 0.5f;
            body.Interpolation = RigidbodyInterpolation.Interpolate;
        }
        _lastStableRotation = Transform.EulerAngles;
        MakeDead();
    }

    protected override void OnEnter()
    {
        _engineOn = false;
        Transform.Rotation = MathX.Euler(0f, Transform.EulerAngles.Y, 0f);
        _lastStableRotation = Transform.EulerAngles;
    }

    protected override void MakeDead()
    {
        if (HelicopterModel is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Drag = 10f;
        body.AngularDrag = 10f;
        body.IsKinematic = true;
    }

    protected override void MakeAlive()
    {
        if (HelicopterModel is not { } body) return;
        body.IsKinematic = false;
        body.Drag = 1f;
        body.AngularDrag = 8f;
    }

    protected override void ReadInput()
    {
        if (KeyPressed(KeyCode.Space))
        {
            _engineOn = !_engineOn;
            if (_engineOn) _lastStableRotation = Transform.EulerAngles;
        }
        if (_engineOn)
        {
            _moveInput = new Vector3(Axis("Horizontal", KeyCode.A, KeyCode.D), 0f, Axis("Vertical", KeyCode.S, KeyCode.W));
            _liftInput = KeyHeld(KeyCode.LeftShift) ? 1f : KeyHeld(KeyCode.LeftControl) ? -1f : 0f;
        }
        else
        {
            _moveInput = Vector3.Zero;
            _liftInput = 0f;
        }
        float rate = _engineOn ? 2f : 3f;
        _rotorSpeed += ((_engineOn ? FullRotorSpeed : 0f) - _rotorSpeed) * Math.Clamp(Time.DeltaTime * rate, 0f, 1f);
    }

    protected override void AnimateAboard() => SetRotorsAndSound(minimumVolume: 0.2f);

    protected override void WindDown()
    {
        if (_rotorSpeed <= 0f) return;
        _rotorSpeed += (0f - _rotorSpeed) * Math.Clamp(Time.DeltaTime * 3f, 0f, 1f);
        if (_rotorSpeed < 1f) _rotorSpeed = 0f;
        SetRotorsAndSound(minimumVolume: 0f);
    }

    /// <summary>Rotors at the rotor speed (the tail faster), the sound's pitch and volume with it.</summary>
    private void SetRotorsAndSound(float minimumVolume)
    {
        if (MainRotorController is not null) MainRotorController.RotarSpeed = _rotorSpeed;
        if (SubRotorController is not null) SubRotorController.RotarSpeed = _rotorSpeed * TailRotorRatio;
        if (HelicopterSound is null) return;
        float share = _rotorSpeed / FullRotorSpeed;
        HelicopterSound.Pitch = Math.Clamp(share, 0.3f, 1f);
        HelicopterSound.Volume = Math.Clamp(share, minimumVolume, 0.8f);
    }

    protected override void DrawControls()
    {
        foreach (var line in ControlLines) Gui.LayoutLabel(line);
        Gui.LayoutLabel(EngineLine);
    }

    /// <summary>An orbit around the follow point, turned with the right mouse button held, pulled in by walls in the collision mask.</summary>
    protected override void MoveCamera(Transform camera)
    {
        if (Input.GetMouseButton(1))
        {
            _cameraYaw += 2f * Input.GetAxis("Mouse X");
            _cameraPitch = Math.Clamp(_cameraPitch - 2f * Input.GetAxis("Mouse Y"), -20f, 40f);
        }
        var orbit = MathX.Euler(_cameraPitch, _cameraYaw, 0f);
        var follow = FollowPosition;
        var desired = follow - Vector3.Transform(Vector3.UnitZ, orbit) * CameraDistance + Vector3.UnitY * CameraHeight;
        if (CameraCollisionMask != 0 && Physics.Linecast(follow, desired, out var hit, CameraCollisionMask))
            desired = hit.Point + hit.Normal * 0.3f;
        float k = Math.Clamp(Time.DeltaTime * CameraSmooth, 0f, 1f);
        camera.SetPositionAndRotation(Vector3.Lerp(camera.Position, desired, k), Quaternion.Slerp(camera.Rotation, orbit, k));
    }
}
