using System.Diagnostics;
using System.Numerics;
using Content;
using Content.Build;
using Content.Maps;
using Content.Menu;
using Content.Nextbots;
using Content.Weapons;
using ContentServer;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Preferences;
using Engine.Web;
using Game.Modes;
using Game.Npc;
using Game.Shell;
using Game.Tests.Shell;
using Game.Waves;
using Xunit;

namespace Game.Tests.Nextbots;

/// <summary>gm_backrooms, the weapons and the nextbots built by their real builders and served on loopback.</summary>
public sealed class BackroomsContent() : Launch.ServedMapContent(Map, NextbotBundles.Register)
{
    public const string Map = "gm_backrooms";
}

public sealed class NextbotLaunchTests(BackroomsContent content) : IClassFixture<BackroomsContent>
{
    [Fact]
    public void Every_name_the_spawner_asks_for_is_a_nextbot_bundle()
    {
        var made = new HashSet<string>();
        foreach (var look in NextbotBundles.Looks) made.Add(look.Name);
        using var host = GameStartup.Headless();
        var probe = new GameObject("probe").AddComponent<Spawner>();
        Assert.Subset(made, new HashSet<string>(probe.Nextbots));
    }

    [Fact]
    public void A_launched_nextbots_game_on_the_backrooms_brings_a_nextbot_at_a_spawn_point_within_thirty_seconds()
    {
        string cache = Directory.CreateTempSubdirectory("nextbot-launch-cache-").FullName;
        try
        {
            using var host = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
            PreferenceStore.InMemory().Install(host.Runtime);
            new ContentService(content.Server.BaseUrl, new BundleCache(cache)).Install(host.Runtime);
            host.Runtime.SetService<IServerProbe>(new FakeProbe());
            MenuScene.Register(host.Runtime.Scenes, mapArt: false);

            host.Runtime.Scenes.LoadScene(MenuSystem.MenuSceneIndex);
            StepUntil(host, () => MenuSystem.Instance is { MainMenu.ActiveSelf: true });
            MenuSystem.Instance!.ChangeGameMode("nextbots");
            MenuSystem.Instance.GoLoadMap(BackroomsContent.Map);
            StepUntil(host, () => host.Runtime.Scenes.ActiveScene.Name == BackroomsContent.Map && MenuSystem.Instance is null && GameSystem.Instance is not null);

            host.FrameTime = 1f / 20f;
            Engine.Navigation.NavMesh.Active = content.Navigation;
            var spawner = GameObject.FindFirstOfType<Spawner>();
            Assert.NotNull(spawner);
            Assert.NotEmpty(spawner.SpawnerList);
            var points = spawner.SpawnerList.ConvertAll(p => p.Transform.Position);

            double began = host.Runtime.Clock.Time;
            StepUntil(host, () => host.Runtime.Clock.Time - began >= Spawner.NextbotSeconds - 1f, seconds: 120);
            Assert.Null(GameObject.FindFirstOfType<NextbotAi>());

            // The fetch runs on the wall clock: fine frames with pauses give it real time within few game seconds.
            host.FrameTime = 1f / 60f;
            NextbotAi? bot = null;
            StepUntil(host, () =>
            {
                Thread.Sleep(10);
                return (bot = GameObject.FindFirstOfType<NextbotAi>()) is not null;
            }, seconds: 60);
            Assert.InRange(host.Runtime.Clock.Time - began, Spawner.NextbotSeconds, 30.0);
            Assert.Equal("AI", bot!.GameObject.Tag);
            Assert.StartsWith("nextbot_", bot.GameObject.Name);
            Assert.Contains(points, p => Vector3.Distance(p, bot.Transform.Position) < 10f);
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    private static void StepUntil(HeadlessHost host, Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out");
            host.Step();
            if (host.Runtime.Clock.FrameCount % 8 == 0) Thread.Sleep(1);
        }
    }
}
