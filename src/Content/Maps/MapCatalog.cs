/*
 * Pairs each map name that has a builder with its index in GameCatalog.Maps, so MapBundles can
 * register scenes by number and Build can run one builder by name; the table holds delegates, so
 * no geometry is made until one is called.
 */
using Game.Shell;

namespace Content.Maps;

/// <summary>The builder of each map, by bundle name; map numbers are those of <see cref="GameCatalog.Maps"/>.</summary>
public static class MapCatalog
{
    public readonly record struct Entry(int Number, string Name, Func<MapBlueprint> Build);

    /// <summary>
    /// Has to stay above All: static field initialisers run in textual order, and Entries reads
    /// this table.
    /// </summary>
    private static readonly Dictionary<string, Func<MapBlueprint>> s_builders = new()
    {
        ["gm_flatgrass"] = GmFlatgrass.Build,
        ["gm_construct"] = GmConstruct.Build,
        ["gm_train"] = GmTrain.Build,
        ["gm_fnf3"] = GmFnf3.Build,
        ["gm_backrooms"] = GmBackrooms.Build,
        ["gm_night_feeling"] = GmNightFeeling.Build,
        ["gm_blocks"] = GmBlocks.Build,
        ["dm_icenova"] = DmIcenova.Build,
        ["dm_morbid"] = DmMorbid.Build,
        ["dm_owerwath"] = DmOwerwath.Build,
        ["dm_ravin"] = DmRavin.Build,
        ["gm_cj_house"] = GmCjHouse.Build,
        ["gm_mcvillage"] = GmMcvillage.Build,
        ["gm_skyblock"] = GmSkyblock.Build,
        ["gm_warehouse"] = GmWarehouse.Build,
        ["zs_hospital"] = ZsHospital.Build,
        ["mini_dust2"] = MiniDust2.Build,
        ["micro_dust2"] = MicroDust2.Build,
    };

    /// <summary>Every map that has a builder, in map-number order.</summary>
    public static readonly IReadOnlyList<Entry> All = Entries();

    public static MapBlueprint Build(string name) =>
        s_builders.TryGetValue(name, out var build) ? build() : throw new ArgumentException($"No map named '{name}'.", nameof(name));

    private static List<Entry> Entries()
    {
        var entries = new List<Entry>();
        // A catalogue name without a builder is skipped but still uses up its number: with
        // builders for indices 0 and 2 only, the entries are numbered 0 and 2.
        for (int i = 0; i < GameCatalog.Maps.Length; i++)
            if (s_builders.TryGetValue(GameCatalog.Maps[i], out var build)) entries.Add(new Entry(i, GameCatalog.Maps[i], build));
        return entries;
    }
}
