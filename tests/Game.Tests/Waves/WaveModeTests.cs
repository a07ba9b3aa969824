/*
 * Runs the same two checks over the four wave modes, one class per mode: a theory over the map
 * names WaveGame.MapsOf gives, and one full game on a single fixed map. The test methods hold only
 * the mode, map and time limit, and WaveChecks plays the game and asserts. xUnit builds one
 * GameContent for each class and hands it to each test instance of that class, so the tests of a
 * class share that content and must leave it usable for the next.
 */
using Game.Tests.Bundles;

namespace Game.Tests.Waves;

public sealed class ZombieWaveTests(GameContent content) : IClassFixture<GameContent>
{
    /// <summary>
    /// Read by xUnit through MemberData before a test instance exists, so it is static and takes
    /// nothing from the fixture.
    /// </summary>
    public static TheoryData<string> Maps => WaveGame.MapsOf("zombie");

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_first_wave_reaches_a_player_at_the_spawn_within_a_minute(string map) =>
        WaveChecks.FirstWaveReachesThePlayerAtTheSpawn(content, "zombie", map, 60f);

    [Fact]
    public void Ten_waves_killed_as_they_come_win_the_game_and_achievement_12() => WaveChecks.TenWavesKilledAsTheyComeWin(content, "zombie", "zs_hospital");
}

public sealed class CubesWaveTests(GameContent content) : IClassFixture<GameContent>
{
    public static TheoryData<string> Maps => WaveGame.MapsOf("cubes");

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_first_wave_reaches_a_player_at_the_spawn_within_a_minute(string map) =>
        WaveChecks.FirstWaveReachesThePlayerAtTheSpawn(content, "cubes", map, 60f);

    [Fact]
    public void Ten_waves_killed_as_they_come_win_the_game_and_achievement_13() => WaveChecks.TenWavesKilledAsTheyComeWin(content, "cubes", "gm_blocks");
}

public sealed class HorrorWaveTests(GameContent content) : IClassFixture<GameContent>
{
    public static TheoryData<string> Maps => WaveGame.MapsOf("horror");

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_first_wave_reaches_a_player_at_the_spawn_within_a_minute(string map) =>
        WaveChecks.FirstWaveReachesThePlayerAtTheSpawn(content, "horror", map, 60f);

    [Fact]
    public void Ten_waves_killed_as_they_come_win_the_game_and_achievement_14() => WaveChecks.TenWavesKilledAsTheyComeWin(content, "horror", "dm_morbid");
}

public sealed class KnifesWaveTests(GameContent content) : IClassFixture<GameContent>
{
    public static TheoryData<string> Maps => WaveGame.MapsOf("knifes");

    /// <summary>
    /// The limit is 90 seconds here, against 60 in the other three modes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void The_first_wave_of_knife_fighters_reaches_a_player_at_the_spawn_within_ninety_seconds(string map) =>
        WaveChecks.FirstWaveReachesThePlayerAtTheSpawn(content, "knifes", map, 90f);

    [Fact]
    public void Ten_waves_killed_as_they_come_win_the_game_and_achievement_11() => WaveChecks.TenWavesKilledAsTheyComeWin(content, "knifes", "micro_dust2");
}
