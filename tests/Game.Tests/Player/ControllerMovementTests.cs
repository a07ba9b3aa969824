/*
 * Exercises the player controller through simulated input: ground grace, jumping, falling,
 * crouching, flight, looking and running by keyboard or touch. Each test builds a PlayerWorld,
 * presses or taps keys, steps the host and reads the controller or its capsule. The capsule's own
 * ground contact and the player's Grounded flag are separate, and the ledge tests depend on the
 * gap between them. A pressed key stays down until released, while the tests use Tap for toggles
 * such as crouch and flight.
 */
using System.Numerics;
using Engine;
using Engine.Preferences;
using Engine.UI;
using Game.Combat;
using Game.Player;

namespace Game.Tests.Player;

public sealed class ControllerMovementTests
{
    [Fact]
    public void Walking_off_a_ledge_stays_grounded_for_half_a_second_then_keeps_the_walking_speed()
    {
        // The small floor puts an edge within three seconds' walk.
        using var w = new PlayerWorld(floorSize: 4f);
        w.Input.Press(KeyCode.W);
        Assert.True(w.Host.StepUntil(() => !w.Capsule.IsGrounded, 3f));
        int frames = 0;
        // Counts the frames in which the player still reports grounded though the capsule has no
        // contact. The limit of 120 keeps a grace that never ends from hanging the test; the range
        // check then fails instead.
        while (w.Player.Grounded && frames < 120)
        {
            Assert.False(w.Capsule.IsGrounded);
            w.Host.Step();
            frames++;
        }
        // Two frames either way absorb the step on which contact was lost and the one on which the
        // grace ran out.
        Assert.InRange(frames * PlayerWorld.Dt, Controller.GroundedGrace - 2 * PlayerWorld.Dt, Controller.GroundedGrace + 2 * PlayerWorld.Dt);

        // Running in the air does not speed the fall up: the speed held when grounding ran out stays.
        w.Input.Press(KeyCode.LeftShift);
        w.Host.StepFrames(5);
        // Running on the ground gives 1.4, so 1 shows that Shift had no effect in the air.
        Assert.Equal(1f, w.Player.Speed, 0.01f);
    }

    /// <summary>
    /// The two delays lie on either side of the half-second grace.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void A_jump_works_during_the_grace_after_leaving_a_ledge_and_not_after(float afterLeaving, bool jumps)
    {
        using var w = new PlayerWorld(floorSize: 4f);
        w.Input.Press(KeyCode.W);
        Assert.True(w.Host.StepUntil(() => !w.Capsule.IsGrounded, 3f));
        w.Host.StepSeconds(afterLeaving);
        w.Input.Press(KeyCode.Space);
        w.Host.Step();
        // A falling player has a negative vertical speed, so only an accepted jump makes it
        // positive.
        Assert.Equal(jumps, w.Player.VerticalSpeed > 0f);
    }

    [Fact]
    public void Jumping_needs_the_ground()
    {
        using var w = new PlayerWorld();
        w.Tap(KeyCode.Space);
        Assert.False(w.Player.Grounded);
        float peak = w.FeetY;
        w.Host.StepFrames(10);
        w.Tap(KeyCode.Space);
        w.Host.StepFrames(20);
        peak = MathF.Max(peak, w.FeetY);
        // One jump of 5 m/s rises about 1.27 m; a second one in the air would lift it far higher.
        Assert.InRange(peak, 0.3f, 1.35f);
        Assert.True(w.Host.StepUntil(() => w.Player.Grounded, 2f));
    }

    /// <summary>
    /// The limit itself is harmless: -15 costs nothing. Beyond it the speed's whole part is the
    /// damage, so -15.5 costs 15 and -20.4 costs 20, and -150 is capped at 100.
    /// </summary>
    [Theory]
    [InlineData(-14.9f, 0)]
    [InlineData(-15f, 0)]
    [InlineData(-15.5f, 15)]
    [InlineData(-20.4f, 20)]
    [InlineData(-150f, 100)]
    public void Fall_damage_starts_below_minus_15_and_stops_at_100(float landingSpeed, int damage) =>
        Assert.Equal(damage, Controller.FallDamage(landingSpeed));

