/*
 * Plays the game through a scripted gamepad and checks what the player, vehicles, menus and
 * prompts do in response. Each test builds its own world, connects the pad, then sets axes or
 * buttons and steps the host so that the game reads them. A set axis stays tilted over the steps
 * that follow, so a test returns it to zero before it measures something else. A button needs one
 * step held and one released to count as a single press. Two helpers at the end compare headings
 * across the 360 degree seam and find a menu button by its phrase.
 */
using System.Numerics;
using Content.Weapons;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Shell;
using Game.Tests.Vehicles;

namespace Game.Tests.Player;

/// <summary>A standard gamepad plays the game through the input table, as a keyboard and mouse do.</summary>
public sealed class GamepadTests
{
    [Fact]
    public void The_left_stick_walks_the_right_stick_looks_south_jumps_and_the_stick_click_flies()
    {
        using var w = new PlayerWorld();
        w.Input.ConnectPad();
        w.Input.SetPadAxis(GamepadAxis.LeftY, 1f);
        w.Host.StepSeconds(1f);
        w.Input.SetPadAxis(GamepadAxis.LeftY, 0f);
        // The player starts at the origin, so Z after one second is the distance walked, and a
        // full tilt covers about 5 units a second.
        Assert.InRange(w.Player.Transform.Position.Z, 4.5f, 5.2f);

        // The heading is read after the walk and before the turn, so only the right stick's effect
        // is measured: half a second at 180 degrees a second is 90, give or take 5.
        float yaw = w.Player.Transform.LocalEulerAngles.Y;
        w.Input.SetPadAxis(GamepadAxis.RightX, 1f);
        w.Host.StepSeconds(0.5f);
        w.Input.SetPadAxis(GamepadAxis.RightX, 0f);
        // A full tilt turns 180 degrees a second at the default sensitivities.
        Assert.InRange(Delta(yaw, w.Player.Transform.LocalEulerAngles.Y), 85f, 95f);

        w.Input.SetPadAxis(GamepadAxis.RightY, 1f);
        w.Host.StepSeconds(0.25f);
        w.Input.SetPadAxis(GamepadAxis.RightY, 0f);
        // Stick up looks up: the head pivot pitches back by 120 degrees a second.
        Assert.InRange(w.Player.CameraPosition!.LocalEulerAngles.X, 360f - 32f, 360f - 28f);

        w.TapPad(GamepadButton.South);
        Assert.True(w.Player.VerticalSpeed > 0f);
        Assert.True(Input.UsingGamepad);

        // Sandbox flight is the right stick's click.
        bool flying = w.Player.IsFly;
        w.TapPad(GamepadButton.RightStick);
        // Comparing with the state read just before the click makes this a test of the toggle,
        // whichever state sandbox starts in.
        Assert.NotEqual(flying, w.Player.IsFly);
    }

    [Fact]
    public void The_trigger_fires_the_dpad_opens_a_weapon_slot_and_east_crouches()
    {
        using var w = new PlayerWorld(mode: "zombie");
        var crowbar = GameObject.Instantiate(WeaponBundles.Template("crowbar"), w.Player.WeaponPosition!).GetComponent<Weapon>()!;
        // The weapon must be under the weapon position and handed to the controller first, since
        // the trigger is read from the weapon in hand.
        w.Player.LoadWeapon(crowbar);
        w.Input.ConnectPad();
        w.Input.SetPadAxis(GamepadAxis.RightTrigger, 1f);
        w.Host.Step();
        Assert.True(crowbar.TriggerDown);
        w.Input.SetPadAxis(GamepadAxis.RightTrigger, 0f);
        // The released axis reaches the weapon only on the next step, so the check for the trigger
        // being up has to wait for it.
        w.Host.Step();
        Assert.False(crowbar.TriggerDown);

        w.TapPad(GamepadButton.DpadUp);
        // An open slot also blocks firing, so both the block and the visible column are checked.
        Assert.True(w.Player.SwitchFireBlock);
        Assert.True(w.Hud.GetWeaponColumn(1)!.ActiveSelf);

        w.TapPad(GamepadButton.East);
        Assert.True(w.Player.IsCrouching);
    }

