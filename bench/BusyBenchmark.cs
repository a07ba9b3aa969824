using System.Diagnostics;
using System.Numerics;
using Content.Tools;
using Engine;
using Engine.Bundles;
using Game.Player;
using Game.Shell;
using Game.Waves;
using EnginePhysics = Engine.Physics.Physics;

namespace Bench;

/// <summary>
/// Busy play in a window with the real renderer, the content fetched over loopback HTTP as in play:
/// (a) sandbox on gm_construct with 300 props, 40 NPCs and 2 cars placed all round the player, who turns slowly so
/// they pass in and out of view; (b) the tenth wave of "zombie" on zs_hospital at its full count, its enemies fetched
/// one by one during the run, as the wave spawner does, and going for the player. Each prints fps, the whole physics step beside the Jitter2 step of the same
/// bodies, and bytes per frame: in frames where nothing arrived, broke or died, and per such event apart. Props, NPCs
/// and cars come from the spawn menu's lists, so new ones join by themselves. Needs a display: run under
/// xvfb-run -a -s "-screen 0 1280x720x24". Arguments: "sandbox" or "wave" to run one of the two.
/// </summary>
internal static class BusyBenchmark
{
    private const int Props = 300, Npcs = 40, Cars = 2;
    private static readonly int SandboxFrames = int.TryParse(Environment.GetEnvironmentVariable("BENCH_BUSY_FRAMES"), out int frames) ? frames : 900;
    private const float TurnDegreesPerFrame = 0.6f;
    private const float WaveSeconds = 45f;

    public static void Run(string[] args)
    {
        using var game = BenchGame.Open("busy benchmark");
        if (game is null) return;
        if (args.Length == 0 || args.Contains("sandbox")) Sandbox(game);
        if (args.Length == 0 || args.Contains("wave")) Wave(game);
    }

    private static void Sandbox(BenchGame game)
    {
        game.Launch("sandbox", "gm_construct");
        var player = Controller.Instance!;
        var stage = Stage.On(game);
        string[] cars = [.. SpawnCatalogue.Entities.Select(e => e.Bundle).Where(b => b.StartsWith("car_", StringComparison.Ordinal)).Take(Cars)];
        var props = stage.Fetch(SpawnCatalogue.Props.Select(e => e.Bundle));
        var npcs = stage.Fetch(SpawnCatalogue.Npcs.Select(e => e.Bundle));
        var vehicles = stage.Fetch(cars);
        game.StepUntil(() => stage.Done, "the props, NPCs and cars");

        var centre = player.Transform.Position;
        var random = new Random(7);
        for (int i = 0; i < Props; i++) stage.Place(props[i % props.Count], Around(centre, random, 5f, 30f, 1f + (i % 5) * 0.8f), random);
        for (int i = 0; i < Npcs; i++) stage.Place(npcs[i % npcs.Count], Around(centre, random, 6f, 22f, 0.3f), random);
        for (int i = 0; i < Cars && vehicles.Count > 0; i++)
            stage.Place(vehicles[i % vehicles.Count], centre + new Vector3(i == 0 ? 9f : -9f, 1f, i == 0 ? 6f : -6f), random);
        var timed = TimedPhysics.Install(game.Runtime);
        // The pile settles and the NPCs find their feet, and one quick turn round shows everything once (its meshes
        // and textures go to the GPU on first sight), before anything is measured.
        float turn = TurnDegreesPerFrame / MathF.Max(player.MouseSensitivity, 0.01f);
        game.StepFrames(120);
        for (int i = 0; i < 120; i++)
        {
            player.Look(turn * 5f, 0f);
            game.Host.Step();
        }

        var run = new FrameRun(game);
        timed.Reset();
        var ticks = AllocationTicks.StartIfAsked();
        for (int i = 0; i < SandboxFrames; i++) run.Frame(() => player.Look(turn, 0f));
        ticks?.Dispose();
        Console.WriteLine($"sandbox: {stage.Placed} placed ({props.Count} prop, {npcs.Count} NPC, {vehicles.Count} car kinds); {run.Allocations.EventFrames} of {SandboxFrames} frames had arrivals, breaks or deaths");
        run.Print("busy.sandbox", timed);
    }

