/*
 * Drives the physics gun through simulated keys in a ToolWorld and checks the grabbed box, the
 * beam and the player's view after stepping the host. Mouse0 grabs and holds, Equals and Minus
 * push and pull, Mouse1 freezes, and LeftAlt turns mouse movement into rotation of the body. Keys
 * pressed through Hold stay down until a test releases them, so the order of presses and releases
 * is part of each scenario. The held body follows its target with a lag, which is why many checks
 * wait first or allow a tolerance.
 */
using System.Numerics;
using Content.Tools;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Tools;
using Game.World;

namespace Game.Tests.Tools;

/// <summary>The physics gun against a box: grab in reach and layer, carry on the aim ray, push and pull, release, freeze.</summary>
public sealed class PhysicsGunTests : IDisposable
{
    private readonly ToolWorld _t = new(ToolBundles.PhysicsGun);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The key is left down on return. That lets a test keep Mouse0 held while it holds a second
    /// key, and obliges it to call Release itself and step once before the gun can react.
    /// </summary>
    private void Hold(KeyCode key, float seconds)
    {
        _t.World.Input.Press(key);
        _t.World.Host.StepSeconds(seconds);
    }

    private float Range(Rigidbody body) => Vector3.Distance(_t.View.Position, body.Position);

    [Fact]
    public void A_grabbed_box_stays_ten_metres_along_the_aim_ray_and_swings_round_with_the_view()
    {
        var box = _t.Box(10f);
        Hold(KeyCode.Mouse0, 2f);
        Assert.Same(box, _t.PhysicsGun.GrabbedRigidbody);
        Assert.Equal(RigidbodyInterpolation.Interpolate, box.Interpolation);
        Assert.True(box.FreezeRotation);
        Assert.InRange(Range(box), 9.8f, 10.2f);
        // Range alone would accept a box at the right distance in the wrong direction, so its
        // offset from the aim ray is checked as well.
        Assert.True(_t.OffRay(box.Position) < 0.1f);
        var beam = _t.Tool.GetComponentInChildren<GunLineRenderer>()!;
        Assert.True(beam.IsOn);
        var line = beam.GetComponent<LineRenderer>()!;
        // Twelve points have indices 0 to 11, so the two checks below pin the first point to the
        // muzzle end and the last to the grabbed end.
        Assert.Equal(12, line.PositionCount);
        Assert.Equal(_t.PhysicsGun.EndPoint, line.GetPosition(11));
        Assert.Equal(_t.PhysicsGun.StartPoint, line.GetPosition(0));
        // The beam's texture scrolls towards negative X while it is on, and two seconds are enough
        // to pass -1.
        Assert.True(beam.TextureOffset.X < -1f);
        Assert.Equal(beam.TextureOffset, line.SharedMaterial!.GetTextureOffset(GunLineRenderer.MainTex));

        // This is the box's rotation as seen from the player. If the box swings round with the
        // view, the value is the same after the turn, although its world rotation has changed.
        var attitude = Quaternion.Inverse(_t.Player.Transform.Rotation) * box.Rotation;
        for (int i = 0; i < 20; i++)
        {
            _t.World.Input.MoveMouseBy(new Vector2(20f, 0f));
            _t.World.Host.Step();
        }
        // The box needs time to catch up with the turned aim ray before its place is measured.
        _t.World.Host.StepSeconds(2f);
        // Without a real turn the checks that follow would pass on a box that never had to move.
        Assert.True(MathF.Abs(_t.Player.Transform.EulerAngles.Y) > 20f, "the view turned");
        Assert.InRange(Range(box), 9.7f, 10.3f);
        Assert.True(_t.OffRay(box.Position) < 0.15f);
        var after = Quaternion.Inverse(_t.Player.Transform.Rotation) * box.Rotation;
        Assert.True(MathX.Angle(attitude, after) < 3f);
    }

    /// <summary>
    /// The first row fails on distance alone, in the default layer; the second is well within reach
    /// but sits in a layer the gun does not grab.
    /// </summary>
    [Theory]
    [InlineData(60f, Layers.Default)]
    [InlineData(5f, GameLayers.PlayerGear)]
    public void Bodies_out_of_reach_or_outside_the_grab_layers_are_not_grabbed(float distance, int layer)
    {
        _t.Box(distance, layer: layer, gravity: false);
        Hold(KeyCode.Mouse0, 0.5f);
        Assert.Null(_t.PhysicsGun.GrabbedRigidbody);
        Assert.False(_t.Tool.GetComponentInChildren<GunLineRenderer>()!.IsOn);
    }