    [Fact]
    public void Start_pauses_and_with_the_cursor_free_the_stick_points_and_south_clicks_continue()
    {
        using var w = new PlayerWorld();
        w.Input.ConnectPad();
        w.TapPad(GamepadButton.Start);
        Assert.True(w.Pause.Pause);

        var resume = FindButton(w.Pause.GameObject, "pause_continue");
        var target = resume.Rect().ScreenRect.Center;
        // Walk the pointer there with the stick, as a player would.
        for (int i = 0; i < 600 && Vector2.Distance(Input.MousePosition, target) > 12f; i++)
        {
            // The heading is worked out again each frame. The loop runs only while the pointer is
            // more than 12 away, so the vector normalised here never has zero length.
            var to = Vector2.Normalize(target - Input.MousePosition);
            w.Input.SetPadAxis(GamepadAxis.LeftX, to.X);
            // Pointer Y grows in the opposite direction to stick Y. With the pointer at 200 and
            // the target at 300, the difference is positive and the stick must be pulled down,
            // hence the minus.
            w.Input.SetPadAxis(GamepadAxis.LeftY, -to.Y);
            w.Host.Step();
        }
        // The stick is centred before the click, or the pointer would drift off the button during
        // the steps of the tap.
        w.Input.SetPadAxis(GamepadAxis.LeftX, 0f);
        w.Input.SetPadAxis(GamepadAxis.LeftY, 0f);
        // The loop ends on arrival or after 600 frames, and this check tells the two apart before
        // the click is blamed.
        Assert.True(Vector2.Distance(Input.MousePosition, target) <= 12f, $"pointer {Input.MousePosition}, button at {target}");
        w.TapPad(GamepadButton.South);
        Assert.False(w.Pause.Pause);
        // Back in play the pad jumps again, and South is no click.
        w.TapPad(GamepadButton.South);
        Assert.True(w.Player.VerticalSpeed > 0f);
    }

    [Fact]
    public void Back_opens_and_closes_the_spawn_menu_in_sandbox()
    {
        using var w = new PlayerWorld();
        w.Input.ConnectPad();
        w.TapPad(GamepadButton.Back);
        Assert.True(w.Hud.Inv!.ActiveSelf);
        w.TapPad(GamepadButton.Back);
        Assert.False(w.Hud.Inv.ActiveSelf);
    }

    [Fact]
    public void Pulling_the_gamepad_out_mid_walk_stops_the_player_and_hands_back_to_the_keyboard()
    {
        using var w = new PlayerWorld();
        w.Input.ConnectPad();
        w.Input.SetPadAxis(GamepadAxis.LeftY, 1f);
        w.Host.StepSeconds(0.5f);
        // The stick is left at full tilt on purpose: the disconnection itself has to stop the
        // walk.
        w.Input.ConnectPad(false);
        // One step lets the game notice the loss, so the position recorded next is that of a
        // player already released.
        w.Host.Step();
        var stopped = w.Player.Transform.Position;
        w.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(stopped, w.Player.Transform.Position) < 0.01f);
        Assert.False(Input.UsingGamepad);

