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
public sealed class death_player : Component, IUpdatable, IFixedUpdatable
{
    public const float RespawnSeconds = 8f;
    public const string PelvisPath = "body_skeleton/Biped_Pelvis";
    public const string TouchPadX = "TouchPad X", TouchPadY = "TouchPad Y";
    public const float BodyMass = 60f;
    /// <summary>The body leaves the upright pose it was copied in and folds over as it falls.</summary>
    public static readonly Vector3 FallSpin = new(2.5f, 0f, 0.8f);

    // One death object per runtime, one runtime per thread.
    [ThreadStatic] private static death_player? t_instance;

    public static death_player? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    public float sensitivity = 3f;
    public float limit = 80f;
    public bool LockControl;
    public GameObject? canvas_death;
    public GameObject? cam;
    public GameObject? spawnedObject;
    public GameObject? root;
    public Vector3 offset2;

    private float X, Y;

    protected override void OnCreate()
    {
        t_instance = this;
        var holder = GameObject.Find(mini_settings.HolderName);
        if (holder is null || holder.Transform.ChildCount == 0) return;
        var model = holder.Transform.GetChild(0).GameObject;
        var at = Controller.Instance?.Transform.Position ?? Transform.Position;
        spawnedObject = GameObject.Instantiate(model, at, Quaternion.Identity);
        spawnedObject.Transform.SetParent(Transform, worldPositionStays: true);
        spawnedObject.SetActive(true);
        Ragdoll.Make(spawnedObject, BodyMass).AngularVelocity = FallSpin;
        root = spawnedObject.Transform.Find(PelvisPath)?.GameObject;
    }

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    protected override void OnStart()
    {
        sensitivity = PreferenceStore.Current.GetFloat(PrefKeys.MouseSensitivity, PrefKeys.MouseSensitivityDefault);
        limit = MathF.Min(MathF.Abs(limit), 90f);
        offset2 = new Vector3(0f, 2f, 0f);
        // Turning keeps the pitch in Y, so it starts from the pitch the camera was made with.
        if (cam is { IsDestroyed: false }) Y = Math.Clamp(-SignedAngle(cam.Transform.LocalEulerAngles.X), -limit, limit);
        var game = GameSystem.Instance;
        if (game is { gamemode: GameModes.Sandbox }) StartRoutine(GoGame());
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
        if (cam is not { IsDestroyed: false }) return;
        var anchor = root is { IsDestroyed: false } ? root.Transform.Position : Transform.Position;
        cam.Transform.Position = anchor + offset2;
    }

    public void Update()
    {
        // The game's end destroys the player after locking it; a player gone counts as locked.
        if (cam is not { IsDestroyed: false } || Controller.Instance is not { LockControl: false } player) return;
        if (player.IsMobile) Turn(OnScreenInput.GetAxis(TouchPadX), -OnScreenInput.GetAxis(TouchPadY));
        else Turn(Input.GetAxis(Controller.MouseX), Input.GetAxis(Controller.MouseY));
    }

    public void Turn(float horizontal, float vertical)
    {
        if (LockControl || cam is not { IsDestroyed: false }) return;
        X = cam.Transform.LocalEulerAngles.Y + sensitivity * horizontal;
        Y = Math.Clamp(Y + sensitivity * vertical, -limit, limit);
        cam.Transform.LocalRotation = MathX.Euler(-Y, X, 0f);
    }

    private static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>The respawn: screen and camera go, the body stays for the corpse sweep, the player comes back.</summary>
    private IEnumerator<Wait> GoGame()
    {
        yield return Wait.ForSeconds(RespawnSeconds);
        GameObject.Destroy(canvas_death);
        GameObject.Destroy(cam);
        Destroy(this);
        Controller.Instance?.Revive(Controller.RespawnPosition);
    }
}
