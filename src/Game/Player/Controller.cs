using Engine;
using Engine.Assets;
using Engine.Physics;
using Engine.Preferences;
using Engine.Rendering;
using Game.Combat;
using Game.Common;
using Game.Shell;

namespace Game.Player;

/// <summary>
/// The first-person player: look, walk, run, crouch, jump, fly (sandbox only), gravity with fall damage,
/// footstep and landing sounds. The other game folders know it as <see cref="IPlayer"/>, published through
/// <see cref="GameServices.Player"/>; <see cref="Instance"/> is the player folder's own entry point.
/// </summary>
public sealed partial class Controller : Component, IUpdatable, IPlayer
{
    public const float StandingEyeHeight = 0.7f;
    public const float CrouchedEyeHeight = 0.5f;
    public const float StandingHeight = 1.75f;
    public const float CrouchedHeight = 1.1f;
    /// <summary>The capsule counts as grounded this long after it loses contact.</summary>
    public const float GroundedGrace = 0.5f;
    /// <summary>Landing faster than this (downward, m/s) hurts.</summary>
    public const float FallDamageSpeed = -15f;
    public const float Gravity = 9.81f;
    public const float ImmortalSeconds = 5f;
    public const float HeadCheckRadius = 0.3f;

    public const string TouchpadX = LookAxes.TouchpadX, TouchpadY = LookAxes.TouchpadY, MouseX = LookAxes.MouseX, MouseY = LookAxes.MouseY;

    // One player per runtime, one runtime per thread.
    [ThreadStatic] private static Controller? t_instance;

    public static Controller? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    public Camera? MainCamera;
    public Camera? WeaponCamera;
    public Transform? CameraPosition;
    public Transform? WeaponPosition;
    public float MouseSensitivity = 100f;
    public float PlayerSpeed = 5f;
    public float RunningSpeed = 7f;
    public float CrouchingSpeed = 3f;
    public float JumpSpeed = 5f;
    public AudioPlayer? AudioPlayer;
    public AudioClip? JumpingAudioClip, LandingAudioClip, UseAudioClip, PainFallAudioClip, DrinkClip, EatClip, ZoomClip;
    public WeaponSway? WeaponSway;
    public bool IsMobile = true;
    public bool IsFly = true;
    public bool LockLook;
    public bool ControlScope { get; private set; }
    public bool SwitchFireBlock;
    public bool IsCrouching;
    public Transform? HeadCheck;
    public int HeadLayerMask;
    /// <summary>Health a spawn and every respawn give.</summary>
    public int StartHealth = 100;

    private CharacterController? _characterController;
    private float _verticalSpeed;
    private float _verticalAngle, _horizontalAngle;
    private float _actualSpeed = 5f;
    private float _speedAtJump;
    private bool _grounded;
    private float _groundedTimer;
    private float _timeFootsteps = 0.6f;
    private bool _isImmortal;
    private int _scopeMode;
    private Routine? _footstepRoutine, _immortalRoutine;
    private int _healthLost;
    private HealthListeners? _listeners;

    /// <summary>What is left of <see cref="StartHealth"/>; the HUD shows it.</summary>
    public int Health
    {
        get => StartHealth - _healthLost;
        private set => _healthLost = StartHealth - value;
    }

    public bool IsDead { get; private set; }

    /// <summary>Walk input held this frame (footsteps and the walk animation follow it).</summary>
    public bool IsMoving { get; private set; }

    /// <summary>This frame's walk displacement relative to walking pace (1 = <see cref="PlayerSpeed"/>).</summary>
    public float Speed { get; private set; }

    /// <summary>No movement, look or action input while set; gravity still applies.</summary>
    public bool LockControl { get; set; }

    /// <summary>Whether the "Menu" button opens the pause menu.</summary>
    public bool CanPause { get; set; } = true;

    public bool Grounded => _grounded;

    /// <summary>The item in hand; the weapon list puts it here.</summary>
    public IHeldWeapon? CurrentWeapon { get; set; }

    public float VerticalSpeed => _verticalSpeed;
    public bool IsImmortal => _isImmortal;

    protected override void OnCreate()
    {
        t_instance = this;
        GameServices.Publish(this);
        // NPC hit colliders are there to be hit: swung about by their animations they would shove the player, and a
        // crowd would push a player who stands still right across the map. The NPCs keep their own distance.
        Physics.IgnoreLayerCollision(World.GameLayers.Player, World.GameLayers.HitboxNPC);
    }

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
        GameServices.Withdraw(this);
    }

    protected override void OnEnable()
    {
        _footstepRoutine = StartRoutine(FootstepRoutine());
        _immortalRoutine = StartRoutine(ImmortalRoutine());
        EnableWeaponKeys();
        ForgetUse();
    }

    protected override void OnDisable()
    {
        StopRoutine(_footstepRoutine);
        StopRoutine(_immortalRoutine);
        _footstepRoutine = _immortalRoutine = null;
        DisableWeaponKeys();
    }

    protected override void OnStart()
    {
        if (!IsMobile) DisplayCursor(false);
        MouseSensitivity = StoredSensitivity();
        _grounded = true;
        if (MainCamera is not null && CameraPosition is not null)
        {
            MainCamera.Transform.SetParent(CameraPosition, worldPositionStays: false);
            MainCamera.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        }
        SetFieldOfView(GameSettings.FieldOfViewIn(PreferenceStore.Current));
        _characterController = GetComponent<CharacterController>();
        _verticalAngle = 0f;
        _horizontalAngle = Transform.LocalEulerAngles.Y;
        StartWeapons();
    }

    internal static float StoredSensitivity() =>
        PreferenceStore.Current.GetFloat(PrefKeys.MouseSensitivity, PrefKeys.MouseSensitivityDefault);

    /// <summary>True: cursor free and visible. False: locked to the window centre and hidden.</summary>
    public static void DisplayCursor(bool display)
    {
        Input.CursorLocked = !display;
        Input.CursorVisible = display;
    }

    public void EatSound() => AudioPlayer?.PlayAudio(EatClip);

    public void DrinkSound() => AudioPlayer?.PlayAudio(DrinkClip);

    private IEnumerator<Wait> FootstepRoutine()
    {
        while (true)
        {
            if (IsMoving && _grounded && !LockControl) AudioPlayer?.Footsteps();
            yield return Wait.ForSeconds(_timeFootsteps);
        }
    }

    private IEnumerator<Wait> ImmortalRoutine()
    {
        _isImmortal = true;
        yield return Wait.ForSeconds(ImmortalSeconds);
        _isImmortal = false;
    }
}
