/*
 * Checks enemy behaviour by spawning a template at a measured distance from the player, stepping
 * the host, then reading positions, AI flags and player health. Each test owns a ChaseWorld and
 * disposes it at the end. The world's PlayerFeet is the common reference point for leaps, chases
 * and arrivals. Time passes only through the host's step calls, so what is asserted depends on how
 * long each test steps.
 */
using System.Numerics;
using Content.Enemies;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Game.Npc;
using Game.World;

namespace Game.Tests.Npc;

public sealed class LeapAndMeleeTests
{
    private static GameObject Spawn(ChaseWorld world, string name, Vector3 at) => world.Spawn(EnemyTemplates.Build(name), at);

    [Theory]
    [InlineData("spider", 15)]
    [InlineData("headcrab", HeadcrabAi.BiteDamage)]
    public void A_leaper_springs_five_metres_short_in_a_one_metre_arc_to_where_the_player_stood_and_bites(string name, int bite)
    {
        using var world = new ChaseWorld();
        var leaper = Spawn(world, name, new Vector3(12f, 0f, 0f));
        // Each leaper carries one of two AI components. A missing McSpiderAi makes the left side
        // null, so the flag then comes from HeadcrabAi.
        bool Jumping() => leaper.GetComponent<McSpiderAi>()?.IsJumping ?? leaper.GetComponent<HeadcrabAi>()!.IsJumping;
        Assert.True(world.Host.StepUntil(Jumping, 10f), "it never sprang");
        // Take-off point and target are kept from the moment the jump begins, since the landing is
        // judged against where the player stood then.
        var from = leaper.Transform.Position;
        var player = world.PlayerFeet;
        Assert.InRange(ChaseWorld.Flat(from, player), 3f, 5.2f);

        float peak = from.Y;
        // The predicate does the sampling: it records the highest point on each check and ends the
        // wait on landing. The peak test below allows 0.9 because discrete steps can miss the
        // exact top.
        world.Host.StepUntil(() =>
        {
            peak = MathF.Max(peak, leaper.Transform.Position.Y);
            return !Jumping();
        }, 2f);
        Assert.InRange(peak - from.Y, 0.9f, 1.01f);
        Assert.True(ChaseWorld.Flat(leaper.Transform.Position, player) < 0.05f, "it did not land where the player stood");
        Assert.Equal(from.Y, leaper.Transform.Position.Y, 0.01f);
        // The extra second gives the bite time to land. Exact equality also rules out a second
        // bite by then: a spider must leave 100 - 15 = 85.
        world.Host.StepSeconds(1f);
        Assert.Equal(100 - bite, world.Player.Health);
    }

    [Fact]
    public void A_headcrab_behind_a_wall_keeps_running_instead_of_springing()
    {
        using var world = new ChaseWorld();
        var wall = new GameObject("wall") { Layer = GameLayers.Map };
        wall.Transform.Position = new Vector3(2f, 1.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 3f, 3f);
        // At 4 m the crab is within the 3 to 5.2 m span accepted for a spring in the test above,
        // so the wall at x = 2 is what holds it back.
        var crab = Spawn(world, "headcrab", new Vector3(4f, 0f, 0f));
        world.Host.StepSeconds(0.3f);
        Assert.False(crab.GetComponent<HeadcrabAi>()!.IsAttacking);
        Assert.True(crab.GetComponent<Animator>()!.GetBool("IsRunning"));
    }

    [Theory]
    [InlineData(12f, false)]
    [InlineData(9f, true)]
    public void A_knife_fighter_runs_at_a_player_only_within_ten_metres_whatever_its_vision(float away, bool chases)
    {
        using var world = new ChaseWorld();
        var fighter = Spawn(world, "terrorist", new Vector3(away, 0f, 0f));
        // Vision of 30 m covers both distances, so the refusal at 12 m cannot be put down to
        // sight.
        fighter.GetComponent<TerroristKnifeAi>()!.VisionRadius = 30f;
        world.Host.StepSeconds(0.5f);
        var agent = fighter.GetComponent<NavMeshAgent>()!;
        Assert.Equal(chases, ChaseWorld.Flat(agent.Destination, world.PlayerFeet) < 0.5f);
    }

    [Theory]
    [InlineData("springtrap", SpringtrapAi.Damage)]
    [InlineData("rat", RatAi.Damage)]
    public void A_melee_blow_lands_for_its_kind_s_damage(string name, int damage)
    {
        using var world = new ChaseWorld();
        var npc = Spawn(world, name, new Vector3(1.2f, 0f, 0f));
        world.Host.Step();
        npc.GetComponent<MeleeChaserAi>()!.Attack();
        // Both sides stop at zero, so a blow stronger than 100 compares 0 with 0 even if health is
        // stored as a negative number.
        Assert.Equal(Math.Max(0, 100 - damage), Math.Max(0, world.Player.Health));
    }

    [Theory]
    [InlineData("zombie")]
    [InlineData("m_zombie")]
    [InlineData("headcrab")]
    [InlineData("rat")]
    [InlineData("terrorist")]
    [InlineData("slower")]
    public void An_enemy_placed_before_there_is_a_player_stands_then_comes_for_the_player_who_arrives(string name)
    {
        using var world = new ChaseWorld(withPlayer: false);
        var enemy = Spawn(world, name, new Vector3(6f, 0f, 0f));
        var start = enemy.Transform.Position;
        world.Host.StepSeconds(2f);
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) < 0.05f, "it wandered off with no one there");

        world.AddPlayer();
        Assert.True(world.Host.StepUntil(() => ChaseWorld.Flat(enemy.Transform.Position, world.PlayerFeet) <= BaseAi.BlowReach, 10f));
    }
}
