using System.Diagnostics;
using System.Numerics;
using Content.PlayerKit;
using Content.Vehicles;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Shell;
using Game.Vehicles;
using Game.World;

namespace Bench;

/// <summary>
/// 20 cars on the car physics core driving and weaving on a flat floor for 1,000 physics steps of 0.02 s
/// (one step a frame), then a helicopter and an airplane each flown by the player through climbs and turns for as
/// many steps, measuring time and allocation per step over the whole frame.
/// </summary>
internal static class VehiclesBenchmark
{
    private const int Cars = 20;
    private const int Steps = 1000;
    private const float Dt = 0.02f;

    public static void Run(string[] args)
    {
        Measure(out _);
        double best = double.MaxValue;
        double alloc = 0;
        for (int round = 0; round < 3; round++)
        {
            double us = Measure(out double bytes);
            if (us < best) (best, alloc) = (us, bytes);
        }
        Metric.Print("vehicles.us_per_step_20", best, "us");
        Metric.Print("vehicles.alloc_bytes_per_step", alloc, "bytes");

        foreach (var (name, build) in (ReadOnlySpan<(string, Func<GameObject>)>)[("helicopter", AircraftBundles.BuildHelicopter), ("airplane", AircraftBundles.BuildAirplane)])
        {
            MeasureFlight(build, out _);
            double fastest = double.MaxValue, bytes = 0;
            for (int round = 0; round < 3; round++)
            {
                double us = MeasureFlight(build, out double allocated);
                if (us < fastest) (fastest, bytes) = (us, allocated);
            }
            Metric.Print($"vehicles.{name}_us_per_step", fastest, "us");
            Metric.Print($"vehicles.{name}_alloc_bytes_per_step", bytes, "bytes");
        }
    }

    /// <summary>
    /// The player boards the aircraft and flies it: engine on, a climb, then forward with the turn keys swapped
    /// every second, the camera following, rotors, sound and the controls overlay running.
    /// </summary>
    private static double MeasureFlight(Func<GameObject> build, out double allocPerStep)
    {
        using var host = GameStartup.Headless(frameTime: Dt);
        var floor = new GameObject("floor") { Layer = GameLayers.Map };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
        var player = PlayerGame.Start("sandbox", mobile: false, Vector3.Zero, Quaternion.Identity);
        var craft = GameObject.Instantiate(build(), new Vector3(3f, 1.6f, 0f), Quaternion.Identity).GetComponent<AircraftController>()!;
        host.StepFrames(3);
        Tap(host, KeyCode.E);
        if (!craft.IsAboard) throw new InvalidOperationException("the player did not get in");
        if (!craft.EngineOn) Tap(host, KeyCode.Space);
        host.Input.Press(KeyCode.LeftShift);
        host.Input.Press(KeyCode.W);
        host.StepFrames(150);
        host.Input.Release(KeyCode.LeftShift);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Steps; i++)
        {
            if (i % 50 == 0)
            {
                var (on, off) = i / 50 % 2 == 0 ? (KeyCode.D, KeyCode.A) : (KeyCode.A, KeyCode.D);
                host.Input.Release(off);
                host.Input.Press(on);
            }
            host.Step();
        }
        clock.Stop();
        allocPerStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Steps;
        if (!player.IsAlive() || !craft.IsAboard) throw new InvalidOperationException("the flight ended early");
        return clock.Elapsed.TotalMicroseconds / Steps;
    }

    private static void Tap(HeadlessHost host, KeyCode key)
    {
        host.Input.Press(key);
        host.Step();
        host.Input.Release(key);
        host.Step();
    }

    private static double Measure(out double allocPerStep)
    {
        using var host = GameStartup.Headless(frameTime: Dt);
        var floor = new GameObject("floor") { Layer = GameLayers.Map };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
        var cars = new BenchCar[Cars];
        for (int i = 0; i < Cars; i++)
        {
            cars[i] = CarChassis.Build<BenchCar>("car");
            cars[i].Transform.Position = new Vector3((i % 5 - 2) * 8f, CarChassis.RestHeight + 0.1f, (i / 5) * 12f - 1000f);
            cars[i].Phase = i * 0.7f;
        }
        // Settle on the springs and get every path past the first JIT tier.
        host.StepFrames(50);
        foreach (var car in cars) car.Throttle = 1f;

        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Steps; i++) host.Step();
        clock.Stop();
        allocPerStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Steps;
        return clock.Elapsed.TotalMicroseconds / Steps;
    }
}

/// <summary>The core with a plain engine and a slow weave of the steering.</summary>
public sealed class BenchCar : CarControllerBase
{
    public float Throttle;
    public float Phase;

    public override float MaxSpeedKPH => 120f;
    public override bool Reverse { get; set; }
    public override float MotorRevolutionRate => 0f;

    public override void FixedUpdate()
    {
        Phase += Time.FixedDeltaTime;
        SteerInput = 0.4f * MathF.Sin(Phase * 0.8f);
        base.FixedUpdate();
        if (IsGrounded() && MathF.Abs(ForwardSpeedKPH) < MaxSpeedKPH) AddDriveTorque(6000f * Throttle);
    }
}
