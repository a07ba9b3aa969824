using Engine;
using Engine.Navigation;
using Game.Shell;

namespace Content.Menu;

/// <summary>
/// Fills a map's navigation-mesh object once the mesh baked from the blueprint is ready, also when the game has
/// already started around it (a launch straight from the command line comes before the bake ends).
/// </summary>
public sealed class MapNavigationLoader : Component, IUpdatable
{
    public int Map;

    public void Update()
    {
        var art = MenuMapArt.Art;
        if (!art.IsCompleted) return;
        Enabled = false;
        if (!art.IsCompletedSuccessfully || GetComponent<NavMeshSurface>() is not { Data: null } surface) return;
        foreach (var entry in art.Result.Maps)
        {
            if (entry.Number != Map) continue;
            surface.Data = new NavMeshAsset(entry.Navigation) { Name = GameCatalog.Maps[Map] + "_navmesh" };
            // Re-enabling makes the new mesh the active one.
            if (surface.Enabled)
            {
                surface.Enabled = false;
                surface.Enabled = true;
            }
            return;
        }
    }
}
