/*
 * Splits the work between Update, which turns input into a grab, a release and pending rotation
 * and distance requests, and FixedUpdate, which applies them to the body. The takeit flag drives
 * it: false lets TryGrab look for a body, true sends a held one to ReleaseObject, the common exit
 * that restores the body and clears the carry state. In between, the pose is kept as a distance
 * along the aim ray and a rotation relative to the player. Nothing runs until OnStart has found a
 * camera.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Player;

namespace Game.Tools;

/// <summary>
/// The physics gun: while the trigger is held it grabs the rigid body under the crosshair and carries it at the
/// distance it was grabbed, the grabbed point kept on the aim ray; rotate mode turns it with the look input, the
/// plus and minus buttons (or the wheel) push it away or pull it nearer, and the second button freezes it in the air.
/// Input is read every frame; the motion it asks for is applied in the next physics step.
/// </summary>
public sealed partial class PhysicsGunInteractionBehavior : Component, IUpdatable, IFixedUpdatable
{
    public const string FireTouch = "FireTouch", Fire1Touch = "Fire1Touch", RotationButton = "Rotation";
    public const string PlusObj = "PlusObj", MinusObj = "MinusObj", ScrollWheel = "Mouse ScrollWheel";
    /// <summary>The share of the gap to the hold point a body of mass 1 closes in one physics step.</summary>
    public const float FollowShare = 0.3f;

    /// <summary>Layers the grab ray can hit.</summary>
    public int _grabLayer = Layers.AllMask & ~(1 << Layers.PlayerGear);
    /// <summary>Start of the beam (the muzzle).</summary>
    public Transform? _laserStartPoint;
    public float _rotationSenstivity = 1.5f;
    /// <summary>
    /// AngleSlider overwrites this whenever its slider moves.
    /// </summary>
    public float SnapRotationDegrees = 45f;
    public float _snappedRotationSens = 15f;
    public float _rotationSpeed = 5f;
    public float _rotationTollerance = 0.8f;
    public float _scrollWheelSensitivity = 5f;
    public float _minObjectDistance = 2.5f;
    public float _maxGrabDistance = 50f;
    /// <summary>True while the gun is not grabbing (desktop: trigger up; touch: toggled by a button).</summary>
    public bool takeit = true;
    public bool rotationit;
    public Weapon? weapon;
    public GunLineRenderer? LineRenderer;

    private Camera? _camera;
    private Transform? PlayerTransform;
    private Rigidbody? _grabbedRigidbody;
    private Transform? _grabbedTransform;
    /// <summary>
    /// Offset from the hit collider's origin to the grabbed point, in that transform's own axes, so
    /// the point turns with the object.
    /// </summary>
    private Vector3 _hitOffsetLocal;
    private float _currentGrabDistance;
    private RigidbodyInterpolation _initialInterpolationSetting;
    /// <summary>
    /// The body's rotation as seen from the player. Multiplied back onto the player's rotation each
    /// step, it makes the body turn along with the player.
    /// </summary>
    private Quaternion _rotationDifference = Quaternion.Identity;
    private Vector3 _rotationInput;
    private Quaternion _desiredRotation = Quaternion.Identity;
    private bool m_UserRotation, m_SnapRotation, m_RotationAxis;
    private Vector3 _lockedRot;
    private Vector3 _forward = Vector3.UnitZ, _up = Vector3.UnitY, _right = Vector3.UnitX;
    private Vector3 _scrollWheelInput;
    private bool _distanceChanged;
    /// <summary>
    /// Set by a freeze. While the trigger stays held it stops TryGrab from taking the frozen body
    /// straight back; it clears once Update finds takeit true.
    /// </summary>
    private bool _justReleased;
    /// <summary>
    /// What ReleaseObject writes to IsKinematic: false after a grab, true once a freeze sets it.
    /// </summary>
    private bool _wasKinematic;
    private bool isButtonPressedTake, isButtonPressedRotation;
    /// <summary>
    /// Stays true until OnStart has a camera; Update and FixedUpdate return at once while it is.
    /// </summary>
    private bool _inert = true;

    /// <summary>Rotate mode changed, with the new state.</summary>
    public event Action<bool>? OnRotation;
    public event Action<bool>? OnRotationSnapped;
    public event Action<bool>? OnAxisChanged;
    /// <summary>A body was grabbed (its object) or let go (null).</summary>
    public event Action<GameObject?>? OnObjectGrabbed;

    /// <summary>
    /// The three beam points are refreshed in each physics step of a carry and zeroed on release.
    /// </summary>
    public Vector3 StartPoint { get; private set; }
    public Vector3 MidPoint { get; private set; }
    public Vector3 EndPoint { get; private set; }
    public Vector3 CurrentForward => _forward;
    public Vector3 CurrentUp => _up;
    public Vector3 CurrentRight => _right;
    public Transform? CurrentGrabbedTransform => _grabbedTransform;
    public Rigidbody? GrabbedRigidbody => _grabbedRigidbody;
    public float CurrentGrabDistance => _currentGrabDistance;

    public bool _userRotation
    {
        get => m_UserRotation;
        set
        {
            // Assigned again and again during a carry, so only a real change may raise the event.
            if (m_UserRotation == value) return;
            m_UserRotation = value;
            OnRotation?.Invoke(value);
        }
    }

    public bool _snapRotation
    {
        get => m_SnapRotation;
        set
        {
            if (m_SnapRotation == value) return;
            m_SnapRotation = value;
            OnRotationSnapped?.Invoke(value);
        }
    }

    public bool _rotationAxis
    {
        get => m_RotationAxis;
        set
        {
            if (m_RotationAxis == value) return;
            m_RotationAxis = value;
            OnAxisChanged?.Invoke(value);
        }
    }

    protected override void OnStart()
    {
        var player = Controller.Instance;
        PlayerTransform = player?.Transform;
        _camera = player?.WeaponCamera;
        if (_camera is null)
        {
            Log.Error("PhysicsGunInteractionBehavior missing Camera");
            return;
        }
        if (PlayerTransform is null)
        {
            PlayerTransform = Transform;
            Log.Error("As PlayerTransform is null, it have been set to set to this.transform");
        }
        _inert = false;
    }

    protected override void OnEnable()
    {
        if (Controller.Instance is { IsMobile: true }) GameUI.Instance?.PhysGun?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_grabbedRigidbody is not null) ReleaseObject();
        // Also needed with nothing grabbed: on touch the toggle would otherwise still be on when
        // the gun comes back.
        takeit = true;
        if (Controller.Instance is { IsMobile: true }) GameUI.Instance?.PhysGun?.SetActive(false);
    }

    private Ray CenterRay() => _camera!.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));

    public void Update()
    {
        if (_inert) return;
        var player = Controller.Instance;
        bool mobile = player is { IsMobile: true };
        bool blocked = player is { LockControl: true } or { SwitchFireBlock: true } || weapon is { Fireblocker: true };
        // While control is blocked takeit keeps its last value, so a carried body stays held even
        // if the trigger comes up.
        if (!blocked) ReadTrigger(mobile);

        if (takeit)
        {
            if (_grabbedRigidbody is not null) ReleaseObject();
            _justReleased = false;
            return;
        }
        if (_grabbedRigidbody is null)
        {
            LineRenderer?.StopLineRenderer();
            if (!_justReleased) TryGrab();
        }
        if (_grabbedRigidbody is not null) ReadCarryInput(mobile, blocked);
        if (_grabbedRigidbody is null && player is not null) player.LockLook = false;
    }

    private void ReadTrigger(bool mobile)
    {
        if (!mobile)
        {
            takeit = !Input.GetMouseButton(0);
            return;
        }
        if (OnScreenInput.GetButton(FireTouch))
        {
            // A touch press toggles; the flag makes a finger held for 30 frames count as one
            // press.
            if (!isButtonPressedTake) takeit = !takeit;
            isButtonPressedTake = true;
        }
        else isButtonPressedTake = false;
    }

    private void TryGrab()
    {
        var ray = CenterRay();
        if (!Physics.Raycast(ray, out var hit, _maxGrabDistance, _grabLayer) || hit.Rigidbody is not { } body) return;
        _grabbedRigidbody = body;
        // A body frozen earlier is kinematic, so it is freed here before it can be carried.
        body.IsKinematic = false;
        body.FreezeRotation = true;
        // Read before the carry switches interpolation on below; ReleaseObject puts it back.
        _initialInterpolationSetting = body.Interpolation;
        _rotationDifference = Quaternion.Inverse(PlayerTransform!.Rotation) * body.Rotation;
        var hitTransform = hit.Collider!.Transform;
        _hitOffsetLocal = hitTransform.InverseTransformDirection(hit.Point - hitTransform.Position);
        _currentGrabDistance = hit.Distance;
        _grabbedTransform = body.Transform;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        OnObjectGrabbed?.Invoke(body.GameObject);
        _wasKinematic = false;
    }

    private void ReadCarryInput(bool mobile, bool blocked)
    {
        var body = _grabbedRigidbody!;
        if (!blocked)
        {
            if (!mobile) rotationit = OnScreenInput.GetButton(RotationButton);
            else if (OnScreenInput.GetButton(RotationButton))
            {
                if (!isButtonPressedRotation) rotationit = !rotationit;
                isButtonPressedRotation = true;
            }
            else isButtonPressedRotation = false;
            _userRotation = rotationit;
        }

        if (_userRotation)
        {
            // Snapping keeps steering to the last step reached; restarting from the body's pose would stop it short of the grid.
            if (!_snapRotation) _desiredRotation = body.Rotation;
            float x = mobile ? OnScreenInput.GetAxisRaw(Controller.TouchpadX) : Input.GetAxisRaw(Controller.MouseX);
            float y = mobile ? OnScreenInput.GetAxisRaw(Controller.TouchpadY) : Input.GetAxisRaw(Controller.MouseY);
            // x = 0.1 scales to 0.5, under the 0.8 tolerance, and is ignored; x = 0.2 scales to
            // 1.0 and gives a turn of 1.5. The value is replaced, not summed, until a physics step
            // uses it.
            if (MathF.Abs(x * 5f) > _rotationTollerance) _rotationInput.X = _rotationInput.Z = x * 5f * _rotationSenstivity;
            if (MathF.Abs(y * 5f) > _rotationTollerance) _rotationInput.Y = y * 5f * _rotationSenstivity;
        }
        else _snapRotation = false;

        // Minus wins over plus, and the wheel counts only with neither button down.
        float d = OnScreenInput.GetButton(MinusObj) ? -0.1f : OnScreenInput.GetButton(PlusObj) ? 0.1f : Input.GetAxis(ScrollWheel);
        if (d != 0f && CheckObjectDistance(d))
        {
            _distanceChanged = true;
            // A button gives 0.1 × 5 = 0.5 m; FixedUpdate adds it to the target and then takes
            // over the new distance.
            _scrollWheelInput = PlayerTransform!.Forward * (d * _scrollWheelSensitivity);
        }
        else _scrollWheelInput = Vector3.Zero;

        bool freeze = mobile ? OnScreenInput.GetButton(Fire1Touch) : Input.GetMouseButton(1);
        if (!blocked && freeze)
        {
            body.CollisionDetection = CollisionDetectionMode.ContinuousSpeculative;
            // Has to be set before ReleaseObject, which copies it to the body and would otherwise
            // unfreeze it.
            _wasKinematic = true;
            body.IsKinematic = true;
            _justReleased = true;
            takeit = true;
            ReleaseObject();
        }
    }

    /// <summary>Pushing is allowed out to the grab reach, pulling down to the nearest hold distance.</summary>
    private bool CheckObjectDistance(float d)
    {
        // Measured from the player to the body's own position, not along the ray: at 2.4 m pulling
        // is refused but pushing still works, at 51 m the reverse.
        float r = Vector3.Distance(PlayerTransform!.Position, _grabbedRigidbody!.Position);
        return d > 0f ? r <= _maxGrabDistance : r >= _minObjectDistance;
    }

    public void FixedUpdate()
    {
        if (_grabbedRigidbody is not { } body || _grabbedTransform is null || _inert) return;
        // A body destroyed during the carry still goes through ReleaseObject, which then skips the
        // body, clears the state and tells the listeners.
        if (body.IsDestroyed)
        {
            ReleaseObject();
            return;
        }
        var ray = CenterRay();
        UpdateRotationAxis(body);
        var player = PlayerTransform!.Rotation;
        if (!_userRotation) _desiredRotation = player * _rotationDifference;
        else if (!_snapRotation)
            _desiredRotation = MathX.AngleAxis(_rotationInput.Z, _forward) * MathX.AngleAxis(_rotationInput.Y, _right)
                * MathX.AngleAxis(-_rotationInput.X, _up) * _desiredRotation;
        else SnapStep();

        body.AngularVelocity = Vector3.Zero;
        // Used up here, so a second physics step in the same frame does not turn the body again.
        _rotationInput = Vector3.Zero;
        // Stored relative to the player, so leaving rotate mode keeps the rotation reached instead
        // of jumping to the old one.
        _rotationDifference = Quaternion.Inverse(player) * _desiredRotation;

        var holdPoint = ray.Origin + ray.Direction * _currentGrabDistance;
        var target = holdPoint + _scrollWheelInput;
        var grabbedPoint = GrabbedPoint();
        // The velocity is rebuilt from nothing each step; left in place it would add up and carry
        // the body past the target.
        body.Velocity = Vector3.Zero;
        // With a 1 m gap, a 0.02 s step and mass 1 this is 1 / 0.02 × 0.3 = 15 m/s, or 0.3 m in
        // the step; mass 3 gets 5 m/s, so heavier bodies trail more.
        body.AddForce((target - grabbedPoint) / Time.FixedDeltaTime * FollowShare / body.Mass, ForceMode.VelocityChange);
        RotateGrabbedObject(body);

        if (_distanceChanged)
        {
            _distanceChanged = false;
            // Taken from the shifted target, so the next hold point starts there: 10 m and a 0.5 m
            // push along the ray become 10.5 m.
            _currentGrabDistance = Vector3.Distance(ray.Origin, target);
        }
        StartPoint = _laserStartPoint?.Position ?? Vector3.Zero;
        MidPoint = target;
        EndPoint = grabbedPoint;
    }

    private Vector3 GrabbedPoint() => _grabbedTransform!.Position + _grabbedTransform.TransformDirection(_hitOffsetLocal);

    /// <summary>
    /// Eases instead of jumping: with a 0.02 s step and speed 5, each step covers 0.1 of the
    /// remaining turn.
    /// </summary>
    private void RotateGrabbedObject(Rigidbody body) =>
        body.MoveRotation(Quaternion.Normalize(Quaternion.Lerp(body.Rotation, _desiredRotation, Time.FixedDeltaTime * _rotationSpeed)));

    /// <summary>Drops the carried body: it keeps its velocity, and stays kinematic only after a freeze.</summary>
    public void ReleaseObject()
    {
        if (_grabbedRigidbody is { IsDestroyed: false } body)
        {
            // The easing may not have finished, so the body is sent to the full desired rotation.
            body.MoveRotation(_desiredRotation);
            body.IsKinematic = _wasKinematic;
            body.Interpolation = _initialInterpolationSetting;
            body.FreezeRotation = false;
        }
        _grabbedRigidbody = null;
        _grabbedTransform = null;
        _scrollWheelInput = Vector3.Zero;
        // Cleared through the properties so that their events fire if a mode was on.
        _userRotation = false;
        _snapRotation = false;
        StartPoint = MidPoint = EndPoint = Vector3.Zero;
        // On touch this turns the toggle off, so a new press is needed; on desktop the next
        // unblocked Update reads the trigger again.
        takeit = true;
        rotationit = false;
        OnObjectGrabbed?.Invoke(null);
    }
}
