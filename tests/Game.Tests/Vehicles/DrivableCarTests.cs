/*
 * Takes the sedan through its life with a player in DrivingWorld: entering with the use key, the
 * camera glide, driving, reversing, leaving and being destroyed while driven. Input goes through
 * scripted keys or on-screen controls, and stepping the host carries it to the car. Later classes
 * single out the speed limits, the steering of the visible front wheels and the change into
 * reverse; some of them set the velocity and call FixedUpdate by hand. The use key toggles, so a
 * second tap always means leaving.
 */
using System.Numerics;
using Engine;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public sealed class DrivableCarTests
{
    [Fact]
    public void Use_near_the_car_enters_it_and_use_again_leaves_at_the_exit_point()
    {
        using var w = new DrivingWorld();
        var car = w.Sedan(new Vector3(2.5f, 0f, 0f));
        // A parked car is kinematic; boarding turns its physics on and leaving turns it off again.
        Assert.True(car.Rigidbody!.IsKinematic);

        w.Tap(KeyCode.E);
        Assert.True(car.IsDriven);
        Assert.False(w.Player.GameObject.ActiveInHierarchy);
        Assert.False(car.Rigidbody.IsKinematic);
        // The main camera left the player's head and glides behind the car in about half a second.
        var camera = w.MainCamera.Transform;
        Assert.Null(camera.Parent);
        Assert.True(w.MainCamera.IsActiveAndEnabled);
        // Slightly longer than the half-second glide, so the camera has arrived when it is
        // checked.
        w.Host.StepSeconds(0.6f);
        Assert.False(car.IsPlayerEntering);
        var follow = car.CameraFollowPoint!.Position;
        // The goal of the camera: back from the follow point along the car's nose, then up by the
        // configured height.
        var behind = follow - car.Transform.Forward * car.CameraDistance + Vector3.UnitY * car.CameraHeight;
        Assert.True(Vector3.Distance(camera.Position, behind) < 1.5f, $"camera {camera.Position} expected near {behind}");

        w.Tap(KeyCode.E);
        Assert.False(car.IsDriven);
        Assert.True(w.Player.GameObject.ActiveInHierarchy);
        Assert.True(car.Rigidbody.IsKinematic);
        // The tap steps one frame after the exit, so the player may already have moved a little
        // from the exit point.
        Assert.True(Vector3.Distance(w.Player.Transform.Position, car.ExitPoint!.Position) < 0.2f);
        Assert.Same(w.Player.CameraPosition, camera.Parent);
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
    }

    [Fact]
    public void Use_out_of_reach_does_nothing()
    {
        using var w = new DrivingWorld();
        // Six metres away, compared with the 2.5 m from which the other tests board.
        var car = w.Sedan(new Vector3(6f, 0f, 0f));
        w.Tap(KeyCode.E);
        Assert.False(car.IsDriven);
        Assert.True(w.Player.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Pressing_use_next_to_two_parked_cars_enters_only_one()
    {
        using var w = new DrivingWorld();
        var a = w.Sedan(new Vector3(2.5f, 0f, 0f));
        var b = w.Sedan(new Vector3(-2.5f, 0f, 0f));
        w.Tap(KeyCode.E);
        // Exclusive or: the test fails if both cars are entered and also if neither is.
        Assert.True(a.IsDriven ^ b.IsDriven);
        Assert.False(a.IsPlayerEntering && b.IsPlayerEntering);
    }

    [Fact]
    public void Driving_forward_moves_the_car_and_the_camera_follows()
    {
        using var w = new DrivingWorld();
        var car = w.Sedan(new Vector3(2.5f, 0f, 0f));
        w.Tap(KeyCode.E);
        // Lets the camera glide end before the start position is taken.
        w.Host.StepSeconds(1f);
        var start = car.Transform.Position;
        w.Input.Press(KeyCode.W);
        w.Host.StepSeconds(3f);
        Assert.True(car.ForwardSpeedKPH > 60f, $"speed {car.ForwardSpeedKPH}");
        Assert.True(car.Transform.Position.Z - start.Z > 30f);
        float behind = Vector3.Distance(w.MainCamera.Transform.Position, car.CameraFollowPoint!.Position);
        Assert.InRange(behind, 3f, 15f);
        // The engine revs with the speed.
        Assert.True(car.GetComponent<Engine.Audio.AudioSource>()!.Pitch > 1f);

        // Holding backward brakes hard into reverse.
        w.Input.Release(KeyCode.W);
        w.Input.Press(KeyCode.S);
        w.Host.Step();
        // Reverse is selected in the first frame of the key, while the car is still rolling
        // forward.
        Assert.True(car.Reverse);
        w.Host.StepSeconds(4f);
        Assert.True(car.ForwardSpeedKPH < -5f, $"speed {car.ForwardSpeedKPH}");
        // Reverse has its own limit, far below the forward top speed; it must hold after four
        // seconds of full throttle.
        Assert.True(car.ForwardSpeedKPH > -61f);
    }

    [Fact]
    public void Steering_right_turns_the_car_right_and_the_front_wheels_with_it()
    {
        using var w = new DrivingWorld();
        var car = w.Sedan(new Vector3(2.5f, 0f, 0f));
        w.Tap(KeyCode.E);
        w.Input.Press(KeyCode.W);
        w.Host.StepSeconds(1.5f);
        w.Input.Press(KeyCode.D);
        w.Host.StepSeconds(0.5f);
        // After half a second the wheels may still be on their way, so anything from 10° up to
        // just over the 30° lock passes.
        foreach (var wheel in car.FrontWheels)
            Assert.InRange(FrontWheelTurnTests.SteerOf(wheel!), 10f, 30.5f);
        w.Host.StepSeconds(0.5f);
        Assert.True(car.Transform.Forward.X > 0.2f, $"forward {car.Transform.Forward}");
    }

    [Fact]
    public void A_parked_car_stays_frozen_and_a_destroyed_driven_car_gives_the_player_back()
    {
        using var w = new DrivingWorld();
        var car = w.Sedan(new Vector3(2.5f, 0f, 0f));
        var parked = car.Transform.Position;
        w.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.01f);

        w.Tap(KeyCode.E);
        // Destroyed with the player still inside and inactive. The car has to hand back player and
        // camera on its way out, or nobody would be left in control.
        GameObject.Destroy(car.GameObject);
        w.Host.Step();
        Assert.True(w.Player.GameObject.ActiveInHierarchy);
        Assert.Same(w.Player.CameraPosition, w.MainCamera.Transform.Parent);
    }

    [Fact]
    public void A_touch_player_enters_with_the_use_button_and_drives_with_the_pad()
    {
        using var w = new DrivingWorld(mobile: true);
        var car = w.Sedan(new Vector3(2.5f, 0f, 0f));
        // Pressed for one frame and then released, the touch counterpart of DrivingWorld.Tap.
        OnScreenInput.SetButtonDown("Use");
        w.Host.Step();
        OnScreenInput.SetButtonUp("Use");
        w.Host.Step();
        Assert.True(car.IsDriven);
        OnScreenInput.SetButtonDown("Forward");
        OnScreenInput.SetAxis("Horizontal", 0.7f);
        w.Host.Step();
        // 0.7 × a sensitivity of 2 is clamped to full lock.
        Assert.Equal(1f, car.SteerInput);
        w.Host.StepSeconds(1f);
        Assert.True(car.ForwardSpeedKPH > 10f);
    }
}

/// <summary>
/// Limits of driving: the speed cap that applies only on the ground, and leaving before the camera
/// has arrived.
/// </summary>
public sealed class DrivableCarLimitTests
{
    [Fact]
    public void A_grounded_car_pushed_past_80_metres_a_second_is_cut_to_80_an_airborne_one_is_not()
    {
        using var w = new DrivingWorld();
        var car = w.Sedan(new Vector3(2.5f, 0f, 0f));
        w.Tap(KeyCode.E);
        w.Host.StepSeconds(1f);
        car.Rigidbody!.Velocity = new Vector3(0f, 0f, 100f);
        // A direct call runs the cap once, without a physics step that would change the velocity
        // as well.
        car.FixedUpdate();
        Assert.Equal(80f, car.Rigidbody.Velocity.Length(), 2);

        car.Rigidbody.Position += new Vector3(0f, 30f, 0f);
        // The wheels are updated before the car so that they have lost the floor by the time the
        // car decides whether it is grounded.
        foreach (var wheel in car.Wheels) wheel.FixedUpdate();
        // Set again because the first half of the test cut the speed to 80.
        car.Rigidbody.Velocity = new Vector3(0f, 0f, 100f);
        car.FixedUpdate();
        Assert.True(car.Rigidbody.Velocity.Length() > 90f);
    }

    [Fact]
    public void Leaving_during_the_camera_glide_ends_it()
    {
        using var w = new DrivingWorld();
        var car = w.Sedan(new Vector3(2.5f, 0f, 0f));
        w.Tap(KeyCode.E);
        // The tap took two frames, about 0.03 s, so the half-second glide is still running.
        Assert.True(car.IsPlayerEntering);
        w.Tap(KeyCode.E);
        Assert.False(car.IsDriven);
        Assert.False(car.IsPlayerEntering);
        // A glide that was still alive would pull the camera off the player's head during these
        // frames.
        w.Host.StepFrames(3);
        Assert.Same(w.Player.CameraPosition, w.MainCamera.Transform.Parent);
        Assert.Equal(Vector3.Zero, w.MainCamera.Transform.LocalPosition);
    }
}

/// <summary>
/// A visible front wheel carries two turns in one rotation, rolling about its axle and steering
/// about the up axis; changing the steering must not disturb the roll.
/// </summary>
public sealed class FrontWheelTurnTests
{
    [Theory]
    [InlineData(30f)]
    [InlineData(120f)]
    [InlineData(250f)]
    public void Turning_a_spun_front_wheel_keeps_its_spin(float spin)
    {
        using var w = new DrivingWorld();
        var car = w.Sedan(new Vector3(2.5f, 0f, 0f));
        w.Tap(KeyCode.E);
        var wheel = car.FrontWheels[0]!;
        // Clear the model off the physics wheel so only the steering touches it.
        foreach (var physical in car.Wheels) physical.Model = null;
        wheel.LocalRotation = MathX.Euler(spin, 0f, 0f);
        w.Input.Press(KeyCode.D);
        w.Host.StepSeconds(1f);
        float steer = SteerOf(wheel);
        Assert.InRange(steer, 25f, 30.5f);
        // Compares the whole rotation with one rebuilt from the original spin and the measured
        // steer, so lost or altered spin fails even when the steer angle is right.
        Assert.True(MathX.Angle(MathX.Euler(spin, steer, 0f), wheel.LocalRotation) < 0.5f, $"{wheel.LocalEulerAngles}");
    }

    /// <summary>How far the axle is turned about the car's up axis, degrees (positive to the right).</summary>
    public static float SteerOf(Transform wheel)
    {
        // Rolling turns the wheel about this very axis and leaves it in place, so the direction of
        // the axle shows the steering alone, whatever the spin.
        var axle = Vector3.Transform(Vector3.UnitX, wheel.LocalRotation);
        // Steered 30° to the right, the axle points to (0.866, 0, −0.5), and atan2(0.5, 0.866)
        // gives 30°. The factor turns radians into degrees.
        return MathF.Atan2(-axle.Z, axle.X) * 57.29578f;
    }
}

/// <summary>
/// The change from forward to reverse, and the cut-off of drive above the top speed.
/// </summary>
public sealed class GearboxTests
{
    [Fact]
    public void Holding_backward_while_rolling_forward_cuts_the_speed_to_thirty_percent_and_selects_reverse()
    {
        using var w = new DrivingWorld();
        var car = w.Sedan(new Vector3(2.5f, 0f, 0f));
        w.Tap(KeyCode.E);
        w.Input.Press(KeyCode.W);
        w.Host.StepSeconds(1.5f);
        w.Input.Release(KeyCode.W);
        w.Input.Press(KeyCode.S);
        // Taken after the keys change but before a frame runs, so it is the speed that the cut
        // starts from.
        float before = car.Velocity.Length();
        Assert.True(before > 15f);
        w.Host.Step();
        Assert.True(car.Reverse);
        // Within one frame: the cut, and at most one physics step of hard braking (μg·0.02 s) on top.
        Assert.InRange(car.Velocity.Length(), before * 0.3f - 0.6f, before * 0.3f + 0.05f);
        // In reverse the backward key acts as the throttle, not as the brake.
        Assert.Equal(1f, car.ThrottleInput);
    }

    [Fact]
    public void Past_the_top_speed_no_drive_is_added_but_the_brake_still_acts()
    {
        using var w = new DrivingWorld();
        var car = w.Sedan(new Vector3(2.5f, 0f, 0f));
        w.Tap(KeyCode.E);
        w.Host.StepSeconds(1f);
        // 181 km/h is about 50.3 m/s, just past the limit, so full throttle must add nothing.
        car.Rigidbody!.Velocity = car.Transform.Forward * (181f / 3.6f);
        car.ThrottleInput = 1f;
        car.FixedUpdate();
        // The force along the nose; negative means against the motion. At this speed 1.5 · 50.3²
        // is about 3790 N.
        float drag = Vector3.Dot(car.TotalForce, car.Transform.Forward);
        // Only air and rolling resistance: 1.5·v² plus a little.
        Assert.InRange(drag, -4000f, -3700f);
        car.BrakeInput = 1f;
        car.FixedUpdate();
        Assert.True(Vector3.Dot(car.TotalForce, car.Transform.Forward) < drag - 10000f);
    }
}
