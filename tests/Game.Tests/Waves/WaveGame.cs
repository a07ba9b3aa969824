using Engine;
using Engine.Hosting;
using Engine.Web;
using Game.Common;
using Game.Npc;
using Game.Player;
using Game.Shell;
using Game.Tests.Bundles;
using Game.Tests.Launch;
using Game.Waves;

namespace Game.Tests.Waves;

/// <summary>
/// A wave game launched through the menu over the game's content served from memory, headless, at coarse frames (a
/// map with a wave on it is heavy). <see cref="MakeUnkillable"/> is the test's switch that lets the player shrug off
/// every blow; <see cref="StopServer"/> takes the content server away mid-game.
/// </summary>
internal sealed class WaveGame : IDisposable
{
    public const float Dt = 1f / 20f;

    private readonly LaunchedGame _game;

    public WaveGame(MemoryContent content) => _game = new LaunchedGame(content);

    public HeadlessHost Host => _game.Host;
    public WaveSpawner Spawner { get; private set; } = null!;
    public Controller Player { get; private set; } = null!;

    public void Launch(string mode, string map)
    {
        _game.LaunchFromMenu(mode, map);
        Host.FrameTime = Dt;
        Spawner = GameObject.FindFirstOfType<WaveSpawner>() ?? throw new InvalidOperationException($"no wave spawner on {map} in {mode}");
        Player = Controller.Instance!;
    }

    public void MakeUnkillable() => Player.GameObject.AddComponent<Unkillable>();

    /// <summary>From now on nothing answers: every fetch fails as it would with the server switched off.</summary>
    public void StopServer() => new MemoryTransport().Install(Host.Runtime);

    /// <summary>Runs frames, calling <paramref name="eachFrame"/> after every one, until <paramref name="condition"/> holds; fails after <paramref name="maxGameSeconds"/> of game time.</summary>
    public void Play(Func<bool> condition, float maxGameSeconds, Action? eachFrame = null,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string? what = null) =>
        Host.Until(() =>
        {
            eachFrame?.Invoke();
            return condition();
        }, maxGameSeconds, what);

    /// <summary>Every object tagged "AI".</summary>
    public static List<GameObject> Enemies()
    {
        var found = new List<GameObject>();
        GameObject.FindAllWithTag("AI", found);
        return found;
    }

    /// <summary>Whether an enemy means harm: all but the block world's passive animals and villagers.</summary>
    public static bool IsHostile(GameObject enemy) => enemy.GetComponent<BlockworldAi>() is null;

    /// <summary>The maps a mode offers, for a theory over them.</summary>
    public static TheoryData<string> MapsOf(string mode)
    {
        var maps = new TheoryData<string>();
        foreach (var entry in GameCatalog.MapsOf(mode)) maps.Add(GameCatalog.Maps[entry.Map]);
        return maps;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Gives back what each blow took, so the player never dies.</summary>
    private sealed class Unkillable : Component, IDamageListener
    {
        public void OnDamaged(int damage, int healthLeft) => GameServices.Player?.HealUpTo(damage, WaveSpawner.MaxHealth);
    }
}
