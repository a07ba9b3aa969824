/*
 * Grabs a rigid body with a ray, steers it by velocity and rotation, and lets it go. Update turns
 * the trigger into TakeIt, calls TryGrab while nothing is held and ReadCarryInput while something
 * is. That input waits in fields such as _rotationInput and _scrollWheelInput until FixedUpdate
 * applies it and publishes the three beam points. Every carry ends in ReleaseObject, which
 * restores the body and resets the modes. Listeners follow through events: the beam through
 * OnObjectGrabbed, the player's look lock through OnRotation. Nothing runs until OnStart has found
 * the weapon camera.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Common;
using Game.Combat;
using Game.Player;
using Game.World;

namespace Game.Tools;

/// <summary>
/// The physics gun: while the trigger is held it grabs the rigid body under the crosshair and carries it at the
/// distance it was grabbed, the grabbed point kept on the aim ray; rotate mode turns it with the look input, the
/// plus and minus buttons (or the wheel) push it away or pull it nearer, and the second button freezes it in the air.
/// Input is read every frame; the motion it asks for is applied in the next physics step.
/// </summary>
public sealed partial class PhysicsGunInteractionBehavior : Component, IUpdatable, IFixedUpdatable, IScrollWheelUser
{
    public const string FireTouch = "FireTouch", Fire1Touch = "Fire1Touch", RotationButton = "Rotation";
    public const string PlusObj = "PlusObj", MinusObj = "MinusObj", ScrollWheel = "Mouse ScrollWheel";
    /// <summary>The share of the gap to the hold point a body of mass 1 closes in one physics step.</summary>
    public const float FollowShare = 0.3f;

    /// <summary>Layers the grab ray can hit.</summary>
    public int GrabLayer = GameLayers.AllButPlayerGear;
    /// <summary>Start of the beam (the muzzle).</summary>
    public Transform? LaserStartPoint;
    public float RotationSensitivity = 1.5f;
    public float SnapRotationDegrees = 45f;
    public float SnappedRotationSens = 15f;
    public float RotationSpeed = 5f;
    public float RotationTolerance = 0.8f;
    public float ScrollWheelSensitivity = 5f;
    public float MinObjectDistance = 2.5f;
    public float MaxGrabDistance = 50f;
    /// <summary>True while the gun is not grabbing (desktop: trigger up; touch: toggled by a button).</summary>
    public bool TakeIt = true;
    public bool RotationIt;
    public Weapon? Weapon;
    public GunLineRenderer? LineRenderer;

    private Camera? _camera;
    private Transform? _playerTransform;
    private Rigidbody? _grabbedRigidbody;
    private Transform? _grabbedTransform;
    /// <summary>
    /// The grabbed point as an offset in the hit transform's own directions, so that it turns with
    /// the body.
    /// </summary>
    private Vector3 _hitOffsetLocal;
    private float _currentGrabDistance;
    private RigidbodyInterpolation _initialInterpolationSetting;
    /// <summary>
    /// The body's rotation as seen from the player. Outside rotate mode the body is steered to the
    /// player's rotation times this, so it turns along with the player.
    /// </summary>
    private Quaternion _rotationDifference = Quaternion.Identity;
    private Vector3 _rotationInput;
    private Quaternion _desiredRotation = Quaternion.Identity;
    private bool _userRotation, _snapRotation, _rotationAxis;
    /// <summary>
    /// Look input gathered towards the next snapping step; SnapStep empties it once a step is
    /// taken.
    /// </summary>
    private Vector3 _lockedRot;
    private Vector3 _forward = Vector3.UnitZ, _up = Vector3.UnitY, _right = Vector3.UnitX;
    private Vector3 _scrollWheelInput;
    private bool _distanceChanged;
    /// <summary>
    /// Set by a freeze. While the trigger stays down it keeps TryGrab from picking the frozen body
    /// up again, and it is cleared once Update sees TakeIt true.
    /// </summary>
    private bool _justReleased;
    /// <summary>
    /// The kinematic state the body gets on release: false from the grab on, true only when a
    /// freeze sets it.
    /// </summary>
    private bool _wasKinematic;
    private bool _isButtonPressedTake, _isButtonPressedRotation;
    /// <summary>
    /// Stays true when OnStart finds no camera, which keeps Update and FixedUpdate away from
    /// CenterRay.
    /// </summary>
    private bool _inert = true;

    /// <summary>Rotate mode changed, with the new state.</summary>
    public event Action<bool>? OnRotation;
    public event Action<bool>? OnRotationSnapped;
    public event Action<bool>? OnAxisChanged;
    /// <summary>A body was grabbed (its object) or let go (null).</summary>
    public event Action<GameObject?>? OnObjectGrabbed;

    public Vector3 StartPoint { get; private set; }
    public Vector3 MidPoint { get; private set; }
    public Vector3 EndPoint { get; private set; }
    public Vector3 CurrentForward => _forward;
    public Vector3 CurrentUp => _up;
    public Vector3 CurrentRight => _right;
    public Transform? CurrentGrabbedTransform => _grabbedTransform;
    public Rigidbody? GrabbedRigidbody => _grabbedRigidbody;
    public float CurrentGrabDistance => _currentGrabDistance;

    /// <summary>While it carries a body the wheel pushes and pulls it, so the wheel does not change weapons.</summary>
    public bool UsesScrollWheel => _grabbedRigidbody is not null;

    /// <summary>
    /// The event fires on a change only, so ReadCarryInput can assign the mode every frame without
    /// repeating it.
    /// </summary>
    public bool UserRotation
    {
        get => _userRotation;
        set
        {
            if (_userRotation == value) return;
            _userRotation = value;
            OnRotation?.Invoke(value);
        }
    }

    public bool SnapRotation
    {
        get => _snapRotation;
        set
        {
            if (_snapRotation == value) return;
            _snapRotation = value;
            OnRotationSnapped?.Invoke(value);
        }
    }

    public bool RotationAxis
    {
        get => _rotationAxis;
        set
        {
            if (_rotationAxis == value) return;
            _rotationAxis = value;
            OnAxisChanged?.Invoke(value);
        }
    }

    protected override void OnStart()
    {
        var player = GameServices.Player;
        _playerTransform = player?.Transform;
        _camera = player?.WeaponCamera;
        if (_camera is null)
        {
            Log.Error("PhysicsGunInteractionBehavior missing Camera");
            return;
        }
        if (_playerTransform is null)
        {
            _playerTransform = Transform;
            Log.Error("As PlayerTransform is null, it have been set to set to this.transform");
        }
        _inert = false;
    }

    protected override void OnEnable()
    {
        if (GameServices.Player is { IsMobile: true }) GameUI.Instance?.PhysGun?.SetActive(true);
    }

    protected override void OnDisable()
    {
        // Without this a body held while the gun is switched off would keep its frozen rotation
        // and changed interpolation.
        if (_grabbedRigidbody is not null) ReleaseObject();
        TakeIt = true;
        if (GameServices.Player is { IsMobile: true }) GameUI.Instance?.PhysGun?.SetActive(false);
    }

    private Ray CenterRay() => _camera!.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));

    public void Update()
    {
        if (_inert) return;
        var player = GameServices.Player;
        bool mobile = player is { IsMobile: true };
        bool blocked = player is { LockControl: true } or { SwitchFireBlock: true } || Weapon is { Fireblocker: true };
        // While input is blocked TakeIt keeps its last value, so a body already carried stays
        // carried.
        if (!blocked) ReadTrigger(mobile);

        if (TakeIt)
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
        // Clears the look lock on frames where the gun is trying to grab but holds nothing.
        if (_grabbedRigidbody is null && player is not null) player.LockLook = false;
    }

    private void ReadTrigger(bool mobile)
    {
        if (!mobile)
        {
            TakeIt = !Input.GetMouseButton(0);
            return;
        }
        if (OnScreenInput.GetButton(FireTouch))
        {
            // The button reads true for as long as it is down, so the flag lets only the first
            // frame of a press toggle the state.
            if (!_isButtonPressedTake) TakeIt = !TakeIt;
            _isButtonPressedTake = true;
        }
        else _isButtonPressedTake = false;
    }

    private void TryGrab()
    {
        var ray = CenterRay();
        if (!Physics.Raycast(ray, out var hit, MaxGrabDistance, GrabLayer) || hit.Rigidbody is not { } body) return;
        _grabbedRigidbody = body;
        // A body frozen in the air earlier is kinematic; this lets velocity move it again.
        body.IsKinematic = false;
        body.FreezeRotation = true;
        _initialInterpolationSetting = body.Interpolation;
        // In yaw alone: a player at 30 degrees and a body at 50 give 20, so when the player turns
        // to 90 the body is steered to 110.
        _rotationDifference = Quaternion.Inverse(_playerTransform!.Rotation) * body.Rotation;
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
            if (!mobile) RotationIt = OnScreenInput.GetButton(RotationButton);
            else if (OnScreenInput.GetButton(RotationButton))
            {
                if (!_isButtonPressedRotation) RotationIt = !RotationIt;
                _isButtonPressedRotation = true;
            }
            else _isButtonPressedRotation = false;
            UserRotation = RotationIt;
        }

        if (UserRotation)
        {
            // Snapping keeps steering to the last step reached; restarting from the body's pose would stop it short of the grid.
            if (!SnapRotation) _desiredRotation = body.Rotation;
            float x = mobile ? OnScreenInput.GetAxisRaw(Controller.TouchpadX) : Input.GetAxisRaw(Controller.MouseX);
            float y = mobile ? OnScreenInput.GetAxisRaw(Controller.TouchpadY) : Input.GetAxisRaw(Controller.MouseY);
            // The tolerance applies to five times the raw input, so by default an X of 0.1 gives
            // 0.5 and is ignored, while 0.2 gives 1 and is stored as 1.5. Small input leaves the
            // stored value alone, so a turn read between two physics steps is not lost;
            // FixedUpdate zeroes it after use.
            if (MathF.Abs(x * 5f) > RotationTolerance) _rotationInput.X = _rotationInput.Z = x * 5f * RotationSensitivity;
            if (MathF.Abs(y * 5f) > RotationTolerance) _rotationInput.Y = y * 5f * RotationSensitivity;
        }
        else SnapRotation = false;

        // Minus wins over plus, and either wins over the wheel. A held button gives 0.1, which at
        // the default sensitivity of 5 is a shift of 0.5 m.
        float d = OnScreenInput.GetButton(MinusObj) ? -0.1f : OnScreenInput.GetButton(PlusObj) ? 0.1f : Input.GetAxis(ScrollWheel);
        if (d != 0f && CheckObjectDistance(d))
        {
            _distanceChanged = true;
            _scrollWheelInput = _playerTransform!.Forward * (d * ScrollWheelSensitivity);
        }
        else _scrollWheelInput = Vector3.Zero;

        bool freeze = mobile ? OnScreenInput.GetButton(Fire1Touch) : Input.GetMouseButton(1);
        if (!blocked && freeze)
        {
            body.CollisionDetection = CollisionDetectionMode.ContinuousSpeculative;
            // Must be set before ReleaseObject, which writes this flag to the body and would
            // otherwise unfreeze it.
            _wasKinematic = true;
            body.IsKinematic = true;
            _justReleased = true;
            TakeIt = true;
            ReleaseObject();
        }
    }

    /// <summary>Pushing is allowed out to the grab reach, pulling down to the nearest hold distance.</summary>
    private bool CheckObjectDistance(float d)
    {
        float r = Vector3.Distance(_playerTransform!.Position, _grabbedRigidbody!.Position);
        // Only the direction that leads further out of range is refused: at 2 m pulling is stopped
        // but pushing still works.
        return d > 0f ? r <= MaxGrabDistance : r >= MinObjectDistance;
    }

    public void FixedUpdate()
    {
        if (_grabbedRigidbody is not { } body || _grabbedTransform is null || _inert) return;
        // The body can be destroyed by other code while carried; releasing here clears the
        // references and tells the listeners.
        if (body.IsDestroyed)
        {
            ReleaseObject();
            return;
        }
        var ray = CenterRay();
        UpdateRotationAxis(body);
        var player = _playerTransform!.Rotation;
        // Three ways to get the wanted rotation: follow the player, turn freely by this step's
        // input, or gather input and turn in whole steps.
        if (!UserRotation) _desiredRotation = player * _rotationDifference;
        else if (!SnapRotation)
            _desiredRotation = MathX.AngleAxis(_rotationInput.Z, _forward) * MathX.AngleAxis(_rotationInput.Y, _right)
                * MathX.AngleAxis(-_rotationInput.X, _up) * _desiredRotation;
        else SnapStep();

        body.AngularVelocity = Vector3.Zero;
        // Cleared so that a second physics step before the next Update does not apply the same
        // input twice.
        _rotationInput = Vector3.Zero;
        // Taken again from the rotation just reached, so the body keeps its new pose relative to
        // the player when rotate mode ends.
        _rotationDifference = Quaternion.Inverse(player) * _desiredRotation;

        var holdPoint = ray.Origin + ray.Direction * _currentGrabDistance;
        var target = holdPoint + _scrollWheelInput;
        var grabbedPoint = GrabbedPoint();
        // The old velocity is removed first, so the change added next is the body's whole velocity
        // and no swing builds up.
        body.Velocity = Vector3.Zero;
        // For a 1 m gap, a 0.02 s step and mass 1 this gives 1 / 0.02 × 0.3 = 15 m/s, or 0.3 m in
        // the step. Mass 3 gives 5 m/s and 0.1 m, so heavier bodies lag more.
        body.AddForce((target - grabbedPoint) / Time.FixedDeltaTime * FollowShare / body.Mass, ForceMode.VelocityChange);
        RotateGrabbedObject(body);

        if (_distanceChanged)
        {
            _distanceChanged = false;
            // Makes the shift permanent: holding at 10 m with a 0.5 m push straight along the ray
            // gives a new distance of 10.5 m. Later steps then measure from there.
            _currentGrabDistance = Vector3.Distance(ray.Origin, target);
        }
        StartPoint = LaserStartPoint?.Position ?? Vector3.Zero;
        MidPoint = target;
        // This is the point as it was before this step's motion, so the beam bends from the wanted
        // position towards where the body still is.
        EndPoint = grabbedPoint;
    }

    private Vector3 GrabbedPoint() => _grabbedTransform!.Position + _grabbedTransform.TransformDirection(_hitOffsetLocal);

    /// <summary>
    /// At a step of 0.02 s and the default speed of 5 the body covers a tenth of the remaining turn
    /// each step, so it eases into place.
    /// </summary>
    private void RotateGrabbedObject(Rigidbody body) =>
        body.MoveRotation(Quaternion.Normalize(Quaternion.Lerp(body.Rotation, _desiredRotation, Time.FixedDeltaTime * RotationSpeed)));

    /// <summary>Drops the carried body: it keeps its velocity, and stays kinematic only after a freeze.</summary>
    public void ReleaseObject()
    {
        if (_grabbedRigidbody is { IsDestroyed: false } body)
        {
            // The eased turn may still be short of its goal, so the body is sent the rest of the
            // way, which lets a frozen body end on its snapping step.
            body.MoveRotation(_desiredRotation);
            body.IsKinematic = _wasKinematic;
            body.Interpolation = _initialInterpolationSetting;
            body.FreezeRotation = false;
        }
        _grabbedRigidbody = null;
        _grabbedTransform = null;
        _scrollWheelInput = Vector3.Zero;
        // Set through the property so that OnRotation reports false and the look is unlocked if
        // rotate mode was on.
        UserRotation = false;
        SnapRotation = false;
        StartPoint = MidPoint = EndPoint = Vector3.Zero;
        // On touch this stays true until the next press toggles it; with a mouse the next
        // unblocked Update reads the button again.
        TakeIt = true;
        RotationIt = false;
        // Raised last, so listeners already see the gun empty, and raised even when nothing was
        // held.
        OnObjectGrabbed?.Invoke(null);
    }
}
