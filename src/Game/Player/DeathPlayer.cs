using System.Numerics;
using Engine;
using Engine.Preferences;
using Game.Modes;
using Game.Props;
using Game.Shell;

namespace Game.Player;

/// <summary>
/// The death object: a copy of the player's chosen model falls as a body, the death camera floats above its pelvis
/// and can be turned, and the death screen shows. In "sandbox" the player comes back after
/// <see cref="RespawnSeconds"/>; in every other mode the lose panel ends the game.
/// </summary>
public sealed class DeathPlayer : Component, IUpdatable, IFixedUpdatable
{
    public const float RespawnSeconds = 8f;
    public const string PelvisPath = "body_skeleton/Biped_Pelvis";
    public const string TouchPadX = "TouchPad X", TouchPadY = "TouchPad Y";
    public const float BodyMass = 60f;
    /// <summary>The body leaves the upright pose it was copied in and folds over as it falls.</summary>
    public static readonly Vector3 FallSpin = new(2.5f, 0f, 0.8f);

    // One death object per runtime, one runtime per thread.
    [ThreadStatic] private static DeathPlayer? t_instance;

    public static DeathPlayer? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    public float Sensitivity = 3f;
    public float Limit = 80f;
    public bool LockControl;
    public GameObject? CanvasDeath;
    public GameObject? Cam;
    public GameObject? SpawnedObject;
    public GameObject? Root;
    public Vector3 Offset2;

    private float _x, _y;

    protected override void OnCreate()
    {
        t_instance = this;
        var holder = GameObject.Find(MiniSettings.HolderName);
        if (holder is null || holder.Transform.ChildCount == 0) return;
        var model = holder.Transform.GetChild(0).GameObject;
        var at = Controller.Instance?.Transform.Position ?? Transform.Position;
        SpawnedObject = GameObject.Instantiate(model, at, Quaternion.Identity);
        SpawnedObject.Transform.SetParent(Transform, worldPositionStays: true);
        SpawnedObject.SetActive(true);
        Ragdoll.Make(SpawnedObject, BodyMass).AngularVelocity = FallSpin;
        Root = SpawnedObject.Transform.Find(PelvisPath)?.GameObject;
    }

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    protected override void OnStart()
    {
        Sensitivity = PreferenceStore.Current.GetFloat(PrefKeys.MouseSensitivity, PrefKeys.MouseSensitivityDefault);
        Limit = MathF.Min(MathF.Abs(Limit), 90f);
        Offset2 = new Vector3(0f, 2f, 0f);
        // Turning keeps the pitch in Y, so it starts from the pitch the camera was made with.
        if (Cam is { IsDestroyed: false }) _y = Math.Clamp(-SignedAngle(Cam.Transform.LocalEulerAngles.X), -Limit, Limit);
        var game = GameSystem.Instance;
        if (game is not null && GameModes.IsSandboxed(game.GameMode)) StartRoutine(GoGame());
        else if (game?.GameModeLose is { } lose)
        {
            var at = Engine.Rendering.Camera.Main?.Transform.Position ?? Transform.Position;
            GameObject.Instantiate(lose, at, Quaternion.Identity);
        }
        AchievementManager.Instance?.AchievementProgress(0, 2, 2f);
    }

    // Without a body the camera keeps floating over the place of death.
    public void FixedUpdate()
    {
        if (Cam is not { IsDestroyed: false }) return;
        var anchor = Root is { IsDestroyed: false } ? Root.Transform.Position : Transform.Position;
        Cam.Transform.Position = anchor + Offset2;
    }

    public void Update()
    {
        // The game's end destroys the player after locking it; a player gone counts as locked.
        if (Cam is not { IsDestroyed: false } || Controller.Instance is not { LockControl: false } player) return;
        if (player.IsMobile) Turn(OnScreenInput.GetAxis(TouchPadX), -OnScreenInput.GetAxis(TouchPadY));
        else Turn(Input.GetAxis(Controller.MouseX), Input.GetAxis(Controller.MouseY));
    }

    public void Turn(float horizontal, float vertical)
    {
        if (LockControl || Cam is not { IsDestroyed: false }) return;
        _x = Cam.Transform.LocalEulerAngles.Y + Sensitivity * horizontal;
        _y = Math.Clamp(_y + Sensitivity * vertical, -Limit, Limit);
        Cam.Transform.LocalRotation = MathX.Euler(-_y, _x, 0f);
    }

    private static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>The respawn: screen and camera go, the body stays for the corpse sweep, the player comes back.</summary>
    private IEnumerator<Wait> GoGame()
    {
        yield return Wait.ForSeconds(RespawnSeconds);
        GameObject.Destroy(CanvasDeath);
        GameObject.Destroy(Cam);
        Destroy(this);
        Controller.Instance?.Revive(Controller.RespawnPosition);
    }
}
