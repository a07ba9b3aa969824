namespace Game.Tests.Waves;

/// <summary>The launched wave games run one after another: each keeps a core busy for a good while.</summary>
[CollectionDefinition(Name)]
public sealed class WaveGames
{
    public const string Name = "wave games";
}

[Collection(WaveGames.Name)]
public sealed class ZombieWaveTests(ZombieWaveContent content) : IClassFixture<ZombieWaveContent>
{
    public static TheoryData<string> Maps => WaveModeContent.MapsOf("zombie");

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_first_wave_reaches_a_player_at_the_spawn_within_a_minute(string map) =>
        WaveChecks.FirstWaveReachesThePlayerAtTheSpawn(content, map, 60f);

    [Fact]
    public void Ten_waves_killed_as_they_come_win_the_game_and_achievement_12() => WaveChecks.TenWavesKilledAsTheyComeWin(content, "zs_hospital");
}

[Collection(WaveGames.Name)]
public sealed class CubesWaveTests(CubesWaveContent content) : IClassFixture<CubesWaveContent>
{
    public static TheoryData<string> Maps => WaveModeContent.MapsOf("cubes");

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_first_wave_reaches_a_player_at_the_spawn_within_a_minute(string map) =>
        WaveChecks.FirstWaveReachesThePlayerAtTheSpawn(content, map, 60f);

    [Fact]
    public void Ten_waves_killed_as_they_come_win_the_game_and_achievement_13() => WaveChecks.TenWavesKilledAsTheyComeWin(content, "gm_blocks");
}

[Collection(WaveGames.Name)]
public sealed class HorrorWaveTests(HorrorWaveContent content) : IClassFixture<HorrorWaveContent>
{
    public static TheoryData<string> Maps => WaveModeContent.MapsOf("horror");

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_first_wave_reaches_a_player_at_the_spawn_within_a_minute(string map) =>
        WaveChecks.FirstWaveReachesThePlayerAtTheSpawn(content, map, 60f);

    [Fact]
    public void Ten_waves_killed_as_they_come_win_the_game_and_achievement_14() => WaveChecks.TenWavesKilledAsTheyComeWin(content, "dm_morbid");
}

[Collection(WaveGames.Name)]
public sealed class KnifesWaveTests(KnifesWaveContent content) : IClassFixture<KnifesWaveContent>
{
    public static TheoryData<string> Maps => WaveModeContent.MapsOf("knifes");

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_first_wave_of_knife_fighters_reaches_a_player_at_the_spawn_within_ninety_seconds(string map) =>
        WaveChecks.FirstWaveReachesThePlayerAtTheSpawn(content, map, 90f);

    [Fact]
    public void Ten_waves_killed_as_they_come_win_the_game_and_achievement_11() => WaveChecks.TenWavesKilledAsTheyComeWin(content, "micro_dust2");
}
