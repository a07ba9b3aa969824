using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Localization;
using Engine.Preferences;
using Engine.Web;
using Game.Combat;
using Game.Common;
using Game.Shell;

namespace Game.Modes;

/// <summary>
/// The game of one map scene. The launch creates it right after the map loaded and hands over mode and map; on its
/// first frame it prepares the mode: the player's weapons fetched for it, the "nextbots" countdown, the sandbox's
/// play-time achievements and the corpse sweep. Enemies come from the spawner set-up, not from here. The game ends
/// with a win or lose panel carrying <see cref="StopGame"/>.
/// </summary>
public sealed partial class GameSystem : Component, IGameSession, IGame
{
    public const string CorpseTag = "DeathRagdoll";
    public const float CorpseSweepSeconds = 30f;
    public const float HalfHourSeconds = 1800f, HourSeconds = 3600f;

    // One game per runtime, one runtime per thread.
    [ThreadStatic] private static GameSystem? t_instance;

    public static GameSystem? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    /// <summary>Instantiated once, when the game system is created (HUD, impact effects, world sounds).</summary>
    public GameObject[] StartTemplates = [];
    /// <summary>Shared one-shot sound source.</summary>
    public AudioSource? BGMPlayer;
    public GameObject? GameModeLose;
    public GameObject? GameModeWin;
    /// <summary>"sandbox", "zombie", "nextbots", "cubes", "horror" or "knifes"; set by the launch before the first frame.</summary>
    public string GameMode = "";
    /// <summary>The map's bundle name, set by the launch.</summary>
    public string Map = "";
    /// <summary>Where the player is put back after death or a fall into a respawn zone.</summary>
    public Vector3 SpawnPlayer;

    private float _timeLeft = GameModes.NextbotsSeconds;
    private string _servername = "";
    private string _bundleUrl = "";
    private string _assetName = "";
    private readonly Dictionary<string, GameObject> _loadedWeapons = new(StringComparer.Ordinal);
    private readonly List<GameObject> _corpses = [];

    string IGameSession.GameMode { get => GameMode; set => GameMode = value; }
    string IGameSession.Map { get => Map; set => Map = value; }
    string IGame.GameMode => GameMode;
    Vector3 IGame.SpawnPlayer => SpawnPlayer;

    void IGame.PlayInterfaceSound(Engine.Assets.AudioClip? clip) => BGMPlayer?.PlayOneShot(clip);

    /// <summary>Set once a win or lose panel has stopped the game; spawners bring nothing more.</summary>
    public bool IsOver { get; private set; }

    /// <summary>Marks the game as ended; the panel that stops it calls this.</summary>
    internal void End() => IsOver = true;

    /// <summary>Seconds left on the "nextbots" countdown.</summary>
    public float TimeLeft => _timeLeft;

    /// <summary>Weapons this game fetched, by bundle name.</summary>
    public IReadOnlyDictionary<string, GameObject> LoadedWeapons => _loadedWeapons;

