using Content.Maps;
using Engine;
using Game.Shell;
using Game.Waves;

namespace Content.Waves;

/// <summary>
/// The enemy spawner set-ups the menu instantiates for a (mode, map) pair, by set-up number. The zombie set-ups
/// carry the wave spawner bound to their map's spawn points, the nextbot set-ups the nextbot spawner bound to
/// theirs; the others are empty for now.
/// </summary>
public static class SpawnerSetUps
{
    public static string Name(int number) => "SpawnerSetUp_" + number;

    public static GameObject Build(int number)
    {
        var setUp = GameObject.CreateTemplate(Name(number));
        bool waves = IsSetUpOf("zombie", number);
        if (!waves && !IsSetUpOf("nextbots", number)) return setUp;
        // The link runs first on creation, so the spawner starts with its points.
        setUp.AddComponent<SpawnPointsLink>().Group = MapScene.SpawnPointsName(number);
        if (waves) setUp.AddComponent<WaveSpawner>();
        else setUp.AddComponent<Spawner>();
        return setUp;
    }

    private static bool IsSetUpOf(string mode, int number)
    {
        foreach (var entry in GameCatalog.MapsOf(mode))
            if (entry.Spawner == number) return true;
        return false;
    }
}
