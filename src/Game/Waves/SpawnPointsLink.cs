using Engine;

namespace Game.Waves;

/// <summary>
/// Gives a spawner set-up, which comes from the menu, the spawn points of the map it lands in: on creation it fills
/// the spawn-point list of the <see cref="WaveSpawner"/> or <see cref="Spawner"/> next to it with the children of the
/// map's object named <see cref="Group"/>.
/// </summary>
public sealed class SpawnPointsLink : Component
{
    public string Group = "";

    protected override void OnCreate()
    {
        var list = GetComponent<WaveSpawner>()?.SpawnerList ?? GetComponent<Spawner>()?.SpawnerList;
        if (list is null || GameObject.Find(Group) is not { } points) return;
        var children = points.Transform;
        for (int i = 0; i < children.ChildCount; i++) list.Add(children.GetChild(i).GameObject);
    }
}
