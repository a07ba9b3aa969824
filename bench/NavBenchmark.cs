/*
 * Builds one seeded map, bakes it twice, timing only the second bake, and hands the mesh to the
 * path and agent measurements in turn. Path queries go straight to the mesh, while agents run as
 * components in a headless host stepped frame by frame, first roaming, then chasing. Random
 * sources are created with fixed seeds, so runs draw comparable maps, point pairs and starting
 * positions. Results leave through Metric.Print.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Navigation;

namespace Bench;

/// <summary>
/// A 200 x 200 m map with crates, walls with gaps, raised platforms with ramps and an unreachable island:
/// bake time, path queries between 10,000 reachable point pairs (time, corners and length), and 100 agents walking
/// (roaming and chasing).
/// </summary>
internal static class NavBenchmark
{
    private const string MapName = "obstacles200";
    private const int Pairs = 10_000;
    private const int Agents = 100;
    private const int Frames = 600;

    /// <summary>Picks a new far-off destination on arrival, as the AI's roaming step does.</summary>
    private sealed class Roamer : Component, IUpdatable
    {
        /// <summary>
        /// Both fields are assigned right after AddComponent and must be set before the first
        /// Update, which dereferences them unchecked.
        /// </summary>
        public NavMeshAgent? Agent;
        public RandomSource? Random;

        public void Update()
        {
            // An agent without a path falls through at once. With the stopping distance of 1 m set
            // in MeasureAgents, one with a path picks a new point when 1.1 m or less remains.
            if (Agent!.HasPath && Agent.RemainingDistance > Agent.StoppingDistance + 0.1f) return;
            // If no point is found the destination stays unchanged, and a later Update tries
            // again.
            if (NavMesh.Active!.RandomPoint(Transform.Position, 40f, 1, Random!, out var point)) Agent.SetDestination(point);
        }
    }

    /// <summary>Sets the destination to a moving target every frame, as a chasing AI does.</summary>
    private sealed class Chaser : Component, IUpdatable
    {
        public NavMeshAgent? Agent;
        public Transform? Target;

        public void Update() => Agent!.SetDestination(Target!.Position);
    }

    public static void Run(string[] args)
    {
        var geometry = BuildMap(new RandomSource(1));
        var settings = new NavMeshBuildSettings();
        NavMeshBuilder.Bake(geometry, settings); // warm the code paths
        var watch = Stopwatch.StartNew();
        var mesh = NavMeshBuilder.Bake(geometry, settings);
        watch.Stop();
        Metric.Print($"nav.bake_ms.{MapName}", watch.Elapsed.TotalMilliseconds, "ms");
        Metric.Print("nav.cells", mesh.CellCount, "cells");
        Metric.Print("nav.patches", mesh.PatchCount, "patches");
        Metric.Print("nav.stored_bytes", NavMeshSerializer.Write(mesh).Length, "bytes");

        MeasurePaths(mesh);
        MeasureAgents(mesh, chase: false);
        MeasureAgents(mesh, chase: true);
    }

    /// <summary>
    /// Chooses the pairs in a first pass and times them in a second, so random draws and rejected
    /// pairs stay out of the figures. One NavPath is reused for all queries.
    /// </summary>
    private static void MeasurePaths(NavMesh mesh)
    {
        var random = new RandomSource(2);
        var from = new Vector3[Pairs];
        var to = new Vector3[Pairs];
        var path = new NavPath();
        var centre = new Vector3(100, 0, 100);
        // The index advances only on a complete path. A pair with one end on the cut-off rooftop
        // is overwritten by the next draw, and the loop runs until 10,000 pairs connect.
        for (int i = 0; i < Pairs;)
        {
            mesh.RandomPoint(centre, 100f, NavMesh.AllAreas, random, out from[i]);
            mesh.RandomPoint(centre, 100f, NavMesh.AllAreas, random, out to[i]);
            mesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);
            if (path.Status == NavPathStatus.Complete) i++;
        }

        // Allocated before the counter is read, so its 80,000 bytes of samples are not charged to
        // the queries.
        var micros = new double[Pairs];
        long corners = 0;
        double length = 0;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Pairs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            mesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            corners += path.CornerCount;
            length += path.Length;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        // Sorting turns indexes into ranks: 5,000 is the median, 9,900 the 99th percentile and the
        // last entry the slowest query.
        Array.Sort(micros);
        Metric.Print("nav.path_median_us", micros[Pairs / 2], "us");
        Metric.Print("nav.path_p99_us", micros[Pairs * 99 / 100], "us");
        Metric.Print("nav.path_max_us", micros[^1], "us");
        Metric.Print("nav.path_mean_corners", corners / (double)Pairs, "corners");
        Metric.Print("nav.path_mean_length_m", length / Pairs, "m");
        Metric.Print("nav.alloc_bytes_per_query", allocated / (double)Pairs, "bytes");
    }

    private static void MeasureAgents(NavMesh mesh, bool chase)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f, rethrowExceptions: true);
        new GameObject("NavMesh").AddComponent<NavMeshSurface>().Data = new NavMeshAsset(mesh);
        // The same seed serves the roaming and the chasing run, so both draw starting points from
        // the same sequence.
        var random = new RandomSource(3);
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(100, 0, 100);
        for (int i = 0; i < Agents; i++)
        {
            mesh.RandomPoint(new Vector3(100, 0, 100), 90f, NavMesh.AllAreas, random, out var start);
            var npc = new GameObject("npc");
            npc.Transform.Position = start;
            var agent = npc.AddComponent<NavMeshAgent>();
            agent.StoppingDistance = 1f;
            // Each roamer owns a source, seeded 10 to 109, so its draws do not depend on the order
            // in which agents update.
            if (chase) { var c = npc.AddComponent<Chaser>(); c.Agent = agent; c.Target = target; }
            else { var r = npc.AddComponent<Roamer>(); r.Agent = agent; r.Random = new RandomSource(10 + i); }
        }
        // The chased target circles the middle of the map.
        float angle = 0f;
        // At 0.01 rad a frame on a 30 m radius the target moves about 0.3 m a frame, or 18 m/s at
        // 60 frames a second. It is called outside the timed span.
        void MoveTarget()
        {
            angle += 0.01f;
            target.Position = new Vector3(100 + 30 * MathF.Cos(angle), 0, 100 + 30 * MathF.Sin(angle));
        }

        // Long enough for the agents to spread out and for the hot code to reach its final compiled form.
        var warmup = Stopwatch.StartNew();
        // Both conditions must be met: at least 600 frames and at least 1.5 s of real time. The
        // frame count therefore varies with machine speed, and so does the target's angle when
        // measuring starts.
        for (int f = 0; f < 600 || warmup.Elapsed.TotalSeconds < 1.5; f++) { MoveTarget(); host.Step(); }
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long ticks = 0;
        for (int f = 0; f < Frames; f++)
        {
            MoveTarget();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            ticks += Stopwatch.GetTimestamp() - start;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        string kind = chase ? "chase" : "roam";
        // Converts timer ticks to microseconds per frame: at 1 GHz, 600,000,000 ticks over 600
        // frames give 1,000. The figure covers a whole host step with all agents, not one agent.
        Metric.Print($"nav.agent_{kind}_us_per_frame_{Agents}", ticks * 1e6 / Stopwatch.Frequency / Frames, "us");
        Metric.Print($"nav.agent_{kind}_alloc_bytes_per_frame", allocated / (double)Frames, "bytes");
    }

    /// <summary>
    /// All obstacles draw from one random source in sequence, so adding, removing or reordering a
    /// draw changes everything placed after it.
    /// </summary>
    private static NavMeshSourceGeometry BuildMap(RandomSource random)
    {
        var g = new NavMeshSourceGeometry();
        Floor(g, 0, 200, 0, 200, 0);

        // Crates of 1 to 4 m.
        for (int i = 0; i < 400; i++)
        {
            // The largest corner is 196 + 4 = 200, so crates stay on the floor. Overlaps are not
            // checked.
            float x = random.Range(2f, 196f), z = random.Range(2f, 196f);
            float sx = random.Range(1f, 4f), sz = random.Range(1f, 4f), h = random.Range(0.8f, 3f);
            g.AddBox(new Vector3(x, 0, z), new Vector3(x + sx, h, z + sz));
        }
        // Long walls every 25 m, each with three 3 m gaps.
        for (int w = 1; w < 8; w++)
        {
            float wallX = w * 25f;
            float z = 0f;
            for (int gap = 0; gap < 3; gap++)
            {
                // Each gap starts 10 to 55 m past the previous one's end. Three at the maximum end
                // at 3 * 58 = 174 m, so the closing segment up to 200 always has a positive
                // length.
                float gapStart = random.Range(z + 10f, z + 55f);
                g.AddBox(new Vector3(wallX, 0, z), new Vector3(wallX + 0.5f, 3, gapStart));
                z = gapStart + 3f;
            }
            g.AddBox(new Vector3(wallX, 0, z), new Vector3(wallX + 0.5f, 3, 200));
        }
        // Raised platforms with a ramp each.
        for (int i = 0; i < 12; i++)
        {
            float x = random.Range(10f, 180f), z = random.Range(10f, 180f);
            g.AddBox(new Vector3(x, 0, z), new Vector3(x + 8, 2, z + 8));
            // The ramp climbs 2 m over a 6 m run, about 18 degrees, is 3 m wide and meets the
            // platform's top edge at x.
            g.AddQuad(new Vector3(x - 6, 0, z + 2), new Vector3(x - 6, 0, z + 5), new Vector3(x, 2, z + 5), new Vector3(x, 2, z + 2));
        }
        // A rooftop nobody can reach.
        g.AddBox(new Vector3(150, 0, 150), new Vector3(170, 6, 170));
        return g;
    }

    /// <summary>
    /// Corners go along z first, then x, which makes the face normal point up (+Y). The ramps use
    /// the same order.
    /// </summary>
    private static void Floor(NavMeshSourceGeometry g, float x0, float x1, float z0, float z1, float y) =>
        g.AddQuad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0));
}
