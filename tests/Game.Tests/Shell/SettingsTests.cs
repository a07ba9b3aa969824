/*
 * Checks the settings panel, the control choice and the menu's keyboard handling against a
 * preference file in a temporary folder. Values pass from a widget to the installed
 * PreferenceStore and the running game, and reach the file on saving. The tests therefore read
 * PreferenceStore.Current for the live state and load a second store from the same path to see
 * what was saved.
 */
using Engine;
using Engine.Audio;
using Engine.Preferences;
using Game.Shell;

namespace Game.Tests.Shell;

public sealed class SettingsTests : IDisposable
{
    private readonly MenuFixture _f = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("menu-prefs-").FullName;
    private string PrefsPath => Path.Combine(_folder, PreferenceStore.FileName);

    /// <summary>
    /// The store is installed before a test opens the menu, since the menu reads the stored device
    /// kind and sound as it starts.
    /// </summary>
    public SettingsTests() => PreferenceStore.Load(PrefsPath).Install(_f.Host.Runtime);

    /// <summary>
    /// The host is shut down before its preference folder is deleted.
    /// </summary>
    public void Dispose()
    {
        _f.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Switches the panel on before looking for MainSettings among its children. The menu must
    /// already be open.
    /// </summary>
    private MainSettings OpenSettings()
    {
        var desktop = GameObject.FindFirstOfType<MenuDesktop>()!;
        desktop.SettingsPanel!.SetActive(true);
        return desktop.SettingsPanel.GetComponentInChildren<MainSettings>()!;
    }

    /// <summary>
    /// Loads a separate store from the file, so changes that are only in memory do not show.
    /// </summary>
    private PreferenceStore OnDisk() => PreferenceStore.Load(PrefsPath);

    [Fact]
    public void A_fresh_install_shows_sensitivity_two_and_sound_on_without_storing_either()
    {
        _f.OpenMenu();
        var settings = OpenSettings();
        Assert.Equal("2.00", settings.SensitivityValueText!.Text);
        Assert.Equal(2f, settings.SensitivitySlider!.Value);
        Assert.True(settings.SoundToggle!.IsOn);
        Assert.Same(settings.OnSounds, settings.SoundsImage!.Sprite);
        Assert.Same(settings.PcControl, settings.ControlImage!.Sprite);
        Assert.True(settings.ControlToggle!.IsOn);
        // Showing the default of 2 must not write it, or a fresh install would look like a user's
        // choice.
        Assert.False(PreferenceStore.Current.HasKey(PrefKeys.MouseSensitivity));
    }

    [Fact]
    public void Changes_reach_the_store_and_the_running_player_and_survive_a_restart()
    {
        _f.OpenMenu();
        // The player is built before the changes, so the test shows that they reach a controller
        // that already exists.
        var player = Content.PlayerKit.PlayerTemplate.Build().GetComponent<Game.Player.Controller>()!;
        var settings = OpenSettings();

        settings.SensitivitySlider!.Value = 3.5f;
        Assert.Equal("3.50", settings.SensitivityValueText!.Text);
        Assert.Equal(3.5f, player.MouseSensitivity);

        settings.SoundToggle!.IsOn = false;
        Assert.Equal(0f, AudioSystem.Current.MasterVolume);
        Assert.Same(settings.OffSounds, settings.SoundsImage!.Sprite);

        settings.ControlToggle!.IsOn = false;
        Assert.True(player.IsMobile);
        Assert.True(MainSystem.Instance!.DeviceMobile);
        Assert.Same(settings.MobileControl, settings.ControlImage!.Sprite);
        // The control toggle saves at once.
        Assert.Equal(1, OnDisk().GetInt(PrefKeys.IsMobile));

        // Sensitivity and sound are looked for on disk after the panel has closed, with sound off
        // stored as 0.
        GameObject.FindFirstOfType<MenuDesktop>()!.CloseSettings();
        var disk = OnDisk();
        Assert.Equal((3.5f, 0), (disk.GetFloat(PrefKeys.MouseSensitivity), disk.GetInt(PrefKeys.SoundOn)));

    }

    [Fact]
    public void A_later_run_reads_the_device_kind_and_the_panel_shows_what_was_stored()
    {
        // Imitates an earlier run: the values are saved, then a new store is loaded from the file
        // and installed before the menu opens.
        var stored = PreferenceStore.Current;
        stored.SetInt(PrefKeys.IsMobile, 1);
        stored.SetInt(PrefKeys.SoundOn, 0);
        stored.SetFloat(PrefKeys.MouseSensitivity, 3.5f);
        stored.Save();
        PreferenceStore.Load(PrefsPath).Install(_f.Host.Runtime);

        _f.OpenMenu();
        Assert.True(MainSystem.Instance!.DeviceMobile);
        Assert.Equal(0f, AudioSystem.Current.MasterVolume);
        var shown = OpenSettings();
        Assert.Equal("3.50", shown.SensitivityValueText!.Text);
        Assert.False(shown.SoundToggle!.IsOn);
        // The control toggle is on for PC and off for mobile, the reverse of the stored IsMobile
        // value.
        Assert.False(shown.ControlToggle!.IsOn);
        Assert.Same(shown.MobileControl, shown.ControlImage!.Sprite);
    }

    [Fact]
    public void SetControl_stores_the_choice_and_sets_the_device_kind()
    {
        var menu = _f.OpenMenu();
        // 1 selects mobile and 0 PC, and each choice is on disk without a separate save.
        menu.SetControl(1);
        Assert.True(MainSystem.Instance!.DeviceMobile);
        Assert.Equal(1, OnDisk().GetInt(PrefKeys.IsMobile));
        menu.SetControl(0);
        Assert.False(MainSystem.Instance.DeviceMobile);
        Assert.Equal(0, OnDisk().GetInt(PrefKeys.IsMobile));
    }

    [Fact]
    public void The_how_to_play_panel_chooses_the_control_kind()
    {
        var menu = _f.OpenMenu();
        // The button belongs to the how-to-play panel, which a first run shows once the server
        // check is over.
        _f.Host.StepSeconds(1.2f);
        var touch = GameObject.Find("Control settings_touch")!.GetComponent<Engine.UI.Button>()!;
        touch.Click();
        Assert.True(MainSystem.Instance!.DeviceMobile);
        Assert.Equal(1, OnDisk().GetInt(PrefKeys.IsMobile));
        _f.Host.Step();
        // The chosen button's outline is read after a frame; choosing does not close the panel.
        Assert.Equal(2f, touch.GetComponent<Engine.UI.Image>()!.OutlineWidth);
        Assert.True(menu.HowToPlay!.ActiveSelf);
    }

    [Fact]
    public void Enter_starts_the_chosen_map_when_no_panel_is_open()
    {
        var menu = _f.OpenMenu();
        _f.Host.StepSeconds(1.2f);
        // How-to-play is still open here, so Enter must not start a map.
        _f.Host.Input.Press(KeyCode.Return);
        _f.Host.Step();
        // The key is released for a frame so that the later press counts as a new one.
        _f.Host.Input.Release(KeyCode.Return);
        _f.Host.Step();
        Assert.False(menu.LoadingBarUI!.ActiveSelf);

        menu.HideHowToPlay();
        _f.Host.Input.Press(KeyCode.Return);
        _f.Host.Step();
        _f.Host.Input.Release(KeyCode.Return);
        Assert.True(menu.LoadingBarUI.ActiveSelf);
        // No map was picked in this test, so this is the initial choice.
        Assert.Equal("gm_flatgrass", menu.NameMap!.Text);
    }

    [Fact]
    public void Escape_closes_the_settings_panel_and_a_second_press_leaves_the_menu_as_it_is()
    {
        var menu = _f.OpenMenu();
        _f.Host.StepSeconds(1.2f);
        // With how-to-play out of the way, the settings panel is the one Escape has to close.
        menu.HideHowToPlay();
        var desktop = GameObject.FindFirstOfType<MenuDesktop>()!;
        desktop.SettingsPanel!.SetActive(true);
        _f.Host.Input.Press(KeyCode.Escape);
        _f.Host.Step();
        _f.Host.Input.Release(KeyCode.Escape);
        _f.Host.Step();
        Assert.False(desktop.SettingsPanel.ActiveSelf);
        // Back returns false when there is no panel left to close, and the main menu stays.
        Assert.False(desktop.Back());
        Assert.True(menu.MainMenu!.ActiveSelf);
    }
}