    private static void Wave(BenchGame game)
    {
        game.Launch("zombie", "zs_hospital");
        var spawner = GameObject.FindFirstOfType<WaveSpawner>() ?? throw new InvalidOperationException("zs_hospital has no wave spawner");
        // The tenth wave as the spawner brings it: its kinds, its count, one plain fetch after another to the map's
        // points. Kinds the content does not have yet are left out (the spawner would end the wave at the first).
        int count = spawner.NumNpcs + spawner.AddNPC * WaveTables.LastWave;
        var kinds = WaveTables.Kinds("zombie", WaveTables.LastWave)!.Where(k => File.Exists(Path.Combine(game.ContentFolder, k))).ToArray();
        var points = spawner.SpawnerList.ConvertAll(p => p.Transform.Position);
        spawner.StopAllRoutines();
        var stage = Stage.On(game);
        stage.Wave(kinds, count, points);

        var timed = TimedPhysics.Install(game.Runtime);
        var run = new FrameRun(game);
        var clock = Stopwatch.StartNew();
        var ticks = AllocationTicks.StartIfAsked();
        long meshesBefore = Engine.Window.GpuMeshes.Made, texturesBefore = Engine.Window.GpuTextures.Made;
        long processBytesBefore = GC.GetTotalAllocatedBytes(precise: true);
        var ai = new List<GameObject>();
        int most = 0;
        while (clock.Elapsed.TotalSeconds < WaveSeconds)
        {
            run.Frame(() =>
            {
                // Held up at full health every frame, so the whole wave reaches the player and stays at it: healed
                // only below 40, one frame of several bites killed the player and the rest measured an empty map.
                if (Controller.Instance is { } player && player.Health < WaveSpawner.MaxHealth) player.HealUpTo(WaveSpawner.MaxHealth, WaveSpawner.MaxHealth);
            });
            ai.Clear();
            GameObject.FindAllWithTag("AI", ai);
            most = Math.Max(most, ai.Count);
        }
        ticks?.Dispose();
        Console.WriteLine($"wave {WaveTables.LastWave}: {stage.Placed} of {count} enemies of {kinds.Length} kinds ({string.Join(", ", kinds)}), up to {most} at once, the player {(Controller.Instance is null ? "killed" : "alive at the end")}; {run.Allocations.EventFrames} of {run.Frames} frames had arrivals, breaks or deaths");
        run.Print("busy.wave", timed);
        Metric.Print("busy.wave_p99_frame_ms", run.Percentile(0.99), "ms");
        // What the arrivals left on the GPU: enemies of one kind that share their meshes and textures upload them once.
        Metric.Print("busy.wave.gpu_meshes", Engine.Window.GpuMeshes.Count, "meshes");
        Metric.Print("busy.wave.gpu_textures", Engine.Window.GpuTextures.Count, "textures");
        Metric.Print("busy.wave.gpu_meshes_made", Engine.Window.GpuMeshes.Made - meshesBefore, "meshes");
        Metric.Print("busy.wave.gpu_textures_made", Engine.Window.GpuTextures.Made - texturesBefore, "textures");
        // Every thread's allocations over the run, the workers' bundle decodes among them.
        Metric.Print("busy.wave.process_alloc_mib", (GC.GetTotalAllocatedBytes(precise: true) - processBytesBefore) / 1048576.0, "MiB");
        EnemyLooks(ai);
    }

    /// <summary>How many mesh parts the enemies standing at the end draw, and how many different meshes those are.</summary>
    private static void EnemyLooks(List<GameObject> enemies)
    {
        var renderers = new List<Engine.Rendering.Renderer>();
        var meshes = new HashSet<Engine.Assets.Mesh>(ReferenceEqualityComparer.Instance);
        int parts = 0;
        foreach (var enemy in enemies)
        {
            if (enemy.IsDestroyed) continue;
            renderers.Clear();
            enemy.GetComponentsInChildren(renderers);
            foreach (var renderer in renderers)
            {
                if (renderer.RenderMesh is not { } mesh) continue;
                meshes.Add(mesh);
                parts++;
            }
        }
        Metric.Print("busy.wave.enemy_mesh_parts", parts, "parts");
        Metric.Print("busy.wave.enemy_distinct_meshes", meshes.Count, "meshes");
    }

    private static Vector3 Around(Vector3 centre, Random random, float near, float far, float height)
    {
        float angle = random.NextSingle() * MathF.Tau, distance = near + random.NextSingle() * (far - near);
        var spot = centre + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
        // Stood on whatever is below, so nothing starts inside the map.
        if (EnginePhysics.Raycast(spot + new Vector3(0f, 40f, 0f), -Vector3.UnitY, out var hit, 80f)) spot.Y = hit.Point.Y;
        return spot + new Vector3(0f, height, 0f);
    }

    /// <summary>Measured frames: their times, the bytes the main thread allocates in each, and what arrived.</summary>
    private sealed class FrameRun(BenchGame game)
    {
        // Room for every frame of a run, so the measuring itself allocates nothing between the frames it counts.
        private readonly List<double> _milliseconds = new(1 << 16);
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private int _roots = Roots(game.Runtime), _bundles = LoadedBundles.Current.All.Count;
        private long _gpuUploads = GpuUploads();
        private bool _playerDead = Controller.Instance is { IsDead: true };

        public FrameAllocations Allocations { get; } = new();
        public int Frames => _milliseconds.Count;

