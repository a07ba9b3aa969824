/*
 * Launches a zombie game, takes the content server away and checks that waves which could not be
 * fetched never count as beaten: the wave number stays at one, the player is told, and neither a
 * win nor an achievement follows.
 */
using Engine;
using Engine.Localization;
using Engine.Preferences;
using Game.Modes;
using Game.Shell;
using Game.Tests.Bundles;
using Game.Waves;

namespace Game.Tests.Waves;

public sealed class StoppedServerWaveTests(GameContent content) : IClassFixture<GameContent>
{
    [Fact]
    public void With_the_content_server_stopped_after_the_launch_no_wave_counts_as_cleared_and_the_game_is_not_won()
    {
        using var game = new WaveGame(content);
        game.Launch("zombie", "zs_hospital");
        game.StopServer();

        // Each wave check leaves one such message, so the count tells how many checks have run;
        // with ten waves that is twelve, within thirteen intervals.
        int Tries() => game.Host.Log.Count("Failed to download AssetBundle for zombie!");
        // Two checks more than there are waves.
        game.Play(() => Tries() == WaveTables.LastWave + 2, (WaveTables.LastWave + 3) * WaveSpawner.CheckSeconds);
        Assert.Equal(1, game.Spawner.CurrentWave);
        Assert.True(game.Spawner.WaveMissed);
        Assert.Equal(Localizer.Get(WavePhrases.WaveMissed), Game.Player.GameUI.Instance!.TextGm!.Text);
        Assert.Null(GameObject.FindFirstOfType<StopGame>());
        Assert.False(GameSystem.Instance!.IsOver);
        Assert.Equal(0f, PreferenceStore.Current.GetFloat(PrefKeys.Achieve(0, GameModes.WinAchievement("zombie"))));
    }
}