    [Fact]
    public void A_fall_hurts_by_its_landing_speed_even_with_controls_locked_but_not_while_immortal()
    {
        using var w = new PlayerWorld();
        // A new player is still immortal, so the first 25 m fall must cost nothing.
        Assert.Equal(100, FallFrom(w, 25f));

        // Immortality has to run out before the second fall, or it would hide the damage being
        // measured.
        w.OutliveImmortality();
        w.Player.LockControl = true;
        float before = 0f, impact = 0f;
        w.Player.Transform.Position += new Vector3(0f, 25f, 0f);
        for (int i = 0; i < 300 && impact == 0f; i++)
        {
            before = w.Player.VerticalSpeed;
            w.Host.Step();
            // Landing resets the vertical speed to zero within the step, so the impact speed
            // cannot be read afterwards. It is rebuilt from the last falling speed plus the one
            // frame of gravity added before contact. The loop ends as soon as this is set.
            if (w.Player.VerticalSpeed == 0f && before < 0f) impact = before - Controller.Gravity * PlayerWorld.Dt;
        }
        // Makes sure the fall was fast enough to hurt; otherwise the health check would pass with
        // zero damage.
        Assert.True(impact < Controller.FallDamageSpeed);
        Assert.Equal(100 - Controller.FallDamage(impact), w.Player.Health);
    }

    /// <summary>
    /// Lifts the player from the current position and returns the health after landing. The single
    /// step lets the capsule lose contact first, since the wait would otherwise end at once on the
    /// old grounded state.
    /// </summary>
    private static int FallFrom(PlayerWorld w, float height)
    {
        w.Player.Transform.Position += new Vector3(0f, height, 0f);
        w.Host.Step();
        Assert.True(w.Host.StepUntil(() => w.Capsule.IsGrounded, 5f));
        return w.Player.Health;
    }

    [Fact]
    public void Standing_up_under_a_low_ceiling_does_nothing_until_it_is_gone()
    {
        using var w = new PlayerWorld();
        w.Tap(KeyCode.LeftControl);
        // Half a second lets the crouch finish, because height and eye level are then compared
        // exactly.
        w.Host.StepSeconds(0.5f);
        Assert.True(w.Player.IsCrouching);
        Assert.Equal(Controller.CrouchedHeight, w.Capsule.Height);
        Assert.Equal(Controller.CrouchedEyeHeight, w.Player.CameraPosition!.LocalPosition.Y);

        // Lower than a standing player, higher than a crouched one.
        var ceiling = w.StaticBox(new Vector3(0f, 1.45f + 0.25f, 0f), new Vector3(4f, 0.5f, 4f), "ceiling");
        // The ceiling's underside is at 1.70 - 0.25 = 1.45, so this tap asks to stand where there
        // is no room and must be refused.
        w.Tap(KeyCode.LeftControl);
        w.Host.StepSeconds(0.3f);
        Assert.True(w.Player.IsCrouching);
        Assert.Equal(Controller.CrouchedHeight, w.Capsule.Height);

        GameObject.Destroy(ceiling);
        // The destroyed ceiling needs a step to leave the scene before the next attempt to stand.
        w.Host.Step();
        w.Tap(KeyCode.LeftControl);
        w.Host.StepSeconds(0.5f);
        Assert.False(w.Player.IsCrouching);
        Assert.Equal(Controller.StandingHeight, w.Capsule.Height);
        Assert.Equal(Controller.StandingEyeHeight, w.Player.CameraPosition!.LocalPosition.Y);
    }

    [Theory]
    [InlineData("zombie", false)]
    [InlineData("sandbox", true)]
    public void Fly_toggles_flight_only_in_sandbox(string mode, bool flies)
    {
        using var w = new PlayerWorld(mode);
        Assert.False(w.Player.IsFly);
        w.Tap(KeyCode.F);
        Assert.Equal(flies, w.Player.IsFly);
        if (!flies) return;

        // Flight follows the view, up included, and nothing pulls the player down.
        w.Player.Look(0f, 40f);
        float y = w.Player.Transform.Position.Y;
        // With no key held, a second of hovering must not change the height by more than a
        // millimetre, which rules out gravity.
        w.Host.StepSeconds(1f);
        Assert.Equal(y, w.Player.Transform.Position.Y, 0.001f);
        w.Input.Press(KeyCode.W);
        w.Host.StepSeconds(0.5f);
        Assert.True(w.Player.Transform.Position.Y > y + 2f);
        w.Input.Release(KeyCode.W);
        // A second tap ends flight, and the player must then fall back to the ground.
        w.Tap(KeyCode.F);
        Assert.False(w.Player.IsFly);
        Assert.True(w.Host.StepUntil(() => w.Capsule.IsGrounded, 5f));
    }

