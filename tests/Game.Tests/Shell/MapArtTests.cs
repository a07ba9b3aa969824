/*
 * Opens the menu from the game's content build in a headless host and checks, map by map, the data
 * it holds against the served map bundles. The menu's lists are matched to GameCatalog.Maps by
 * index, so they must have the same length and order as the catalogue.
 */
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Navigation;
using Game.Shell;
using Game.Tests.Bundles;

namespace Game.Tests.Shell;

/// <summary>The map data the menu bundle carries: made by the content build from the same maps as the map bundles.</summary>
public sealed class MapArtTests : IDisposable
{
    private readonly HeadlessHost _host = GameStartup.Headless();
    private readonly GameContent _content = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_map_has_a_preview_and_a_navigation_mesh_with_the_fingerprint_of_its_served_scene()
    {
        MenuLauncher.Register(_host.Runtime, _content.Menu);
        MenuLauncher.OpenMenu(_host.Runtime);
        _host.Step();
        var menu = MenuSystem.Instance!;
        Assert.Equal(GameCatalog.Maps.Length, menu.NavList.Count);
        Assert.Equal(GameCatalog.Maps.Length, menu.SpriteSpawnersList.Count);
        var bundles = LoadedBundles.Current;
        for (int i = 0; i < GameCatalog.Maps.Length; i++)
        {
            string map = GameCatalog.Maps[i];
            var nav = menu.NavList[i]!;
            Assert.Equal(map + "_navmesh", nav.Name);
            Assert.NotNull(nav.GetComponent<NavMeshSurface>()!.Data);
            var preview = menu.SpriteSpawnersList[i]!.Texture!;
            Assert.Equal((320, 180), (preview.Width, preview.Height));

            // The map's bundle is opened to fingerprint its scene roots, then unloaded with its
            // assets before the next map is opened.
            var scene = bundles.Open(_content.Files[map])!;
            string served = GeometryFingerprint.Of(scene.SceneRoots);
            // Checking for sixteen lowercase hex digits first keeps two empty or malformed values
            // from passing as equal below.
            Assert.Matches("^[0-9a-f]{16}$", served);
            Assert.Equal(served, nav.GetComponent<GeometryFingerprint>()!.Value);
            scene.Unload(unloadAssets: true);
        }
        Assert.Equal(GameCatalog.Maps.Length, GameObject.FindFirstOfType<MenuBackground>()!.Images.Count);

        // Placing the object and running a frame must make the bundled mesh itself the active one,
        // hence the comparison by reference.
        var placed = GameObject.Instantiate(menu.NavList[0]!);
        _host.Step();
        Assert.Same(placed.GetComponent<NavMeshSurface>()!.Data!.Mesh, NavMesh.Active);
    }
}
