using Content.Build;
using Engine;
using Engine.UI;

namespace Content.Maps;

/// <summary>
/// Three bundles per map: its scene (named like the map), its navigation-mesh template ("&lt;map&gt;_navmesh", what
/// the menu's navigation list instantiates) and its preview picture ("&lt;map&gt;_preview", an image template).
/// Each map is built once for all three.
/// </summary>
public static class MapBundles
{
    public const string NavMeshSuffix = "_navmesh";
    public const string PreviewSuffix = "_preview";

    public static void Register(ContentRegistry registry)
    {
        foreach (var entry in MapCatalog.All)
        {
            var map = new Lazy<BuiltMap>(() => BuiltMap.Create(entry.Build()));
            registry.AddScene(entry.Name, nameof(MapBundles), roots => MapScene.Build(map.Value, roots));
            registry.AddTemplate(entry.Name + NavMeshSuffix, nameof(MapBundles), () => MapNavigation.CreateTemplate(entry.Name, map.Value.NavMesh));
            registry.AddTemplate(entry.Name + PreviewSuffix, nameof(MapBundles), () => PreviewTemplate(map.Value));
        }
    }

    /// <summary>An inactive object whose image shows the map from its spawn area.</summary>
    public static GameObject PreviewTemplate(BuiltMap map)
    {
        var template = GameObject.CreateTemplate(map.Name + PreviewSuffix);
        var image = template.AddComponent<Image>();
        image.Texture = map.Preview;
        image.RaycastTarget = false;
        return template;
    }
}
