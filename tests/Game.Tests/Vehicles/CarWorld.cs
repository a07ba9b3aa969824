using System.Numerics;
using Content.Vehicles;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Shell;
using Game.Vehicles;
using Game.World;

namespace Game.Tests.Vehicles;

/// <summary>A headless world with a long flat floor (top at y = 0) for cars.</summary>
internal sealed class CarWorld : IDisposable
{
    public const float Dt = 1f / 50f;

    public HeadlessHost Host { get; } = GameStartup.Headless(frameTime: Dt);

    public CarWorld(float floorSize = 1200f)
    {
        var floor = new GameObject("floor") { Layer = GameLayers.Map };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(floorSize, 1f, floorSize);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A car dropped on its wheels from <paramref name="ground"/>.</summary>
    public T Car<T>(Vector3 ground, float yaw = 0f) where T : CarControllerBase, new()
    {
        var car = CarChassis.Build<T>("car");
        car.Transform.SetPositionAndRotation(ground + Vector3.UnitY * CarChassis.RestHeight, MathX.Euler(0f, yaw, 0f));
        return car;
    }
}

/// <summary>The core with a plain engine: full throttle gives 6000 N·m until 180 km/h.</summary>
public sealed class TestCar : CarControllerBase
{
    public float Throttle;

    public override float MaxSpeedKPH => 180f;
    public override bool Reverse { get; set; }
    public override float MotorRevolutionRate => 0f;

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        if (IsGrounded() && MathF.Abs(ForwardSpeedKPH) < MaxSpeedKPH) AddDriveTorque(6000f * Throttle);
    }
}
