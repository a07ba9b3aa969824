/*
 * Checks the walking enemies: how they approach, swing, lose sight of the player, die, and find a
 * place on the navigation mesh. Each test runs in a ChaseWorld with the player at the origin,
 * spawns an enemy at a distance that selects the behaviour, and steps time on. Blows are followed
 * through the log lines as well as the player's health, since the log also tells a miss from no
 * swing at all.
 */
using System.Numerics;
using Content.Enemies;
using Engine;
using Engine.Navigation;
using Game.Npc;
using Game.World;
using Xunit;

namespace Game.Tests.Npc;

public sealed class ChasingAiTests
{
    [Fact]
    public void Zombie_walks_to_the_player_stops_close_and_hits_once_a_swing_until_the_player_dies()
    {
        using var world = new ChaseWorld();
        var zombie = world.Spawn(EnemyTemplates.ZombieTemplate(), new Vector3(8f, 0.3f, 0f));
        var ai = zombie.GetComponent<ZombieAi>()!;

        Assert.True(world.Host.StepUntil(() => ai.IsAttacking, maxSeconds: 10f));
        float reached = ChaseWorld.Flat(zombie.Transform.Position, world.PlayerFeet);
        Assert.InRange(reached, 0.3f, ZombieAi.AttackRange);
        // The attack state starts before the blow lands, so health is still full at this point.
        Assert.Equal(100, world.Player.Health);

        var blows = new List<double>();
        int seen = 0;
        world.Host.StepUntil(() =>
        {
            // A rise in the logged count marks a new blow, and its clock time is kept so the gaps
            // between swings can be checked below.
            int now = world.Host.Log.Count("attack");
            if (now > seen) { blows.Add(world.Host.Runtime.Clock.Time); seen = now; }
            return world.Player.IsDead;
        }, maxSeconds: 10f);

        Assert.True(world.Player.IsDead);
        Assert.Equal(4, blows.Count); // 100 -> 70 -> 40 -> 10 -> dead
        for (int i = 1; i < blows.Count; i++) Assert.InRange(blows[i] - blows[i - 1], 0.9, 1.4);
        // While swinging, the zombie must hold its ground or come closer; 0.05 m covers small
        // drift.
        Assert.InRange(ChaseWorld.Flat(zombie.Transform.Position, world.PlayerFeet), 0f, reached + 0.05f);

        world.Host.StepSeconds(3f);
        Assert.Equal(4, world.Host.Log.Count("attack"));
        Assert.False(zombie.GetComponent<Engine.Animation.Animator>()!.GetBool("IsFire"));
    }

    [Fact]
    public void Zombie_out_of_sight_stands_still()
    {
        using var world = new ChaseWorld();
        var zombie = world.Spawn(EnemyTemplates.ZombieTemplate(), new Vector3(12f, 0f, 0f));
        // Set below the 12 m between them, so the player is out of sight although the mesh would
        // let the zombie walk there.
        zombie.GetComponent<ZombieAi>()!.VisionRadius = 10f;
        var start = zombie.Transform.Position;
        world.Host.StepSeconds(3f);
        Assert.True(Vector3.Distance(start, zombie.Transform.Position) < 0.05f);
        Assert.False(zombie.GetComponent<Engine.Animation.Animator>()!.GetBool("IsRunning"));
    }

