using System.Diagnostics;
using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.World;

namespace Bench;

/// <summary>
/// A player driving straight at 20 m/s for 60 s of 60 Hz frames over the endless floor: gm_flatgrass's layout (20 m
/// panels, chunks of 2, 11 chunks round) and the component's defaults (1 m panels, chunks of 10, 6 round). Measures
/// the slowest frame and the time per frame while driving (the standing start-up is reported apart), the managed
/// memory each built chunk keeps and what building one allocates.
/// </summary>
internal static class TerrainBenchmark
{
    private const float Speed = 20f;
    private const float Seconds = 60f;
    private const float Dt = 1f / 60f;

    private readonly record struct Layout(string Prefix, float PanelSize, int ChunkSize, int RenderDistance, int PoolSize);

    public static void Run(string[] args)
    {
        // Every path past its first JIT tier before anything is timed.
        Drive(new Layout("", 20f, 2, 11, 4000), seconds: 5f);
        Report(Drive(new Layout("terrain", 20f, 2, 11, 4000), Seconds));
        Report(Drive(new Layout("terrain.defaults", 1f, 10, 6, 1000), Seconds));
    }

    private sealed record Result(Layout Layout, double StartupMs, double PeakUs, double MeanUs, double P99Us, int Chunks, double KeptBytesPerChunk, double AllocBytesPerChunk, int QueuedAtEnd);

    private static void Report(Result r)
    {
        string p = r.Layout.Prefix;
        Metric.Print(p + ".peak_us_per_frame", r.PeakUs, "us");
        Metric.Print(p + ".p99_us_per_frame", r.P99Us, "us");
        Metric.Print(p + ".mean_us_per_frame", r.MeanUs, "us");
        Metric.Print(p + ".bytes_per_chunk", r.KeptBytesPerChunk, "bytes");
        Metric.Print(p + ".alloc_bytes_per_chunk", r.AllocBytesPerChunk, "bytes");
        Metric.Print(p + ".chunks_built_driving", r.Chunks, "chunks");
        Metric.Print(p + ".chunks_waiting_at_end", r.QueuedAtEnd, "chunks");
        Metric.Print(p + ".startup_ms", r.StartupMs, "ms");
    }

    private static Result Drive(Layout layout, float seconds)
    {
        using var host = new HeadlessHost(frameTime: Dt);
        var car = new GameObject("car") { Tag = "Player" };
        car.Transform.Position = new Vector3(2f, 1f, 2f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var terrain = new GameObject("terrain").AddComponent<InfiniteTerrainFixed>();
        terrain.PanelPrefab = Panel(layout.PanelSize);
        terrain.PanelSize = layout.PanelSize;
        terrain.ChunkSize = layout.ChunkSize;
        terrain.RenderDistance = layout.RenderDistance;
        terrain.PoolSize = layout.PoolSize;

        var startup = Stopwatch.StartNew();
        do host.Step(); while (terrain.IsGenerating || terrain.QueuedChunks > 0 || host.Runtime.Clock.FrameCount < 3);
        startup.Stop();

        int frames = (int)(seconds / Dt);
        var times = new double[frames];
        int chunksBefore = terrain.Chunks.Count;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long keptBefore = GC.GetTotalMemory(forceFullCollection: true);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            car.Transform.Position += new Vector3(Speed * Dt, 0f, 0f);
            clock.Restart();
            host.Step();
            times[i] = clock.Elapsed.TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int built = terrain.Chunks.Count - chunksBefore;
        long kept = GC.GetTotalMemory(forceFullCollection: true) - keptBefore;
        GC.KeepAlive(terrain);
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return new Result(layout, startup.Elapsed.TotalMilliseconds, sorted[^1], times.Average(), sorted[(int)(sorted.Length * 0.99)],
            built, built > 0 ? kept / (double)built : 0, built > 0 ? allocated / (double)built : 0, terrain.QueuedChunks);
    }

    /// <summary>The floor panel as maps build it: a textured square with its corner at its origin over a slab.</summary>
    private static GameObject Panel(float size)
    {
        var panel = GameObject.CreateTemplate("panel");
        panel.Layer = GameLayers.Map;
        panel.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddPlane(size, size, Placement.At(size * 0.5f, 0f, size * 0.5f), Color.White, 4f).Build("panel");
        panel.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White) { Name = "grass" };
        var slab = panel.AddComponent<BoxCollider>();
        slab.Size = new Vector3(size, 1f, size);
        slab.Center = new Vector3(size * 0.5f, -0.5f, size * 0.5f);
        return panel;
    }
}