        public void Frame(Action before)
        {
            before();
            Allocations.BeginFrame();
            long start = Stopwatch.GetTimestamp();
            game.Host.Step();
            double milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Something arrived, broke or died when objects came or went at the top of a scene (one replacing another,
            // as a prop by its debris, counts too) or a bundle opened; when the player died or respawned, which changes
            // no root; or when a mesh or texture went to the GPU, which happens only the first time something that
            // arrived or broke earlier comes into view (everything placed before the run was shown in the warm-up).
            int roots = Roots(game.Runtime), bundles = LoadedBundles.Current.All.Count;
            long gpuUploads = GpuUploads();
            bool playerDead = Controller.Instance is { IsDead: true };
            Allocations.EndFrame(eventful: roots != _roots || bundles != _bundles || playerDead != _playerDead || gpuUploads != _gpuUploads);
            _milliseconds.Add(milliseconds);
            (_roots, _bundles, _gpuUploads, _playerDead) = (roots, bundles, gpuUploads, playerDead);
        }

        public double Percentile(double p)
        {
            var sorted = _milliseconds.Order().ToArray();
            return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
        }

        public void Print(string prefix, TimedPhysics physics)
        {
            double seconds = _clock.Elapsed.TotalSeconds;
            Metric.Print(prefix + ".fps", Frames / _milliseconds.Sum() * 1000, "fps");
            Metric.Print(prefix + ".frame_ms_p50", Percentile(0.5), "ms");
            Metric.Print(prefix + ".physics_us_per_step", physics.EngineMicrosecondsPerStep, "us");
            Metric.Print(prefix + ".jitter_us_per_step", physics.RawMicrosecondsPerStep, "us");
            Metric.Print(prefix + ".physics_ratio_vs_jitter", physics.EngineMicrosecondsPerStep / Math.Max(physics.RawMicrosecondsPerStep, 1e-9), "x");
            Metric.Print(prefix + ".alloc_bytes_per_frame", Allocations.SteadyBytesPerFrame, "bytes");
            Metric.Print(prefix + ".physics_alloc_bytes_per_step", physics.AllocatedBytesPerStep, "bytes");
            Metric.Print(prefix + ".alloc_bytes_per_event", Allocations.BytesPerEvent, "bytes");
            Console.WriteLine($"{prefix}: {Frames} frames in {seconds:0.0} s, {physics.Steps} physics steps");
        }

        private static long GpuUploads() => Engine.Window.GpuMeshes.Made + Engine.Window.GpuTextures.Made;

        private static int Roots(Runtime runtime) => runtime.Scenes.ActiveScene.RootChanges + runtime.Scenes.PersistentScene.RootChanges;
    }

    /// <summary>Fetches templates through the game's cached fetch and places copies of them.</summary>
    private sealed class Stage : Component
    {
        private int _pending;

        public bool Done => _pending == 0;
        public int Placed { get; private set; }

        public static Stage On(BenchGame game)
        {
            var go = new GameObject("BenchStage");
            return go.AddComponent<Stage>();
        }

        /// <summary>The templates of <paramref name="names"/> that could be fetched, filled in as they arrive.</summary>
        public List<GameObject> Fetch(IEnumerable<string> names)
        {
            var templates = new List<GameObject>();
            foreach (var name in names)
            {
                _pending++;
                StartRoutine(FetchOne(name, templates));
            }
            return templates;
        }

        private IEnumerator<Wait> FetchOne(string name, List<GameObject> into)
        {
            var result = new ContentFetchResult();
            yield return Wait.For(ContentFetch.Cached(CachedFetchLines.Props, ContentFetch.ServerUrl + name, name, result));
            if (result.Template is { } template) into.Add(template);
            else Console.Error.WriteLine($"busy benchmark: {name} could not be fetched");
            _pending--;
        }

        /// <summary>Fetches <paramref name="count"/> enemies of random <paramref name="kinds"/> one after another, each to a random point.</summary>
        public void Wave(string[] kinds, int count, List<Vector3> points) => StartRoutine(WaveOf(kinds, count, points));

        private IEnumerator<Wait> WaveOf(string[] kinds, int count, List<Vector3> points)
        {
            var random = new Random(10);
            for (int i = 0; i < count && kinds.Length > 0; i++)
            {
                string name = kinds[random.Next(kinds.Length)];
                var at = points[random.Next(points.Count)];
                yield return Wait.For(ContentFetch.Plain(PlainFetchLines.Standard, ContentFetch.ServerUrl + name, name, template =>
                {
                    GameObject.Instantiate(template, at, Quaternion.Identity);
                    Placed++;
                }));
            }
        }

        public void Place(GameObject template, Vector3 at, Random random)
        {
            GameObject.Instantiate(template, at, MathX.Euler(0f, random.NextSingle() * 360f, 0f));
            Placed++;
        }
    }
}