        // Plugged in again later, it plays at once.
        w.Input.ConnectPad();
        w.Input.SetPadAxis(GamepadAxis.LeftY, 1f);
        w.Host.StepSeconds(0.5f);
        // Half a second at about 5 units a second gives some 2.5 units, so a threshold of 1
        // separates walking from standing with room to spare.
        Assert.True(w.Player.Transform.Position.Z > stopped.Z + 1f);
    }

    [Fact]
    public void The_gamepad_gets_in_a_car_drives_it_and_gets_out()
    {
        using var w = new DrivingWorld();
        var car = w.Sedan(new Vector3(2.5f, 0f, 0f));
        w.Input.ConnectPad();
        w.Input.PressPad(GamepadButton.West);
        w.Host.Step();
        w.Input.ReleasePad(GamepadButton.West);
        w.Host.Step();
        Assert.True(car.IsDriven);
        w.Host.StepSeconds(1f);
        var start = car.Transform.Position;
        w.Input.SetPadAxis(GamepadAxis.RightTrigger, 1f);
        w.Host.StepSeconds(2f);
        Assert.True(car.ForwardSpeedKPH > 30f, $"speed {car.ForwardSpeedKPH}");
        // The sedan is placed without a rotation, so driving forward shows as growth along Z.
        Assert.True(car.Transform.Position.Z > start.Z + 10f);
        w.Input.SetPadAxis(GamepadAxis.RightTrigger, 0f);
        // The button that got the player in also gets him out, so it must have been seen released
        // in between.
        w.Input.PressPad(GamepadButton.West);
        w.Host.Step();
        w.Input.ReleasePad(GamepadButton.West);
        w.Host.Step();
        Assert.False(car.IsDriven);
    }

    [Fact]
    public void The_gamepad_boards_a_helicopter_starts_it_climbs_and_flies_forward()
    {
        using var w = new DrivingWorld();
        var heli = w.Helicopter(new Vector3(3f, 0f, 0f));
        w.Input.ConnectPad();
        // The second step shows the game the button up, so that a later tap counts as a new press.
        void Tap(GamepadButton button)
        {
            w.Input.PressPad(button);
            w.Host.Step();
            w.Input.ReleasePad(button);
            w.Host.Step();
        }
        Tap(GamepadButton.West);
        Assert.True(heli.IsAboard);
        Tap(GamepadButton.South);
        Assert.True(heli.EngineOn);
        // Height is taken with the engine running but before the climb, so the 10 units below are
        // owed to the bumper alone.
        float ground = heli.Transform.Position.Y;
        w.Input.PressPad(GamepadButton.RightBumper);
        w.Host.StepSeconds(3f);
        w.Input.ReleasePad(GamepadButton.RightBumper);
        Assert.True(heli.Transform.Position.Y > ground + 10f, $"climbed to {heli.Transform.Position.Y}");
        var start = heli.Transform.Position;
        w.Input.SetPadAxis(GamepadAxis.LeftY, 1f);
        w.Host.StepSeconds(2f);
        w.Input.SetPadAxis(GamepadAxis.LeftY, 0f);
        var flown = heli.Transform.Position - start;
        // The dot product keeps only the travel along the heading, so sideways drift cannot pass
        // for forward flight.
        Assert.True(Vector3.Dot(flown, heli.Transform.Forward) > 5f, $"flew {flown}");
    }

    [Fact]
    public void The_prompts_name_the_gamepads_buttons_while_it_is_in_use_and_the_keys_otherwise()
    {
        using var w = new PlayerWorld();
        var prompts = new List<ControlPrompt>();
        // Inactive objects are included because a prompt may sit under a panel that is hidden at
        // this moment.
        w.Hud.GameObject.GetComponentsInChildren(prompts, includeInactive: true);
        var spawn = prompts.Find(p => p.Button == GameBindings.SpawnMenuButton)!;
        // Update is called by hand so that the label refreshes whether or not the prompt's object
        // is active and stepped by the host.
        spawn.Update();
        Assert.Equal("Q", spawn.Label!.Text);
        w.Input.ConnectPad();
        // A clear tilt makes the pad the device in use before the label is read again.
        w.Input.SetPadAxis(GamepadAxis.LeftX, 0.8f);
        w.Host.Step();
        spawn.Update();
        Assert.Equal("View", spawn.Label.Text);
        // The stick is centred before the key is tapped, so that the pad gives no further input to
        // compete with the keyboard.
        w.Input.SetPadAxis(GamepadAxis.LeftX, 0f);
        w.Tap(KeyCode.W);
        spawn.Update();
        Assert.Equal("Q", spawn.Label.Text);
    }

    /// <summary>
    /// Gives the turn as 0 to 360 degrees, since the remainder of a negative number is negative in
    /// C#. From 350 to 80 the difference is -270, adding 360 gives 90, and the last remainder
    /// leaves 90. A quarter turn the other way gives 270, so a wrong direction fails the range
    /// check.
    /// </summary>
    private static float Delta(float from, float to) => ((to - from) % 360f + 360f) % 360f;

    /// <summary>
    /// Matches the localisation phrase and not the text on screen, so the search does not depend on
    /// the language. It looks at one label per button, returns the first match and throws with the
    /// phrase if there is none.
    /// </summary>
    private static Button FindButton(GameObject root, string phrase)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
            if (button.GetComponentInChildren<Engine.Localization.LocalizedText>(includeInactive: true) is { Phrase: var p } && p == phrase) return button;
        throw new InvalidOperationException($"no button '{phrase}'");
    }
}
