using System.Diagnostics;
using System.Numerics;
using Content.Vehicles;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Vehicles;

namespace Bench;

/// <summary>
/// 20 cars on the car physics core driving and weaving on a flat floor for 1,000 physics steps of 0.02 s
/// (one step a frame), measuring time and allocation per step over the whole frame.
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
    }

    private static double Measure(out double allocPerStep)
    {
        using var host = new HeadlessHost(frameTime: Dt);
        var floor = new GameObject("floor") { Layer = Layers.Map };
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
