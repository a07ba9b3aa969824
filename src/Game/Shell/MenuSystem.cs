using Engine;
using Engine.Audio;
using Engine.Localization;
using Engine.Preferences;
using Engine.UI;

namespace Game.Shell;

/// <summary>
/// The menu's controller, on the menu scene's root object "MenuSystem": makes sure the persistent system and the
/// achievements UI exist, checks the content server, lets the player pick a mode and a map, fetches the map and,
/// once its scene has replaced the menu, builds the game around it and removes itself.
/// </summary>
public sealed partial class MenuSystem : Component, IUpdatable
{
    public const string ObjectName = "MenuSystem";
    public const string MenuSceneName = "menu";
    public const int MenuSceneIndex = 0;
    public const string MainSystemCloneName = "MainSystem(Clone)";
    public const string AchievementsCloneName = "achievementsIUI(Clone)";

    [ThreadStatic] private static MenuSystem? t_instance;

    public static MenuSystem? Instance => t_instance;

    /// <summary>The map chooser's entries, indexed by map number.</summary>
    public List<GameObject?> ObjectsList = [];
    /// <summary>Navigation-mesh object of each map, indexed by map number.</summary>
    public List<GameObject?> NavList = [];
    /// <summary>Enemy spawner set-ups, indexed by spawner number.</summary>
    public List<GameObject?> SpawnersList = [];
    /// <summary>Preview picture of each map, indexed by map number.</summary>
    public List<Sprite?> SpriteSpawnersList = [];
    public GameObject? LoadingBarUI;
    public TextLabel? NameMap;
    public Image? ImageMap;
    public GameObject? StartGame;
    public TextLabel? NameMode;
    public GameObject? MainMenu;
    public GameObject? Backbround;
    public GameObject? HowToPlay;
    public GameObject? CheckServer;
    public GameObject? TextServer;
    public GameObject? TextErrorServer;
    /// <summary>Panels no operation drives.</summary>
    public GameObject? IsDirty;
    public GameObject? AuthWindow;
    public string GameMode = "sandbox";
    public GameObject? Player;
    public GameObject? GameSys;
    public GameObject? HitPlayer;
    public GameObject? MainSys;
    public GameObject? AchieveUI;

    private string _servername = "";
    private string _bundleUrl = "";
    private string _assetName = "";
    private readonly Dictionary<string, int> _mapsID = MapNumbers();

    static MenuSystem()
    {
        UiMethods.Register<MenuSystem>(nameof(ChangeGameMode), (m, a) => m.ChangeGameMode(a.String ?? ""));
        UiMethods.Register<MenuSystem>(nameof(ChangeText), (m, a) => m.ChangeText(a.String ?? ""));
        UiMethods.Register<MenuSystem>(nameof(GoLoadMap), (m, a) => m.GoLoadMap(a.String ?? ""));
        UiMethods.Register<MenuSystem>(nameof(RepeatLoadNow), m => m.RepeatLoadNow());
        UiMethods.Register<MenuSystem>(nameof(IsTrainingTrue), m => m.IsTrainingTrue());
        UiMethods.Register<MenuSystem>(nameof(SetControl), (m, a) => m.SetControl(a.Int));
        UiMethods.Register<MenuSystem>(nameof(UrlChannel), m => m.UrlChannel());
        UiMethods.Register<MenuSystem>(nameof(UrlGoGame), m => m.UrlGoGame());
        UiMethods.Register<MenuSystem>(nameof(UrlDeveloper), m => m.UrlDeveloper());
        UiMethods.Register<MenuSystem>(nameof(LoadReview), m => m.LoadReview());
        UiMethods.Register<MenuSystem>(nameof(AdFullscreen), m => m.AdFullscreen());
        UiMethods.Register<MenuSystem>(nameof(OpenAuthDialog), m => m.OpenAuthDialog());
        UiMethods.Register<MenuSystem>(nameof(Destroy), m => m.Destroy());
        RegisterChooserMethods();
    }

