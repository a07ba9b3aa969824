/*
 * Checks the point queries of a navigation mesh: nearest point, random point, ray, movement along
 * the surface and debug lines. Nearly all run on the shared scene; the area mask test bakes its
 * own strip of three floors, since it needs a second area. Expected positions follow from the
 * scene's dimensions less the agent radius, with slack for the grid cells that edges fall into.
 * Random tests use fixed seeds, so a failure repeats.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    private static readonly NavMesh Mesh = NavTestScene.Mesh;

    [Theory]
    [InlineData(10f, 0.5f, 20f, 1f, true, 0.5f)]   // just above the floor
    [InlineData(10f, -0.8f, 20f, 1f, true, 0.8f)]  // just below it
    [InlineData(45f, 2f, 5f, 1f, false, 0f)]       // 2 m above nothing (the gap)
    [InlineData(45f, 0f, 5f, 20f, true, 5.6f)]     // the gap, with a wider search: the floor's edge
    [InlineData(54f, 50f, 4f, 40f, false, 0f)]     // 50 m above the island
    [InlineData(54f, 50f, 4f, 100f, true, 50f)]
    [InlineData(-30f, 0f, -30f, 100f, true, 43.3f)] // well outside the baked area: the floor's eroded corner
    public void Sample_position_finds_the_nearest_point_within_the_distance(
        float x, float y, float z, float maxDistance, bool found, float distance)
    {
        Assert.Equal(found, Mesh.SamplePosition(new Vector3(x, y, z), maxDistance, NavMesh.AllAreas, out var hit));
        Assert.Equal(found, hit.Hit);
        // Rows that expect no hit carry a distance of 0 that means nothing, so the checks below
        // are left out for them.
        if (!found) return;
        // The slack covers edges that fall inside a cell. In the corner row 43.3 is 30.6 times the
        // square root of 2, which puts the eroded corner near (0.6, 0.6).
        Assert.Equal(distance, hit.Distance, 0.35f);
        // Mask holds a bit, not an area number: area 0 gives 1 << 0 = 1.
        Assert.Equal(1, hit.Mask);
        Assert.True(hit.Distance <= maxDistance);
    }

    [Fact]
    public void Sample_position_honours_the_area_mask()
    {
        var g = new NavMeshSourceGeometry();
        NavTestScene.Floor(g, 0, 20, 0, 10);
        // The middle band, x 20 to 30, is area 3 and fills the whole depth, so nothing leads round
        // it.
        NavTestScene.Floor(g, 20, 30, 0, 10, area: 3);
        NavTestScene.Floor(g, 30, 50, 0, 10);
        var mesh = NavMeshBuilder.Bake(g, NavTestScene.Settings);
        var onBand = new Vector3(25, 0, 5);

        Assert.True(mesh.SamplePosition(onBand, 1f, NavMesh.AllAreas, out var any));
        Assert.Equal(1 << 3, any.Mask);
        // A mask of 1 admits area 0 alone, and its nearest floor is 5 m away, beyond the 1 m
        // search.
        Assert.False(mesh.SamplePosition(onBand, 1f, 1, out _));
        Assert.True(mesh.SamplePosition(onBand, 10f, 1, out var walkable));
        Assert.Equal(1, walkable.Mask);
        Assert.Equal(5f, walkable.Distance, 0.05f);

        var path = new NavPath();
        // Start and goal both lie in area 0, but the band between them is closed to this mask, so
        // the path ends at its near side. That border sits at x = 20 itself: a change of area is
        // not pulled back by the agent radius as a wall is.
        mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(45, 0, 5), 1, path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The band's edge falls inside a cell, which takes one of the two areas: one cell of slack.
        Assert.Equal(20f, path.Corners[^1].X, 0.31f);
        mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(45, 0, 5), NavMesh.AllAreas, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The ray has to stop at the same border as the path, so the two queries agree on what the
        // mask blocks.
        Assert.True(mesh.Raycast(new Vector3(5, 0, 5), new Vector3(45, 0, 5), 1, out var edge));
        Assert.Equal(20f, edge.Position.X, 0.31f);
    }

    [Theory]
    [InlineData(10f, 0f, 20f, 5f)]   // open floor
    [InlineData(18f, 0f, 15f, 6f)]   // by the doorway: some points beyond the wall
    [InlineData(13.5f, 2f, 4f, 4f)]  // on the ramp platform
    [InlineData(54f, 0f, 4f, 20f)]   // the island, radius wider than it
    public void Random_points_lie_on_the_mesh_within_the_radius_and_are_reachable(float x, float y, float z, float radius)
    {
        var center = new Vector3(x, y, z);
        var random = new RandomSource(7);
        var path = new NavPath();
        for (int i = 0; i < 100; i++)
        {
            Assert.True(Mesh.RandomPoint(center, radius, NavMesh.AllAreas, random, out var point));
            // The radius is measured flat, in X and Z, so height differences on ramps and
            // platforms do not count; the small addition absorbs rounding.
            Assert.True(Vector2.Distance(new(point.X, point.Z), new(x, z)) <= radius + 1e-3f);
            Assert.True(Mesh.SamplePosition(point, 0.05f, NavMesh.AllAreas, out var hit), $"{point} is off the mesh");
            // Tighter than the 0.05 m search above, which only proves that some mesh is near.
            Assert.True(hit.Distance < 0.02f, $"{point} is {hit.Distance} m off the surface");
            // Lying within the radius is not enough: by the doorway a point may be beyond the
            // wall, and it must still be reachable on foot from the centre.
            Mesh.CalculatePath(center, point, NavMesh.AllAreas, path);
            Assert.Equal(NavPathStatus.Complete, path.Status);
        }
    }

    [Fact]
    public void Random_points_spread_over_the_circle()
    {
        var random = new RandomSource(3);
        // The whole 5 m circle, x 5 to 15 and z 15 to 25, is open floor, so no obstacle skews the
        // counts.
        var center = new Vector3(10, 0, 20);
        int east = 0, north = 0;
        for (int i = 0; i < 400; i++)
        {
            Mesh.RandomPoint(center, 5f, NavMesh.AllAreas, random, out var p);
            if (p.X > center.X) east++;
            if (p.Z > center.Z) north++;
        }
        // An even spread gives 200 of 400 with a standard deviation of 10, so the band allows four
        // deviations either way.
        Assert.InRange(east, 160, 240);
        Assert.InRange(north, 160, 240);
    }

    [Fact]
    public void A_ray_into_the_wall_stops_at_its_walkable_edge()
    {
        Assert.True(Mesh.Raycast(new Vector3(5, 0, 10), new Vector3(35, 0, 10), out var hit));
        Assert.True(hit.Hit);
        // The wall's face is at x = 19.5; the walkable edge lies in front of it by about the agent
        // radius.
        Assert.InRange(hit.Position.X, 18.5f, 19f);
        Assert.Equal(10f, hit.Position.Z, 0.01f);
        // The normal points back towards the side the ray came from.
        Assert.Equal(new Vector3(-1, 0, 0), hit.Normal);
        Assert.Equal(hit.Position.X - 5f, hit.Distance, 0.01f);
    }

    [Theory]
    [InlineData(5f, 0f, 15f, 35f, 0f, 15f)]   // straight through the doorway
    [InlineData(2f, 0f, 12f, 18f, 0f, 26f)]   // across the open floor
    [InlineData(3f, 0f, 4f, 13.5f, 2f, 4f)]   // up the ramp
    public void A_ray_along_walkable_ground_is_not_blocked(float x0, float y0, float z0, float x1, float y1, float z1)
    {
        Assert.False(Mesh.Raycast(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), out var hit));
        Assert.False(hit.Hit);
        // An unblocked ray still fills in the hit: its position is the end of the ray, at the
        // height of the surface there.
        Assert.Equal(x1, hit.Position.X, 0.01f);
        Assert.Equal(y1, hit.Position.Y, 0.2f);
    }

    [Fact]
    public void A_ray_starting_off_the_mesh_is_blocked_where_it_starts()
    {
        var from = new Vector3(45, 0, 5);
        // The target is on the floor, so the block comes from the start alone.
        Assert.True(Mesh.Raycast(from, new Vector3(35, 0, 5), out var hit));
        Assert.Equal(from, hit.Position);
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void Moving_into_a_wall_slides_along_it()
    {
        var from = new Vector3(17, 0, 5);
        var moved = Mesh.MoveAlongSurface(from, new Vector3(22, 0, 8), NavMesh.AllAreas);

        Assert.InRange(moved.X, 18.5f, 18.9f);
        // The direct line meets the walkable edge near z = 6, so reaching 8 shows that the rest of
        // the move went on along the wall.
        Assert.Equal(8f, moved.Z, 0.01f);
        Assert.Equal(0f, moved.Y, 0.01f);
    }

    [Fact]
    public void Moving_up_the_ramp_follows_its_surface()
    {
        var moved = Mesh.MoveAlongSurface(new Vector3(4, 0, 4), new Vector3(8, 0, 4), NavMesh.AllAreas);

        Assert.Equal(8f, moved.X, 0.01f);
        // The target's Y of 0 is under the ramp. The ramp rises from 0 at x = 5 to 2 at x = 11,
        // which makes 1 at x = 8.
        Assert.Equal(1f, moved.Y, 0.2f);
    }

    [Fact]
    public void Debug_lines_outline_the_mesh_with_its_blocking_edges_marked()
    {
        var lines = new List<NavDebugLine>();
        Mesh.CollectDebugLines(lines);

        Assert.Contains(lines, l => l.Kind == NavDebugLineKind.Boundary);
        Assert.Contains(lines, l => l.Kind == NavDebugLineKind.Edge);
        // The island's west edge, eroded: x = 50 plus the agent radius, give or take the cell its edge falls in.
        Assert.Contains(lines, l => l.Kind == NavDebugLineKind.Boundary && l.From.X == l.To.X && l.From.X > 50.2f && l.From.X < 50.8f && l.From.Z < 8f);
        foreach (var line in lines)
        {
            Assert.True(line.From.X == line.To.X || line.From.Z == line.To.Z, "edges run along the grid");
            Assert.True(Mesh.Bounds.Contains(line.From) && Mesh.Bounds.Contains(line.To));
        }
    }
}
