using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// 500 boxes dropped into a pile on a ground, 600 steps of 0.02 s, through scene objects and components and on
/// a bare Jitter2 world with the same bodies and settings, in paired rounds. Each step is timed on its own with a
/// pause between steps, as a game has a frame between them; the same loops without the pause are reported beside.
/// Then the component pile again with 100 ray casts, a sphere cast and a sphere overlap a frame, a trigger volume
/// and a walking character capsule, measuring time and allocation per step.
/// </summary>
internal static class PhysicsBenchmark
{
    private const int Boxes = 500;
    private const int Steps = 600;
    private const int RaysPerFrame = 100;
    private const int Rounds = 7;
    private const float Dt = 0.02f;
    private const float Friction = 0.6f;
    private const float AngularDamping = 0.05f * Dt / (1f + 0.05f * Dt);

    public static void Run(string[] args)
    {
        // Rounds pair the two back to back so drifting machine load falls on both alike; a ratio is the
        // median of the rounds' ratios, the times the fastest rounds.
        // A first pair, not counted, gets every path past the JIT's first tier.
        MeasureRaw(paced: true);
        MeasureComponents(paced: true);
        var (raw, ours, ratio) = MeasurePairs(paced: true);
        var (rawBackToBack, oursBackToBack, ratioBackToBack) = MeasurePairs(paced: false);
        double withRays = MeasureWithQueries(out double allocPerStep);

        Metric.Print("physics.raw_us_per_step_500", raw, "us");
        Metric.Print("physics.components_us_per_step_500", ours, "us");
        Metric.Print("physics.step_ratio_vs_raw", ratio, "x");
        Metric.Print("physics.raw_us_per_step_500_back_to_back", rawBackToBack, "us");
        Metric.Print("physics.components_us_per_step_500_back_to_back", oursBackToBack, "us");
        Metric.Print("physics.step_ratio_vs_raw_back_to_back", ratioBackToBack, "x");
        Metric.Print("physics.us_per_step_500", withRays, "us");
        Metric.Print("physics.alloc_bytes_per_step", allocPerStep, "bytes");
    }

    private static (double Raw, double Ours, double Ratio) MeasurePairs(bool paced)
    {
        double raw = double.MaxValue, ours = double.MaxValue;
        var ratios = new double[Rounds];
        for (int round = 0; round < Rounds; round++)
        {
            double r = MeasureRaw(paced);
            double o = MeasureComponents(paced);
            ratios[round] = o / r;
            raw = Math.Min(raw, r);
            ours = Math.Min(ours, o);
        }
        Array.Sort(ratios);
        return (raw, ours, ratios[Rounds / 2]);
    }

    /// <summary>
    /// Stands for the rest of a frame. Without it Jitter's worker threads, spinning after a step, pick up the
    /// next one at once, which no game stepping once a frame sees.
    /// </summary>
    private static void Pause(bool paced)
    {
        if (paced) Thread.Sleep(1);
    }

    private static Vector3 Spot(int i) => new((i % 10 - 4.5f) * 1.1f, 1f + i / 100 * 1.2f, (i / 10 % 10 - 4.5f) * 1.1f);

    private static double MeasureRaw(bool paced)
    {
        using var world = new World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(100f, 1f, 100f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        ground.Friction = Friction;
        for (int i = 0; i < Boxes; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.SetMassInertia(1f);
            var p = Spot(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.Friction = Friction;
            body.Damping = (0f, AngularDamping);
        }
        world.Step(Dt, multiThread: true);
        long ticks = 0;
        for (int s = 1; s < Steps; s++)
        {
            Pause(paced);
            long start = Stopwatch.GetTimestamp();
            world.Step(Dt, multiThread: true);
            ticks += Stopwatch.GetTimestamp() - start;
        }
        return Stopwatch.GetElapsedTime(0, ticks).TotalMicroseconds / (Steps - 1);
    }

    private static double MeasureComponents(bool paced)
    {
        using var host = new HeadlessHost(frameTime: Dt);
        BuildPile();
        host.Step();
        long ticks = 0;
        for (int s = 1; s < Steps; s++)
        {
            Pause(paced);
            long start = Stopwatch.GetTimestamp();
            host.Step();
            ticks += Stopwatch.GetTimestamp() - start;
        }
        return Stopwatch.GetElapsedTime(0, ticks).TotalMicroseconds / (Steps - 1);
    }

    private static void BuildPile()
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        for (int i = 0; i < Boxes; i++)
        {
            var go = new GameObject("box");
            go.Transform.Position = Spot(i);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
    }

    private static double MeasureWithQueries(out double allocPerStep)
    {
        using var host = new HeadlessHost(frameTime: Dt);
        BuildPile();
        new GameObject("caster").AddComponent<RayCaster>();
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 4f);
        box.IsTrigger = true;
        var walker = new GameObject("walker");
        walker.Transform.Position = new Vector3(12f, 1.1f, 0f);
        walker.AddComponent<CharacterController>();
        walker.AddComponent<Walker>();
        host.Step();
        // Allocation is counted over the second half, once pools and lists have grown.
        int half = Steps / 2;
        var watch = Stopwatch.StartNew();
        host.StepFrames(half);
        long before = GC.GetTotalAllocatedBytes(precise: true);
        host.StepFrames(Steps - 1 - half);
        long after = GC.GetTotalAllocatedBytes(precise: true);
        allocPerStep = (after - before) / (double)(Steps - 1 - half);
        return watch.Elapsed.TotalMicroseconds / (Steps - 1);
    }

    /// <summary>Walks a character capsule round a circle beside the pile.</summary>
    private sealed class Walker : Component, IUpdatable
    {
        private CharacterController? _capsule;
        private float _angle;

        public void Update()
        {
            _capsule ??= GetComponent<CharacterController>();
            _angle += Time.DeltaTime * 0.5f;
            var heading = new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle));
            _capsule!.Move((heading * 3f + new Vector3(0f, -2f, 0f)) * Time.DeltaTime);
        }
    }

    /// <summary>Casts a fan of rays down into the pile every frame, as weapons and tools do.</summary>
    private sealed class RayCaster : Component, IUpdatable
    {
        private readonly Collider?[] _nearby = new Collider?[32];
        public int Hits;

        public void Update()
        {
            Hits += Engine.Physics.Physics.OverlapSphereNonAlloc(new Vector3(0f, 1f, 0f), 3f, _nearby);
            if (Engine.Physics.Physics.SphereCast(new Vector3(-20f, 1f, 0f), 0.5f, Vector3.UnitX, out _, 40f)) Hits++;
            for (int i = 0; i < RaysPerFrame; i++)
            {
                var origin = new Vector3((i % 10 - 4.5f) * 1.3f, 20f, (i / 10 - 4.5f) * 1.3f);
                if (Engine.Physics.Physics.Raycast(origin, -Vector3.UnitY, out var hit, 50f) && hit.Collider is not null) Hits++;
            }
        }
    }
}
