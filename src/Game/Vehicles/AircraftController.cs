using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Common;

namespace Game.Vehicles;

/// <summary>
/// What the helicopter and the airplane share: the player walks up and presses use, the player's body is hidden
/// while the main camera glides out behind the craft, and use again puts the player beside it and freezes the craft
/// where it is (in the air too). Aboard, the on-foot HUD gives way: a keyboard player sees the controls listed in the
/// corner, a touch player gets the craft's own on-screen controls. The flight model is the subclass's. The
/// component reads its own object's orientation and moves the rigid body, which is expected on the same object.
/// </summary>
public abstract class AircraftController : Component, IUpdatable, IFixedUpdatable, IGuiDrawable, ICollisionHandler
{
    public const string UseButton = "Use";
    public const string EngineOnLine = "ДВИГАТЕЛЬ: ВКЛ";
    public const string EngineOffLine = "ДВИГАТЕЛЬ: ВЫКЛ";
    private const float CameraTransitionRate = 2f;
    private const float SideExitDistance = 3f;
    private static readonly UiRect OverlayArea = new(10f, 10f, 300f, 200f);

    public Transform? CameraFollowPoint;
    public float CameraDistance;
    public float CameraHeight;
    public float CameraSmooth;
    public KeyCode UseKey = KeyCode.E;
    public float InteractDistance = 4f;
    public Transform? ExitPoint;
    /// <summary>The craft's on-screen controls, an inactive screen canvas shown while a touch player is aboard.</summary>
    public GameObject? TouchControls;

    private IPlayer? _player;
    private Camera? _mainCam;
    private bool _aboard;
    private bool _isPlayerEntering;
    private bool _touch;
    private IHud? _hud;
    protected bool _engineOn;

    protected AircraftController(float cameraDistance, float cameraHeight, float cameraSmooth)
    {
        CameraDistance = cameraDistance;
        CameraHeight = cameraHeight;
        CameraSmooth = cameraSmooth;
    }

    public bool IsAboard => _aboard;
    public bool IsPlayerEntering => _isPlayerEntering;
    public bool EngineOn => _engineOn;

    protected Vector3 FollowPosition => (CameraFollowPoint ?? Transform).Position;

    /// <summary>The overlay's last line, the engine's state.</summary>
    protected string EngineLine => _engineOn ? EngineOnLine : EngineOffLine;

    protected override void OnStart()
    {
        FindPlayer();
        _mainCam = Camera.Main;
        CameraFollowPoint ??= Transform;
    }

    protected override void OnDestroy()
    {
        if (_aboard) Leave();
    }

    public void Update()
    {
        if (!_aboard)
        {
            WindDown();
            TryEnter();
            return;
        }
        HideOnFootHud();
        ReadInput();
        if (_mainCam.IsAlive()) MoveCamera(_mainCam!.Transform);
        AnimateAboard();
        if (UsePressed(_touch)) Leave();
    }

    public abstract void FixedUpdate();

    public void OnGui()
    {
        // Touch players read the captions on their buttons instead.
        if (!_aboard || _touch) return;
        Gui.BeginArea(OverlayArea);
        DrawControls();
        Gui.EndArea();
    }

    /// <summary>Every frame aboard: engine switch and flight input.</summary>
    protected abstract void ReadInput();

    /// <summary>Every frame aboard with a main camera.</summary>
    protected abstract void MoveCamera(Transform camera);

    /// <summary>Every frame aboard: rotors or propellers, and the engine sound.</summary>
    protected abstract void AnimateAboard();

    /// <summary>Every frame nobody is aboard: a craft left running spins down and falls quiet.</summary>
    protected abstract void WindDown();

    /// <summary>The controls overlay, one <see cref="Gui.LayoutLabel"/> per line.</summary>
    protected abstract void DrawControls();

    /// <summary>The engine state and attitude a craft takes as the player gets in.</summary>
    protected abstract void OnEnter();

    protected abstract void MakeDead();

    protected abstract void MakeAlive();

    /// <summary>Where the entry glide turns the camera: looking along <paramref name="startForward"/>, the craft's heading when it began.</summary>
    protected virtual Quaternion GlideRotation(Vector3 startForward) => MathX.LookRotation(startForward, Vector3.UnitY);

    public virtual void OnCollisionEnter(Collision collision) { }