    [Fact]
    public void Letting_go_keeps_the_velocity_the_hold_gave()
    {
        var box = _t.Box(6f, gravity: false);
        Hold(KeyCode.Mouse0, 1f);
        Assert.Same(box, _t.PhysicsGun.GrabbedRigidbody);
        // Pushed away, the box is chasing its hold point when the trigger is let go.
        _t.World.Input.Press(KeyCode.Equals);
        // The push is kept short so that the body is still moving towards its hold point at the
        // moment of release.
        _t.World.Host.StepSeconds(0.3f);
        _t.World.Input.Release(KeyCode.Equals);
        _t.World.Input.Release(KeyCode.Mouse0);
        // One step lets the gun notice both releases; the velocity is read straight after it,
        // before anything else can alter it.
        _t.World.Host.Step();
        Assert.Null(_t.PhysicsGun.GrabbedRigidbody);
        var v = box.Velocity;
        Assert.True(Vector3.Dot(v, _t.View.Forward) > 1f, $"moving away at {v}");
        float range = Range(box);
        // With gravity off and no gun attached, the further 0.3 m can only come from the velocity
        // kept at release.
        _t.World.Host.StepSeconds(0.5f);
        Assert.True(Range(box) > range + 0.3f);
        // The grab switched on frozen rotation and interpolation; letting go must undo both.
        Assert.False(box.FreezeRotation);
        Assert.Equal(RigidbodyInterpolation.None, box.Interpolation);
    }

    [Fact]
    public void Pulling_stops_at_the_nearest_hold_distance_and_pushing_past_the_reach_does_nothing()
    {
        var box = _t.Box(6f, gravity: false);
        Hold(KeyCode.Mouse0, 0.5f);
        // The body lags its hold point, so the pull ends a little inside the limit, and holding on pulls no nearer.
        Hold(KeyCode.Minus, 2f);
        float stopped = _t.PhysicsGun.CurrentGrabDistance;
        // Minus is still down here, since Hold did not release it, so an unchanged distance shows
        // a real limit and not merely the end of the input.
        _t.World.Host.StepSeconds(1f);
        Assert.Equal(stopped, _t.PhysicsGun.CurrentGrabDistance);
        _t.World.Input.Release(KeyCode.Minus);
        _t.World.Host.StepSeconds(1f);
        float near = Vector3.Distance(_t.Player.Transform.Position, box.Position);
        // Measured from the player's transform and not from the view the gun aims along, hence the
        // wide range.
        Assert.InRange(near, 0.8f, 2.5f);
        Assert.Same(box, _t.PhysicsGun.GrabbedRigidbody);

        var far = _t.Box(49f, gravity: false);
        _t.World.Input.Release(KeyCode.Mouse0);
        _t.World.Host.Step();
        Assert.Null(_t.PhysicsGun.GrabbedRigidbody);
        // The near box lies on the same aim ray and would be hit first, so it is taken out of the
        // scene before the far one is grabbed.
        box.GameObject.SetActive(false);
        Hold(KeyCode.Mouse0, 0.5f);
        Assert.Same(far, _t.PhysicsGun.GrabbedRigidbody);
        Hold(KeyCode.Equals, 3f);
        _t.World.Input.Release(KeyCode.Equals);
        _t.World.Host.StepSeconds(1f);
        // Three seconds of pushing would carry the box well away if it worked; starting at 49 m,
        // it has to end between 49 and 53 m.
        Assert.InRange(Vector3.Distance(_t.Player.Transform.Position, far.Position), 49f, 53f);
    }

