/*
 * Tests PathSystem, which moves a position along points by a given distance, and MovingAction,
 * which drives an object along such a path. The path tests call Move themselves and read the
 * PathData it updates, so they step no frames. The mover tests call Activated and let the host's
 * time do the moving. Each test opens a HeadlessHost before it makes a GameObject.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.LevelKit;

namespace Game.Tests.LevelKit;

public sealed class PathTests
{
    /// <summary>
    /// An open corner: A to B and B to C are 4 m each, and the closing leg from C to A is the
    /// square root of 32, about 5.66 m.
    /// </summary>
    private static readonly Vector3 A = Vector3.Zero, B = new(4f, 0f, 0f), C = new(4f, 0f, 4f);

    /// <summary>
    /// Init ties the path to an origin and InitData then prepares the traveller's own state, so
    /// both must come before Move. The origin is left at its default place, so the local points can
    /// be compared directly with the positions reached.
    /// </summary>
    private static (PathSystem Path, PathSystem.PathData Data) Path(PathSystem.PathType type, params Vector3[] nodes)
    {
        var path = new PathSystem { Type = type, LocalNodes = nodes };
        path.Init(new GameObject("origin").Transform);
        var data = new PathSystem.PathData();
        path.InitData(data);
        return (path, data);
    }

    [Fact]
    public void Back_and_forth_at_two_metres_a_second_turns_at_the_far_end_and_comes_back_through_the_middle()
    {
        using var host = new HeadlessHost();
        var (path, data) = Path(PathSystem.PathType.BackForth, A, B, C);
        var events = new List<(float Time, PathSystem.PathEvent Event, int Reached)>();
        for (int i = 1; i <= 100; i++)
        {
            // 0.2 m a call, which is 2 m/s in steps of 0.1 s; a hundred calls make 20 m.
            var e = path.Move(data, 2f * 0.1f);
            if (e != PathSystem.PathEvent.Nothing) events.Add((i * 0.1f, e, data.CurrentNode));
        }
        // 8 m out at 2 m/s: the turn at C after 4 s, back at A after 8 s.
        Assert.Equal(2, events.Count);
        Assert.All(events, e => Assert.Equal(PathSystem.PathEvent.ChangedDirection, e.Event));
        // The tolerance is just over one step, since rounding in the summed distances can push the
        // turn into the neighbouring call.
        Assert.Equal(4f, events[0].Time, 0.11f);
        Assert.Equal(2, events[0].Reached);
        Assert.Equal(8f, events[1].Time, 0.11f);
        Assert.Equal(0, events[1].Reached);
        // 20 m in all: past B again, heading for C.
        Assert.Equal((2, +1), (data.NextNode, data.Direction));
    }

    [Fact]
    public void One_long_move_passes_every_point_in_order_within_the_call()
    {
        using var host = new HeadlessHost();
        var (loop, loopData) = Path(PathSystem.PathType.Loop, A, B, C);
        // A→B 4, B→C 4, C→A 5.66, then 1.34 m toward B.
        Assert.Equal(PathSystem.PathEvent.Nothing, loop.Move(loopData, 15f));
        Assert.Equal(0, loopData.CurrentNode);
        Assert.Equal(1, loopData.NextNode);
        Assert.Equal(15f - 8f - MathF.Sqrt(32f), loopData.Position.X, 1e-3f);

        var (once, onceData) = Path(PathSystem.PathType.Once, A, B, C);
        // The path is only 8 m long; the surplus is dropped and the position stays exactly on C.
        Assert.Equal(PathSystem.PathEvent.Finished, once.Move(onceData, 100f));
        Assert.Equal(C, onceData.Position);
        // Asking again after the end repeats Finished and does not move.
        Assert.Equal(PathSystem.PathEvent.Finished, once.Move(onceData, 1f));
        Assert.Equal(C, onceData.Position);
    }

    [Theory]
    [InlineData(PathSystem.PathType.BackForth)]
    [InlineData(PathSystem.PathType.Loop)]
    [InlineData(PathSystem.PathType.Once)]
    public void A_path_of_one_point_stays_on_it(PathSystem.PathType type)
    {
        using var host = new HeadlessHost();
        var (path, data) = Path(type, B);
        // Even a Once path of one point reports Nothing and not Finished, which is why a mover on
        // such a path does not end.
        Assert.Equal(PathSystem.PathEvent.Nothing, path.Move(data, 3f));
        Assert.Equal(B, data.Position);
    }

    [Fact]
    public void A_loop_of_points_on_top_of_each_other_ends_the_move_instead_of_spinning()
    {
        using var host = new HeadlessHost();
        // The whole round is 0 m long, so going round would never use up the 5 m and Move needs
        // another way to stop.
        var (path, data) = Path(PathSystem.PathType.Loop, B, B, B);
        Assert.Equal(PathSystem.PathEvent.Nothing, path.Move(data, 5f));
        Assert.Equal(B, data.Position);
    }

    [Fact]
    public void A_mover_on_a_once_path_stops_on_its_last_point_and_removes_itself()
    {
        using var host = new HeadlessHost();
        var platform = new GameObject("platform");
        platform.Transform.Position = new Vector3(10f, 2f, 0f);
        var mover = platform.AddComponent<MovingAction>();
        mover.Path = new PathSystem { Type = PathSystem.PathType.Once, LocalNodes = [Vector3.Zero, new Vector3(0f, 6f, 0f)] };
        host.Step();
        host.StepSeconds(1f);
        // A second has passed without movement: the mover waits for Activated.
        Assert.Equal(new Vector3(10f, 2f, 0f), platform.Transform.Position);

        mover.Activated();
        host.StepSeconds(1.5f);
        // 3 m in 1.5 s at the default 2 m/s, from y 2 to y 5.
        Assert.Equal(5f, platform.Transform.Position.Y, 0.1f);
        host.StepSeconds(2f);
        // The 6 m need 3 s and 3.5 s have passed. The points are relative to the start, so the end
        // is 2 + 6 = 8, met exactly and without overshoot.
        Assert.Equal(new Vector3(10f, 8f, 0f), platform.Transform.Position);
        Assert.True(mover.IsDestroyed);
    }

    [Fact]
    public void A_mover_on_a_one_point_path_stays_and_keeps_running()
    {
        using var host = new HeadlessHost();
        var post = new GameObject("post");
        post.Transform.Position = new Vector3(1f, 0f, 1f);
        // Path is left as the component creates it, which behaves as a single point.
        var mover = post.AddComponent<MovingAction>();
        host.Step();
        mover.Activated();
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(1f, 0f, 1f), post.Transform.Position);
        Assert.True(mover is { IsDestroyed: false, IsMoving: true });
    }
}
