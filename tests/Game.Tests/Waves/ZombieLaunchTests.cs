using System.Numerics;
using Engine;
using Game.Player;
using Game.Tests.Bundles;
using Game.Tests.Launch;
using Game.Waves;

namespace Game.Tests.Waves;

public sealed class ZombieLaunchTests(GameContent content) : IClassFixture<GameContent>
{
    private const string Map = "zs_hospital";

    [Fact]
    public void Launched_from_the_menu_the_first_wave_of_zombies_appears_at_the_map_points_and_reaches_the_player()
    {
        using var game = new LaunchedGame(content);
        var host = game.Host;
        game.LaunchFromMenu("zombie", Map);

        // A map frame is heavy headless; coarser frames make the wait shorter.
        host.FrameTime = 1f / 20f;
        var spawner = GameObject.FindFirstOfType<WaveSpawner>();
        Assert.NotNull(spawner);
        Assert.NotEmpty(spawner.SpawnerList);
        var points = spawner.SpawnerList.ConvertAll(p => p.Transform.Position);

        var zombies = new List<GameObject>();
        host.Until(() =>
        {
            zombies.Clear();
            GameObject.FindAllWithTag("AI", zombies);
            return zombies.Count == 7;
        }, WaveSpawner.CheckSeconds + 5f);
        Assert.Equal(1, spawner.CurrentWave);
        Assert.All(zombies, z => Assert.Contains(points, p => Vector3.Distance(p, z.Transform.Position) < 10f));

        // Stand a few steps from one of them: it comes over and lands its blows.
        var player = Controller.Instance!;
        var first = zombies[0].Transform.Position;
        player.Transform.Position = first + new Vector3(0f, player.Transform.Position.Y - first.Y + 0.5f, 0f) + Towards(points, first) * 6f;
        int before = player.Health;
        host.Until(() => player.Health < before || player.IsDead, 30f);
        Assert.True(host.Log.Contains("attack"));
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
}
