/*
 * Measures the cost of per-frame component updates by filling a headless host with spinning
 * objects, stepping it untimed to settle, then timing one long batch of steps and dividing by its
 * frame count.
 */
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>10,000 objects each with a per-frame component, stepped headless for 1,000 frames.</summary>
internal static class FrameBenchmark
{
    private sealed class Spinner : Component, IUpdatable
    {
        public float Speed = 90f;
        /// <summary>
        /// With a delta of 1/60 s, a Speed of 90 turns the object by 1.5 about Y each frame.
        /// </summary>
        public void Update() => Transform.Rotate(new System.Numerics.Vector3(0, Speed * Time.DeltaTime, 0));
    }

    public static void Run(string[] args)
    {
        const int Objects = 10_000, Frames = 1_000, Warmup = 100;
        using var host = new HeadlessHost(frameTime: 1f / 60f, rethrowExceptions: true);
        for (int i = 0; i < Objects; i++) new GameObject("spinner").AddComponent<Spinner>();
        host.StepFrames(Warmup);

        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        host.StepFrames(Frames);
        watch.Stop();
        // Counts this thread's allocations only; the Stopwatch object falls inside too, but is
        // spread over 1,000 frames.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        Metric.Print("frame.us_per_frame_10k", watch.Elapsed.TotalMicroseconds / Frames, "us");
        Metric.Print("frame.alloc_bytes_per_frame", allocated / (double)Frames, "bytes");
    }
}