    [Fact]
    public void Sensitivity_2_turns_yaw_by_its_square_and_pitch_by_itself()
    {
        // The preference is written before the player starts, because that is when the controller
        // picks it up.
        using var w = new PlayerWorld(beforeStart: () => PreferenceStore.Current.SetFloat("MouseSensitivity", 2f));
        Assert.Equal(2f, w.Player.MouseSensitivity);
        // Ten pixels are one axis unit; mouse up is a positive "Mouse Y".
        w.Input.MoveMouseBy(new Vector2(10f, -10f));
        w.Host.Step();
        // One axis unit at sensitivity 2 gives a yaw of 2 × 2 = 4 degrees but a pitch of 2.
        // Looking up is a negative X rotation, which can read as 358, so the angle is turned into
        // signed form first.
        Assert.Equal(4f, w.Player.Transform.LocalEulerAngles.Y, 0.01f);
        Assert.Equal(-2f, MathX.SignedDegrees(w.Player.CameraPosition!.LocalEulerAngles.X), 0.01f);
    }

    [Theory]
    [InlineData(WeaponState.Idle, 1.4f)]
    [InlineData(WeaponState.Reloading, 1f)]
    [InlineData(WeaponState.Firing, 1f)]
    public void Desktop_run_needs_the_weapon_idle(WeaponState state, float speed)
    {
        using var w = new PlayerWorld();
        w.Player.CurrentWeapon = new StandInWeapon { CurrentState = state };
        w.Input.Press(KeyCode.W);
        w.Input.Press(KeyCode.LeftShift);
        w.Host.StepFrames(5);
        Assert.Equal(speed, w.Player.Speed, 0.01f);
    }

    [Fact]
    public void Touch_run_at_full_joystick_ignores_the_reload_and_switching_kinds_works_while_playing()
    {
        using var w = new PlayerWorld();
        w.Player.CurrentWeapon = new StandInWeapon { CurrentState = WeaponState.Reloading };
        w.Hud.UseTouchControls(true);
        // The switch is checked after a step: touch controls visible, cursor free and the choice
        // saved as 1.
        w.Host.Step();
        Assert.True(w.Hud.MobileControl!.ActiveSelf);
        Assert.False(Input.CursorLocked);
        Assert.Equal(1, PreferenceStore.Current.GetInt("isMobile"));

        var joy = w.Hud.Joy!;
        var centre = joy.Rect().ScreenRect.Center;
        w.Input.MoveMouseTo(centre);
        w.Input.Press(KeyCode.Mouse0);
        // The press needs a frame of its own at the centre, so that the joystick has taken hold
        // before the drag.
        w.Host.Step();
        // Screen y grows downward, so -150 pushes the stick up, far enough for a full forward
        // direction of 1.
        w.Input.MoveMouseTo(centre + new Vector2(0f, -150f));
        w.Host.StepFrames(4);
        Assert.Equal(1f, joy.Direction.Y, 0.01f);
        // The weapon is still reloading, which held the desktop run to 1 in the test above.
        Assert.Equal(1.4f, w.Player.Speed, 0.01f);

        // The finger is lifted before the switch, so no drag carries over into desktop control.
        w.Input.Release(KeyCode.Mouse0);
        w.Hud.UseTouchControls(false);
        w.Host.Step();
        Assert.False(w.Hud.MobileControl.ActiveSelf);
        Assert.True(Input.CursorLocked);
        w.Input.Press(KeyCode.W);
        w.Host.StepFrames(3);
        Assert.Equal(1f, w.Player.Speed, 0.01f);
    }

    [Fact]
    public void Dragging_over_the_touch_look_pad_turns_the_player_and_a_still_finger_does_not()
    {
        using var w = new PlayerWorld(mobile: true);
        var start = new Vector2(1000f, 300f);
        w.Input.MoveMouseTo(start);
        w.Input.Press(KeyCode.Mouse0);
        w.Host.Step();
        w.Input.MoveMouseTo(start + new Vector2(60f, 0f));
        w.Host.StepFrames(2);
        float yaw = w.Player.Transform.LocalEulerAngles.Y;
        Assert.InRange(yaw, 1f, 90f);
        w.Host.StepFrames(5);
        // The finger is still held 60 pixels from where it started. Exact equality shows that
        // turning follows movement and not the distance from the starting point.
        Assert.Equal(yaw, w.Player.Transform.LocalEulerAngles.Y);
        w.Input.Release(KeyCode.Mouse0);
    }

    /// <summary>
    /// Reload does nothing, so a state set by a test cannot change by itself.
    /// </summary>
    private sealed class StandInWeapon : IHeldWeapon
    {
        public WeaponState CurrentState { get; set; }
        public bool TriggerDown { get; set; }
        public void Reload() { }
    }
}
