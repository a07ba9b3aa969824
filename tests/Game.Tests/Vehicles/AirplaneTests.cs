/*
 * Flies the bundled airplane with scripted keys in a headless DrivingWorld and checks the physics
 * state that results. The boarding test starts from a parked plane; the others go through
 * Airborne, which boards, climbs and waits until the plane cruises. A test then taps or presses
 * keys, steps the host and reads the plane's rigidbody, transform and flags. The world is built
 * per test and disposed at its end, so no flight carries over into the next.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public sealed class AirplaneTests
{
    /// <summary>
    /// Heading in degrees. It wraps around, so a difference of two headings must go through
    /// MathX.SignedDegrees before it is compared.
    /// </summary>
    private static float Yaw(Transform t) => MathX.ToEuler(t.Rotation).Y;

    /// <summary>Boards the plane parked beside the player and climbs for <paramref name="climb"/> seconds.</summary>
    private static AirPlaneController Airborne(DrivingWorld w, float climb = 3f)
    {
        // Three metres to the left of the player at the origin, close enough for the use key to
        // board it.
        var plane = w.Airplane(new Vector3(-3f, 0f, 0f));
        w.Tap(KeyCode.E);
        w.Hold(KeyCode.W, climb);
        // Two seconds without a key let the climb die out, so callers start measuring from steady
        // flight.
        w.Host.StepSeconds(2f);
        return plane;
    }

    [Fact]
    public void Getting_in_starts_the_engine_and_the_plane_is_pulled_forward_from_the_first_step()
    {
        using var w = new DrivingWorld();
        var plane = w.Airplane(new Vector3(-3f, 0f, 0f), yaw: 90f);
        w.Tap(KeyCode.E);
        Assert.True(plane.IsAboard);
        Assert.True(plane.EngineOn);
        Assert.False(w.Player.GameObject.ActiveInHierarchy);
        Assert.False(plane.AirplaneModel!.IsKinematic);
        // A step of the blend towards 25 m/s along the nose (+X here): 25 × 0.06 = 1.5 m/s, give or take the frame's second step.
        var v = plane.AirplaneModel.Velocity;
        // The tap runs two frames of 1/60 s against physics steps of 0.02 s, so one or two steps
        // have passed. A second step adds (25 − 1.5) × 0.06 = 1.41, giving 2.91 m/s, still below
        // the limit of 3.
        Assert.InRange(v.X, 1.4f, 3f);
        Assert.InRange(v.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void Climbing_then_letting_go_cruises_level_at_a_steady_speed_and_a_full_turn_is_75_degrees_a_second()
    {
        using var w = new DrivingWorld();
        var plane = Airborne(w);
        var body = plane.AirplaneModel!;
        // The floor's top is at y = 0, so taking off the rest height leaves the height gained
        // since parking.
        float height = plane.Transform.Position.Y - AircraftBundles.AirplaneRestHeight;
        Assert.True(height > 12f, $"height {height}");

        // Level flight: the wings carry it, the blend holds it just under the 25 m/s its drag allows.
        float y = plane.Transform.Position.Y;
        w.Host.StepSeconds(3f);
        Assert.InRange(plane.Transform.Position.Y - y, -0.3f, 0.3f);
        Assert.InRange(body.Velocity.Length(), 20f, 25f);
        // A dot product above 0.999 keeps the flight path within about 2.6° of the nose.
        Assert.True(Vector3.Dot(Vector3.Normalize(body.Velocity), plane.Transform.Forward) > 0.999f);

        // 1.5° per physics step at 50 steps a second, once the axis has come up to full.
        w.Input.Press(KeyCode.D);
        // The heading is sampled only after this half second, so the ramp of the axis does not
        // lower the measured rate.
        w.Host.StepSeconds(0.5f);
        float yaw = Yaw(plane.Transform);
        w.Host.StepSeconds(1f);
        // 50 steps × 1.5° = 75°, with room for one step more or less. Folding the difference keeps
        // a turn from 350° to 65° at 75° instead of −285°.
        Assert.InRange(MathX.SignedDegrees(Yaw(plane.Transform) - yaw), 73f, 77f);
        Assert.True(Vector3.Dot(plane.Transform.Up, Vector3.UnitY) > 0.999f, "the turn stays flat");
    }

    [Fact]
    public void With_the_engine_off_it_falls_and_with_it_on_again_it_is_pulled_back_to_cruise()
    {
        using var w = new DrivingWorld();
        var plane = Airborne(w);
        var body = plane.AirplaneModel!;
        w.Tap(KeyCode.Space);
        Assert.False(plane.EngineOn);
        w.Host.StepSeconds(1.5f);
        // A free fall of 1.5 s would reach about 14.7 m/s, so −8 proves a real fall while leaving
        // room for air forces.
        Assert.True(body.Velocity.Y < -8f, $"v {body.Velocity}");

        w.Tap(KeyCode.Space);
        Assert.True(plane.EngineOn);
        w.Host.StepSeconds(3f);
        Assert.InRange(body.Velocity.Y, -0.5f, 0.5f);
        // Measures the speed along the nose only, so leftover sideways or falling motion cannot
        // pass for cruise.
        Assert.InRange(Vector3.Dot(body.Velocity, plane.Transform.Forward), 19f, 25f);
    }

    [Fact]
    public void Getting_out_in_the_air_puts_the_player_at_the_exit_and_leaves_the_plane_frozen_there()
    {
        using var w = new DrivingWorld();
        var plane = Airborne(w);
        w.Tap(KeyCode.E);
        Assert.False(plane.IsAboard);
        Assert.False(plane.EngineOn);
        Assert.True(plane.AirplaneModel!.IsKinematic);
        Assert.True(w.Player.GameObject.ActiveInHierarchy);
        Assert.Same(w.Player.CameraPosition, w.MainCamera.Transform.Parent);
        // Put at the exit a frame ago, now falling from it.
        var exit = plane.ExitPoint!.Position;
        Assert.True(Vector2.Distance(new Vector2(w.Player.Transform.Position.X, w.Player.Transform.Position.Z), new Vector2(exit.X, exit.Z)) < 0.2f, $"player {w.Player.Transform.Position} exit {exit} plane {plane.Transform.Position}");
        Assert.InRange(exit.Y - w.Player.Transform.Position.Y, 0f, 0.2f);
        var parked = plane.Transform.Position;
        w.Host.StepSeconds(2f);
        // Exact equality holds because a kinematic body is not moved by gravity or by the speed it
        // had in flight.
        Assert.Equal(parked, plane.Transform.Position);
    }

    [Fact]
    public void A_crash_in_flight_levels_the_plane_at_once_and_keeps_thirty_percent_of_its_speed()
    {
        using var w = new DrivingWorld();
        var plane = Airborne(w);
        var body = plane.AirplaneModel!;
        var wall = new GameObject("wall") { Layer = Game.World.GameLayers.Map };
        // The plane covers these 25 m in little more than a second. The wall is 60 m wide and high
        // so it cannot be missed, and turned by 40° so the hit is a glancing one.
        wall.Transform.Position = plane.Transform.Position + plane.Transform.Forward * 25f;
        wall.Transform.Rotation = plane.Transform.Rotation * MathX.Euler(0f, 40f, 0f);
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(60f, 60f, 1f);
        float before = body.Velocity.Length();
        // Stops in the first frame that shows the loss of speed, before the engine can pull the
        // plane back up to cruise.
        Assert.True(w.Host.StepUntil(() => body.Velocity.Length() < before * 0.5f, 3f), "no crash");
        // What the glancing blow leaves of the speed, cut to 30 %.
        Assert.True(body.Velocity.Length() < before * 0.3f, $"v {body.Velocity}");
        var euler = plane.Transform.EulerAngles;
        // The signed form reads 359.99° as −0.01°, so a level plane passes from either side of
        // zero. Heading is left out because only pitch and roll are levelled.
        Assert.Equal(0f, MathX.SignedDegrees(euler.X), 1);
        Assert.Equal(0f, MathX.SignedDegrees(euler.Z), 1);
    }
}
