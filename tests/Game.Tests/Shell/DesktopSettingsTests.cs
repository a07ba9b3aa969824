/*
 * Checks that settings and key bindings take effect when changed, reach the preference file and
 * return in a new game. A restart is played by disposing one PlayerWorld and calling Start again
 * with a new FakeWindow, so only the file in the temporary folder links the two runs. Tests that
 * reopen the settings go through OpenSettings, while AssertApplied measures the effect on camera,
 * audio and input. The stored-binding tests skip the player and feed KeyBindings.Load from a store
 * in memory.
 */
using Engine;
using Engine.Audio;
using Engine.Preferences;
using Engine.UI;
using Engine.Window;
using Game.Shell;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>The settings panel of the pause menu: every change applied at once, and all of it back after a restart.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// One folder for each test instance: both runs of a restart test share it, and no other test
    /// sees its preferences.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("desktop-prefs-").FullName;
    private string PrefsPath => Path.Combine(_folder, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A game as the program starts one: the stored preferences, the window, the settings, then the player.</summary>
    private PlayerWorld Start(FakeWindow window) => new(beforeStart: () =>
    {
        // The window service and the store are in place before GameSettings.Install, so the stored
        // display options can reach the window while the game starts.
        var runtime = Runtime.Require();
        runtime.SetService<IWindowControl>(window);
        var store = PreferenceStore.Load(PrefsPath);
        store.Install(runtime);
        GameSettings.Install(runtime, store);
    });

    private static SettingsPanel OpenSettings(PlayerWorld w)
    {
        w.Pause.Display();
        var panel = w.Pause.GameObject.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;
        panel.Open();
        w.Host.Step();
        return panel;
    }

    /// <summary>
    /// Looked up at each use instead of being held, because a restart test replaces the running
    /// game, and its bindings, halfway through.
    /// </summary>
    private static InputBindings Table => Runtime.Require().Input.Bindings;

    [Fact]
    public void Every_setting_is_applied_when_changed_and_again_after_a_restart()
    {
        // Each of the six values differs from what FakeWindow starts with (windowed, 1280 by 720,
        // true, 0, 1), so a setting that never reached the window fails the comparison.
        var expected = new DisplayOptions(DisplayMode.Fullscreen, 1600, 900, false, 144, 0.75f);
        using (var w = Start(new FakeWindow()))
        {
            var window = (FakeWindow)Runtime.Require().GetService<IWindowControl>()!;
            var panel = OpenSettings(w);
            // The dropdowns hold positions, not values: 2 has to come out as Fullscreen, and the
            // cap and scale below are looked up in the tables of GameSettings.
            panel.WindowMode!.Value = 2;
            panel.Resolution!.Value = panel.Resolution.Options.IndexOf("1600 × 900");
            panel.VSync!.IsOn = false;
            panel.FrameRateCap!.Value = Array.IndexOf(GameSettings.FrameRateCaps, 144);
            panel.RenderScale!.Value = Array.IndexOf(GameSettings.RenderScales, 0.75f);
            panel.FieldOfView!.Value = 90f;
            panel.MasterVolume!.Value = 0.5f;
            panel.MusicVolume!.Value = 0.25f;
            panel.EffectsVolume!.Value = 0.75f;
            panel.InvertMouse!.IsOn = true;
            panel.GamepadSensitivity!.Value = 2f;
            panel.Msaa!.IsOn = true;
            panel.FrameCounter!.IsOn = true;

            Assert.Equal(expected, window.Display);
            AssertApplied(w, 90f, "90°", "50%");
            Assert.Equal(expected, GameSettings.Current.Display);
            panel.Close();
        }

        var after = new FakeWindow();
        using (var w = Start(after))
        {
            // Only the last request counts, so the start may apply other options to the window
            // before the stored ones.
            Assert.Equal(expected, after.Applied[^1]);
            // No panel has been opened in this run, so the label texts are left out with null.
            AssertApplied(w, 90f, null, null);
            // Msaa is not among the DisplayOptions, so it is checked through the window settings
            // made from a fresh load of the file.
            Assert.True(GameSettings.WindowSettings(PreferenceStore.Load(PrefsPath), "t") is { Msaa: true, Mode: DisplayMode.Fullscreen, Width: 1600, TargetFps: 144 });
            var panel = OpenSettings(w);
            Assert.Equal("1600 × 900", panel.Resolution!.Options[panel.Resolution.Value]);
            Assert.Equal((90f, 0.25f, true, true), (panel.FieldOfView!.Value, panel.MusicVolume!.Value, panel.Msaa!.IsOn, panel.InvertMouse!.IsOn));
        }
    }

    /// <summary>
    /// Compares the values that can be read directly, then proves the mouse and stick settings by
    /// playing. This has side effects: the game is unpaused, and both the camera and the player
    /// have turned when it returns.
    /// </summary>
    private static void AssertApplied(PlayerWorld w, float fov, string? fovShown, string? masterShown)
    {
        Assert.Equal(fov, w.Player.MainCamera!.FieldOfView);
        var audio = AudioSystem.Current;
        Assert.Equal((0.5f, 0.25f, 0.75f), (audio.OverallVolume, audio.GetChannelVolume(AudioChannel.Music), audio.GetChannelVolume(AudioChannel.Effects)));
        Assert.True(GameObject.FindFirstOfType<FrameCounter>()!.Plate!.ActiveSelf);
        // Inverted: the mouse pushed forward (up the screen) looks down.
        w.Pause.ReturnToGame();
        w.Input.MoveMouseBy(new System.Numerics.Vector2(0f, -50f));
        w.Host.Step();
        // Looking down gives a small positive angle. Looking up would give a negative one or,
        // wrapped, one near 360, and both fall outside the range.
        Assert.InRange(w.Player.CameraPosition!.LocalEulerAngles.X, 1f, 89f);
        // The stick's speed doubled with its sensitivity: a full tilt for 0.25 s turns 90 degrees.
        float yaw = w.Player.Transform.LocalEulerAngles.Y;
        w.Input.ConnectPad();
        w.Input.SetPadAxis(GamepadAxis.RightX, 1f);
        w.Host.StepSeconds(0.25f);
        w.Input.SetPadAxis(GamepadAxis.RightX, 0f);
        // Adding 360 before the remainder handles a turn past zero: from 350 to 80 gives 80 - 350
        // + 360 = 90, where a plain remainder would give -270. The 5 degrees either way leave room
        // for frame steps.
        Assert.InRange((w.Player.Transform.LocalEulerAngles.Y - yaw + 360f) % 360f, 85f, 95f);
        if (fovShown is null) return;
        var panel = w.Pause.GameObject.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;
        Assert.Equal((fovShown, masterShown), (panel.FieldOfViewValue!.Text, panel.MasterValue!.Text));
    }

    private static KeyBindingRow Row(SettingsPanel panel, string action) => panel.KeyRows.Find(r => r!.Action == action)!;

    [Fact]
    public void A_rebinding_is_clicked_and_pressed_refuses_a_key_already_in_use_and_survives_a_restart()
    {
        using (var w = Start(new FakeWindow()))
        {
            var panel = OpenSettings(w);
            panel.ShowPage(3);
            var jump = Row(panel, "Jump");
            jump.KeyPlate!.GetComponent<Button>()!.Click();
            Assert.True(panel.IsCapturing);
            w.Tap(KeyCode.K);
            Assert.False(panel.IsCapturing);
            // The new key replaces the old list instead of joining it, so Space is no longer bound
            // to Jump.
            Assert.Equal([KeyCode.K], Table.Buttons["Jump"]);
            Assert.Equal("K", jump.Keys!.Text);

            // K is Jump's now: Crouch cannot have it, and keeps waiting until Escape gives up.
            Row(panel, "Crouch").Rebind();
            w.Tap(KeyCode.K);
            Assert.Equal([KeyCode.LeftControl], Table.Buttons["Crouch"]);
            Assert.True(panel.IsCapturing);
            Assert.Contains("K is already used by Jump", panel.KeyStatus!.Text);
            // F11 is the window's full-screen key.
            w.Tap(KeyCode.F11);
            Assert.Equal([KeyCode.LeftControl], Table.Buttons["Crouch"]);
            w.Tap(KeyCode.Escape);
            Assert.False(panel.IsCapturing);
            // Escape ended only the wait for a key; the panel it was pressed in stays open.
            Assert.True(panel.Root!.ActiveSelf);

            panel.Close();
            w.Pause.ReturnToGame();
            // Space is tried before K, because a jump already begun with K would leave a positive
            // speed and spoil the check that Space does nothing.
            w.Tap(KeyCode.Space);
            Assert.False(w.Player.VerticalSpeed > 0f);
            w.Tap(KeyCode.K);
            Assert.True(w.Player.VerticalSpeed > 0f);
        }

        using (var w = Start(new FakeWindow()))
        {
            Assert.Equal([KeyCode.K], Table.Buttons["Jump"]);
            // An action that was never rebound keeps its default.
            Assert.Equal([KeyCode.LeftControl], Table.Buttons["Crouch"]);
            var panel = OpenSettings(w);
            panel.ShowPage(3);
            Assert.Equal("K", Row(panel, "Jump").Keys!.Text);
            panel.ResetKeys();
            Assert.Equal([KeyCode.Space], Table.Buttons["Jump"]);
            // A reset removes the stored entry instead of writing the default into it, and the
            // fresh load shows that the removal has reached the file.
            Assert.False(PreferenceStore.Load(PrefsPath).HasKey(PrefKeys.KeyBinding("Jump")));
        }
    }

    /// <summary>
    /// The rows cover a name that is no key, a key that Jump holds by default, a free key, a list
    /// of two keys split by a comma, and Escape, which is refused for Fly. The third and fourth are
    /// accepted and replace the defaults; the others leave the action with its default key.
    /// </summary>
    [Theory]
    [InlineData("key_Jump", "Nope", "Jump", new[] { KeyCode.Space })]
    [InlineData("key_Crouch", "Space", "Crouch", new[] { KeyCode.LeftControl })]
    [InlineData("key_MoveForward", "I", "MoveForward", new[] { KeyCode.I })]
    [InlineData("key_Run", "LeftShift,RightShift", "Run", new[] { KeyCode.LeftShift, KeyCode.RightShift })]
    [InlineData("key_Fly", "Escape", "Fly", new[] { KeyCode.F })]
    public void Stored_bindings_that_do_not_parse_or_clash_fall_back_to_their_defaults(string key, string stored, string action, KeyCode[] keys)
    {
        using var host = GameStartup.Headless();
        var store = PreferenceStore.InMemory();
        store.SetString(key, stored);
        KeyBindings.Load(host.Runtime.Input.Bindings, store);
        Assert.Equal(keys, KeyBindings.KeysOf(host.Runtime.Input.Bindings, KeyBindings.Find(action)!));
    }

    [Fact]
    public void A_key_freed_by_one_stored_binding_may_be_taken_by_another()
    {
        using var host = GameStartup.Headless();
        var store = PreferenceStore.InMemory();
        // Space is Jump's default, and the theory above refuses it for Crouch. Here Jump moves to
        // K in the same load, so a clash has to be judged with the other stored bindings in mind,
        // not against the defaults alone.
        store.SetString(PrefKeys.KeyBinding("Crouch"), "Space");
        store.SetString(PrefKeys.KeyBinding("Jump"), "K");
        KeyBindings.Load(host.Runtime.Input.Bindings, store);
        Assert.Equal([KeyCode.Space], host.Runtime.Input.Bindings.Buttons["Crouch"]);
        Assert.Equal([KeyCode.K], host.Runtime.Input.Bindings.Buttons["Jump"]);
    }

    [Fact]
    public void In_the_menu_Escape_first_cancels_the_wait_for_a_key_and_then_closes_the_panel()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        f.Host.StepSeconds(1.2f);
        f.Menu.HideHowToPlay();
        var desktop = GameObject.FindFirstOfType<MenuDesktop>()!;
        desktop.SettingsPanel!.SetActive(true);
        var panel = desktop.SettingsPanel.GetComponentInChildren<SettingsPanel>()!;
        panel.ShowPage(3);
        Row(panel, "Reload").Rebind();
        f.Host.Input.Press(KeyCode.Escape);
        f.Host.Step();
        // Released for a frame so that the second Escape counts as a new press and not as the
        // first one still held.
        f.Host.Input.Release(KeyCode.Escape);
        f.Host.Step();
        Assert.False(panel.IsCapturing);
        Assert.True(desktop.SettingsPanel.ActiveSelf);
        Assert.Equal([KeyCode.R], Table.Buttons["Reload"]);
        f.Host.Input.Press(KeyCode.Escape);
        f.Host.Step();
        Assert.False(desktop.SettingsPanel.ActiveSelf);
    }

    [Fact]
    public void The_windows_full_screen_key_is_remembered_as_the_window_mode()
    {
        var window = new FakeWindow();
        using var w = Start(window);
        // Starts from Windowed, so the toggle gives Borderless. Unlike ApplyDisplay, it raises
        // DisplayChanged, which is how a change begun by the window itself gets back to the
        // settings.
        window.ToggleFullscreen();
        Assert.Equal(DisplayMode.Borderless, GameSettings.Current.Display.Mode);
        // The mode is stored as the enum's number, so renumbering DisplayMode would change the
        // meaning of files already saved.
        Assert.Equal((int)DisplayMode.Borderless, PreferenceStore.Load(PrefsPath).GetInt(PrefKeys.WindowMode));
    }
}
