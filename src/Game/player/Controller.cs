using Engine;
using Engine.Assets;
using Engine.Physics;
using Engine.Preferences;
using Engine.Rendering;
using Game.Combat;
using Game.Shell;

namespace Game.Player;

/// <summary>
/// The first-person player: look, walk, run, crouch, jump, fly (sandbox only), gravity with fall damage,
/// footstep and landing sounds. It is also the hub the rest of the game talks to through
/// <see cref="Instance"/>: the flags <see cref="death"/>, <see cref="LockControl"/> and <see cref="IsMobile"/>,
/// the cameras and the weapon mount.
/// </summary>
public sealed partial class Controller : Component, IUpdatable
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

    public const string TouchpadX = "Touchpad X", TouchpadY = "Touchpad Y", MouseX = "Mouse X", MouseY = "Mouse Y";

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
    public AudioClip? JumpingAudioCLip, LandingAudioClip, UseAudioClip, PainFallAudioClip, DrinkClip, EatClip, ZoomClip;
    public WeaponSway? WeaponSway;
    public bool death;
    public bool IsMobile = true;
    public bool IsFly = true;
    public bool LockLook;
    public bool ControlScope;
    public bool SwitchFireBlock;
    public bool isMoving;
    public bool isCrouching;
    public Transform? headCheck;
    public int headLayerMask;
    public int health = 100;

    private CharacterController? m_CharacterController;
    private float m_VerticalSpeed;
    private float m_VerticalAngle, m_HorizontalAngle;
    private float actualSpeed = 5f;
    private float m_SpeedAtJump;
    private bool m_Grounded;
    private float m_GroundedTimer;
    private float timefootsteps = 0.6f;
    private bool isImmortal;
    private int scopemode;
    private Routine? m_FootstepRoutine, m_ImmortalRoutine;

    /// <summary>This frame's walk displacement relative to walking pace (1 = <see cref="PlayerSpeed"/>).</summary>
    public float Speed { get; private set; }

    /// <summary>No movement, look or action input while set; gravity still applies.</summary>
    public bool LockControl { get; set; }

    /// <summary>Whether the "Menu" button opens the pause menu.</summary>
    public bool CanPause { get; set; } = true;

    public bool Grounded => m_Grounded;

    /// <summary>The item in hand; the weapon list puts it here.</summary>
    public IHeldWeapon? CurrentWeapon { get; set; }

    public float VerticalSpeed => m_VerticalSpeed;
    public bool IsImmortal => isImmortal;

    protected override void OnCreate() => t_instance = this;

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    protected override void OnEnable()
    {
        m_FootstepRoutine = StartRoutine(FootstepRoutine());
        m_ImmortalRoutine = StartRoutine(ImmortalRoutine());
        EnableWeaponKeys();
    }

    protected override void OnDisable()
    {
        StopRoutine(m_FootstepRoutine);
        StopRoutine(m_ImmortalRoutine);
        m_FootstepRoutine = m_ImmortalRoutine = null;
        DisableWeaponKeys();
    }

    protected override void OnStart()
    {
        if (!IsMobile) DisplayCursor(false);
        MouseSensitivity = StoredSensitivity();
        m_Grounded = true;
        if (MainCamera is not null && CameraPosition is not null)
        {
            MainCamera.Transform.SetParent(CameraPosition, worldPositionStays: false);
            MainCamera.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        }
        m_CharacterController = GetComponent<CharacterController>();
        m_VerticalAngle = 0f;
        m_HorizontalAngle = Transform.LocalEulerAngles.Y;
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
            if (isMoving && m_Grounded && !LockControl) AudioPlayer?.Footsteps();
            yield return Wait.ForSeconds(timefootsteps);
        }
    }

    private IEnumerator<Wait> ImmortalRoutine()
    {
        isImmortal = true;
        yield return Wait.ForSeconds(ImmortalSeconds);
        isImmortal = false;
    }
}
