/*
 * Walks agents over the shared test mesh, frame by frame, and checks paths, speed, turning,
 * avoidance, warping and replanning. The constructor instantiates a surface object that makes the
 * mesh active, and tests switch it off to see agents without one. Spawn creates agents from a
 * template, and WalkUntilArrived steps the host until an agent is both near its path's end and
 * almost still. Distances are in metres and a frame is 1/60 s, so an agent at the default 3.5 m/s
 * covers about 0.058 m a frame.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

// Agents and the active mesh are shared statics.
[Collection("journal")]
public sealed class NavMeshAgentTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = new(frameTime: Frame);
    private readonly NavMesh _mesh = NavTestScene.Mesh;
    private readonly GameObject _surface;

    public NavMeshAgentTests()
    {
        // The data is set on the template, so the instance already has its mesh when it is
        // enabled.
        var template = GameObject.CreateTemplate("NavMesh");
        template.AddComponent<NavMeshSurface>().Data = new NavMeshAsset(_mesh);
        _surface = GameObject.Instantiate(template);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The speed is set on the template before the copy is made, so the agent starts with it.
    /// Rotation is nullable because a default Quaternion is all zeros, which is not a rotation;
    /// null becomes the identity, facing +Z.
    /// </summary>
    private static NavMeshAgent Spawn(Vector3 position, float speed = 3.5f, Quaternion? rotation = null)
    {
        var template = GameObject.CreateTemplate("npc");
        var agent = template.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        return GameObject.Instantiate(template, position, rotation ?? Quaternion.Identity).GetComponent<NavMeshAgent>()!;
    }

    /// <summary>
    /// Nearness alone is not enough, since an agent may still be moving when it gets close, so the
    /// speed must have dropped as well. The callback runs before the check, so a goal it moves is
    /// already counted in that frame's distance.
    /// </summary>
    private bool WalkUntilArrived(NavMeshAgent agent, float maxSeconds, Action? eachFrame = null) =>
        _host.StepUntil(() =>
        {
            eachFrame?.Invoke();
            return agent.RemainingDistance <= agent.StoppingDistance + 0.06f && agent.Velocity.Length() < 0.05f;
        }, maxSeconds);

    [Fact]
    public void The_map_mesh_object_makes_its_mesh_active_while_enabled()
    {
        Assert.Same(_mesh, NavMesh.Active);
        _surface.SetActive(false);
        Assert.Null(NavMesh.Active);
        _surface.SetActive(true);
        Assert.Same(_mesh, NavMesh.Active);
    }

    [Fact]
    public void Data_given_to_an_enabled_surface_takes_effect_at_once()
    {
        // The map's own surface goes first, so that the active mesh can only come from the late
        // one, which is enabled while it still has no data.
        _surface.SetActive(false);
        var late = new GameObject("late NavMesh").AddComponent<NavMeshSurface>();
        Assert.Null(NavMesh.Active);

        late.Data = new NavMeshAsset(_mesh);
        Assert.Same(_mesh, NavMesh.Active);
        var agent = Spawn(new Vector3(5, 0, 12));
        Assert.True(agent.SetDestination(new Vector3(15, 0, 12)));

        GameObject.Destroy(late.GameObject);
        // The step lets the destruction take effect. The agent spawned on that mesh then reports
        // being off it.
        _host.Step();
        Assert.Null(NavMesh.Active);
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void An_agent_walks_through_the_doorway_to_its_destination_staying_on_the_mesh()
    {
        var agent = Spawn(new Vector3(8, 0, 28));
        var goal = new Vector3(35, 0, 5);
        Assert.True(agent.SetDestination(goal));
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // A straight path has two corners, a start and an end, so more than two proves a bend.
        Assert.True(agent.Path.CornerCount > 2);
        // The straight line clips the doorway's north post, so the path bends round it: a short detour.
        Assert.Equal(agent.Path.Length, agent.RemainingDistance, 0.01f);
        // The straight line would cross x = 20 at z = 28 - 23 * 12 / 27, about 17.8, which is
        // outside the 13.5 to 16.5 allowed below.
        Assert.True(agent.RemainingDistance > Vector3.Distance(new Vector3(8, 0, 28), goal) + 0.1f);

        var last = agent.Transform.Position;
        Assert.True(WalkUntilArrived(agent, 20f, () =>
        {
            var p = agent.Transform.Position;
            Assert.True(_mesh.SamplePosition(p, 0.05f, NavMesh.AllAreas, out _), $"{p} is off the mesh");
            Assert.True(Vector3.Distance(p, last) <= agent.Speed * Frame + 1e-3f, "faster than its speed");
            // The product is zero or negative just when the two positions lie on opposite sides of
            // x = 20 or touch it, so z is checked only in the frame that passes the doorway.
            if ((last.X - 20) * (p.X - 20) <= 0) Assert.InRange(p.Z, 13.5f, 16.5f);
            last = p;
        }));
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.1f);
        // Arriving does not clear the path; that takes ResetPath or a warp.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void An_agent_speeds_up_and_turns_no_faster_than_its_limits()
    {
        var agent = Spawn(new Vector3(10, 0, 20));
        agent.Acceleration = 4f;
        agent.AngularSpeed = 90f;
        // The agent spawns facing +Z and the goal lies towards -Z, so it needs a full half turn.
        agent.SetDestination(new Vector3(10, 0, 10)); // straight behind it

        float yaw = 0f, speed = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            _host.Step();
            float newYaw = agent.Transform.EulerAngles.Y;
            // The limit is 90 / 60 = 1.5 degrees a frame. SignedDegrees wraps the difference, so
            // going from 359 to 0 counts as 1 and not as 359.
            Assert.True(MathF.Abs(MathX.SignedDegrees(newYaw - yaw)) <= 90f * Frame + 1e-3f);
            float newSpeed = agent.Velocity.Length();
            // Only gains are limited here: 4 / 60, about 0.067 m/s a frame.
            Assert.True(newSpeed - speed <= 4f * Frame + 1e-3f);
            yaw = newYaw;
            speed = newSpeed;
        }
        // Half a turn at 90 degrees a second takes 2 s; one second gets it a quarter round.
        Assert.Equal(90f, MathF.Abs(MathX.SignedDegrees(yaw)), 1f);
        // With these, 130 frames have passed, room for 195 degrees, so the 180 degree turn is
        // complete with ten frames to spare.
        _host.StepFrames(70);
        Assert.Equal(180f, agent.Transform.EulerAngles.Y, 1f);
    }

    [Fact]
    public void An_agent_stops_at_its_stopping_distance()
    {
        var agent = Spawn(new Vector3(5, 0, 12));
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(15, 0, 12));

        Assert.True(WalkUntilArrived(agent, 10f));
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(15, 0, 12)), 1.9f, 2.1f);
    }

    [Fact]
    public void Ramps_and_stairs_carry_an_agent_up_to_the_platforms()
    {
        var agent = Spawn(new Vector3(3, 0, 4));
        agent.SetDestination(new Vector3(13.5f, 2, 4));
        Assert.True(WalkUntilArrived(agent, 15f));
        Assert.Equal(2f, agent.Transform.Position.Y, 0.15f);

        // Warping moves the same agent to the foot of the stairs and drops its old path, so the
        // second climb starts clean.
        agent.Warp(new Vector3(22, 0, 22));
        agent.SetDestination(new Vector3(30, 2, 22));
        Assert.True(WalkUntilArrived(agent, 15f));
        Assert.Equal(2f, agent.Transform.Position.Y, 0.15f);
    }

    /// <summary>
    /// No walkable link leads to the island, yet SetDestination still succeeds with a partial path.
    /// RemainingDistance is measured to the end of that path, not to the goal some 14 m further on,
    /// or the agent would never count as arrived.
    /// </summary>
    [Fact]
    public void A_goal_on_the_island_takes_the_agent_to_the_nearest_edge()
    {
        var agent = Spawn(new Vector3(30, 0, 5));
        Assert.True(agent.SetDestination(new Vector3(54, 0, 4)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(WalkUntilArrived(agent, 10f));
        Assert.InRange(agent.Transform.Position.X, 38.8f, 40f);
    }

    [Fact]
    public void Warp_onto_the_mesh_places_the_agent_and_off_it_parks_the_agent_out_of_play()
    {
        var agent = Spawn(new Vector3(10, 0, 20));
        agent.SetDestination(new Vector3(15, 0, 25));

        Assert.True(_mesh.SamplePosition(new Vector3(30, 5, 5), 100f, NavMesh.AllAreas, out var hit));
        Assert.True(agent.Warp(hit.Position));
        Assert.Equal(hit.Position, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.True(agent.IsOnNavMesh);

        // About 100 m below the scene, so no mesh is near. Warp returns false but still moves the
        // transform there, and the agent then refuses destinations and stays where it was put.
        var fallback = new Vector3(4.03227f, -100.209f, 13.33396f);
        Assert.False(agent.Warp(fallback));
        Assert.Equal(fallback, agent.Transform.Position);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(10, 0, 20)));
        _host.StepFrames(30);
        Assert.Equal(fallback, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_moved_by_other_code_carries_on_from_where_it_was_put()
    {
        var agent = Spawn(new Vector3(5, 0, 12));
        var goal = new Vector3(15, 0, 28);
        agent.SetDestination(goal);
        _host.StepFrames(30);

        // A leap sets the transform directly, then hands back to the agent.
        agent.Transform.Position = new Vector3(12, 0, 12);
        _host.Step();
        var afterLeap = agent.Transform.Position;
        // At most one frame's travel from where it was put: the agent goes on from there and is
        // not pulled back to its earlier course. It then reaches the goal without a new
        // SetDestination.
        Assert.True(Vector3.Distance(afterLeap, new Vector3(12, 0, 12)) < agent.Speed * Frame + 1e-3f);
        Assert.True(WalkUntilArrived(agent, 10f));
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.1f);
    }

    [Fact]
    public void A_stopped_agent_halts_keeping_its_path_and_resumes()
    {
        var agent = Spawn(new Vector3(5, 0, 12));
        agent.SetDestination(new Vector3(15, 0, 12));
        _host.StepFrames(60);
        agent.IsStopped = true;
        // Two seconds are ample for braking, so the next ten frames can be compared for exact
        // equality.
        _host.StepFrames(120);
        var held = agent.Transform.Position;
        _host.StepFrames(10);

        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        Assert.True(WalkUntilArrived(agent, 10f));
    }

    [Fact]
    public void Reset_path_clears_it_and_the_agent_comes_to_rest()
    {
        var agent = Spawn(new Vector3(5, 0, 12));
        agent.SetDestination(new Vector3(15, 0, 12));
        _host.StepFrames(60);
        agent.ResetPath();

        Assert.False(agent.HasPath);
        // Without a path the remaining distance is 0 at once, although the agent is still moving
        // and needs time to slow down.
        Assert.Equal(0f, agent.RemainingDistance);
        _host.StepFrames(120);
        Assert.True(agent.Velocity.Length() < 1e-3f);
    }

    /// <summary>
    /// The smaller number wins: the agent with priority 10 ends nearer the goal than the one with
    /// 60. The factor 0.9 allows the two radii to overlap by a tenth.
    /// </summary>
    [Fact]
    public void Agents_sent_to_one_spot_keep_apart_and_the_lower_priority_gives_way()
    {
        var goal = new Vector3(10, 0, 20);
        var first = Spawn(new Vector3(6, 0, 20));
        var second = Spawn(new Vector3(14, 0, 20));
        first.AvoidancePriority = 10;
        second.AvoidancePriority = 60;
        first.SetDestination(goal);
        second.SetDestination(goal);
        _host.StepSeconds(5f);

        float apart = Vector3.Distance(first.Transform.Position, second.Transform.Position);
        Assert.True(apart >= (first.Radius + second.Radius) * 0.9f, $"{apart} m apart");
        Assert.True(Vector3.Distance(first.Transform.Position, goal) < Vector3.Distance(second.Transform.Position, goal));
    }

    /// <summary>
    /// Agents at the same position have no direction between them to part along, so this covers the
    /// zero-distance case. Parting must not push any of them above its own speed either.
    /// </summary>
    [Fact]
    public void Agents_placed_on_one_spot_part_and_walk_on_at_their_own_pace()
    {
        var crowd = new List<NavMeshAgent>();
        for (int i = 0; i < 7; i++) crowd.Add(Spawn(new Vector3(8, 0, 20), speed: 1.7f));
        foreach (var agent in crowd) agent.SetDestination(new Vector3(35, 0, 20));
        var start = new Vector3(8, 0, 20);
        for (int frame = 0; frame < 120; frame++)
        {
            _host.Step();
            foreach (var agent in crowd) Assert.True(agent.Velocity.Length() <= agent.Speed + 1e-3f, $"{agent.Velocity.Length()} m/s");
        }
        // Two seconds at 1.7 m/s with a little parting on top, never a fling across the mesh.
        foreach (var agent in crowd) Assert.InRange(Vector3.Distance(start, agent.Transform.Position), 0.5f, 5f);
    }

    [Fact]
    public void Without_an_active_mesh_an_agent_is_off_the_mesh_and_idle()
    {
        _surface.SetActive(false);
        var agent = Spawn(new Vector3(5, 0, 12));

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(15, 0, 12)));
        _host.StepFrames(10);
        Assert.Equal(new Vector3(5, 0, 12), agent.Transform.Position);
    }

    /// <summary>
    /// The goal shifts by about 0.7 m, near enough for the last corner to be moved in place. The
    /// path is therefore ready at once, with the same number of corners and nothing pending.
    /// </summary>
    [Fact]
    public void A_destination_that_moves_a_little_moves_the_end_of_the_path()
    {
        var agent = Spawn(new Vector3(8, 0, 28));
        agent.SetDestination(new Vector3(35, 0, 5));
        int corners = agent.Path.CornerCount;
        _host.StepFrames(10);

        Assert.True(agent.SetDestination(new Vector3(35.5f, 0, 5.5f)));
        Assert.False(agent.PathPending);
        Assert.Equal(corners, agent.Path.CornerCount);
        Assert.Equal(new Vector3(35.5f, 0, 5.5f), agent.Path.Corners[^1]);
        Assert.Equal(new Vector3(35.5f, 0, 5.5f), agent.Destination);
    }

    [Fact]
    public void A_destination_moved_beyond_the_last_leg_is_replanned_in_turn_while_the_agent_walks_on()
    {
        // The count is tied to NavigationState.PathsPerFrame: there must be more agents than one
        // frame can plan, so that the last is still waiting after one step, but no more than two
        // frames can plan.
        var agents = new NavMeshAgent[12];
        for (int i = 0; i < agents.Length; i++)
        {
            agents[i] = Spawn(new Vector3(2 + i, 0, 28));
            agents[i].SetDestination(new Vector3(2 + i, 0, 10));
        }
        _host.StepFrames(10);
        var goal = new Vector3(35, 0, 5); // through the doorway, far from the old goal
        var before = agents[0].Transform.Position;
        var lastBefore = agents[^1].Transform.Position;
        foreach (var agent in agents) Assert.True(agent.SetDestination(goal));

        Assert.All(agents, a => Assert.True(a.PathPending));
        Assert.Equal(goal, agents[0].Destination);
        // While the replan is pending, the distance already reflects the new goal, so an arrival
        // check cannot pass on what is left of the old path. Half a metre of slack is allowed.
        Assert.True(agents[0].RemainingDistance > Vector3.Distance(before, goal) - 0.5f);
        _host.Step();
        Assert.Equal(agents.Length - NavigationState.PathsPerFrame, agents.Count(a => a.PathPending));
        Assert.True(agents[^1].Transform.Position.Z < lastBefore.Z, "keeps walking its old path while waiting");
        _host.Step();
        Assert.All(agents, a =>
        {
            Assert.False(a.PathPending);
            Assert.Equal(NavPathStatus.Complete, a.PathStatus);
            Assert.Equal(goal, a.Path.Corners[^1]);
        });
    }

    [Fact]
    public void An_agent_chasing_a_moving_target_catches_up()
    {
        var agent = Spawn(new Vector3(5, 0, 25));
        agent.StoppingDistance = 1f;
        var target = new Vector3(30, 0, 25);
        Assert.True(WalkUntilArrived(agent, 30f, () =>
        {
            // Walks south at 1 m/s, then waits by the doorway on the far side.
            target.Z = MathF.Max(5f, target.Z - Frame);
            agent.SetDestination(target);
        }));
        // The agent stops one stopping distance short of where the target now stands, not of where
        // it was first seen.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, target), 0.9f, 1.1f);
    }
}
