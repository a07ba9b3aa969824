/*
 * Pins the catalog's table of modes, maps and spawner setups, which the menu and the launch rely
 * on. MapsOf gives a mode's entries as map and spawner numbers, and SpawnerOf answers for a single
 * pair by name.
 */
using Game.Shell;

namespace Game.Tests.Shell;

public class GameCatalogTests
{
    [Theory]
    [InlineData("knifes", new[] { "mini_dust2", "micro_dust2" })]
    [InlineData("cubes", new[] { "gm_blocks", "gm_mcvillage" })]
    [InlineData("horror", new[] { "dm_icenova", "dm_morbid", "dm_ravin" })]
    public void A_mode_offers_exactly_its_maps(string mode, string[] expected)
    {
        // An entry's Map is an index into GameCatalog.Maps; the comparison covers the order as
        // well as the names.
        var names = GameCatalog.MapsOf(mode).Select(m => GameCatalog.Maps[m.Map]).ToArray();
        Assert.Equal(expected, names);
    }

    [Fact]
    public void Sandbox_offers_all_eighteen_maps_without_spawners()
    {
        var maps = GameCatalog.MapsOf("sandbox");
        Assert.Equal(18, maps.Length);
        Assert.All(maps, m => Assert.Equal(-1, m.Spawner));
    }

    [Theory]
    [InlineData("horror", "dm_morbid", 14)]
    [InlineData("sandbox", "dm_morbid", -1)]
    [InlineData("zombie", "gm_fnf3", 6)]
    [InlineData("zombie", "gm_flatgrass", -1)]
    [InlineData("knifes", "not_a_map", -1)]
    public void A_mode_and_map_pair_names_its_spawner(string mode, string map, int spawner) =>
        Assert.Equal(spawner, GameCatalog.SpawnerOf(mode, map));

    [Fact]
    public void Every_spawner_setup_belongs_to_exactly_one_pair()
    {
        // Sorted, the numbers must run from 0 without a gap or a repeat: a setup used by two
        // pairs, or by none, breaks the equality.
        var numbers = GameCatalog.Modes.SelectMany(GameCatalog.MapsOf).Where(m => m.Spawner >= 0).Select(m => m.Spawner).ToList();
        Assert.Equal(Enumerable.Range(0, GameCatalog.SpawnerCount), numbers.Order());
    }
}
