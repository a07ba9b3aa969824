/*
 * Checks how a nextbot chases, strikes, repositions itself and punishes a player who lingers.
 * ChaseWorld supplies a flat 60 x 60 m floor with a navigation mesh and a player at the origin who
 * is already past the immortal seconds, so strikes count from the first frame. Each test spawns
 * one bot at a chosen distance, since distance decides which behaviour shows, and then steps the
 * host at 60 frames a second.
 */
using System.Numerics;
using Content.Nextbots;
using Engine;
using Game.Npc;
using Game.Tests.Npc;
using Xunit;

namespace Game.Tests.Nextbots;

public sealed class NextbotAiTests
{
    private static GameObject Smile() => NextbotTemplates.Build(NextbotBundles.Looks[0]);

    [Fact]
    public void Runs_at_the_player_facing_them_every_frame_and_kills_on_contact_then_roams_without_striking()
    {
        using var world = new ChaseWorld();
        var bot = world.Spawn(Smile(), new Vector3(12f, 0f, 6f));
        var start = bot.Transform.Position;
        double began = world.Host.Runtime.Clock.Time;
        int frames = 0;
        // The condition is evaluated as the world steps, so the facing assertion inside it covers
        // the whole run and not just its end.
        bool reached = world.Host.StepUntil(() =>
        {
            // The with expression binds tighter than the minus, so the bot's position is flattened
            // first; PlayerFeet already has a Y of 0.
            var toPlayer = world.PlayerFeet - bot.Transform.Position with { Y = 0f };
            // Very close to the player the direction becomes unstable, so facing is checked only
            // beyond half a metre. A dot product of 0.99 allows about 8 degrees of error.
            if (toPlayer.Length() > 0.5f)
            {
                float facing = Vector3.Dot(Vector3.Normalize(bot.Transform.Forward with { Y = 0f }), Vector3.Normalize(toPlayer));
                Assert.True(facing > 0.99f, $"frame {frames}: facing {facing}");
            }
            frames++;
            return world.Player.IsDead;
        }, maxSeconds: 10f);

        Assert.True(reached);
        Assert.InRange(ChaseWorld.Flat(bot.Transform.Position, world.PlayerFeet), 0f, NextbotAi.KillRange);
        // 13.4 m at 6 m/s: a little over two seconds with the start-up steps.
        Assert.InRange(world.Host.Runtime.Clock.Time - began, 1.5, 5.5);
        Assert.Equal(1, world.Host.Log.Count("attack"));
        Assert.True(ChaseWorld.Flat(start, bot.Transform.Position) > 9f);

        // Twelve seconds spans two of the five-second strike intervals, so a bot that still struck
        // a dead player would log a second attack.
        world.Host.StepSeconds(12f);
        Assert.Equal(1, world.Host.Log.Count("attack"));
        // The floor's corners lie about 42.4 m from its centre, so 45 m covers the whole floor and
        // fails only if the bot leaves it.
        Assert.InRange(ChaseWorld.Flat(bot.Transform.Position, world.PlayerFeet), 0f, 45f);
    }

    [Fact]
    public void A_tough_player_within_three_metres_is_struck_for_100_once_every_five_seconds()
    {
        using var world = new ChaseWorld();
        // One strike of 100 would kill a player with normal health; 1000 leaves room to see 900
        // and then 800.
        world.Player.StartHealth = 1000;
        var bot = world.Spawn(Smile(), new Vector3(2f, 0f, 0f));
        world.Host.StepSeconds(0.3f);
        Assert.Equal(900, world.Player.Health);
        // About 4.8 s in, still inside the first interval; the next half second passes the
        // five-second mark and brings the second strike.
        world.Host.StepSeconds(4.5f);
        Assert.Equal(900, world.Player.Health);
        world.Host.StepSeconds(0.5f);
        Assert.Equal(800, world.Player.Health);
        Assert.True(bot.GetComponent<NextbotAi>()!.IsAttacking);

        var chase = bot.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(chase is { IsPlaying: true, Loop: true, SpatialBlend: 1f });
        Assert.True(chase.MaxDistance > chase.MinDistance);
    }

    [Fact]
    public void A_player_beyond_twenty_metres_finds_it_fifteen_metres_past_them_on_the_far_side()
    {
        using var world = new ChaseWorld();
        var bot = world.Spawn(Smile(), new Vector3(-25f, 0f, 0f));
        world.Host.StepSeconds(0.1f);
        var at = bot.Transform.Position;
        // Starting at x = -25, it must turn up near x = +15. The range leaves room for the ground
        // it covers towards the player in the frames since.
        Assert.InRange(at.X, 13f, 16f);
        Assert.InRange(MathF.Abs(at.Z), 0f, 1f);
    }

    [Fact]
    public void Lingering_within_seven_metres_for_thirty_seconds_pulls_the_player_onto_it()
    {
        using var world = new ChaseWorld();
        // Enough health to outlast any strikes during the thirty seconds, so that death cannot end
        // the test early.
        world.Player.StartHealth = 100_000;
        var bot = world.Spawn(Smile(), new Vector3(5f, 0f, 0f));
        var agent = bot.GetComponent<Engine.Navigation.NavMeshAgent>()!;
        // A halted agent keeps the distance at 5 m; otherwise the bot would run up and strike.
        agent.IsStopped = true;
        // It stands 5 m off: inside the closeness range, outside its reach.
        world.Host.StepSeconds(29f);
        Assert.True(ChaseWorld.Flat(world.PlayerFeet, Vector3.Zero) < 0.2f);
        // Passes the 30 s mark. The bot is halted, so a gap that closes from 5 m to under 0.5 m
        // means the player was moved.
        world.Host.StepSeconds(1.5f);
        Assert.True(ChaseWorld.Flat(world.PlayerFeet, bot.Transform.Position) < 0.5f);
    }
}
