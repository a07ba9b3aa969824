/*
 * Checks path queries on a baked navigation mesh: whether a route is complete, partial or invalid,
 * where its corners lie and how long it is. PathBetween queries the mesh shared with the other
 * navigation tests and hands back a fresh NavPath. Tests that look at the returned flag, reuse a
 * path or need special geometry call CalculatePath themselves, the last on a small mesh baked
 * first. Y is up, so places on the floor are read in X and Z.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshPathTests
{
    private static readonly NavMesh Mesh = NavTestScene.Mesh;

    /// <summary>
    /// Drops the flag that CalculatePath returns, since Status already tells the outcome.
    /// </summary>
    private static NavPath PathBetween(Vector3 from, Vector3 to, int areaMask = NavMesh.AllAreas)
    {
        var path = new NavPath();
        Mesh.CalculatePath(from, to, areaMask, path);
        return path;
    }

    [Fact]
    public void A_path_across_the_wall_goes_through_the_doorway()
    {
        // The straight line between these points meets the wall's middle, x = 20, at z = 25 - 20 *
        // 15 / 30 = 15, inside the doorway.
        var path = PathBetween(new Vector3(5, 0, 25), new Vector3(35, 0, 5));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        var corners = path.Corners;
        int crossings = 0;
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // A positive product means both ends lie on the same side of x = 20, so this segment
            // cannot cross the wall and is skipped.
            if ((a.X - 20) * (b.X - 20) > 0) continue;
            float z = a.Z + (b.Z - a.Z) * (20 - a.X) / (b.X - a.X);
            // Half a metre inside the opening on either side, because the agent's radius narrows
            // it.
            Assert.InRange(z, 13.5f, 16.5f);
            crossings++;
        }
        // Without this count a path that never met the wall would pass, as the range check would
        // not run.
        Assert.Equal(1, crossings);
        Assert.Equal(new Vector3(35, 0, 5), corners[^1]);
    }

    [Fact]
    public void A_straight_path_over_open_floor_has_no_inner_corners()
    {
        var path = PathBetween(new Vector3(2, 0, 12), new Vector3(18, 0, 26));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Just the start and the goal.
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(Vector3.Distance(new Vector3(2, 0, 12), new Vector3(18, 0, 26)), path.Length, 0.01f);
    }

    [Fact]
    public void Path_corners_hug_the_doorway_and_stay_on_the_mesh()
    {
        // The direct line would meet x = 20 at z = 28 - 16 * 10 / 25 = 21.6, well inside the wall,
        // so the route has to bend.
        var from = new Vector3(10, 0, 28);
        var to = new Vector3(35, 0, 12);
        var path = PathBetween(from, to);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.CornerCount >= 3);
        foreach (var corner in path.Corners)
            Assert.True(Mesh.SamplePosition(corner, 0.05f, NavMesh.AllAreas, out _), $"corner {corner} is off the mesh");
        // The doorway's walkable part (the wall and the agent radius taken off) ends near z = 16.2 and spans
        // x = 18.9 to 21; the shortest way bends round its upper end.
        var post = new Vector3(18.9f, 0, 16.2f);
        var farPost = new Vector3(21f, 0, 16.2f);
        float shortest = Vector3.Distance(from, post) + Vector3.Distance(post, farPost) + Vector3.Distance(farPost, to);
        // Shortest comes to about 14.8 + 2.1 + 14.6 = 31.5 m. The lower bound catches a path that
        // cuts through the wall, the upper one a detour.
        Assert.InRange(path.Length, shortest - 0.3f, shortest + 0.3f);
    }

    [Theory]
    [InlineData(3f, 0f, 4f, 13.5f, 2f, 4f)]  // up the ramp
    [InlineData(22f, 0f, 22f, 30f, 2f, 22f)] // up the stairs
    [InlineData(30f, 2f, 22f, 13.5f, 2f, 4f)] // stair platform to ramp platform, through the doorway
    public void Ramps_and_stairs_connect_floor_and_platforms(float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var path = PathBetween(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Tells the platform from the floor 2 m below it, which has the same X and Z.
        Assert.Equal(y1, path.Corners[^1].Y, 0.2f);
    }

    [Fact]
    public void A_goal_on_the_island_gives_a_partial_path_to_the_nearest_reachable_edge()
    {
        var path = PathBetween(new Vector3(30, 0, 5), new Vector3(54, 0, 4));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        Assert.InRange(end.X, 38.8f, 40f);
        // The floor's east edge runs along Z, so its point nearest the goal keeps the goal's z of
        // 4.
        Assert.Equal(4f, end.Z, 0.01f);
    }

    [Fact]
    public void A_goal_on_a_ledge_too_high_to_climb_gives_a_partial_path_even_when_the_floor_is_close()
    {
        // A 1 m block on a floor, no way up: its top is a region of its own, yet the floor beside it lies
        // within query reach of a goal near its rim.
        var g = new NavMeshSourceGeometry();
        NavTestScene.Floor(g, 0, 12, 0, 12);
        g.AddBox(new Vector3(4, 0, 4), new Vector3(8, 1, 8));
        var mesh = NavMeshBuilder.Bake(g, NavTestScene.Settings);
        var path = new NavPath();

        mesh.CalculatePath(new Vector3(1, 0, 6), new Vector3(4.8f, 1, 6), NavMesh.AllAreas, path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The block's face is at x = 4, so the path has to end on the floor in front of it.
        Assert.InRange(path.Corners[^1].X, 3f, 3.7f);

        // The counterpart: a goal on the floor beside the block is reached in full, so the partial
        // result above comes from the height and not from the closeness.
        mesh.CalculatePath(new Vector3(1, 0, 6), new Vector3(3.4f, 0, 6), NavMesh.AllAreas, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void A_goal_at_the_foot_of_a_climbable_block_ends_on_the_floor_not_halfway_up()
    {
        // Agents that climb a metre: the block is linked to the floor around it, but is a step, not a ramp.
        var g = new NavMeshSourceGeometry();
        NavTestScene.Floor(g, 0, 12, 0, 12);
        g.AddBox(new Vector3(4, 0, 4), new Vector3(8, 1, 8));
        // A climb of 1.05 m just exceeds the 1 m block, which links its top to the floor. The with
        // expression makes a copy, so the shared settings stay as they are.
        var mesh = NavMeshBuilder.Bake(g, NavTestScene.Settings with { MaxClimb = 1.05f, CellSize = 0.25f });
        var path = new NavPath();

        mesh.CalculatePath(new Vector3(1, 0, 6), new Vector3(4, 0, 4), NavMesh.AllAreas, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Exact equality matters here: a height blended between floor and top would give a Y
        // between 0 and 1.
        Assert.Equal(new Vector3(4, 0, 4), path.Corners[^1]);
        mesh.CalculatePath(new Vector3(1, 0, 6), new Vector3(5, 1, 4), NavMesh.AllAreas, path);
        Assert.Equal(new Vector3(5, 1, 4), path.Corners[^1]);
    }

    [Fact]
    public void A_goal_high_above_the_floor_gives_a_partial_path_to_the_floor_below()
    {
        var path = PathBetween(new Vector3(30, 0, 5), new Vector3(35, 10, 10));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(new Vector3(35, 0, 10), path.Corners[^1]);
    }

    [Theory]
    [InlineData(45f, 0f, 5f)]  // in the gap
    [InlineData(10f, 5f, 20f)] // far above the floor
    [InlineData(float.NaN, 0f, 0f)]
    public void A_start_off_the_mesh_gives_an_invalid_path(float x, float y, float z)
    {
        var path = new NavPath();
        // The goal is on open floor, so only the start can make the query fail.
        Assert.False(Mesh.CalculatePath(new Vector3(x, y, z), new Vector3(10, 0, 10), NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void A_path_object_is_reused_between_queries()
    {
        var path = new NavPath();
        // The wall stands between these points at z = 28, so this path bends through the doorway
        // and leaves extra corners that the next query must clear.
        Mesh.CalculatePath(new Vector3(10, 0, 28), new Vector3(30, 0, 28), NavMesh.AllAreas, path);
        Mesh.CalculatePath(new Vector3(2, 0, 12), new Vector3(18, 0, 26), NavMesh.AllAreas, path);

        Assert.Equal(2, path.CornerCount);
        Assert.Equal(new Vector3(2, 0, 12), path.Corners[0]);
    }
}
