using Content.Build;

namespace Content.Maps;

/// <summary>
/// A scene bundle per map, named like the map. The same built maps give the menu its navigation meshes and previews
/// (see <see cref="Menu.MenuScene"/>), so the two come from one bake of one blueprint.
/// </summary>
public static class MapBundles
{
    /// <summary>
    /// Registers every map's scene; returns the maps by map number for the menu to share. The first map asked for
    /// builds them all, side by side (each is plain data until its scene is made, and the bakes take seconds).
    /// </summary>
    public static IReadOnlyDictionary<int, Lazy<BuiltMap>> Register(ContentRegistry registry)
    {
        var entries = MapCatalog.All;
        var all = new Lazy<BuiltMap[]>(() =>
        {
            var built = new BuiltMap[entries.Count];
            Parallel.For(0, entries.Count, i => built[i] = BuiltMap.Create(entries[i].Build()));
            return built;
        });
        var maps = new Dictionary<int, Lazy<BuiltMap>>();
        for (int i = 0; i < entries.Count; i++)
        {
            int index = i;
            var map = new Lazy<BuiltMap>(() => all.Value[index]);
            registry.AddScene(entries[i].Name, nameof(MapBundles), roots => MapScene.Build(map.Value, roots));
            maps[entries[i].Number] = map;
        }
        return maps;
    }
}
