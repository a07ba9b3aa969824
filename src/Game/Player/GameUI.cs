using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Localization;
using Engine.Preferences;
using Engine.UI;
using Game.Common;
using Game.Shell;

namespace Game.Player;

/// <summary>
/// The in-game interface: references to every HUD element other parts switch on and off, the interface
/// sounds, the two full-screen panels (spawn menu and player model) and the health readout.
/// </summary>
public sealed partial class GameUI : Component, IUpdatable, Modes.IGameHud, IHud
{
    // One HUD per runtime, one runtime per thread.
    [ThreadStatic] private static GameUI? t_instance;

    public static GameUI? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    public AudioClip? PositiveSound, NegativeSound;
    public AudioClip? UIWeaponSelectSound, UIWeaponMoveSound;
    public GameObject? WeaponNotSelected1, WeaponNotSelected2, WeaponNotSelected3, WeaponNotSelected4, WeaponNotSelected5, WeaponNotSelected6;
    public GameObject? WeaponNumber1, WeaponNumber2, WeaponNumber3, WeaponNumber4, WeaponNumber5, WeaponNumber6;
    public GameObject? Weapons1, Weapons2, Weapons3, Weapons4, Weapons5, Weapons6;
    public GameObject? Inv;
    public GameObject? InvLoad;
    public GameObject? OtherInput;
    public GameObject? HudGame;
    public TextLabel? Hp;
    public CanvasGroup? UiCanvasGroup;
    public GameObject? TimerGameMode;
    public TextLabel? TextTimer;
    public TextLabel? TextGm;
    public GameObject? MobileControl;
    public GameObject? ScopeMobileButton, Scope, Crosshair;
    /// <summary>Touch controls of the physics gun.</summary>
    public GameObject? PhysGun;
    /// <summary>Touch controls of the gravity gun.</summary>
    public GameObject? GravityGun;
    public bool WeaponUIMobileState = true;
    public GameObject? WeaponHUDMobileInput;
    public GameObject? MoreList;
    public GameObject? PlayerModel;
    public ColorPicker? ColorPicker;
    public OnScreenStick? Joy;
    public Image[] ImgsMat = [];
    public Texture? Texture;
    public GameObject[] MiniSettingsTools = [];

    private AudioSource? _source;
    private int _shownHealth = int.MinValue;

    static GameUI()
    {
        UiMethods.Register<GameUI>(nameof(ToggleInventory), g => g.ToggleInventory());
        UiMethods.Register<GameUI>(nameof(TogglePlayerModel), g => g.TogglePlayerModel());
        UiMethods.Register<GameUI>(nameof(ToggleMoreList), g => g.ToggleMoreList());
        UiMethods.Register<GameUI>(nameof(CloseSpawnMenu), g => g.CloseSpawnMenu());
        UiMethods.Register<GameUI>(nameof(ClosePlayerModel), g => g.ClosePlayerModel());
        UiMethods.Register<GameUI>(nameof(ChangeTool), (g, v) => g.ChangeTool(v.Int));
        UiMethods.Register<GameUI>(nameof(ChangeMaterial), (g, v) => g.ChangeMaterial(v.Int));
        UiMethods.Register<GameUI>(nameof(ScopeMobile), g => g.ScopeMobile());
        UiMethods.Register<GameUI>(nameof(WeaponUIMobile), g => g.WeaponUIMobile());
        UiMethods.Register<GameUI>(nameof(OneWeaponUIMobile), g => g.OneWeaponUIMobile());
        UiMethods.Register<GameUI>(nameof(TwoWeaponUIMobile), g => g.TwoWeaponUIMobile());
        UiMethods.Register<GameUI>(nameof(ThreeWeaponUIMobile), g => g.ThreeWeaponUIMobile());
        UiMethods.Register<GameUI>(nameof(FourWeaponUIMobile), g => g.FourWeaponUIMobile());
        UiMethods.Register<GameUI>(nameof(FiveWeaponUIMobile), g => g.FiveWeaponUIMobile());
        UiMethods.Register<GameUI>(nameof(SixWeaponUIMobile), g => g.SixWeaponUIMobile());
        UiMethods.Register<GameUI>(nameof(ClickNice), g => g.ClickNice());
        UiMethods.Register<GameUI>(nameof(UseTouchControls), (g, v) => g.UseTouchControls(v.Bool));
    }

