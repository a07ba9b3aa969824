namespace Game.Shell;

/// <summary>
/// The map numbers, the game modes and the maps each offers, and the enemy spawner set-up each
/// (mode, map) pair brings: the one table the menu, the content builder and the tests share.
/// </summary>
public static class GameCatalog
{
    /// <summary>Map bundle names, indexed by map number.</summary>
    public static readonly string[] Maps =
    [
        "gm_flatgrass", "gm_construct", "gm_train", "gm_fnf3", "gm_backrooms", "gm_night_feeling",
        "gm_blocks", "dm_icenova", "dm_morbid", "dm_owerwath", "dm_ravin", "gm_cj_house",
        "gm_mcvillage", "gm_skyblock", "gm_warehouse", "zs_hospital", "mini_dust2", "micro_dust2",
    ];

    public static readonly string[] Modes = ["sandbox", "zombie", "nextbots", "cubes", "horror", "knifes"];

    /// <summary>One map a mode offers and the spawner set-up it instantiates, or −1 for none.</summary>
    public readonly record struct ModeMap(int Map, int Spawner);

    private static readonly Dictionary<string, ModeMap[]> s_modeMaps = new()
    {
        ["zombie"] = [new(7, 0), new(8, 1), new(9, 2), new(10, 3), new(14, 4), new(15, 5), new(3, 6)],
        ["nextbots"] = [new(4, 7), new(8, 8), new(10, 9), new(14, 10)],
        ["cubes"] = [new(6, 11), new(12, 12)],
        ["horror"] = [new(7, 13), new(8, 14), new(10, 15)],
        ["knifes"] = [new(16, 16), new(17, 17)],
    };

    public const int SpawnerCount = 18;

    /// <summary>Map number of a bundle name, or −1 when it is not one of the eighteen maps.</summary>
    public static int MapNumber(string bundleName) => Array.IndexOf(Maps, bundleName);

    /// <summary>
    /// The maps a mode shows. "sandbox" shows every map (with no spawners); an unknown mode shows nothing
    /// (the chooser keeps what it showed).
    /// </summary>
    public static ModeMap[] MapsOf(string mode)
    {
        if (mode == "sandbox")
        {
            var all = new ModeMap[Maps.Length];
            for (int i = 0; i < all.Length; i++) all[i] = new ModeMap(i, -1);
            return all;
        }
        return s_modeMaps.TryGetValue(mode, out var maps) ? maps : [];
    }

    public static bool IsKnownMode(string mode) => Array.IndexOf(Modes, mode) >= 0;

    /// <summary>Spawner set-up of a (mode, map) pair, or −1 when the pair brings none.</summary>
    public static int SpawnerOf(string mode, string map)
    {
        int number = MapNumber(map);
        if (number < 0 || !s_modeMaps.TryGetValue(mode, out var maps)) return -1;
        foreach (var entry in maps)
            if (entry.Map == number) return entry.Spawner;
        return -1;
    }

    /// <summary>The modes whose spawner set-ups a map carries, with the set-up numbers.</summary>
    public static IEnumerable<(string Mode, int Spawner)> SpawnersOnMap(string map)
    {
        int number = MapNumber(map);
        foreach (var (mode, maps) in s_modeMaps)
            foreach (var entry in maps)
                if (entry.Map == number) yield return (mode, entry.Spawner);
    }
}
