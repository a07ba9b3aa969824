/*
 * Bakes source geometry into navigation meshes and probes the result, mostly with SamplePosition.
 * Some tests use the shared scene from NavTestScene, while others build a small geometry of their
 * own and pass it to NavMeshBuilder.Bake. They cover which surfaces become walkable, what erosion,
 * slope and minimum area remove, how an empty mesh answers, and which inputs are refused.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    /// <summary>
    /// The ramp and the stairs join their platforms to the floor, so those count as one region;
    /// only the island is separate.
    /// </summary>
    [Fact]
    public void Scene_bakes_into_two_regions_the_main_floor_with_its_platforms_and_the_island()
    {
        var mesh = NavTestScene.Mesh;
        Assert.Equal(2, mesh.RegionCount);
        Assert.True(mesh.PatchCount > 4);
    }

    [Theory]
    [InlineData(10f, 0f, 20f, 0f)]    // floor
    [InlineData(13.5f, 2f, 4f, 2f)]   // ramp platform
    [InlineData(30f, 2f, 22f, 2f)]    // stair platform
    [InlineData(54f, 0f, 4f, 0f)]     // island
    [InlineData(8f, 1f, 4f, 1f)]      // half way up the ramp
    public void Walkable_surfaces_are_on_the_mesh_at_their_height(float x, float y, float z, float surfaceY)
    {
        Assert.True(NavTestScene.Mesh.SamplePosition(new Vector3(x, y, z), 1f, NavMesh.AllAreas, out var hit));
        // Cells report the highest point of the surface inside them: up to a cell height plus a slope's rise over a cell.
        Assert.Equal(surfaceY, hit.Position.Y, 0.2f);
        // Height may differ by a cell's error, but a point over walkable ground keeps its own x
        // and z almost exactly.
        Assert.Equal(x, hit.Position.X, 0.01f);
        Assert.Equal(z, hit.Position.Z, 0.01f);
    }

    [Theory]
    [InlineData(20f, 3f, 5f)]   // wall top: too narrow once eroded
    [InlineData(20f, 0f, 5f)]   // inside the wall
    [InlineData(13.5f, 0f, 4f)] // under the platform
    [InlineData(19.2f, 0f, 5f)] // within an agent radius of the wall
    public void Blocked_or_too_narrow_places_are_not_on_the_mesh(float x, float y, float z)
    {
        // The reach is only 0.25 m, so that walkable floor close by is not found in place of the
        // blocked point.
        Assert.False(NavTestScene.Mesh.SamplePosition(new Vector3(x, y, z), 0.25f, NavMesh.AllAreas, out var hit));
        Assert.False(hit.Hit);
    }

    [Fact]
    public void A_floor_under_a_bridge_keeps_both_floors()
    {
        var g = new NavMeshSourceGeometry();
        NavTestScene.Floor(g, 0, 10, 0, 10);
        g.AddBox(new Vector3(0, 3f, 3), new Vector3(10, 3.2f, 7));
        var mesh = NavMeshBuilder.Bake(g, NavTestScene.Settings);

        // A reach of 1 m keeps the two queries apart: from 3.5 it goes down to 2.5, well above the
        // floor, and from 0.5 up to 1.5, well below the bridge top at 3.2.
        Assert.True(mesh.SamplePosition(new Vector3(5, 3.5f, 5), 1f, NavMesh.AllAreas, out var upper));
        Assert.True(mesh.SamplePosition(new Vector3(5, 0.5f, 5), 1f, NavMesh.AllAreas, out var lower));
        Assert.Equal(3.2f, upper.Position.Y, 0.11f);
        Assert.Equal(0f, lower.Position.Y, 0.01f);
    }

    [Fact]
    public void Slopes_steeper_than_the_limit_are_not_walkable()
    {
        var g = new NavMeshSourceGeometry();
        // 10 m long, rising 8 m: about 39 degrees.
        g.AddQuad(new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(10, 8, 5), new Vector3(10, 8, 0));
        // The centre of the slope, halfway along and halfway up, away from the edges that erosion
        // trims.
        var point = new Vector3(5, 4, 2.5f);

        var gentle = NavMeshBuilder.Bake(g, NavTestScene.Settings);
        // Only the slope limit differs, so the 39 degree surface is lost to the 30 degree limit
        // and to nothing else.
        var strict = NavMeshBuilder.Bake(g, NavTestScene.Settings with { MaxSlope = 30f });

        Assert.True(gentle.SamplePosition(point, 0.5f, NavMesh.AllAreas, out _));
        Assert.False(strict.SamplePosition(point, 0.5f, NavMesh.AllAreas, out _));
    }

    [Fact]
    public void Pieces_smaller_than_the_minimum_region_area_are_dropped()
    {
        var g = new NavMeshSourceGeometry();
        NavTestScene.Floor(g, 0, 10, 0, 10);
        g.AddBox(new Vector3(3, 0, 3), new Vector3(5, 1, 5)); // 2 x 2 m crate: 0.8 x 0.8 m left after erosion
        var mesh = NavMeshBuilder.Bake(g, NavTestScene.Settings);

        // The one region left is the floor. The query at the crate's top reaches 0.3 m, too little
        // to find the floor 1 m below.
        Assert.Equal(1, mesh.RegionCount);
        Assert.False(mesh.SamplePosition(new Vector3(4, 1, 4), 0.3f, NavMesh.AllAreas, out _));
    }

    [Fact]
    public void Empty_geometry_gives_an_empty_mesh_that_answers_queries()
    {
        var mesh = NavMeshBuilder.Bake(new NavMeshSourceGeometry(), NavTestScene.Settings);
        var path = new NavPath();

        Assert.Equal(0, mesh.CellCount);
        Assert.False(mesh.SamplePosition(Vector3.Zero, 100f, NavMesh.AllAreas, out _));
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.False(mesh.RandomPoint(Vector3.Zero, 5f, NavMesh.AllAreas, new RandomSource(1), out _));
        // Raycast answers true here, where the other queries answer false: with no mesh to cross,
        // the ray counts as blocked.
        Assert.True(mesh.Raycast(Vector3.Zero, Vector3.One, out _));
    }

    /// <summary>
    /// Pairs each bad setting with a fragment its error message must contain. NaN has its own row
    /// because it fails every ordering comparison, so a plain "less than or equal to zero" check
    /// would let it through.
    /// </summary>
    public static TheoryData<NavMeshBuildSettings, string> UnusableSettings => new()
    {
        { new NavMeshBuildSettings { CellSize = 0f }, "cell size" },
        { new NavMeshBuildSettings { CellSize = float.NaN }, "cell size" },
        { new NavMeshBuildSettings { AgentHeight = 0f }, "agent height" },
        { new NavMeshBuildSettings { MaxSlope = 91f }, "slope" },
        { new NavMeshBuildSettings { AgentRadius = 40f }, "100 cells" },
    };

    [Theory]
    [MemberData(nameof(UnusableSettings))]
    public void Unusable_settings_are_refused(NavMeshBuildSettings settings, string reason)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        var error = Assert.Throws<ArgumentException>(() => NavMeshBuilder.Bake(NavTestScene.Geometry(), settings));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Geometry_needing_a_grid_larger_than_can_be_stored_is_refused()
    {
        var g = new NavMeshSourceGeometry();
        // This floor covers 25 million square metres. The bake must throw for it and not return a
        // cut-down mesh.
        NavTestScene.Floor(g, 0, 5000, 0, 5000);
        Assert.Throws<ArgumentException>(() => NavMeshBuilder.Bake(g, NavTestScene.Settings));
    }
}