    protected override void OnCreate()
    {
        t_instance = this;
        GameServices.Publish(this);
        _source = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
        GameServices.Withdraw(this);
    }

    protected override void OnStart()
    {
        if (Controller.Instance is { IsMobile: true }) MobileControl?.SetActive(true);
    }

    public void Update()
    {
        var player = Controller.Instance;
        bool paused = PauseMenu.Instance is { Pause: true };
        bool alive = player is { IsDead: false };
        if (Pressed(GameBindings.SpawnMenuButton, KeyCode.Q) && Modes.GameSystem.Instance is { GameMode: "sandbox" } && !paused && alive) ToggleInventory();
        if (Pressed(GameBindings.PlayerModelButton, KeyCode.C) && !paused && alive) TogglePlayerModel();
        ShowHealth(player?.Health ?? 0);
    }

    public const int LowHealth = 25;

    /// <summary>The input table's button (Q or C unless rebound, or its gamepad button), or the touch layout's key button.</summary>
    private static bool Pressed(string button, KeyCode touchKey) =>
        OnScreenInput.GetButtonDown(button) || Runtime.Require().Input.GetVirtualKeyDown(touchKey);

    // The UI system takes pointer input for every canvas, so no child of the HUD needs to stay on for the end panels.
    GameObject? Modes.IGameHud.EventSystemObject => null;
    GameObject? Modes.IGameHud.ModeTimer => TimerGameMode;
    TextLabel? Modes.IGameHud.TimerLabel => TextTimer;
    GameObject? Modes.IGameHud.TouchControls => MobileControl;
    GameObject? IHud.TouchControls => MobileControl;
    GameObject? IHud.HudGroup => HudGame;

    // The label only changes with the health, so a steady frame builds no string.
    private void ShowHealth(int health)
    {
        if (Hp is null || health == _shownHealth) return;
        _shownHealth = health;
        Hp.Text = InvariantFormat.Integer(health);
        Hp.Color = health <= LowHealth ? UiStyle.Danger : UiStyle.Text;
    }

    public static void PlayPositive() => Instance?.PlayOnce(Instance.PositiveSound);

    public static void PlayNegative() => Instance?.PlayOnce(Instance.NegativeSound);

    public void ClickNice() => PlayOnce(PositiveSound);

    public void SelectSoundWeaponUI() => PlayOnce(UIWeaponSelectSound);

    public void MoveSoundWeaponUI() => PlayOnce(UIWeaponMoveSound);

    private void PlayOnce(AudioClip? clip) => _source?.PlayOneShot(clip);

    public void ScopeMobile() => Controller.Instance?.Scope();

    /// <summary>Destroys every active object named "MainSystem".</summary>
    public void ClearInfo()
    {
        var found = new List<GameObject>();
        foreach (var scene in Runtime.Require().Scenes.LoadedScenes)
            foreach (var root in scene.Roots) CollectActive(root, "MainSystem", found);
        foreach (var go in found) GameObject.Destroy(go);
    }

    private static void CollectActive(GameObject go, string name, List<GameObject> into)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (go.Name == name) into.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) CollectActive(go.Transform.GetChild(i).GameObject, name, into);
    }

    /// <summary>
    /// Switches between the touch layout and keyboard and mouse while playing, and remembers the choice as the
    /// settings panel does. Touch keeps the cursor free for the on-screen controls; desktop locks it unless a
    /// panel or the pause menu holds the game.
    /// </summary>
    public void UseTouchControls(bool mobile)
    {
        if (Controller.Instance is not { } player) return;
        player.IsMobile = mobile;
        var prefs = PreferenceStore.Current;
        prefs.SetInt(PrefKeys.IsMobile, mobile ? 1 : 0);
        prefs.Save();
        bool panelOpen = Inv is { ActiveSelf: true } || PlayerModel is { ActiveSelf: true } || PauseMenu.Instance is { Pause: true };
        MobileControl?.SetActive(mobile && !panelOpen && !player.IsDead);
        if (!mobile) Runtime.Require().Input.ClearVirtual();
        Controller.DisplayCursor(mobile || panelOpen);
    }
}
