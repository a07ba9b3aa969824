using Engine;

namespace Game.Waves;

/// <summary>
/// Gives a spawner set-up, which comes from the menu, the spawn points of the map it lands in: on creation it fills
/// the spawn-point list of the <see cref="wavespawner"/> or <see cref="spawner"/> next to it with the children of the
/// map's object named <see cref="group"/>.
/// </summary>
public sealed class SpawnPointsLink : Component
{
    public string group = "";

    protected override void OnCreate()
    {
        var list = GetComponent<wavespawner>()?.spawnerList ?? GetComponent<spawner>()?.spawnerList;
        if (list is null || GameObject.Find(group) is not { } points) return;
        var children = points.Transform;
        for (int i = 0; i < children.ChildCount; i++) list.Add(children.GetChild(i).GameObject);
    }
}
