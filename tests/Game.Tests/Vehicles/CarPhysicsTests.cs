/*
 * Checks the shared car physics with TestCar, a plain engine on top of CarControllerBase, on the
 * flat floor of CarWorld. Tests set throttle, brake and steering directly on the car, step the
 * host at 50 frames a second and read speed, attitude and wheel state. Where one update has to be
 * seen alone, they call FixedUpdate by hand instead of stepping the host. The pure functions of
 * VehicleMath are checked here too.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public sealed class CarPhysicsTests
{
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Fact]
    public void A_parked_car_settles_on_its_suspension_with_the_auto_adjusted_springs()
    {
        using var w = new CarWorld();
        // The height is added to the chassis rest height, so the car starts 0.2 m above its
        // resting position and has to drop and settle.
        var car = w.Car<TestCar>(new Vector3(0f, 0.2f, 0f));
        w.Host.StepSeconds(3f);
        Assert.True(car.IsGrounded());
        Assert.Equal(2.7f, car.Wheelbase, 3);
        // 1000 kg on four wheels at 2 Hz: k = (2π·2)²·250.
        Assert.Equal(39478f, car.Wheels[0].SuspensionSpring, 0);
        // This equals 0.35 of critical damping: 2·√(39478·250) ≈ 6283, and 0.35 × 6283 ≈ 2199.
        Assert.Equal(2199f, car.Wheels[0].SuspensionDamper, 0);
        // Under its 250 kg share a spring gives by 250 × 9.81 / 39478 ≈ 0.062 m, which lies inside
        // this range.
        foreach (var wheel in car.Wheels) Assert.InRange(wheel.SuspensionCompression, 0.04f, 0.09f);
        Assert.True(car.Velocity.Length() < 0.05f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void Full_throttle_reaches_the_top_speed_and_holds_it()
    {
        using var w = new CarWorld();
        // The floor reaches from −600 to 600 along Z. Ten seconds at 50 m/s take at most 500 m, so
        // starting at −500 keeps the car on it.
        var car = w.Car<TestCar>(new Vector3(0f, 0.2f, -500f));
        w.Host.StepSeconds(1f);
        car.Throttle = 1f;
        w.Host.StepSeconds(3f);
        Assert.InRange(car.ForwardSpeedKPH, 100f, 185f);
        w.Host.StepSeconds(6f);
        // TestCar adds no torque from 180 km/h on, so the speed hovers around that limit.
        Assert.InRange(car.ForwardSpeedKPH, 172f, 184f);
        // Straight ahead: no drift sideways, no spin.
        Assert.InRange(car.Transform.Position.X, -1f, 1f);
        Assert.True(MathF.Abs(car.Rigidbody!.AngularVelocity.Y) < 0.05f);
    }

    [Fact]
    public void Braking_stops_the_car_and_never_reverses_it()
    {
        using var w = new CarWorld();
        var car = w.Car<TestCar>(new Vector3(0f, 0.2f, -500f));
        w.Host.StepSeconds(0.5f);
        car.Throttle = 1f;
        w.Host.StepSeconds(1.5f);
        float before = car.ForwardSpeed;
        Assert.True(before > 15f);
        car.Throttle = 0f;
        car.BrakeInput = 1f;
        Assert.True(w.Host.StepUntil(() => car.Speed < 0.05f, 5f));
        // The brake stays pressed for another second, so a brake force that pushed past zero would
        // show up as reverse speed.
        w.Host.StepSeconds(1f);
        Assert.InRange(car.ForwardSpeed, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_car_towards_the_steered_side(float steer)
    {
        using var w = new CarWorld();
        var car = w.Car<TestCar>(new Vector3(0f, 0.2f, -500f));
        w.Host.StepSeconds(0.5f);
        car.Throttle = 1f;
        w.Host.StepSeconds(1f);
        // Less throttle once the car has speed, so it turns at a moderate pace and stays upright.
        car.Throttle = 0.3f;
        car.SteerInput = steer;
        w.Host.StepSeconds(1f);
        // Forward is +Z and right is +X: a right turn swings the nose towards +X.
        Assert.True(car.Transform.Forward.X * steer > 0.3f, $"forward {car.Transform.Forward}");
        Assert.True(car.Rigidbody!.AngularVelocity.Y * steer > 0.1f);
        Assert.True(car.IsGrounded());
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void A_stationary_car_does_not_turn_however_it_is_steered()
    {
        using var w = new CarWorld();
        var car = w.Car<TestCar>(new Vector3(0f, 0.2f, 0f));
        w.Host.StepSeconds(1f);
        car.SteerInput = 1f;
        w.Host.StepSeconds(1f);
        // Proves that the wheels did reach full lock, so the unchanged heading below is not due to
        // missing steering.
        Assert.Equal(30f, car.Wheels[0].SteerAngle);
        Assert.True(MathF.Abs(car.Transform.Forward.X) < 0.01f);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(12f)]
    public void Landing_from_a_drop_neither_explodes_nor_produces_nan(float height)
    {
        using var w = new CarWorld();
        var car = w.Car<TestCar>(new Vector3(0f, height, 0f), yaw: 20f);
        float maxSpeed = 0f;
        // 250 steps of 0.02 s make 5 s, enough for the fall and for the suspension to come to
        // rest.
        for (int i = 0; i < 250; i++)
        {
            w.Host.Step();
            Assert.True(IsFinite(car.Transform.Position) && IsFinite(car.Velocity), $"step {i}");
            maxSpeed = MathF.Max(maxSpeed, car.Velocity.Length());
        }
        // No faster than the fall itself, and at rest on its wheels afterwards.
        Assert.True(maxSpeed < MathF.Sqrt(2f * 9.81f * height) + 2f, $"max {maxSpeed}");
        Assert.True(car.IsGrounded(), $"grounded {car.Transform.Position} {car.Transform.Up} {car.Wheels[0].SuspensionCompression}");
        Assert.True(car.Velocity.Length() < 0.1f, $"v {car.Velocity}");
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99f, $"up {car.Transform.Up}");
        Assert.InRange(car.Transform.Position.Y - CarChassis.RestHeight, -0.15f, 0.05f);
    }

    [Fact]
    public void Driving_steps_allocate_nothing()
    {
        using var w = new CarWorld();
        var car = w.Car<TestCar>(new Vector3(0f, 0.2f, -500f));
        car.Throttle = 1f;
        car.SteerInput = 0.2f;
        // A second of normal running gets one-time allocations out of the way before the counter
        // is read.
        w.Host.StepSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Called directly, so allocations made by the host's own loop do not enter the count.
            car.FixedUpdate();
            foreach (var wheel in car.Wheels) wheel.FixedUpdate();
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The result is x − y folded into half a ring: 350 − 10 = 340 becomes 340 − 360 = −20.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 360f, -20f)]
    [InlineData(10f, 350f, 360f, 20f)]
    [InlineData(90f, 0f, 360f, 90f)]
    [InlineData(0f, 270f, 360f, 90f)]
    public void Signed_ring_distance_takes_the_short_way(float x, float y, float length, float expected) =>
        Assert.Equal(expected, VehicleMath.CalcSignedDistance(x, y, length), 3);

    [Fact]
    public void Small_math_helpers()
    {
        // The % operator would give −3 here; Modulo wraps into the positive range, −3 + 5 = 2.
        Assert.Equal(2, VehicleMath.Modulo(-3, 5));
        Assert.Equal(2.5f, VehicleMath.Modulo(-2.5f, 5f), 4);
        // The point projects to 15 / 10 = 1.5 along the segment, past its end, so t is clamped to
        // 1.
        var p = VehicleMath.GetClosestPointOnLineSegment(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(15, 3, 0), out float t);
        Assert.Equal(new Vector3(10, 0, 0), p);
        Assert.Equal(1f, t);
        // Both ends coincide, so the length is zero; t must come back as 0 and not as the NaN of a
        // division by zero.
        VehicleMath.GetClosestPointOnLineSegment(Vector3.One, Vector3.One, Vector3.Zero, out t);
        Assert.Equal(0f, t);
        float kph = VehicleMath.EngineRPMToSpeedKPH(3000f, 1f, 4f, 0.3f);
        Assert.Equal(3000f, VehicleMath.SpeedKPHToEngineRPM(kph, 1f, 4f, 0.3f), 1);
    }
}

/// <summary>
/// Cases that need a state set by hand on a settled car, followed by single updates without the
/// host, so nothing but the code under test can change the result.
/// </summary>
public sealed class CarPhysicsEdgeTests
{
    [Fact]
    public void A_collision_spin_on_a_grounded_car_is_undone_in_the_next_step()
    {
        using var w = new CarWorld();
        var car = w.Car<TestCar>(new Vector3(0f, 0.2f, 0f));
        w.Host.StepSeconds(2f);
        car.Rigidbody!.AngularVelocity = new Vector3(0f, 3f, 0f);
        car.FixedUpdate();
        Assert.Equal(0f, car.Rigidbody.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Braking_at_a_standstill_and_a_lifting_suspension_push_nothing()
    {
        using var w = new CarWorld();
        var car = w.Car<TestCar>(new Vector3(0f, 0.2f, 0f));
        w.Host.StepSeconds(2f);
        car.Rigidbody!.Velocity = Vector3.Zero;
        foreach (var wheel in car.Wheels) wheel.FixedUpdate();
        car.FixedUpdate();
        var before = car.TotalForce;
        // With no motion there is no direction for a brake to oppose, so even a large torque must
        // leave the total force exactly as it was.
        car.AddBrakeTorque(5000f);
        Assert.Equal(before, car.TotalForce);

        // Yanked upwards, the dampers would pull the car down; a suspension only pushes.
        car.Rigidbody.Position += new Vector3(0f, 0.25f, 0f);
        // The lift of 0.25 m is far more than the 4 to 9 cm by which a settled suspension is
        // compressed.
        foreach (var wheel in car.Wheels)
        {
            wheel.FixedUpdate();
            Assert.True(wheel.TotalForce.Y >= 0f);
        }
    }
}
