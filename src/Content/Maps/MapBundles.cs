using Content.Build;

namespace Content.Maps;

/// <summary>
/// A scene bundle per map, named like the map. The same built maps give the menu its navigation meshes and previews
/// (see <see cref="Menu.MenuScene"/>), so the two come from one bake of one blueprint.
/// </summary>
public static class MapBundles
{
    /// <summary>
    /// Registers every map's scene; returns the maps by map number for the menu to share. Each map is built once, by
    /// whichever asks first (its scene's build or the menu's), while the builder's other workers build the rest.
    /// </summary>
    public static IReadOnlyDictionary<int, Lazy<BuiltMap>> Register(ContentRegistry registry)
    {
        var entries = MapCatalog.All;
        var maps = new Dictionary<int, Lazy<BuiltMap>>();
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var map = new Lazy<BuiltMap>(() => BuiltMap.Create(entry.Build()));
            registry.AddScene(entries[i].Name, nameof(MapBundles), roots => MapScene.Build(map.Value, roots));
            maps[entries[i].Number] = map;
        }
        return maps;
    }
}
