using System.Numerics;
using Content.Achievements;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Preferences;
using Engine.UI;
using Engine.Web;
using Game.Combat;
using Game.Modes;
using Game.Shell;

namespace Game.Tests.Modes;

/// <summary>Stands in for the player's controller: holds fetched weapons in order, the last one in hand.</summary>
public sealed class FakePlayer : Component, IGamePlayer, IWeaponOwner
{
    public Transform? Mount;
    public bool Dead;
    public bool DeathCameraLocked;
    public readonly List<Weapon> Weapons = [];

    public Transform? WeaponMount => Mount;
    public bool IsDead => Dead;
    public bool LockControl { get; set; }
    public bool IsMobile { get; set; }
    public float MouseSensitivity { get; set; } = 1f;
    public Weapon? InHand => Weapons.Count > 0 ? Weapons[^1] : null;

    public void LoadWeapon(Weapon weapon)
    {
        weapon.PickedUp(this);
        Weapons.Add(weapon);
    }

    public void ChangeWeapon(int number) { }
    public void LockDeathCamera() => DeathCameraLocked = true;
    public int GetAmmo(int ammoType) => 0;
    public void ChangeAmmo(int ammoType, int amount) { }
    public void AmmoChange() { }
    public void Heal(int amount) { }
}

/// <summary>Stands in for the HUD: a timer panel and label, touch controls and an input child.</summary>
public sealed class FakeHud : Component, IGameHud
{
    public GameObject? Input, Timer, Touch;
    public TextLabel? Label;

    public GameObject? EventSystemObject => Input;
    public GameObject? ModeTimer => Timer;
    public TextLabel? TimerLabel => Label;
    public GameObject? TouchControls => Touch;
}

/// <summary>
/// A game scene as the launch leaves it: a camera, the player with its weapon mount, the HUD, a few NPCs and the game
/// system with win and lose panels, over an in-memory preference store and the achievements UI.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public PreferenceStore Prefs { get; } = PreferenceStore.InMemory();
    public FakePlayer Player { get; private set; } = null!;
    public FakeHud Hud { get; private set; } = null!;
    public GameSystem Game { get; private set; } = null!;
    public GameObject WinPanel { get; } = Panel("win_panel", win: true);
    public GameObject LosePanel { get; } = Panel("lose_panel", win: false);

    private readonly bool _ownsHost;

    /// <summary>A host of its own whose content server answers nothing (weapon fetches fail at once).</summary>
    public GameFixture(float frameTime = 0.25f)
        : this(GameStartup.Headless(frameTime), ownsHost: true)
    {
        Bundles.MemoryContent.ServeNothing(Host.Runtime);
    }

    /// <summary>Games on <paramref name="host"/>, which already has its content service.</summary>
    public GameFixture(HeadlessHost host, bool ownsHost = false)
    {
        Host = host;
        _ownsHost = ownsHost;
        Prefs.Install(Host.Runtime);
        GameObject.Instantiate(AchievementsUi.Template());
    }

    public static GameObject Panel(string name, bool win)
    {
        var panel = GameObject.CreateTemplate(name);
        panel.AddComponent<StopGame>().Win = win;
        return panel;
    }

    /// <summary>Loads a game scene for <paramref name="mode"/> and runs its first frame.</summary>
    public GameFixture Start(string mode, int npcs = 2, string map = "gm_test")
    {
        Host.LoadScene("game_" + mode + "_" + Host.Runtime.Scenes.BuildSceneCount, _ =>
        {
            new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Engine.Rendering.Camera>().Transform.Position = new Vector3(0, 2, 0);
            var player = new GameObject("Player") { Tag = "Player" };
            var mount = new GameObject("WeaponPosition");
            mount.Transform.SetParent(player.Transform, false);
            Player = player.AddComponent<FakePlayer>();
            Player.Mount = mount.Transform;

            var hud = new GameObject("HUD");
            Hud = hud.AddComponent<FakeHud>();
            Hud.Input = Child(hud, "EventSystem");
            Hud.Timer = Child(hud, "Timer");
            Hud.Label = Hud.Timer.AddComponent<RectTransform>().GameObject.AddComponent<TextLabel>();
            Hud.Touch = Child(hud, "Touch");
            Child(hud, "Crosshair");

            for (int i = 0; i < npcs; i++) new GameObject("npc_" + i) { Tag = StopGame.NpcTag };
        });
        var gameObject = new GameObject("GameSys(Clone)");
        gameObject.SetActive(false);
        Game = gameObject.AddComponent<GameSystem>();
        Game.GameModeWin = WinPanel;
        Game.GameModeLose = LosePanel;
        gameObject.SetActive(true);
        Game.GameMode = mode;
        Game.Map = map;
        Host.Step();
        return this;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    public int Count(string tag)
    {
        var found = new List<GameObject>();
        GameObject.FindAllWithTag(tag, found);
        return found.Count;
    }

    /// <summary>How many win (or lose) panels are in the scene.</summary>
    public int Panels(bool win)
    {
        int n = 0;
        foreach (var root in Host.Runtime.Scenes.ActiveScene.Roots)
            if (root.GetComponent<StopGame>() is { IsDestroyed: false } panel && panel.Win == win) n++;
        return n;
    }

    public void Dispose()
    {
        if (_ownsHost) Host.Dispose();
    }
}
