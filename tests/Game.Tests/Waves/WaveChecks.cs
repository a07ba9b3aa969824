using System.Numerics;
using Engine;
using Engine.Preferences;
using Game.Modes;
using Game.Npc;
using Game.Shell;
using Game.Tests.Bundles;
using Game.Waves;

namespace Game.Tests.Waves;

/// <summary>What every wave mode must do on each of its maps, launched from the menu over the game's content.</summary>
internal static class WaveChecks
{
    /// <summary>
    /// A player standing still at the map's spawn, unkillable: every hostile enemy of the first wave comes within a
    /// blow's reach of them within <paramref name="seconds"/> of game time after the wave arrived.
    /// </summary>
    public static void FirstWaveReachesThePlayerAtTheSpawn(GameContent content, string mode, string map, float seconds)
    {
        using var game = new WaveGame(content);
        game.Launch(mode, map);
        game.MakeUnkillable();
        game.Play(() => game.Spawner.CurrentWave == 1 && !game.Spawner.IsSpawning, WaveSpawner.CheckSeconds + 2f);
        Assert.Equal(game.Spawner.NumNpcs, game.Spawner.Arrived);

        var hostile = WaveGame.Enemies().FindAll(WaveGame.IsHostile);
        Assert.NotEmpty(hostile);
        var player = game.Player.Transform;
        var reached = new HashSet<GameObject>();
        game.Play(() => reached.Count == hostile.Count, seconds, () =>
        {
            foreach (var enemy in hostile)
                if (!enemy.IsDestroyed && Vector3.Distance(enemy.Transform.Position, player.Position) <= BaseAi.BlowReach) reached.Add(enemy);
        });
        Assert.False(game.Player.IsDead);
    }

    /// <summary>
    /// An unkillable player and every enemy killed as it arrives: the ten waves come one after another and the
    /// check after the tenth shows the win panel, which grants the mode's win achievement.
    /// </summary>
    public static void TenWavesKilledAsTheyComeWin(GameContent content, string mode, string map)
    {
        using var game = new WaveGame(content);
        game.Launch(mode, map);
        game.Host.FrameTime = 1f / 10f;
        game.MakeUnkillable();
        int killed = 0;
        StopGame? panel = null;
        game.Play(() => (panel = GameObject.FindFirstOfType<StopGame>()) is not null, 12f * WaveSpawner.CheckSeconds + 20f, () =>
        {
            foreach (var enemy in WaveGame.Enemies())
            {
                enemy.GetComponentInChildren<HitboxNpc>()!.Registered(100_000);
                killed++;
            }
        });
        Assert.True(panel!.Win);
        Assert.Equal(WaveTables.LastWave, game.Spawner.CurrentWave);
        // 7 to 25: two more each wave.
        Assert.Equal(Enumerable.Range(1, WaveTables.LastWave).Sum(w => 5 + 2 * w), killed);
        game.Host.Step();
        Assert.Equal(100f, PreferenceStore.Current.GetFloat(PrefKeys.Achieve(0, GameModes.WinAchievement(mode))));
        Assert.Empty(WaveGame.Enemies());
    }
}
