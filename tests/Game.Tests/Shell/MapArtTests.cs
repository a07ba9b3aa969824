using Content.Maps;
using Content.Menu;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Game.Shell;

namespace Game.Tests.Shell;

public sealed class MapArtTests : IDisposable
{
    private readonly HeadlessHost _host = GameStartup.Headless();

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task Every_map_with_a_blueprint_gets_a_preview_and_a_navigation_mesh_that_reaches_an_already_placed_object()
    {
        var template = GameObject.CreateTemplate("gm_flatgrass_navmesh");
        template.AddComponent<NavMeshSurface>();
        template.AddComponent<MapNavigationLoader>().Map = 0;
        var placed = GameObject.Instantiate(template);
        var surface = placed.GetComponent<NavMeshSurface>()!;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!MenuMapArt.Art.IsCompleted && clock.Elapsed.TotalSeconds < 120) Thread.Sleep(20);
        Assert.True(MenuMapArt.Art.IsCompleted, "the map art took more than two minutes");
        // Already complete: the await goes on at once, on this thread, where the runtime lives.
        var art = (await MenuMapArt.Art).Maps;
        _host.StepFrames(2);
        Assert.Equal(MapCatalog.All.Select(m => m.Number), art.Select(a => a.Number));
        Assert.All(art, a => Assert.Equal((MenuMapArt.PreviewWidth, MenuMapArt.PreviewHeight), (a.Preview.Width, a.Preview.Height)));
        Assert.NotNull(surface.Data);
        Assert.Same(surface.Data!.Mesh, NavMesh.Active);
        Assert.False(placed.GetComponent<MapNavigationLoader>()!.Enabled);
    }
}
