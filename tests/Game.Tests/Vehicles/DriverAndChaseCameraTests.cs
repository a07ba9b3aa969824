/*
 * Checks the two helpers that work around a car: PlayerCarControl, which turns keys into steering,
 * throttle and brake, and ChaseCamera, which follows a target car. Both run on a TestCar in
 * CarWorld, where a frame lasts 0.02 s, so ramps can be checked frame by frame.
 */
using System.Numerics;
using Engine;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public sealed class DriverAndChaseCameraTests
{
    [Fact]
    public void Steering_from_full_left_to_full_right_jumps_to_centre_then_ramps_in_the_steer_time()
    {
        using var w = new CarWorld();
        var car = w.Car<TestCar>(new Vector3(0f, 0.2f, 0f));
        var driver = car.GameObject.AddComponent<PlayerCarControl>();
        w.Host.StepFrames(2);
        w.Host.Input.Press(KeyCode.A);
        // Well over the 0.1 s sweep, so the steering has reached full left.
        w.Host.StepSeconds(0.3f);
        Assert.Equal(-1f, car.SteerInput);
        w.Host.Input.Release(KeyCode.A);
        w.Host.Input.Press(KeyCode.D);
        w.Host.Step();
        // One frame of 0.02 s out of a 0.1 s sweep.
        Assert.Equal(0.2f, car.SteerInput, 3);
        w.Host.StepSeconds(0.1f);
        Assert.Equal(1f, car.SteerInput);

        driver.Stopping = true;
        w.Host.Step();
        Assert.Equal(1f, car.BrakeInput);
    }

    [Fact]
    public void Braking_from_a_standstill_shifts_into_reverse_and_the_pedals_trade_places()
    {
        using var w = new CarWorld();
        var car = w.Car<TestCar>(new Vector3(0f, 0.2f, 0f));
        car.GameObject.AddComponent<PlayerCarControl>();
        w.Host.StepSeconds(1f);
        w.Host.Input.Press(KeyCode.S);
        w.Host.StepSeconds(0.3f);
        Assert.True(car.Reverse);
        // The key that brakes in forward gear feeds the throttle once reverse is in.
        Assert.Equal(1f, car.ThrottleInput);
        Assert.Equal(0f, car.BrakeInput);
    }

    [Fact]
    public void The_chase_camera_sits_behind_the_car_and_looks_at_it()
    {
        using var w = new CarWorld();
        var car = w.Car<TestCar>(new Vector3(0f, 0.2f, 0f), yaw: 90f);
        var camera = new GameObject("chase").AddComponent<ChaseCamera>();
        camera.TargetCar = car;
        // Gives the camera time to settle behind the car before its place is measured.
        w.Host.StepSeconds(3f);
        var centre = car.Rigidbody!.WorldCenterOfMass;
        var offset = camera.Transform.Position - centre;
        // The car faces +X, so behind it is −X.
        Assert.InRange(offset.X, -6.1f, -5.5f);
        Assert.InRange(offset.Y, 1.8f, 2.2f);
        // The camera aims one metre above the centre of mass, not at the centre itself.
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(centre + Vector3.UnitY - camera.Transform.Position)) > 0.999f);
    }
}