    [Theory]
    [InlineData(2.9f, "attack")]
    [InlineData(3.1f, "attack miss")]
    public void A_blow_lands_within_three_metres_of_the_last_measure(float distance, string line)
    {
        using var world = new ChaseWorld();
        var zombie = world.Spawn(EnemyTemplates.ZombieTemplate(), Vector3.Zero);
        var ai = zombie.GetComponent<ZombieAi>()!;
        // With no sight range the zombie does not walk or swing by itself, so the only blow is the
        // one the test calls for.
        ai.VisionRadius = 0f;
        float rise = world.Player.Transform.Position.Y - zombie.Transform.Position.Y;
        // The reach is measured in three dimensions, so the height difference is taken out to get
        // the distance along the floor. With a rise of 1 m, a distance of 2.9 m gives sqrt(8.41 -
        // 1), about 2.72 m. The rise must stay below the distance, or the root is not a number.
        float flat = MathF.Sqrt(distance * distance - rise * rise);
        zombie.GetComponent<NavMeshAgent>()!.Warp(world.PlayerFeet + new Vector3(flat, 0f, 0f));
        // Attack judges by the distance the AI last measured, so a frame must run after the warp
        // to refresh it.
        world.Host.Step();

        ai.Attack();
        Assert.Equal(1, world.Host.Log.Count(line));
        Assert.Equal(line == "attack" ? 100 - ZombieAi.BlowDamage : 100, world.Player.Health);
    }

    [Fact]
    public void Zombie_killed_by_two_hits_in_one_frame_leaves_one_ragdoll_and_stops()
    {
        using var world = new ChaseWorld();
        var zombie = world.Spawn(EnemyTemplates.ZombieTemplate(), new Vector3(5f, 0f, 0f));
        var hitboxes = new List<HitboxNpc>();
        zombie.GetComponentsInChildren(hitboxes);
        Assert.True(hitboxes.Count >= 6);
        Assert.All(hitboxes, h => Assert.Equal(GameLayers.HitboxNPC, h.GameObject.Layer));

        hitboxes[0].Registered(80);
        // Both hits arrive before the next frame, while the zombie still exists, so death must be
        // handled once even though a second hit follows.
        hitboxes[1].Registered(80);
        world.Host.Step();

        Assert.True(zombie.IsDestroyed);
        var corpses = new List<GameObject>();
        GameObject.FindAllWithTag("DeathRagdoll", corpses);
        Assert.Single(corpses);
        Assert.Null(GameObject.FindWithTag("AI"));
        world.Host.StepSeconds(3f);
        Assert.Equal(100, world.Player.Health);
    }

    [Fact]
    public void Placed_far_from_any_mesh_an_enemy_goes_to_the_fallback_point()
    {
        using var world = new ChaseWorld();
        // The floor ends 30 m from the origin, so at 300 m there is no mesh nearby to stand on.
        var zombie = world.Spawn(EnemyTemplates.FastZombieTemplate(), new Vector3(0f, 0f, 300f));
        Assert.True(Vector3.Distance(NavPlacement.FallbackPosition, zombie.Transform.Position) < 0.01f);
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(55f, false)]
    public void Base_ai_beyond_sight_roams_within_fifty_metres_and_stands_beyond(float away, bool roams)
    {
        using var world = new ChaseWorld();
        var template = GameObject.CreateTemplate("walker");
        template.Tag = "AI";
        // A bare agent with BaseAi and no enemy template, so only the base behaviour is tested.
        template.AddComponent<NavMeshAgent>().StoppingDistance = 0.2f;
        template.AddComponent<BaseAi>();
        // The far case stands on a second floor piece of the same mesh, beyond the roaming reach.
        var at = new Vector3(away > ChaseWorld.Half ? ChaseWorld.Half - 1f : away, 0f, 0f);
        var walker = world.Spawn(template, at);
        // For 55 m the walker stands at x = 29 and the player moves to 29 - 55 = -26. Both stay on
        // the 60 m floor, which could not hold that gap with the player at the origin.
        if (away > ChaseWorld.Half) world.Player.Transform.Position = new Vector3(at.X - away, world.Player.Transform.Position.Y, 0f);
        var start = walker.Transform.Position;
        world.Host.StepSeconds(4f);
        Assert.Equal(roams, Vector3.Distance(start, walker.Transform.Position) > 1f);
        Assert.True(ChaseWorld.Flat(walker.Transform.Position, world.PlayerFeet) > BaseAi.AttackRange);
    }
}
