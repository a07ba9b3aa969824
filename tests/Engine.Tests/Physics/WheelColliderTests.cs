/*
 * Drives a four-wheeled car on a flat floor and checks its suspension, traction, steering and
 * brakes. The constructor builds the car above the floor for each test, and Drive applies the same
 * controls before every physics step. The long test is one continuous run, so each stage starts
 * from the position and speed the stage before left behind.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class WheelColliderTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly Rigidbody _car;
    private readonly WheelCollider[] _wheels = new WheelCollider[4];

    public WheelColliderTests()
    {
        _scene.Floor(size: 400f);
        var go = new GameObject("car");
        go.Transform.Position = new Vector3(0f, 1.2f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 3.6f);
        _car = go.AddComponent<Rigidbody>();
        _car.Mass = 1200f;
        _car.CenterOfMass = new Vector3(0f, -0.4f, 0f);
        int n = 0;
        // Front wheels come first: indices 0 and 1 are at z 1.3, 2 and 3 at z -1.3. Drive relies
        // on this order to steer the front pair.
        foreach (var z in new[] { 1.3f, -1.3f })
            foreach (var x in new[] { -0.8f, 0.8f })
            {
                var wheel = new GameObject("wheel");
                wheel.Transform.SetParent(go.Transform, false);
                wheel.Transform.LocalPosition = new Vector3(x, -0.2f, z);
                var w = wheel.AddComponent<WheelCollider>();
                w.Radius = 0.35f;
                _wheels[n++] = w;
            }
    }

    public void Dispose() => _scene.Dispose();

    private void Drive(float torque, float brake, float steer, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            for (int w = 0; w < 4; w++)
            {
                _wheels[w].MotorTorque = torque;
                _wheels[w].BrakeTorque = brake;
                _wheels[w].SteerAngle = w < 2 ? steer : 0f;
            }
            _scene.Steps(1);
        }
    }

    [Fact]
    public void SettlesOnItsSuspension_ThenDrivesBrakesAndTurns()
    {
        // The wheels start with their centres at 1.2 - 0.2 = 1.0, so the car must drop and come to
        // rest before its height is measured.
        Drive(0f, 3000f, 0f, 100);
        Assert.All(_wheels, w => Assert.True(w.IsGrounded));
        Assert.True(_car.Velocity.Length() < 0.05f, $"parked car moving at {_car.Velocity}");
        float bodyHeight = _car.Transform.Position.Y;
        // Lying on its 0.5 high box the body would be at 0.25, below this range, so the wheels
        // must be carrying it.
        Assert.InRange(bodyHeight, 0.4f, 1f);

        Drive(800f, 0f, 0f, 150);
        float speed = Vector3.Dot(_car.Velocity, _car.Transform.Forward);
        Assert.True(speed > 3f, $"speed {speed}");
        Assert.True(MathF.Abs(_car.Transform.Position.X) < 0.5f, "drives straight");

        Drive(800f, 0f, 25f, 100);
        // The car has been heading along +Z near x = 0, so a positive steering angle must take it
        // towards +X.
        Assert.True(_car.Transform.Position.X > 1f, $"turned right to {_car.Transform.Position}");

        Drive(0f, 3000f, 0f, 200);
        Assert.True(_car.Velocity.Length() < 0.3f, $"braked to {_car.Velocity}");
        _wheels[0].GetWorldPose(out var pos, out _);
        // A wheel of radius 0.35 on the floor has its centre near 0.35.
        Assert.True(pos.Y > 0.2f && pos.Y < 0.6f, $"wheel at {pos}");
    }

    [Fact]
    public void AWheelInTheAir_IsNotGrounded()
    {
        // Moved before the first step; two steps of falling from here cannot bring the wheels near
        // the floor.
        _car.Transform.Position = new Vector3(0f, 10f, 0f);
        _scene.Steps(2);
        Assert.All(_wheels, w => Assert.False(w.IsGrounded));
    }
}
