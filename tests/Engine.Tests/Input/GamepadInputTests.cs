using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Input;

public sealed class GamepadInputTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f, bindings: TestBindings());

    /// <summary>A jump on Space and South, a shot on the right trigger only, a stand-in key for code that reads E directly.</summary>
    private static InputBindings TestBindings()
    {
        var table = InputBindings.StandardAxes()
            .AddButton("Leap", KeyCode.Space)
            .AddPadButton("Leap", GamepadButton.South)
            .AddPadButton("Shoot", GamepadButton.RightTrigger)
            .AddPadKey(GamepadButton.West, KeyCode.E)
            .AddPadAxisKey(GamepadAxis.LeftY, 0.5f, KeyCode.W);
        table.Axes["Vertical"].PadAxis = GamepadAxis.LeftY;
        table.Axes["Mouse X"].PadAxis = GamepadAxis.RightX;
        // Makes the scale a speed per second: full deflection reads 100 * 0.02 = 2 in one frame of
        // this host.
        table.Axes["Mouse X"].PadPerSecond = true;
        table.Axes["Mouse X"].PadScale = 100f;
        return table;
    }

    public void Dispose() => _host.Dispose();

    private InputState State => _host.Runtime.Input;

    /// <summary>
    /// The cases fit a dead zone of 0.2 with the rest stretched to the full range: (0.6 - 0.2) /
    /// 0.8 = 0.5. The edge itself reads 0, full deflection still reaches 1, and the sign is kept.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void Sticks_read_centred_inside_the_dead_zone_and_rescale_outside_it(float raw, float read)
    {
        _host.Input.ConnectPad();
        _host.Input.SetPadAxis(GamepadAxis.LeftY, raw);
        _host.Step();
        Assert.Equal(read, State.GetPadAxis(GamepadAxis.LeftY), 3);
        Assert.Equal(read, Engine.Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Pad_buttons_drive_named_buttons_and_triggers_press_past_half_way()
    {
        _host.Input.ConnectPad();
        _host.Input.PressPad(GamepadButton.South);
        _host.Input.SetPadAxis(GamepadAxis.RightTrigger, 0.4f);
        _host.Step();
        Assert.True(Engine.Input.GetButtonDown("Leap"));
        Assert.False(Engine.Input.GetButton("Shoot"));
        _host.Input.SetPadAxis(GamepadAxis.RightTrigger, 0.7f);
        _host.Step();
        Assert.True(Engine.Input.GetButtonDown("Shoot"));
        // South is still held, but its press belongs to the previous frame, so it no longer counts
        // as down.
        Assert.False(Engine.Input.GetButtonDown("Leap"));
    }

    [Fact]
    public void Stand_in_keys_hold_the_key_for_direct_reads_but_never_a_named_button()
    {
        // Set explicitly because a free cursor gives the left stick and South a pointer role, as
        // the cursor test shows.
        State.CursorLocked = true;
        _host.Input.ConnectPad();
        _host.Input.PressPad(GamepadButton.West);
        _host.Input.SetPadAxis(GamepadAxis.LeftY, 0.9f);
        _host.Step();
        Assert.True(Engine.Input.GetKeyDown(KeyCode.E));
        Assert.True(Engine.Input.GetKey(KeyCode.W));
        // Rebinding Leap onto E must not let the gamepad's stand-in E jump.
        State.Bindings.Buttons["Leap"] = [KeyCode.E];
        // No step is taken after the rebinding, so the new key list applies at the time of the
        // query. West still holds E for direct key reads, yet the named button ignores it.
        Assert.False(Engine.Input.GetButton("Leap"));
        // The axis is fed by the stick once, not again through the stand-in W.
        Assert.Equal(0.875f, Engine.Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void A_look_stick_turns_by_its_speed_times_the_frame_time()
    {
        _host.Input.ConnectPad();
        _host.Input.SetPadAxis(GamepadAxis.RightX, 1f);
        _host.Step();
        Assert.Equal(100f * 0.02f, Engine.Input.GetAxis("Mouse X"), 3);
    }

    [Fact]
    public void With_the_cursor_free_the_stick_moves_it_south_clicks_and_east_backs_out()
    {
        State.CursorLocked = false;
        State.CursorVisible = true;
        _host.Input.ConnectPad();
        _host.Input.MoveMouseTo(new Vector2(100f, 100f));
        // Settles the pointer at (100, 100) before the stick is pushed, so any larger X comes from
        // the stick.
        _host.Step();
        _host.Input.SetPadAxis(GamepadAxis.LeftX, 1f);
        _host.Step();
        Assert.True(Engine.Input.MousePosition.X > 100f);
        // The moved position is also handed out as a warp, so the system pointer can be made to
        // follow.
        Assert.Equal(Engine.Input.MousePosition, State.TakePointerWarp());
        // Centres the stick, so it no longer pushes the pointer when the mouse takes over below.
        _host.Input.SetPadAxis(GamepadAxis.LeftX, 0f);
        _host.Input.PressPad(GamepadButton.South);
        _host.Input.PressPad(GamepadButton.East);
        _host.Step();
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Escape));

        // The mouse moving takes the cursor back.
        _host.Input.MoveMouseTo(new Vector2(40f, 50f));
        _host.Step();
        Assert.Equal(new Vector2(40f, 50f), Engine.Input.MousePosition);
    }

    [Fact]
    public void The_device_in_use_follows_the_last_one_touched_and_a_pulled_pad_hands_back()
    {
        _host.Input.ConnectPad();
        _host.Input.PressPad(GamepadButton.North);
        _host.Step();
        Assert.True(Engine.Input.UsingGamepad);
        // North is still held at this point. Only fresh input switches the device, so a button
        // merely kept down does not claim it back from the keyboard.
        _host.Input.Press(KeyCode.Q);
        _host.Step();
        Assert.False(Engine.Input.UsingGamepad);
        _host.Input.Release(KeyCode.Q);
        _host.Input.SetPadAxis(GamepadAxis.RightX, 0.5f);
        _host.Step();
        Assert.True(Engine.Input.UsingGamepad);
        // North was never released, so the final check shows that unplugging clears held buttons
        // as well as the device in use.
        _host.Input.ConnectPad(false);
        _host.Step();
        Assert.False(Engine.Input.UsingGamepad);
        Assert.False(Engine.Input.GetPadButton(GamepadButton.North));
    }

    [Fact]
    public void A_bound_action_follows_its_buttons_keys_and_gamepad_button()
    {
        var performed = 0;
        var leap = InputAction.Bound("Leap");
        leap.Performed += _ => performed++;
        leap.Enable();
        // Replaces the key list after the action was bound and enabled. The action follows the
        // current table, so Space no longer triggers it and J does, while the South binding stays
        // in force.
        State.Bindings.Buttons["Leap"] = [KeyCode.J];
        _host.Input.Press(KeyCode.Space);
        _host.Step();
        Assert.Equal(0, performed);
        _host.Input.Press(KeyCode.J);
        _host.Step();
        Assert.Equal(1, performed);
        _host.Input.ConnectPad();
        _host.Input.PressPad(GamepadButton.South);
        // South goes down in the same frame in which J goes up, so the action never has a frame
        // without a held source and must not fire again.
        _host.Input.Release(KeyCode.J);
        _host.Step();
        _host.Step();
        Assert.Equal(1, performed);   // still held through J's release: one press
        _host.Input.ReleasePad(GamepadButton.South);
        // This step gives the action a frame with nothing held, which makes the next South press
        // count as a new one.
        _host.Step();
        _host.Input.PressPad(GamepadButton.South);
        _host.Step();
        Assert.Equal(2, performed);
    }
}