    public virtual void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }

    /// <summary>A key held: the keyboard's, and for a touch player the on-screen controls' as well.</summary>
    protected bool KeyHeld(KeyCode key) => _touch ? OnScreenInput.GetKey(key) : Input.GetKey(key);

    protected bool KeyPressed(KeyCode key) => _touch ? OnScreenInput.GetKeyDown(key) : Input.GetKeyDown(key);

    /// <summary>The keyboard's axis; for a touch player, the on-screen keys standing for its two ends.</summary>
    protected float Axis(string name, KeyCode negative, KeyCode positive) => _touch
        ? (OnScreenInput.GetKey(positive) ? 1f : 0f) - (OnScreenInput.GetKey(negative) ? 1f : 0f)
        : Input.GetAxis(name);

    private bool UsePressed(bool touch) => touch
        ? OnScreenInput.GetButtonDown(UseButton) || OnScreenInput.GetKeyDown(UseKey)
        : Input.GetKeyDown(UseKey);

    private void FindPlayer() => _player = GameServices.Player;

    private void TryEnter()
    {
        if (_isPlayerEntering) return;
        // Any use press first: the search below then costs nothing on the frames between presses.
        if (!UsePressed(touch: true)) return;
        // A map's craft starts before the launch has placed the player: look again when the player asks to get in.
        if (_player is not { IsDestroyed: false }) FindPlayer();
        if (_player is null || !UsePressed(_player.IsMobile) || !VehicleSeat.CanBoard(_player)) return;
        if (Vector3.Distance(_player.Transform.Position, Transform.Position) <= InteractDistance) Enter();
    }

    private void Enter()
    {
        _aboard = true;
        _isPlayerEntering = true;
        _touch = _player!.IsMobile;
        OnEnter();
        _player.GameObject.SetActive(false);
        VehicleSeat.MarkChange();
        MakeAlive();
        _hud = GameServices.Hud;
        TouchControls?.SetActive(_touch);
        HideOnFootHud();
        StartRoutine(CameraTransition());
    }

    private void Leave()
    {
        _aboard = false;
        _engineOn = false;
        if (_player is { IsDestroyed: false } player)
        {
            var position = ExitPoint is not null ? ExitPoint.Position : Transform.Position + Transform.Right * SideExitDistance;
            player.Transform.SetPositionAndRotation(position, MathX.Euler(0f, Transform.EulerAngles.Y, 0f));
            player.GameObject.SetActive(true);
            if (player is { MainCamera: not null, CameraPosition: { } head } && _mainCam.IsAlive())
            {
                var camera = _mainCam!.Transform;
                camera.SetParent(head, worldPositionStays: false);
                camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            }
        }
        VehicleSeat.MarkChange();
        TouchControls?.SetActive(false);
        if (_hud is { IsDestroyed: false } hud)
        {
            hud.HudGroup?.SetActive(true);
            if (_touch) hud.TouchControls?.SetActive(true);
        }
        _touch = false;
        MakeDead();
    }

    /// <summary>
    /// The crosshair, readouts and on-foot touch controls would lie under the craft's view and controls. Kept off
    /// every frame aboard, since closing the pause menu brings them back.
    /// </summary>
    private void HideOnFootHud()
    {
        if (_hud is not { IsDestroyed: false } hud) return;
        if (hud.HudGroup is { ActiveSelf: true } group) group.SetActive(false);
        if (hud.TouchControls is { ActiveSelf: true } controls) controls.SetActive(false);
    }

    /// <summary>Glides the main camera from the player's head to behind the craft in about half a second.</summary>
    private IEnumerator<Wait> CameraTransition()
    {
        if (!_mainCam.IsAlive())
        {
            _isPlayerEntering = false;
            yield break;
        }
        var camera = _mainCam!.Transform;
        camera.SetParent(null, worldPositionStays: true);
        var startPosition = camera.Position;
        var startRotation = camera.Rotation;
        var startForward = Transform.Forward;
        var targetPosition = FollowPosition - startForward * CameraDistance + Vector3.UnitY * CameraHeight;
        float t = 0f;
        while (_aboard && t < 1f)
        {
            t += CameraTransitionRate * Time.DeltaTime;
            float k = Math.Clamp(t, 0f, 1f);
            camera.SetPositionAndRotation(Vector3.Lerp(startPosition, targetPosition, k), Quaternion.Slerp(startRotation, GlideRotation(startForward), k));
            yield return Wait.NextFrame;
        }
        _isPlayerEntering = false;
    }
}
