/*
 * Ties the sensitivity slider, the sound toggle and the control toggle to stored preferences.
 * OnEnable fills the widgets from the store through setters that raise no change event, then
 * applies the sound and control choices. Later changes arrive through the method names registered
 * in the static constructor; those handlers write the preference and pass the value on to the
 * audio system, the running player or MainSystem. The icon and control handlers read the toggles
 * themselves, so a toggle must hold its new state before they run.
 */
using Engine;
using Engine.Audio;
using Engine.Localization;
using Engine.Preferences;
using Engine.UI;
using Game.Modes;

namespace Game.Shell;

/// <summary>
/// The settings panel: look sensitivity, sound on or off, touch or keyboard-and-mouse controls. It re-reads the
/// preference store each time it is shown and applies a change at once to the system object and a running player.
/// </summary>
public sealed class main_settings : Component
{
    public Slider? sensitivitySlider;
    public TextLabel? sensitivityValueText;
    public Toggle? soundToggle;
    public Image? SoundsImage;
    public Sprite? onSounds;
    public Sprite? offSounds;
    /// <summary>On: keyboard and mouse; off: touch.</summary>
    public Toggle? controlToggle;
    public Image? ControlImage;
    public Sprite? pc_control;
    public Sprite? mobile_control;

    private float sensitivityValue;

    static main_settings()
    {
        UiMethods.Register<main_settings>("ToggleSound", (s, a) => s.ToggleSound(a.Bool));
        UiMethods.Register<main_settings>("ToggleControl", (s, a) => s.ToggleControl(a.Bool));
        UiMethods.Register<main_settings>("OnSensitivityChanged", s => s.OnSensitivityChanged());
        UiMethods.Register<main_settings>("check_toggle_sounds", s => s.check_toggle_sounds());
        UiMethods.Register<main_settings>("check_toggle_control", s => s.check_toggle_control());
        UiMethods.Register<main_settings>("crutch", s => s.crutch());
    }

    /// <summary>
    /// Searched anew on each access, so a player that appears or goes between two changes is
    /// handled; on null the callers skip the player and still update the store.
    /// </summary>
    private static IGamePlayer? RunningPlayer => GameObject.FindFirstOfType<IGamePlayer>();

    protected override void OnEnable()
    {
        var prefs = PreferenceStore.Current;
        sensitivityValue = prefs.GetFloat(PrefKeys.MouseSensitivity, PrefKeys.MouseSensitivityPanelDefault);
        // Shown, not stored: the player keeps looking with its own default until the slider moves.
        sensitivitySlider?.SetValueWithoutNotify(sensitivityValue);
        ShowSensitivity();

        bool soundOn = prefs.GetInt(PrefKeys.SoundOn, PrefKeys.SoundOnDefault) == 1;
        soundToggle?.SetIsOnWithoutNotify(soundOn);
        // Comes after the toggle is set, because the icon is chosen from the toggle's state; the
        // call also puts the stored choice into effect on the master volume.
        ToggleSound(soundOn);

        if (prefs.HasKey(PrefKeys.IsMobile))
        {
            bool mobile = prefs.GetInt(PrefKeys.IsMobile) == 1;
            controlToggle?.SetIsOnWithoutNotify(!mobile);
            if (ControlImage is not null) ControlImage.Sprite = mobile ? mobile_control : pc_control;
            if (RunningPlayer is { } player) player.IsMobile = mobile;
            if (MainSystem.Instance is { } main) main.DeviceMobile = mobile;
        }
        // With no stored choice, the picture and toggle follow the mode MainSystem holds, or show
        // keyboard and mouse when there is no MainSystem.
        bool touch = MainSystem.Instance?.DeviceMobile ?? false;
        if (ControlImage is not null) ControlImage.Sprite = touch ? mobile_control : pc_control;
        controlToggle?.SetIsOnWithoutNotify(!touch);
    }

    public void ToggleSound(bool isSoundOn)
    {
        AudioSystem.Current.MasterVolume = isSoundOn ? 1f : 0f;
        PreferenceStore.Current.SetInt(PrefKeys.SoundOn, isSoundOn ? 1 : 0);
        check_toggle_sounds();
    }

    public void check_toggle_sounds()
    {
        if (SoundsImage is not null) SoundsImage.Sprite = soundToggle is null || soundToggle.IsOn ? onSounds : offSounds;
    }

    /// <summary>
    /// The argument is ignored: the new state is read from the toggle.
    /// </summary>
    public void ToggleControl(bool toggle) => check_toggle_control();

    public void check_toggle_control()
    {
        bool on = controlToggle?.IsOn ?? true;
        if (ControlImage is not null) ControlImage.Sprite = on ? pc_control : mobile_control;
        var prefs = PreferenceStore.Current;
        // The stored value is the inverse of the toggle: on (keyboard and mouse) writes 0, off
        // (touch) writes 1.
        prefs.SetInt(PrefKeys.IsMobile, on ? 0 : 1);
        prefs.Save();
        if (RunningPlayer is { } player) player.IsMobile = !on;
        if (MainSystem.Instance is { } main) main.DeviceMobile = !on;
        crutch();
    }

    /// <summary>Puts the first weapon back in hand after a control change, so the new controls start from a known item.</summary>
    public void crutch() => RunningPlayer?.ChangeWeapon(0);

    public void OnSensitivityChanged()
    {
        if (sensitivitySlider is null) return;
        sensitivityValue = sensitivitySlider.Value;
        ShowSensitivity();
        var prefs = PreferenceStore.Current;
        // Only set here, not saved, unlike a control change; MenuDesktop.close_settings saves the
        // store when the panel is closed through it.
        prefs.SetFloat(PrefKeys.MouseSensitivity, sensitivityValue);
        if (RunningPlayer is { } player) player.MouseSensitivity = prefs.GetFloat(PrefKeys.MouseSensitivity, 1.4f);
    }

    private void ShowSensitivity()
    {
        if (sensitivityValueText is not null) sensitivityValueText.Text = InvariantFormat.F2(sensitivityValue);
    }
}
