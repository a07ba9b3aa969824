using System.Diagnostics;
using System.Numerics;
using Content;
using Content.Build;
using Content.Enemies;
using Content.Maps;
using Content.Menu;
using Content.Weapons;
using ContentServer;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Preferences;
using Engine.Web;
using Game.Modes;
using Game.Player;
using Game.Shell;
using Game.Tests.Shell;
using Game.Waves;

namespace Game.Tests.Waves;

/// <summary>zs_hospital, the weapons and the zombies built by their real builders and served on loopback.</summary>
public sealed class ZombieMapContent() : Launch.ServedMapContent(Map, EnemyBundles.Register)
{
    public const string Map = "zs_hospital";
}

public sealed class ZombieLaunchTests(ZombieMapContent content) : IClassFixture<ZombieMapContent>
{
    [Fact]
    public void Launched_from_the_menu_the_first_wave_of_zombies_appears_at_the_map_points_and_reaches_the_player()
    {
        string cache = Directory.CreateTempSubdirectory("zombie-launch-cache-").FullName;
        try
        {
            using var host = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
            PreferenceStore.InMemory().Install(host.Runtime);
            new ContentService(content.Server.BaseUrl, new BundleCache(cache)).Install(host.Runtime);
            host.Runtime.SetService<IServerProbe>(new FakeProbe());
            MenuScene.Register(host.Runtime.Scenes, mapArt: false);

            host.Runtime.Scenes.LoadScene(MenuSystem.MenuSceneIndex);
            StepUntil(host, () => MenuSystem.Instance is { MainMenu.ActiveSelf: true });
            MenuSystem.Instance!.ChangeGameMode("zombie");
            MenuSystem.Instance.GoLoadMap(ZombieMapContent.Map);
            StepUntil(host, () => host.Runtime.Scenes.ActiveScene.Name == ZombieMapContent.Map && MenuSystem.Instance is null && GameSystem.Instance is not null);

            // A map frame is heavy headless; coarser frames bring the first check within the test's patience.
            host.FrameTime = 1f / 20f;
            Engine.Navigation.NavMesh.Active = content.Navigation;
            var spawner = GameObject.FindFirstOfType<WaveSpawner>();
            Assert.NotNull(spawner);
            Assert.NotEmpty(spawner.SpawnerList);
            var points = spawner.SpawnerList.ConvertAll(p => p.Transform.Position);

            var zombies = new List<GameObject>();
            StepUntil(host, () =>
            {
                zombies.Clear();
                GameObject.FindAllWithTag("AI", zombies);
                return zombies.Count == 7;
            }, seconds: 120);
            Assert.Equal(1, spawner.CurrentWave);
            Assert.All(zombies, z => Assert.Contains(points, p => Vector3.Distance(p, z.Transform.Position) < 10f));

            // Stand a few steps from one of them: it comes over and lands its blows.
            var player = Controller.Instance!;
            var first = zombies[0].Transform.Position;
            player.Transform.Position = first + new Vector3(0f, player.Transform.Position.Y - first.Y + 0.5f, 0f) + Towards(points, first) * 6f;
            int before = player.Health;
            StepUntil(host, () => player.Health < before || player.IsDead, seconds: 60);
            Assert.True(host.Log.Contains("attack"));
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    /// <summary>A flat direction from a zombie toward the middle of the points, so the player lands on the floor.</summary>
    private static Vector3 Towards(List<Vector3> points, Vector3 from)
    {
        var middle = Vector3.Zero;
        foreach (var p in points) middle += p;
        var way = middle / points.Count - from;
        way.Y = 0f;
        return way.LengthSquared() > 1e-4f ? Vector3.Normalize(way) : Vector3.UnitX;
    }

    private static void StepUntil(HeadlessHost host, Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out");
            host.Step();
            Thread.Sleep(1);
        }
    }
}

