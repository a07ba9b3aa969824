using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.UI;

namespace Game.Vehicles;

/// <summary>
/// The airplane. Getting in starts the engine and the plane flies forward at its cruise speed, its wings carrying
/// it level; W and S climb and descend, A and D turn it about the vertical, and an auto-leveller keeps wings and
/// nose level. With the engine off it is left to gravity and its drag. Keyboard only; touch players fly it with its
/// on-screen keys.
/// </summary>
public sealed partial class AirPlaneController : AircraftController
{
    private const float PropellerDegreesPerSecond = 800f;

    public AudioSource? EngineSound;
    public Rigidbody? AirplaneModel;
    public Transform?[] Propellers = [];
    public float BaseSpeed = 25f;
    /// <summary>Degrees per physics step at full input, not scaled by time.</summary>
    public float TurnSpeed = 1.5f;
    public float LiftSpeed = 8f;

    private float _turnInput;
    private float _liftInput;

    private static readonly string[] ControlLines =
    [
        "=== УПРАВЛЕНИЕ САМОЛЕТОМ ===",
        "W: ПОДНЯТЬСЯ ВВЕРХ",
        "S: ОПУСТИТЬСЯ ВНИЗ",
        "A: ПОВОРОТ ВЛЕВО",
        "D: ПОВОРОТ ВПРАВО",
        "ПРОБЕЛ: ВКЛ/ВЫКЛ ДВИГАТЕЛЯ",
        "E: ВЫЙТИ ИЗ САМОЛЕТА",
    ];

    public AirPlaneController() : base(cameraDistance: 10f, cameraHeight: 3f, cameraSmooth: 4f) { }

    public float TurnInput => _turnInput;
    public float LiftInput => _liftInput;

    protected override void OnStart()
    {
        base.OnStart();
        if (AirplaneModel is { } body)
        {
            body.CenterOfMass = Vector3.Zero;
            body.InertiaTensor = new Vector3(2000f, 1000f, 2000f);
            body.MaxAngularVelocity = 0.5f;
            body.Interpolation = RigidbodyInterpolation.Interpolate;
            body.Drag = 0.5f;
            body.AngularDrag = 3f;
        }
        MakeDead();
    }

    protected override void OnEnter()
    {
        _engineOn = true;
        Transform.Rotation = MathX.Euler(0f, Transform.EulerAngles.Y, 0f);
    }

    protected override void MakeDead()
    {
        if (AirplaneModel is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
    }

    protected override void MakeAlive()
    {
        if (AirplaneModel is { } body) body.IsKinematic = false;
    }

    protected override void ReadInput()
    {
        if (KeyPressed(KeyCode.Space)) _engineOn = !_engineOn;
        _turnInput = _engineOn ? Axis("Horizontal", KeyCode.A, KeyCode.D) : 0f;
        _liftInput = _engineOn ? Axis("Vertical", KeyCode.S, KeyCode.W) : 0f;
    }

    protected override void AnimateAboard()
    {
        if (_engineOn)
        {
            float degrees = PropellerDegreesPerSecond * Time.DeltaTime;
            foreach (var propeller in Propellers)
                if (propeller is not null) propeller.LocalRotation *= MathX.AngleAxis(degrees, Vector3.UnitZ);
        }
        if (EngineSound is null) return;
        float k = _engineOn ? Math.Clamp(Time.DeltaTime * 2f, 0f, 1f) : Math.Clamp(Time.DeltaTime * 3f, 0f, 1f);
        EngineSound.Pitch += ((_engineOn ? 1f : 0.3f) - EngineSound.Pitch) * k;
        EngineSound.Volume += ((_engineOn ? 0.7f : 0.1f) - EngineSound.Volume) * k;
    }

    protected override void WindDown()
    {
        if (EngineSound is not { Volume: > 0f } sound) return;
        float k = Math.Clamp(Time.DeltaTime * 3f, 0f, 1f);
        sound.Pitch += (0.3f - sound.Pitch) * k;
        sound.Volume += (0f - sound.Volume) * k;
        if (sound.Volume < 0.005f) sound.Volume = 0f;
    }

    protected override void DrawControls()
    {
        foreach (var line in ControlLines) Gui.LayoutLabel(line);
        Gui.LayoutLabel(EngineLine);
    }

    /// <summary>Looks along the plane's current heading while gliding out behind it.</summary>
    protected override Quaternion GlideRotation(Vector3 startForward) => MathX.LookRotation(Transform.Forward, Vector3.UnitY);

    /// <summary>Follows behind and above the plane, looking at it; no orbit, no obstacle test.</summary>
    protected override void MoveCamera(Transform camera)
    {
        var follow = FollowPosition;
        var desired = follow - Transform.Forward * CameraDistance + Vector3.UnitY * CameraHeight;
        camera.Position = Vector3.Lerp(camera.Position, desired, Math.Clamp(Time.DeltaTime * CameraSmooth, 0f, 1f));
        camera.LookAt(follow);
    }
}
