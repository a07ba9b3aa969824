using Content.Maps;
using Engine;
using Game.Shell;
using Game.Waves;

namespace Content.Waves;

/// <summary>
/// The enemy spawner set-ups the menu instantiates for a (mode, map) pair, by set-up number. The wave modes' set-ups
/// carry the wave spawner bound to their map's spawn points, the nextbot set-ups the nextbot spawner bound to
/// theirs; the horror set-ups also bring their own dark to the map they play on.
/// </summary>
public static class SpawnerSetUps
{
    public static string Name(int number) => "SpawnerSetUp_" + number;

    public static GameObject Build(int number)
    {
        var setUp = GameObject.CreateTemplate(Name(number));
        string? mode = ModeOf(number);
        if (mode is null) return setUp;
        // The link runs first on creation, so the spawner starts with its points.
        setUp.AddComponent<SpawnPointsLink>().Group = MapScene.SpawnPointsName(number);
        if (mode == "nextbots") setUp.AddComponent<Spawner>();
        else setUp.AddComponent<WaveSpawner>();
        if (mode == "horror") setUp.AddComponent<SetUpAtmosphere>();
        return setUp;
    }

    /// <summary>The mode whose set-up <paramref name="number"/> is, or null for none.</summary>
    public static string? ModeOf(int number)
    {
        foreach (var mode in GameCatalog.Modes)
            foreach (var entry in GameCatalog.MapsOf(mode))
                if (mode != "sandbox" && entry.Spawner == number) return mode;
        return null;
    }
}