    [Fact]
    public void A_frozen_box_hangs_kinematic_until_grabbed_again_and_then_falls_when_dropped()
    {
        var box = _t.Box(6f, kinematic: true);
        Hold(KeyCode.Mouse0, 0.5f);
        Assert.Same(box, _t.PhysicsGun.GrabbedRigidbody);
        // The box was created kinematic, so the grab itself must have released it to the
        // simulation.
        Assert.False(box.IsKinematic);
        // Mouse0 is still down while Mouse1 is pressed, so it is the freeze that ends the grab and
        // not a released trigger.
        Hold(KeyCode.Mouse1, 0.1f);
        _t.World.Input.Release(KeyCode.Mouse1);
        Assert.Null(_t.PhysicsGun.GrabbedRigidbody);
        Assert.True(box.IsKinematic);
        var hanging = box.Position;
        _t.World.Host.StepSeconds(1f);
        Assert.Equal(hanging, box.Position);
        // The trigger has been held for the whole second with the box still in the aim, and it was
        // not grabbed again.
        Assert.Null(_t.PhysicsGun.GrabbedRigidbody);

        // The trigger must come up before the next grab.
        _t.World.Input.Release(KeyCode.Mouse0);
        _t.World.Host.Step();
        Hold(KeyCode.Mouse0, 0.5f);
        Assert.Same(box, _t.PhysicsGun.GrabbedRigidbody);
        Assert.False(box.IsKinematic);
        _t.World.Input.Release(KeyCode.Mouse0);
        _t.World.Host.Step();
        Assert.False(box.IsKinematic);
        float y = box.Position.Y;
        _t.World.Host.StepSeconds(0.5f);
        // Free fall under ordinary gravity covers about 1.2 m in half a second, so 0.5 m leaves a
        // margin for a slow start.
        Assert.True(box.Position.Y < y - 0.5f);
    }

    [Fact]
    public void Small_look_input_is_ignored_while_rotating_and_rotate_mode_locks_the_view()
    {
        var box = _t.Box(6f, gravity: false);
        Hold(KeyCode.Mouse0, 0.5f);
        var start = box.Rotation;
        _t.World.Input.Press(KeyCode.LeftAlt);
        // Thirty moves of 1.5 add up to 45 units, more than four of the larger moves below, yet
        // the body turns less than 1°. Small input is dropped at each step and not saved up.
        for (int i = 0; i < 30; i++)
        {
            _t.World.Input.MoveMouseBy(new Vector2(1.5f, 0f));
            _t.World.Host.Step();
        }
        Assert.True(_t.Player.LockLook);
        Assert.True(_t.Tool.GetComponent<AxisArrows>()!.Shown);
        Assert.True(MathX.Angle(start, box.Rotation) < 1f);
        for (int i = 0; i < 60; i++)
        {
            _t.World.Input.MoveMouseBy(new Vector2(10f, 0f));
            _t.World.Host.Step();
        }
        Assert.True(MathX.Angle(start, box.Rotation) > 20f);
        _t.World.Input.Release(KeyCode.LeftAlt);
        _t.World.Host.Step();
        Assert.False(_t.Player.LockLook);
        Assert.False(_t.Tool.GetComponent<AxisArrows>()!.Shown);
    }

    [Fact]
    public void Snapping_turns_the_body_in_whole_steps_of_the_snap_angle()
    {
        var box = _t.Box(6f, gravity: false);
        Hold(KeyCode.Mouse0, 0.5f);
        _t.World.Input.Press(KeyCode.LeftAlt);
        _t.World.Host.Step();
        // Snapping is switched on after rotate mode has begun, because leaving that mode clears
        // it, as the last assertion shows.
        _t.PhysicsGun.SnapRotation = true;
        for (int i = 0; i < 10; i++)
        {
            _t.World.Input.MoveMouseBy(new Vector2(10f, 0f));
            _t.World.Host.Step();
        }
        // The body turns towards its snapped target over several steps, so it is given time to
        // arrive.
        _t.World.Host.StepSeconds(3f);
        var euler = box.Transform.EulerAngles;
        // An unturned body would also lie on the grid, so a real turn is required first.
        Assert.True(MathX.Angle(Quaternion.Identity, box.Rotation) > 40f, $"turned to {euler}");
        foreach (float angle in (ReadOnlySpan<float>)[euler.X, euler.Y, euler.Z])
        {
            // A whole multiple of 45 gives a whole number here. The tolerance of 0.05 equals
            // 2.25°: 91° gives 2.02 and passes, 50° gives 1.11 and fails.
            float step = angle / 45f;
            Assert.True(MathF.Abs(step - MathF.Round(step)) < 0.05f, $"{euler} is off the 45° grid");
        }
        _t.World.Input.Release(KeyCode.LeftAlt);
        _t.World.Host.Step();
        Assert.False(_t.PhysicsGun.SnapRotation);
    }
}
