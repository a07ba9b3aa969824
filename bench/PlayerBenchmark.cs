using System.Numerics;
using Content.Maps;
using Content.PlayerKit;
using Engine;
using Engine.Hosting;
using Game.Player;
using Game.Shell;
using Game.World;

namespace Bench;

/// <summary>
/// A headless sandbox game on the map with the largest play area: the player walks a wide circle with a jump
/// every two seconds for 3,000 frames, HUD included; time and allocation per frame. Frames in which the endless
/// floor lays new panels ahead of the player count apart, as bytes per panel-laying frame.
/// </summary>
internal static class PlayerBenchmark
{
    public static void Run(string[] args)
    {
        const int Frames = 3_000, Warmup = 300;
        var blueprint = LargestMap();
        var map = BuiltMap.Create(blueprint);
        using var host = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
        Controller? player = null;
        host.LoadScene(map.Name, roots =>
        {
            MapScene.Build(map, roots);
            player = PlayerGame.Start("sandbox", mobile: false, map.Blueprint.SpawnPosition, map.Blueprint.SpawnRotation);
        });
        host.Input.Press(KeyCode.W);
        for (int i = 0; i < Warmup; i++) Walk(host, i);
        var terrain = GameObject.FindFirstOfType<InfiniteTerrainFixed>();

        var ticks = AllocationTicks.StartIfAsked();
        var allocations = new FrameAllocations();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            allocations.BeginFrame();
            Walk(host, Warmup + i);
            allocations.EndFrame(eventful: terrain is { PlacedThisFrame: > 0 });
        }
        watch.Stop();
        ticks?.Dispose();

        Console.WriteLine($"map {map.Name}, walked to {player!.Transform.Position}; {allocations.EventFrames} frames laid floor panels or followed one");
        Metric.Print("player.us_per_frame", watch.Elapsed.TotalMicroseconds / Frames, "us");
        Metric.Print("player.alloc_bytes_per_frame", allocations.SteadyBytesPerFrame, "bytes");
        Metric.Print("player.alloc_bytes_per_floor_frame", allocations.BytesPerEvent, "bytes");
    }

    // Two pixels of mouse a frame turn the walk into a circle of about 24 m.
    private static void Walk(HeadlessHost host, int frame)
    {
        host.Input.MoveMouseBy(new Vector2(2f, 0f));
        if (frame % 120 == 0) host.Input.Press(KeyCode.Space);
        else if (frame % 120 == 1) host.Input.Release(KeyCode.Space);
        host.Step();
    }

    private static MapBlueprint LargestMap()
    {
        MapBlueprint? largest = null;
        foreach (var entry in MapCatalog.All)
        {
            var blueprint = entry.Build();
            var size = blueprint.PlayArea.Size;
            if (largest is null || size.X * size.Z > largest.PlayArea.Size.X * largest.PlayArea.Size.Z) largest = blueprint;
        }
        return largest!;
    }
}
