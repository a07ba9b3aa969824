/*
 * Ties the spawner to the nextbot bundles, first by comparing names, then by launching a real game
 * from the menu and waiting for a bot to appear. The GameContent fixture is built once by xUnit
 * and shared by the tests in the class, while each test makes and disposes its own host or
 * launched game.
 */
using System.Numerics;
using Content.Nextbots;
using Engine;
using Engine.Hosting;
using Game.Npc;
using Game.Shell;
using Game.Tests.Bundles;
using Game.Tests.Launch;
using Game.Waves;
using Xunit;

namespace Game.Tests.Nextbots;

public sealed class NextbotLaunchTests(GameContent content) : IClassFixture<GameContent>
{
    private const string Map = "gm_backrooms";

    [Fact]
    public void Every_name_the_spawner_asks_for_is_a_nextbot_bundle()
    {
        var made = new HashSet<string>();
        foreach (var look in NextbotBundles.Looks) made.Add(look.Name);
        using var host = GameStartup.Headless();
        var probe = new GameObject("probe").AddComponent<Spawner>();
        // Assert.Subset takes the allowed superset first. Bundles the spawner never asks for are
        // fine, but a name without a bundle fails.
        Assert.Subset(made, new HashSet<string>(probe.Nextbots));
    }

    [Fact]
    public void A_launched_nextbots_game_on_the_backrooms_brings_a_nextbot_at_a_spawn_point_within_thirty_seconds()
    {
        using var game = new LaunchedGame(content);
        var host = game.Host;
        game.LaunchFromMenu("nextbots", Map);

        // Frames of 50 ms from here on, so the long wait for the spawner takes fewer steps.
        host.FrameTime = 1f / 20f;
        var spawner = GameObject.FindFirstOfType<Spawner>();
        Assert.NotNull(spawner);
        Assert.NotEmpty(spawner.SpawnerList);
        var points = spawner.SpawnerList.ConvertAll(p => p.Transform.Position);

        double began = host.Runtime.Clock.Time;
        // Stops one second short of the spawn time, when no bot may exist yet.
        host.StepSeconds(Spawner.NextbotSeconds - 1f);
        Assert.Null(GameObject.FindFirstOfType<NextbotAi>());

        NextbotAi? bot = null;
        // Stops as soon as a bot exists, so its position is read close to where it appeared. The
        // wait alone could run beyond 30 s from the start, hence the range check on the clock that
        // follows.
        host.Until(() => (bot = GameObject.FindFirstOfType<NextbotAi>()) is not null, 30f);
        Assert.InRange(host.Runtime.Clock.Time - began, Spawner.NextbotSeconds, 30.0);
        Assert.Equal("AI", bot!.GameObject.Tag);
        Assert.StartsWith("nextbot_", bot.GameObject.Name);
        Assert.Contains(points, p => Vector3.Distance(p, bot.Transform.Position) < 10f);
    }
}
