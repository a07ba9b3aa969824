/*
 * Looks up which enemy kinds a wave draws from, using a fixed table keyed by mode name and indexed
 * by wave. Kinds answers "knifes" before it consults the table, since that mode has a single kind
 * for every wave from 1 up, while the table's modes end at LastWave. The arrays handed out are the
 * shared static ones, so callers must treat them as read-only.
 */
namespace Game.Waves;

/// <summary>The enemy kinds each wave of each wave mode draws from, waves 1 to 10.</summary>
public static class WaveTables
{
    public const int LastWave = 10;
    public const string KnifesEnemy = "terrorist";

    /// <summary>
    /// Each mode needs LastWave rows, because Kinds checks the wave against that constant and not
    /// against the row count; a shorter table would throw. Keys match by exact case.
    /// </summary>
    private static readonly Dictionary<string, string[][]> s_tables = new(StringComparer.Ordinal)
    {
        ["zombie"] =
        [
            ["zombie"],
            ["zombie", "headcrab"],
            ["zombie", "headcrab", "zombie1_2"],
            ["fast_headcrab"],
            ["fast_headcrab", "fast_z"],
            ["zombie", "headcrab", "zombie1_2", "fast_headcrab", "fast_z"],
            ["combine_zombie"],
            ["poison", "combine_zombie"],
            ["fast_headcrab", "fast_z", "poison", "combine_zombie"],
            ["zombie", "headcrab", "zombie1_2", "fast_headcrab", "fast_z", "poison", "combine_zombie"],
        ],
        ["cubes"] =
        [
            ["m_zombie", "mobvillager"],
            ["zombie-sword", "m_zombie", "mobvillager"],
            ["zombie-shovel", "m_zombie", "mobvillager"],
            ["m_zombie", "zombie-sword", "zombie-shovel", "zombie-2", "zombie-3"],
            ["zombie-2", "zombie-3"],
            ["zombie-4"],
            ["creeper"],
            ["spider"],
            ["zombie-5"],
            ["zombie-5", "spider", "creeper"],
        ],
        ["horror"] =
        [
            ["rat"],
            ["baby", "children", "rat"],
            ["baby", "children"],
            ["slower", "croucher"],
            ["croucher", "crawler2", "slower"],
            ["slower2_headless", "slower", "rat", "croucher", "crawler2", "crawler", "faster"],
            ["slower2_headless", "slower", "rat", "croucher", "crawler2", "crawler", "craig", "baby", "children", "citalopram", "faster"],
            ["slower2_headless", "crawler2", "craig", "children", "citalopram", "faster"],
            ["citalopram"],
            ["craig"],
        ],
    };

    private static readonly string[] s_knifes = [KnifesEnemy];

    /// <summary>
    /// The kinds of wave <paramref name="wave"/> in <paramref name="mode"/>, or null when that mode has no entry for
    /// it (wave 0, past the tables, or a mode without waves).
    /// </summary>
    public static string[]? Kinds(string mode, int wave)
    {
        // LastWave does not apply here: wave 25 still gets the one-kind array.
        if (mode == "knifes") return wave >= 1 ? s_knifes : null;
        if (!s_tables.TryGetValue(mode, out var table) || wave < 1 || wave > LastWave) return null;
        // Waves count from 1, rows from 0: wave 4 of "zombie" reads row 3, "fast_headcrab" alone.
        return table[wave - 1];
    }
}
