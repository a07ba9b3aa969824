/*
 * Ties the widgets of a settings panel to the preference store, the audio system, the running
 * player and the `MainSystem` object. The static constructor registers the handlers by name so the
 * panel's widgets can call them. Enabling the panel copies stored values into the widgets without
 * raising their change events, and the handlers then carry each change the other way, into the
 * store and the live objects. Player and system object are looked up at each use and may be
 * absent, in which case only the store and the widgets change.
 */
using Engine;
using Engine.Audio;
using Engine.Localization;
using Engine.Preferences;
using Engine.UI;
using Game.Common;

namespace Game.Shell;

/// <summary>
/// The settings panel: look sensitivity, sound on or off, touch or keyboard-and-mouse controls. It re-reads the
/// preference store each time it is shown and applies a change at once to the system object and a running player.
/// </summary>
public sealed class MainSettings : Component
{
    public Slider? SensitivitySlider;
    public TextLabel? SensitivityValueText;
    public Toggle? SoundToggle;
    public Image? SoundsImage;
    public Sprite? OnSounds;
    public Sprite? OffSounds;
    /// <summary>On: keyboard and mouse; off: touch.</summary>
    public Toggle? ControlToggle;
    public Image? ControlImage;
    public Sprite? PcControl;
    public Sprite? MobileControl;

    private float _sensitivityValue;

    static MainSettings()
    {
        UiMethods.Register<MainSettings>(nameof(ToggleSound), (s, a) => s.ToggleSound(a.Bool));
        UiMethods.Register<MainSettings>(nameof(ToggleControl), (s, a) => s.ToggleControl(a.Bool));
        UiMethods.Register<MainSettings>(nameof(OnSensitivityChanged), s => s.OnSensitivityChanged());
        UiMethods.Register<MainSettings>(nameof(CheckToggleSounds), s => s.CheckToggleSounds());
        UiMethods.Register<MainSettings>(nameof(CheckToggleControl), s => s.CheckToggleControl());
        UiMethods.Register<MainSettings>(nameof(Crutch), s => s.Crutch());
    }

    /// <summary>
    /// Searched for on each access, so it follows scene changes; null when no player exists, as
    /// callers must expect.
    /// </summary>
    private static IPlayer? RunningPlayer => GameObject.FindFirstOfType<IPlayer>();

    protected override void OnEnable()
    {
        var prefs = PreferenceStore.Current;
        _sensitivityValue = prefs.GetFloat(PrefKeys.MouseSensitivity, PrefKeys.MouseSensitivityPanelDefault);
        // Shown, not stored: the player keeps looking with its own default until the slider moves.
        SensitivitySlider?.SetValueWithoutNotify(_sensitivityValue);
        ShowSensitivity();

        // The toggle is set before `ToggleSound` runs because the icon is chosen from the toggle's
        // state, not from the argument. `ToggleSound` also stores the value, so opening the panel
        // writes the default when none was stored.
        bool soundOn = prefs.GetInt(PrefKeys.SoundOn, PrefKeys.SoundOnDefault) == 1;
        SoundToggle?.SetIsOnWithoutNotify(soundOn);
        ToggleSound(soundOn);

        if (prefs.HasKey(PrefKeys.IsMobile))
        {
            bool mobile = prefs.GetInt(PrefKeys.IsMobile) == 1;
            ControlToggle?.SetIsOnWithoutNotify(!mobile);
            if (ControlImage is not null) ControlImage.Sprite = mobile ? MobileControl : PcControl;
            if (RunningPlayer is { } player) player.IsMobile = mobile;
            if (MainSystem.Instance is { } main) main.DeviceMobile = mobile;
        }
        // With no stored choice, the widgets follow the device kind the system object holds, or
        // keyboard and mouse when there is none; nothing is stored until the toggle changes.
        bool touch = MainSystem.Instance?.DeviceMobile ?? false;
        if (ControlImage is not null) ControlImage.Sprite = touch ? MobileControl : PcControl;
        ControlToggle?.SetIsOnWithoutNotify(!touch);
    }

    public void ToggleSound(bool isSoundOn)
    {
        // Mutes through the master volume, 1 or 0. The preference is only set here; `Save` is left
        // to others, such as `MenuDesktop.CloseSettings`.
        AudioSystem.Current.MasterVolume = isSoundOn ? 1f : 0f;
        PreferenceStore.Current.SetInt(PrefKeys.SoundOn, isSoundOn ? 1 : 0);
        CheckToggleSounds();
    }

    public void CheckToggleSounds()
    {
        if (SoundsImage is not null) SoundsImage.Sprite = SoundToggle is null || SoundToggle.IsOn ? OnSounds : OffSounds;
    }

    public void ToggleControl(bool toggle) => CheckToggleControl();

    /// <summary>
    /// The toggle's meaning is the inverse of the stored flag: on stores `IsMobile` 0, off stores
    /// 1. A missing toggle counts as on. Unlike the sound and sensitivity handlers, this one saves
    /// at once.
    /// </summary>
    public void CheckToggleControl()
    {
        bool on = ControlToggle?.IsOn ?? true;
        if (ControlImage is not null) ControlImage.Sprite = on ? PcControl : MobileControl;
        var prefs = PreferenceStore.Current;
        prefs.SetInt(PrefKeys.IsMobile, on ? 0 : 1);
        prefs.Save();
        if (RunningPlayer is { } player) player.IsMobile = !on;
        if (MainSystem.Instance is { } main) main.DeviceMobile = !on;
        Crutch();
    }

    /// <summary>Puts the first weapon back in hand after a control change, so the new controls start from a known item.</summary>
    public void Crutch() => RunningPlayer?.ChangeWeapon(0);

    public void OnSensitivityChanged()
    {
        if (SensitivitySlider is null) return;
        _sensitivityValue = SensitivitySlider.Value;
        ShowSensitivity();
        var prefs = PreferenceStore.Current;
        prefs.SetFloat(PrefKeys.MouseSensitivity, _sensitivityValue);
        if (RunningPlayer is { } player) player.MouseSensitivity = prefs.GetFloat(PrefKeys.MouseSensitivity, 1.4f);
    }

    private void ShowSensitivity()
    {
        if (SensitivityValueText is not null) SensitivityValueText.Text = InvariantFormat.F2(_sensitivityValue);
    }
}
