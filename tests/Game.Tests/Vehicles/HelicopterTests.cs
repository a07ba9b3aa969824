/*
 * Flies the helicopter through key presses in a simulated driving world and checks what the host's
 * physics makes of them. Every test builds its own world, puts the helicopter three metres to the
 * right of the player and boards with E; the flying tests then start the engine with Space,
 * because boarding leaves it off. Keys are held or simulated time is run before anything is
 * measured, so most checks are ranges rather than exact values. The two helpers read yaw and the
 * height above the resting position, and nothing is shared between tests.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Engine.UI;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public sealed class HelicopterTests
{
    private static float Yaw(Transform t) => MathX.ToEuler(t.Rotation).Y;

    /// <summary>
    /// Zero means standing on the skids: the rest height of the origin is taken off, so a landed
    /// helicopter reads about 0 and not its origin's height.
    /// </summary>
    private static float Height(HelicopterController heli) => heli.Transform.Position.Y - AircraftBundles.HelicopterRestHeight;

    [Fact]
    public void Use_beside_a_tilted_helicopter_levels_it_boards_with_the_engine_off_and_glides_the_camera_behind()
    {
        using var w = new DrivingWorld();
        var heli = w.Helicopter(new Vector3(3f, 0f, 0f));
        // Pitch and roll are set along with the yaw so the check below can tell them apart:
        // levelling has to drop the 12° and the -8° but keep the heading of 30°.
        heli.Transform.Rotation = MathX.Euler(12f, 30f, -8f);
        w.Host.Step();

        w.Tap(KeyCode.E);
        Assert.True(heli.IsAboard);
        Assert.False(heli.EngineOn);
        Assert.False(w.Player.GameObject.ActiveInHierarchy);
        Assert.False(heli.HelicopterModel!.IsKinematic);
        Assert.True(MathX.Angle(heli.Transform.Rotation, MathX.Euler(0f, 30f, 0f)) < 0.5f, $"{heli.Transform.EulerAngles}");
        // The camera has to leave the player's hierarchy, which has just been switched off;
        // getting out hangs it back there.
        Assert.Null(w.MainCamera.Transform.Parent);

        // Half a second of glide, then the orbit: world yaw 0, pitched down 15°, out and up as the template sets.
        w.Host.StepSeconds(2f);
        Assert.False(heli.IsPlayerEntering);
        var follow = heli.CameraFollowPoint!.Position;
        // Forward pitched down by 15° is about (0, -0.26, 0.97), so taking it away times the
        // distance puts the camera 0.97 of that distance behind and 0.26 above the follow point,
        // before the height is added. The helicopter's own yaw of 30° plays no part.
        var orbit = follow - Vector3.Transform(Vector3.UnitZ, MathX.Euler(15f, 0f, 0f)) * heli.CameraDistance + Vector3.UnitY * heli.CameraHeight;
        Assert.True(Vector3.Distance(w.MainCamera.Transform.Position, orbit) < 0.5f, $"camera {w.MainCamera.Transform.Position}, orbit {orbit}");
    }

    [Fact]
    public void With_the_engine_on_it_takes_off_hovers_at_its_height_flies_forward_and_turns_with_a_strafe()
    {
        using var w = new DrivingWorld();
        var heli = w.Helicopter(new Vector3(3f, 0f, 0f));
        w.Tap(KeyCode.E);
        w.Tap(KeyCode.Space);
        Assert.True(heli.EngineOn);

        w.Hold(KeyCode.LeftShift, 3f);
        // Read before the keys-off pause, so it shows only what three seconds of climbing gave.
        float climbed = Height(heli);
        Assert.True(climbed > 15f, $"climbed {climbed}");

        // Hands off: the rotor carries the weight and the velocity settles to nothing.
        w.Host.StepSeconds(2f);
        // The reference height is taken after two seconds without keys, so the remains of the
        // climb are not counted as drift over the next three.
        float hover = Height(heli);
        w.Host.StepSeconds(3f);
        Assert.InRange(Height(heli) - hover, -0.2f, 0.2f);
        Assert.True(heli.HelicopterModel!.Velocity.Length() < 0.2f, $"v {heli.HelicopterModel.Velocity}");

        var start = heli.Transform.Position;
        w.Hold(KeyCode.W, 3f);
        var moved = heli.Transform.Position - start;
        // The helicopter was never turned, so forward is still world +Z here, and any change in Y
        // is height lost or gained by flying forward.
        Assert.True(moved.Z > 25f, $"moved {moved}");
        Assert.InRange(moved.Y, -0.5f, 0.5f);

        // D strafes right and turns right at up to 60°/s.
        float yaw = Yaw(heli.Transform);
        var before = heli.Transform.Position;
        w.Hold(KeyCode.D, 1f);
        // The difference is brought to a signed angle so that a heading which passes the wrap of
        // the Euler angle still gives the small turn. One second at 60°/s allows 60°, with half a
        // degree of tolerance; the lower bound leaves room for the turn to build up.
        float turned = MathX.SignedDegrees(Yaw(heli.Transform) - yaw);
        Assert.InRange(turned, 30f, 60.5f);
        Assert.True((heli.Transform.Position - before).X > 2f);
        // A dot product of 0.98 allows a lean of about 11° from upright.
        Assert.True(Vector3.Dot(heli.Transform.Up, Vector3.UnitY) > 0.98f, "stays level");
    }

    [Fact]
    public void It_lands_on_its_skids_and_getting_out_puts_the_player_at_the_door_and_parks_it()
    {
        using var w = new DrivingWorld();
        var heli = w.Helicopter(new Vector3(3f, 0f, 0f));
        w.Tap(KeyCode.E);
        w.Tap(KeyCode.Space);
        w.Hold(KeyCode.LeftShift, 2f);
        w.Host.StepSeconds(1f);
        // Guards the landing check: without real height first, a helicopter that never left the
        // ground would pass it too.
        Assert.True(Height(heli) > 8f);

        // Down onto the skids, and the engine off.
        w.Hold(KeyCode.LeftControl, 4f);
        w.Tap(KeyCode.Space);
        w.Host.StepSeconds(2f);
        // The band around zero takes in a small sink into the floor contact but no hovering above
        // it.
        Assert.InRange(Height(heli), -0.05f, 0.02f);
        Assert.True(heli.HelicopterModel!.Velocity.Length() < 0.2f, $"v {heli.HelicopterModel.Velocity}");
        Assert.True(Vector3.Dot(heli.Transform.Up, Vector3.UnitY) > 0.99f);

        w.Tap(KeyCode.E);
        Assert.False(heli.IsAboard);
        Assert.False(heli.EngineOn);
        Assert.True(w.Player.GameObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(w.Player.Transform.Position, heli.ExitPoint!.Position) < 0.3f);
        // Undoes the detaching done on boarding: the same mount is the parent again, and the zero
        // offset shows that nothing of the orbit position is left over.
        Assert.Same(w.Player.CameraPosition, w.MainCamera.Transform.Parent);
        Assert.Equal(Vector3.Zero, w.MainCamera.Transform.LocalPosition);
        // Held kinematic, the parked body is no longer moved by gravity or by contacts.
        Assert.True(heli.HelicopterModel.IsKinematic);
    }

    [Fact]
    public void With_the_engine_off_aboard_it_sinks_slowly_instead_of_falling_and_left_in_the_air_it_stays_there()
    {
        using var w = new DrivingWorld();
        var heli = w.Helicopter(new Vector3(3f, 0f, 0f));
        // Without an exit point, getting out has to fall back on a place worked out from the
        // helicopter itself, which is checked further down.
        heli.ExitPoint = null;
        w.Tap(KeyCode.E);
        w.Tap(KeyCode.Space);
        w.Hold(KeyCode.LeftShift, 3f);
        // Builds up forward speed before the engine stops; otherwise the check that the sideways
        // motion dies away would have nothing to show.
        w.Input.Press(KeyCode.W);
        w.Host.StepSeconds(1f);
        w.Input.Release(KeyCode.W);

        w.Tap(KeyCode.Space);
        Assert.False(heli.EngineOn);
        w.Host.StepSeconds(2f);
        var v = heli.HelicopterModel!.Velocity;
        // Free fall would be at 20 m/s by now; held, it drifts down at about 2 m/s and has stopped moving on.
        Assert.InRange(v.Y, -2.5f, 0f);
        Assert.True(new Vector2(v.X, v.Z).Length() < 0.2f, $"v {v}");

        float height = Height(heli);
        Assert.True(height > 5f);
        // Direction and position are taken before E, as the expected landing place of the player
        // is built from where the helicopter was at that moment.
        var right = heli.Transform.Right;
        var at = heli.Transform.Position;
        w.Tap(KeyCode.E);
        // No exit point: three metres to the right, turned like the helicopter.
        Assert.True(Vector3.Distance(w.Player.Transform.Position, at + right * 3f) < 0.5f, $"player {w.Player.Transform.Position}");
        var parked = heli.Transform.Position;
        w.Host.StepSeconds(2f);
        // Exact equality is meant: a body that is merely balanced in the air would creep by some
        // fraction in two seconds, a held one does not move.
        Assert.Equal(parked, heli.Transform.Position);
    }

    [Fact]
    public void The_rotors_and_sound_follow_the_engine_and_spin_down_after_the_pilot_gets_out()
    {
        using var w = new DrivingWorld();
        var heli = w.Helicopter(new Vector3(3f, 0f, 0f));
        var sound = heli.HelicopterSound!;
        Assert.Equal(0f, sound.Volume);
        w.Tap(KeyCode.E);
        w.Tap(KeyCode.Space);
        w.Host.StepSeconds(4f);
        Assert.InRange(heli.RotorSpeed, 495f, 500f);
        // The main rotor takes the speed as it is and the sub rotor one and a half times it, so
        // 500 gives 750. The second comparison is rounded to two decimals because of the
        // multiplication.
        Assert.Equal(heli.RotorSpeed, heli.MainRotorController!.RotarSpeed);
        Assert.Equal(heli.RotorSpeed * 1.5f, heli.SubRotorController!.RotarSpeed, 2);
        // The lower bound agrees with that of the rotor speed: 495 / 500 = 0.99.
        Assert.InRange(sound.Pitch, 0.99f, 1f);
        Assert.Equal(0.8f, sound.Volume);

        // Space is not pressed first, so it is getting out that stops the engine. The spin-down
        // then has to run with nobody aboard and end at exactly zero, not just close to it.
        w.Tap(KeyCode.E);
        w.Host.StepSeconds(5f);
        Assert.Equal(0f, heli.RotorSpeed);
        Assert.Equal(0f, heli.MainRotorController.RotarSpeed);
        Assert.Equal(0f, sound.Volume);
    }

    [Fact]
    public void Flown_into_a_wall_it_is_bumped_up_and_back_but_a_slow_touch_down_stays_down()
    {
        using var w = new DrivingWorld();
        var heli = w.Helicopter(new Vector3(3f, 0f, 0f));
        w.Tap(KeyCode.E);
        w.Tap(KeyCode.Space);
        w.Hold(KeyCode.LeftShift, 1f);
        w.Host.StepSeconds(2f);
        // Made only after the climb has settled, so it can be centred on the hover height. It
        // stands 30 m ahead along +Z and its near face is at 29.5 m, which leaves room to gather
        // speed.
        var wall = new GameObject("wall") { Layer = Game.World.GameLayers.Map };
        wall.Transform.Position = heli.Transform.Position + new Vector3(0f, 0f, 30f);
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(30f, 30f, 1f);

        w.Input.Press(KeyCode.W);
        var body = heli.HelicopterModel!;
        // Level flight has next to no vertical speed, so passing 1 m/s upwards marks the frame of
        // the bump. The values below are read at once, before the upward speed fades.
        Assert.True(w.Host.StepUntil(() => body.Velocity.Y > 1f, 5f), "no bump");
        // The solver stops the nose at the wall; what is left of the speed is kept at 30 %, with 2 m/s upwards added.
        Assert.InRange(body.Velocity.Y, 1.5f, 2.6f);
        Assert.True(body.Velocity.Z < 2f, $"v {body.Velocity}");
        // The stored rotation may keep a heading but no pitch or roll, so the knock cannot leave a
        // tilt in it.
        Assert.Equal(0f, heli.LastStableRotation.X);
        Assert.Equal(0f, heli.LastStableRotation.Z);
        w.Input.Release(KeyCode.W);

        // Engine off, it sinks onto the floor at under 2 m/s and settles there.
        w.Tap(KeyCode.Space);
        Assert.True(w.Host.StepUntil(() => Height(heli) < 0.05f, 20f), $"height {Height(heli)}");
        w.Host.StepSeconds(3f);
        Assert.InRange(Height(heli), -0.05f, 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f, $"v {body.Velocity}");
    }
}