    protected override void OnCreate()
    {
        t_instance = this;
        GameServices.Publish(this);
        // Pools first: effects and sounds among the start templates (or already in the map) take from them at once.
        if (PoolSystem.Instance is null) PoolSystem.Create();
        foreach (var template in StartTemplates)
            if (template is not null) GameObject.Instantiate(template);
    }

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
        GameServices.Withdraw(this);
    }

    protected override void OnStart()
    {
        _servername = ContentService.Current?.ServerUrl ?? "";
        WorldAudioPool.Init();
        StartGameMode();
        if (GameModes.IsSandboxed(GameMode))
        {
            var prefs = PreferenceStore.Current;
            if (prefs.GetFloat(PrefKeys.Achieve(0, 9), PrefKeys.AchieveDefault) != 100f) StartRoutine(PlayTime(HalfHourSeconds, 9));
            if (prefs.GetFloat(PrefKeys.Achieve(0, 10), PrefKeys.AchieveDefault) != 100f) StartRoutine(PlayTime(HourSeconds, 10));
        }
        var store = PreferenceStore.Current;
        store.SetInt(PrefKeys.AdsUnlocked, 1);
        store.Save();
    }

    private void StartGameMode()
    {
        var hud = FindHud();
        hud?.ModeTimer?.SetActive(true);
        StartRoutine(CorpseSweep());
        var weapons = GameModes.Weapons(GameMode);
        if (GameModes.Find(GameMode) is { CountdownSeconds: > 0f } rules)
        {
            _timeLeft = rules.CountdownSeconds;
            StartRoutine(Countdown());
        }
        if (weapons is null)
        {
            hud?.ModeTimer?.SetActive(false);
            return;
        }
        LoadWeapons(weapons);
    }

    /// <summary>Fetches every named weapon at once, each by the plain fetch.</summary>
    public void LoadWeapons(IReadOnlyList<string> weapons)
    {
        foreach (var name in weapons) GoLoadBundleWeapons(name);
    }

    public void GoLoadBundleWeapons(string namebundle) => LoadBundleWeapons(_servername + namebundle, namebundle);

    public void LoadBundleWeapons(string customUrl, string customAsset)
    {
        _bundleUrl = customUrl;
        _assetName = customAsset;
        StartRoutine(DownloadAndInstantiateBundleWeapons());
    }

    private IEnumerator<Wait> DownloadAndInstantiateBundleWeapons()
    {
        // The fetch copies URL and name in its first step, which runs inside this call.
        string name = _assetName;
        yield return Wait.For(ContentFetch.Plain(PlainFetchLines.Standard, _bundleUrl, name, template => PlaceWeapon(name, template)));
    }

    private void PlaceWeapon(string name, GameObject template)
    {
        if (_loadedWeapons.ContainsKey(name)) return;
        if (FindPlayer() is not { WeaponMount: { } mount } player)
        {
            Log.Info($"Weapon '{name}' arrived with no player to hold it");
            return;
        }
        var copy = GameObject.Instantiate(template, mount);
        if (copy.GetComponent<Weapon>() is not { } weapon)
        {
            Log.Info($"Weapon '{name}' has no weapon component");
            GameObject.Destroy(copy);
            return;
        }
        player.LoadWeapon(weapon);
        _loadedWeapons[name] = copy;
    }

    private IEnumerator<Wait> CorpseSweep()
    {
        while (true)
        {
            _corpses.Clear();
            GameObject.FindAllWithTag(CorpseTag, _corpses);
            foreach (var corpse in _corpses) GameObject.Destroy(corpse);
            _corpses.Clear();
            yield return Wait.ForSeconds(CorpseSweepSeconds);
        }
    }

    private IEnumerator<Wait> Countdown()
    {
        while (_timeLeft > 0f)
        {
            if (FindHud()?.TimerLabel is { } label)
            {
                int minutes = (int)MathF.Floor(_timeLeft / 60f);
                int seconds = (int)MathF.Floor(_timeLeft - minutes * 60);
                label.Text = InvariantFormat.MinutesSeconds(minutes, seconds);
            }
            yield return Wait.ForSeconds(1f);
            _timeLeft -= 1f;
        }
        // A dead player already has the lose panel.
        if (FindPlayer() is { IsDead: false } && GameModeWin is not null)
        {
            var at = Engine.Rendering.Camera.Main?.Transform.Position ?? Vector3.Zero;
            GameObject.Instantiate(GameModeWin, at, Quaternion.Identity);
        }
    }

    private static IEnumerator<Wait> PlayTime(float seconds, int achievement)
    {
        yield return Wait.ForSeconds(seconds);
        AchievementManager.Instance?.AchievementProgress(0, achievement, 100f);
    }

    // A dead player is switched off, and still the player.
    internal static IGamePlayer? FindPlayer() => GameObject.FindFirstOfType<IGamePlayer>(includeInactive: true);

    internal static IGameHud? FindHud() => GameObject.FindFirstOfType<IGameHud>(includeInactive: true);
}