    private static Dictionary<string, int> MapNumbers()
    {
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < GameCatalog.Maps.Length; i++) ids[GameCatalog.Maps[i]] = i;
        return ids;
    }

    /// <summary>Map number of a bundle name as the menu knows it, or −1.</summary>
    public int MapNumberOf(string name) => _mapsID.TryGetValue(name, out int n) ? n : -1;

    protected override void OnCreate() => t_instance = this;

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    protected override void OnStart()
    {
        RemoveLeftoverMenuObjects();
        if (GameObject.Find(MainSystemCloneName) is null && MainSys is not null) GameObject.Instantiate(MainSys);
        if (GameObject.Find(AchievementsCloneName) is null && AchieveUI is not null) GameObject.Instantiate(AchieveUI);
        _servername = MainSystem.Instance?.Server ?? ShellSettings.DefaultContentServer;
        RepeatLoadNow();
        AudioSystem.Current.MasterVolume = PreferenceStore.Current.GetInt(PrefKeys.SoundOn, PrefKeys.SoundOnDefault) == 1 ? 1f : 0f;
        // The map fetch runs on this component and must outlive the menu scene.
        GameObject.DontDestroyOnLoad(GameObject);
        ShowChosenMode();
    }

    /// <summary>
    /// Removes the emptied "MenuSystem" objects earlier launches left in the persistent scene. Every loaded scene is
    /// searched, not only the first match: the new menu's own object, found first, must stay.
    /// </summary>
    private void RemoveLeftoverMenuObjects()
    {
        foreach (var scene in Runtime.Require().Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                if (root != GameObject && root.Name == ObjectName && !root.IsDestroyed && root.GetComponent<MenuSystem>() is null)
                    GameObject.Destroy(root);
    }

    public void Update()
    {
        UpdateLoadingView();
    }

    /// <summary>Stores the mode and shows only its maps ("sandbox": all; an unknown name changes only the mode).</summary>
    public void ChangeGameMode(string gmmode)
    {
        GameMode = gmmode;
        if (gmmode == "sandbox")
        {
            foreach (var entry in ObjectsList) entry?.SetActive(true);
        }
        else if (GameCatalog.IsKnownMode(gmmode))
        {
            foreach (var entry in ObjectsList) entry?.SetActive(false);
            foreach (var map in GameCatalog.MapsOf(gmmode))
                if (map.Map < ObjectsList.Count) ObjectsList[map.Map]?.SetActive(true);
        }
        ShowChosenMode();
    }

    /// <summary>Shows the localised text of phrase <paramref name="name"/> as the chosen mode.</summary>
    public void ChangeText(string name)
    {
        if (NameMode is null) return;
        if (NameMode.GetComponent<LocalizedText>() is { } localized) localized.SetPhrase(name);
        else NameMode.Text = Localizer.Get(name);
    }

    /// <summary>Completes the how-to-play achievement: the panel is not shown again.</summary>
    public void IsTrainingTrue()
    {
        if (GameObject.FindFirstOfType<IAchievementProgress>(includeInactive: true) is { } achievements)
            achievements.AchievementProgress(0, 1, 100f);
        else Log.Warning("How-to-play: no achievements manager to record it");
    }

    /// <summary>Chooses touch (1) or keyboard-and-mouse (0) controls and remembers the choice.</summary>
    public void SetControl(int isMobile)
    {
        var prefs = PreferenceStore.Current;
        prefs.SetInt(PrefKeys.IsMobile, isMobile);
        prefs.Save();
        if (MainSystem.Instance is { } main) main.DeviceMobile = isMobile != 0;
    }

    public void UrlChannel() => PageOpener.Open(ShellSettings.Current.ChannelPage);

    public void UrlGoGame() => PageOpener.Open(ShellSettings.Current.OtherGamePage);

    public void UrlDeveloper() => PageOpener.Open(ShellSettings.Current.DeveloperPage);

    public void LoadReview() => PageOpener.Open(ShellSettings.Current.ReviewPage);

    /// <summary>Hook for a full-screen ad from the menu; the desktop build shows none.</summary>
    public void AdFullscreen() { }

    /// <summary>Hook for a sign-in dialog; the desktop build has no accounts.</summary>
    public void OpenAuthDialog() { }

    public void Destroy() => Destroy(this);
}
