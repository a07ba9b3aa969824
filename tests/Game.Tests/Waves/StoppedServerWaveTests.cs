using Content;
using Content.Build;
using Content.Maps;
using Content.Weapons;
using ContentServer;
using Engine;
using Engine.Localization;
using Game.Modes;
using Game.Shell;
using Game.Waves;

namespace Game.Tests.Waves;

[Collection(WaveGames.Name)]
public sealed class StoppedServerWaveTests
{
    [Fact]
    public void With_the_content_server_stopped_after_the_launch_no_wave_counts_as_cleared_and_the_game_is_not_won()
    {
        const string Map = "zs_hospital";
        string folder = Directory.CreateTempSubdirectory("stopped-server-").FullName;
        try
        {
            var map = BuiltMap.Create(Map);
            var registry = new ContentRegistry();
            registry.AddScene(Map, "wave tests", roots => MapScene.Build(map, roots));
            WeaponBundles.Register(registry);
            ContentBuilder.Build(folder, registry);
            var server = new StaticContentServer(folder);
            server.Start();
            using var game = new WaveGame(server.BaseUrl);
            game.Launch("zombie", Map, map.NavMesh);
            server.Dispose();

            int Tries() => game.Host.Log.Count("Failed to download AssetBundle for zombie!");
            // Two checks more than there are waves.
            game.Play(() => Tries() == WaveTables.LastWave + 2, (WaveTables.LastWave + 3) * WaveSpawner.CheckSeconds);
            Assert.Equal(1, game.Spawner.CurrentWave);
            Assert.True(game.Spawner.WaveMissed);
            Assert.Equal(Localizer.Get(WavePhrases.WaveMissed), Game.Player.GameUI.Instance!.TextGm!.Text);
            Assert.Null(GameObject.FindFirstOfType<StopGame>());
            Assert.False(GameSystem.Instance!.IsOver);
            Assert.Equal(0f, game.Prefs.GetFloat(PrefKeys.Achieve(0, GameModes.WinAchievement("zombie"))));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
