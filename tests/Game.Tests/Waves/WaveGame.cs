using System.Diagnostics;
using Content.Menu;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Preferences;
using Engine.Web;
using Game.Common;
using Game.Modes;
using Game.Npc;
using Game.Player;
using Game.Shell;
using Game.Tests.Shell;
using Game.Waves;

namespace Game.Tests.Waves;

/// <summary>
/// A wave game launched through the menu from served content, headless. <see cref="Play"/> runs game time and holds
/// it still while the wave spawner fetches, so however long a download takes on a busy machine, the enemies start
/// their chase at the same moment of game time; <see cref="MakeUnkillable"/> is the test's switch that lets the
/// player shrug off every blow.
/// </summary>
internal sealed class WaveGame : IDisposable
{
    /// <summary>Only a hang fails by it: waits are counted in game time.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(5);

    private readonly string _cache = Directory.CreateTempSubdirectory("wave-game-cache-").FullName;

    public HeadlessHost Host { get; } = GameStartup.Headless(frameTime: 1f / 20f, rethrowExceptions: true);
    public PreferenceStore Prefs { get; } = PreferenceStore.InMemory();
    public WaveSpawner Spawner { get; private set; } = null!;
    public Controller Player { get; private set; } = null!;

    public WaveGame(string serverUrl)
    {
        Prefs.Install(Host.Runtime);
        new ContentService(serverUrl, new BundleCache(_cache)).Install(Host.Runtime);
        Host.Runtime.SetService<IServerProbe>(new FakeProbe());
        MenuScene.Register(Host.Runtime.Scenes, mapArt: false);
    }

    /// <summary>Opens the menu, launches <paramref name="map"/> in <paramref name="mode"/> and gives it its navigation mesh.</summary>
    public void Launch(string mode, string map, NavMesh navigation)
    {
        Host.Runtime.Scenes.LoadScene(MenuSystem.MenuSceneIndex);
        Settle(() => MenuSystem.Instance is { MainMenu.ActiveSelf: true });
        MenuSystem.Instance!.ChangeGameMode(mode);
        MenuSystem.Instance.GoLoadMap(map);
        Settle(() => Host.Runtime.Scenes.ActiveScene.Name == map && MenuSystem.Instance is null && GameSystem.Instance is not null);
        NavMesh.Active = navigation;
        Spawner = GameObject.FindFirstOfType<WaveSpawner>() ?? throw new InvalidOperationException($"no wave spawner on {map} in {mode}");
        Player = Controller.Instance!;
    }

    public void MakeUnkillable() => Player.GameObject.AddComponent<Unkillable>();

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, calling <paramref name="eachFrame"/> after every one; fails
    /// when <paramref name="maxGameSeconds"/> of game time pass first. Game time stands while enemies download.
    /// </summary>
    public void Play(Func<bool> condition, float maxGameSeconds, Action? eachFrame = null)
    {
        double end = Host.Runtime.Clock.Time + maxGameSeconds;
        var guard = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(Host.Runtime.Clock.Time < end, $"not within {maxGameSeconds} s of game time");
            Assert.True(guard.Elapsed < HangGuard, "the game hung");
            bool fetching = Spawner is { IsSpawning: true };
            Time.TimeScale = fetching ? 0f : 1f;
            Host.Step();
            if (fetching) Thread.Yield();
            eachFrame?.Invoke();
        }
        Time.TimeScale = 1f;
    }

    /// <summary>Frames until the menu or the map is ready; the downloads behind them take what the machine gives.</summary>
    private void Settle(Func<bool> condition)
    {
        var guard = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(guard.Elapsed < HangGuard, "the launch hung");
            Host.Step();
            Thread.Yield();
        }
    }

    /// <summary>Every object tagged "AI".</summary>
    public static List<GameObject> Enemies()
    {
        var found = new List<GameObject>();
        GameObject.FindAllWithTag("AI", found);
        return found;
    }

    /// <summary>Whether an enemy means harm: all but the block world's passive animals and villagers.</summary>
    public static bool IsHostile(GameObject enemy) => enemy.GetComponent<BlockworldAi>() is null;

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Host.Dispose();
        Directory.Delete(_cache, recursive: true);
    }

    /// <summary>Gives back what each blow took, so the player never dies.</summary>
    private sealed class Unkillable : Component, IDamageListener
    {
        public void OnDamaged(int damage, int healthLeft) => GameServices.Player?.HealUpTo(damage, WaveSpawner.MaxHealth);
    }
}
