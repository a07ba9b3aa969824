/*
 * Shows the stored settings in the panel's controls and passes each change back. Refresh fills the
 * controls without notifying, and a control's change returns through a handler registered by name
 * in the static constructor. Enabling the component subscribes to language changes, refreshes and
 * restores the last page; disabling it unsubscribes, ends any key wait and saves. Rebinding spans
 * frames: BeginCapture stores the waiting row, Update polls input until a key is accepted or
 * Escape cancels, and EndCapture clears the row.
 */
using Engine;
using Engine.Localization;
using Engine.Preferences;
using Engine.UI;
using Engine.Window;

namespace Game.Shell;

/// <summary>
/// The settings panel's pages beyond the menu's own controls (which <see cref="MainSettings"/> drives): language,
/// display, sound volumes, mouse and gamepad, and the key-binding list. It shows the stored values each time it
/// opens and hands every change to <see cref="GameSettings"/>, which stores and applies it at once.
/// </summary>
public sealed class SettingsPanel : Component, IUpdatable
{
    public List<GameObject?> Pages = [];
    public List<Image?> Tabs = [];
    public Color TabColor = UiStyle.PanelRaised;
    public Color TabChosenColor = Color.FromHex(0x3A4A60);

    public Dropdown? Language;
    public Dropdown? WindowMode, Resolution, FrameRateCap, RenderScale;
    public Toggle? VSync, Msaa, FrameCounter, InvertMouse, InvertGamepad;
    public Slider? FieldOfView, MasterVolume, MusicVolume, EffectsVolume, GamepadSensitivity;
    public TextLabel? FieldOfViewValue, MasterValue, MusicValue, EffectsValue, GamepadSensitivityValue;
    public TextLabel? GamepadStatus, KeyStatus;
    public List<KeyBindingRow?> KeyRows = [];
    /// <summary>The panel's modal, which <see cref="Open"/> and <see cref="Close"/> switch.</summary>
    public GameObject? Root;

    /// <summary>
    /// The order is shared with Refresh and SetLanguage: index 0 is English, index 1 Russian. Each
    /// name is in its own language, so it is not looked up as a phrase.
    /// </summary>
    private static readonly List<string> s_languages = ["English", "Русский"];
    /// <summary>
    /// Ordered by the numeric values of DisplayMode, because Refresh casts the mode to an index and
    /// SetWindowMode casts it back. A fourth entry would also need a wider clamp there.
    /// </summary>
    private static readonly string[] s_modePhrases = ["settings_windowed", "settings_borderless", "settings_fullscreen"];
    /// <summary>
    /// The sizes behind the resolution dropdown, in the same order as its entries, so that
    /// SetResolution can turn an index back into a size.
    /// </summary>
    private readonly List<(int Width, int Height)> _resolutions = [];
    /// <summary>
    /// The row waiting for a key, or null; at most one row waits at a time.
    /// </summary>
    private KeyBindingRow? _capturing;
    /// <summary>
    /// The frame in which Escape last cancelled a wait, which HoldsEscape compares with the current
    /// one; -1 until that first happens.
    /// </summary>
    private long _captureEndedFrame = -1;
    /// <summary>
    /// Kept while the panel is disabled, so it comes back on the page last shown.
    /// </summary>
    private int _page;
    /// <summary>
    /// _padShown is the connection state last written to the label, and means something only while
    /// _padKnown is true.
    /// </summary>
    private bool _padShown, _padKnown;
    /// <summary>
    /// Set in OnCreate, which has to run before OnEnable for the language subscription to take
    /// effect.
    /// </summary>
    private Action? _relabel;

    static SettingsPanel()
    {
        // Each name is tied to a delegate that reads the argument its control sends: Int for pages
        // and dropdowns, Bool for toggles, Float for sliders. Renaming a method also changes its
        // registered name, so whatever refers to the old name must change with it.
        UiMethods.Register<SettingsPanel>(nameof(ShowPage), (p, a) => p.ShowPage(a.Int));
        UiMethods.Register<SettingsPanel>(nameof(SetLanguage), (p, a) => p.SetLanguage(a.Int));
        UiMethods.Register<SettingsPanel>(nameof(SetWindowMode), (p, a) => p.SetWindowMode(a.Int));
        UiMethods.Register<SettingsPanel>(nameof(SetResolution), (p, a) => p.SetResolution(a.Int));
        UiMethods.Register<SettingsPanel>(nameof(SetVSync), (p, a) => p.SetVSync(a.Bool));
        UiMethods.Register<SettingsPanel>(nameof(SetFrameRateCap), (p, a) => p.SetFrameRateCap(a.Int));
        UiMethods.Register<SettingsPanel>(nameof(SetRenderScale), (p, a) => p.SetRenderScale(a.Int));
        UiMethods.Register<SettingsPanel>(nameof(SetFieldOfView), (p, a) => p.SetFieldOfView(a.Float));
        UiMethods.Register<SettingsPanel>(nameof(SetMsaa), (p, a) => p.SetMsaa(a.Bool));
        UiMethods.Register<SettingsPanel>(nameof(SetFrameCounter), (p, a) => p.SetFrameCounter(a.Bool));
        UiMethods.Register<SettingsPanel>(nameof(SetMasterVolume), (p, a) => p.SetMasterVolume(a.Float));
        UiMethods.Register<SettingsPanel>(nameof(SetMusicVolume), (p, a) => p.SetMusicVolume(a.Float));
        UiMethods.Register<SettingsPanel>(nameof(SetEffectsVolume), (p, a) => p.SetEffectsVolume(a.Float));
        UiMethods.Register<SettingsPanel>(nameof(SetInvertMouse), (p, a) => p.SetInvertMouse(a.Bool));
        UiMethods.Register<SettingsPanel>(nameof(LookSensitivityChanged), p => p.LookSensitivityChanged());
        UiMethods.Register<SettingsPanel>(nameof(SetGamepadSensitivity), (p, a) => p.SetGamepadSensitivity(a.Float));
        UiMethods.Register<SettingsPanel>(nameof(SetInvertGamepad), (p, a) => p.SetInvertGamepad(a.Bool));
        UiMethods.Register<SettingsPanel>(nameof(ResetKeys), p => p.ResetKeys());
        UiMethods.Register<SettingsPanel>(nameof(Open), p => p.Open());
        UiMethods.Register<SettingsPanel>(nameof(Close), p => p.Close());
    }

    private static GameSettings Settings => GameSettings.Current;

    /// <summary>True while a key is awaited, and in the frame its wait was cancelled: Escape belongs to the wait then, not to closing panels.</summary>
    public bool HoldsEscape => _capturing is not null || _captureEndedFrame == Time.FrameCount;

    /// <summary>
    /// Turns false as soon as the wait ends, whereas HoldsEscape stays true for the rest of a frame
    /// in which Escape cancelled it.
    /// </summary>
    public bool IsCapturing => _capturing is not null;

    protected override void OnCreate() => _relabel = Refresh;

    protected override void OnEnable()
    {
        Localizer.LanguageChanged += _relabel;
        // Forgetting the known state makes the next Update write the gamepad label even if the
        // connection has not changed.
        _padKnown = false;
        Refresh();
        ShowPage(_page);
    }

    protected override void OnDisable()
    {
        Localizer.LanguageChanged -= _relabel;
        // Without this a row would still be waiting for a key when the panel is enabled again.
        EndCapture();
        Settings.Save();
    }

    public void Open() => Root?.SetActive(true);

    /// <summary>Hides the panel; what the sliders changed is written as it goes.</summary>
    public void Close() => Root?.SetActive(false);

    /// <summary>Every control shows the stored value, in the current language.</summary>
    public void Refresh()
    {
        var s = Settings;
        var display = s.Display;
        // Any current language other than English selects the second entry.
        Fill(Language, s_languages, Localizer.Current == Engine.Localization.Language.English ? 0 : 1);
        Fill(WindowMode, Phrases(s_modePhrases), (int)display.Mode);
        // Refilled together with the names below, so that entry i of the dropdown and
        // _resolutions[i] are the same size.
        _resolutions.Clear();
        _resolutions.AddRange(s.Resolutions());
        var names = new List<string>(_resolutions.Count);
        foreach (var (w, h) in _resolutions) names.Add(InvariantFormat.Integer(w) + " × " + InvariantFormat.Integer(h));
        // IndexOf gives -1 for a stored size that is not on offer; Max turns that into 0, so the
        // first entry is shown while the stored size stays as it is.
        Fill(Resolution, names, Math.Max(_resolutions.IndexOf((display.Width, display.Height)), 0));
        var caps = new List<string>();
        // A cap of 0 stands for no limit and is shown as a phrase instead of a number.
        foreach (int cap in GameSettings.FrameRateCaps) caps.Add(cap == 0 ? Localizer.Get("settings_no_cap") : InvariantFormat.Integer(cap));
        Fill(FrameRateCap, caps, Math.Max(Array.IndexOf(GameSettings.FrameRateCaps, display.FrameRateCap), 0));
        var scales = new List<string>();
        foreach (float scale in GameSettings.RenderScales) scales.Add(InvariantFormat.Integer((int)MathF.Round(scale * 100f)) + "%");
        // Picks the closest entry, so a stored scale that equals none of the listed ones still
        // selects a sensible one.
        Fill(RenderScale, scales, Nearest(GameSettings.RenderScales, display.RenderScale));
        // The silent setters matter from here on: a notifying one would run the matching handler
        // and store the value again while it is only being shown.
        VSync?.SetIsOnWithoutNotify(display.VSync);
        Msaa?.SetIsOnWithoutNotify(s.Msaa);
        FrameCounter?.SetIsOnWithoutNotify(s.ShowFrameCounter);
        InvertMouse?.SetIsOnWithoutNotify(s.InvertMouseY);
        InvertGamepad?.SetIsOnWithoutNotify(s.InvertGamepadY);
        FieldOfView?.SetValueWithoutNotify(s.FieldOfView);
        MasterVolume?.SetValueWithoutNotify(s.MasterVolume);
        MusicVolume?.SetValueWithoutNotify(s.MusicVolume);
        EffectsVolume?.SetValueWithoutNotify(s.EffectsVolume);
        GamepadSensitivity?.SetValueWithoutNotify(s.GamepadSensitivity);
        ShowValues();
        foreach (var row in KeyRows) row?.ShowKeys();
        // While a key is awaited, the prompt or refusal already on the status line stays.
        if (_capturing is null) Say("settings_keys_hint", UiStyle.TextMuted);
    }

    public void ShowPage(int page)
    {
        // The inner Max keeps the upper bound at 0 when there are no pages; Math.Clamp throws if
        // its maximum is below its minimum.
        _page = Math.Clamp(page, 0, Math.Max(Pages.Count - 1, 0));
        // Any page choice cancels a pending key wait, even choosing the page already shown.
        EndCapture();
        for (int i = 0; i < Pages.Count; i++) Pages[i]?.SetActive(i == _page);
        for (int i = 0; i < Tabs.Count; i++)
            if (Tabs[i] is { } tab) tab.Color = i == _page ? TabChosenColor : TabColor;
    }

    public void SetLanguage(int index)
    {
        var language = index == 0 ? Engine.Localization.Language.English : Engine.Localization.Language.Russian;
        // The language goes straight to the preference store, not through GameSettings like the
        // other values.
        var prefs = PreferenceStore.Current;
        prefs.SetString(PrefKeys.Language, GameLanguage.Code(language));
        prefs.Save();
        // Assigned after the save, so whatever reacts to the change finds the new choice already
        // stored.
        Localizer.Current = language;
    }

    /// <summary>
    /// The with-expression copies the display settings and replaces one value, leaving the others
    /// alone. The clamp keeps the cast within the three modes: 5 becomes 2.
    /// </summary>
    public void SetWindowMode(int index) => Settings.SetDisplay(Settings.Display with { Mode = (DisplayMode)Math.Clamp(index, 0, 2) });

    public void SetResolution(int index)
    {
        // The unsigned cast covers both ends in one comparison, since -1 becomes 4294967295. A bad
        // index is ignored here, not clamped as in the other dropdown handlers, which also covers
        // a list that is still empty.
        if ((uint)index >= (uint)_resolutions.Count) return;
        var (w, h) = _resolutions[index];
        Settings.SetDisplay(Settings.Display with { Width = w, Height = h });
    }

    public void SetVSync(bool on) => Settings.SetDisplay(Settings.Display with { VSync = on });

    /// <summary>
    /// An index outside the array takes the nearest end: -1 gives the first cap, one too large the
    /// last.
    /// </summary>
    public void SetFrameRateCap(int index) =>
        Settings.SetDisplay(Settings.Display with { FrameRateCap = GameSettings.FrameRateCaps[Math.Clamp(index, 0, GameSettings.FrameRateCaps.Length - 1)] });

    public void SetRenderScale(int index) =>
        Settings.SetDisplay(Settings.Display with { RenderScale = GameSettings.RenderScales[Math.Clamp(index, 0, GameSettings.RenderScales.Length - 1)] });

    public void SetFieldOfView(float degrees)
    {
        // Only whole degrees are stored, so 74.6 becomes 75.
        Settings.SetFieldOfView(MathF.Round(degrees));
        ShowValues();
    }

    public void SetMsaa(bool on) => Settings.SetMsaa(on);

    public void SetFrameCounter(bool on) => Settings.SetShowFrameCounter(on);

    /// <summary>
    /// The label is read back from the settings after the store, so it shows the value they hold
    /// and not the slider's raw one.
    /// </summary>
    public void SetMasterVolume(float volume) { Settings.SetMasterVolume(volume); ShowValues(); }

    public void SetMusicVolume(float volume) { Settings.SetMusicVolume(volume); ShowValues(); }

    public void SetEffectsVolume(float volume) { Settings.SetEffectsVolume(volume); ShowValues(); }

    public void SetInvertMouse(bool on) => Settings.SetInvertMouseY(on);

    /// <summary>The menu's sensitivity slider moved: the gamepad's look speed is worked out from it.</summary>
    public void LookSensitivityChanged() => Settings.ApplyInput();

    public void SetGamepadSensitivity(float value) { Settings.SetGamepadSensitivity(value); ShowValues(); }

    public void SetInvertGamepad(bool on) => Settings.SetInvertGamepadY(on);

    public void ResetKeys()
    {
        EndCapture();
        Settings.ResetKeyBindings();
        // A reset can change any binding, so all rows print their keys again.
        foreach (var row in KeyRows) row?.ShowKeys();
        Say("settings_keys_reset", UiStyle.Success);
    }

    /// <summary>Waits for the key to bind <paramref name="row"/>'s action to.</summary>
    public void BeginCapture(KeyBindingRow row)
    {
        // Puts a row that was already waiting back to showing its keys before this one takes over.
        EndCapture();
        _capturing = row;
        row.ShowWaiting();
        Say("settings_keys_waiting", UiStyle.Accent, Localizer.Get(row.Binding?.Phrase ?? ""));
    }

    public void Update()
    {
        // Runs before the early return, so the gamepad status stays current when no key is
        // awaited.
        ShowGamepad();
        if (_capturing is not { } row) return;
        var input = Runtime.Require().Input;
        // Checked before any other key, so Escape always cancels and cannot be bound from here.
        if (input.GetKeyDown(KeyCode.Escape))
        {
            EndCapture();
            _captureEndedFrame = Time.FrameCount;
            Say("settings_keys_hint", UiStyle.TextMuted);
            return;
        }
        // With no key pressed, or a row without a binding, the wait simply goes on to the next
        // frame.
        if (!input.TryGetPressedKey(out var key) || row.Binding is not { } action) return;
        if (Settings.TryRebind(action, key, out var conflict))
        {
            // Comes after the rebind, because it makes the row print its keys and they must
            // include the new one.
            EndCapture();
            // The phrase takes the action as {0} and the key as {1}; the refusal below passes the
            // key first, then the holder.
            Say("settings_keys_bound", UiStyle.Success, Localizer.Get(action.Phrase), ControlNames.Key(key));
        }
        // Refused: the row keeps waiting for another key, and says who holds this one.
        else Say("settings_keys_taken", UiStyle.Danger, ControlNames.Key(key), Localizer.Get(conflict ?? ""));
    }

    private void EndCapture()
    {
        // The field is cleared before the row redraws, so IsCapturing is already false by then.
        // With no row waiting nothing happens, which lets callers skip the check.
        var row = _capturing;
        _capturing = null;
        row?.ShowKeys();
    }

    private void ShowGamepad()
    {
        bool connected = Input.GamepadConnected;
        // && binds tighter than ||: it returns when the known state is unchanged, or when there is
        // no label. In the latter case _padKnown stays false, so a label assigned later is still
        // written.
        if (_padKnown && connected == _padShown || GamepadStatus is null) return;
        _padKnown = true;
        _padShown = connected;
        GamepadStatus.Text = Localizer.Get(connected ? "settings_gamepad_connected" : "settings_gamepad_none");
        GamepadStatus.Color = connected ? UiStyle.Success : UiStyle.TextMuted;
    }

    private void ShowValues()
    {
        var s = Settings;
        if (FieldOfViewValue is not null) FieldOfViewValue.Text = InvariantFormat.Integer((int)MathF.Round(s.FieldOfView)) + "°";
        if (MasterValue is not null) MasterValue.Text = Percent(s.MasterVolume);
        if (MusicValue is not null) MusicValue.Text = Percent(s.MusicVolume);
        if (EffectsValue is not null) EffectsValue.Text = Percent(s.EffectsVolume);
        if (GamepadSensitivityValue is not null) GamepadSensitivityValue.Text = InvariantFormat.F2(s.GamepadSensitivity);
    }

    private void Say(string phrase, Color color, params string[] values)
    {
        if (KeyStatus is null) return;
        var text = Localizer.Get(phrase);
        // Builds the placeholder from a digit character, so i = 1 gives "{1}"; this works for at
        // most ten values.
        for (int i = 0; i < values.Length; i++) text = text.Replace("{" + (char)('0' + i) + "}", values[i], StringComparison.Ordinal);
        KeyStatus.Text = text;
        KeyStatus.Color = color;
    }

    private static void Fill(Dropdown? dropdown, List<string> options, int value)
    {
        if (dropdown is null) return;
        // The options are replaced before the value is set, so the index refers to the new list.
        dropdown.Options.Clear();
        dropdown.Options.AddRange(options);
        dropdown.SetValueWithoutNotify(value);
    }

    /// <summary>
    /// Turns a fraction into whole percent: 0.456 gives "46%".
    /// </summary>
    private static string Percent(float unit) => InvariantFormat.Integer((int)MathF.Round(unit * 100f)) + "%";

    private static List<string> Phrases(string[] phrases)
    {
        var texts = new List<string>(phrases.Length);
        foreach (var p in phrases) texts.Add(Localizer.Get(p));
        return texts;
    }

    /// <summary>
    /// The strict comparison keeps the earlier entry on a tie. For 0.8 among 0.5, 0.75 and 1 the
    /// distances are 0.3, 0.05 and 0.2, so the result is index 1.
    /// </summary>
    private static int Nearest(float[] values, float value)
    {
        int best = 0;
        for (int i = 1; i < values.Length; i++)
            if (MathF.Abs(values[i] - value) < MathF.Abs(values[best] - value)) best = i;
        return best;
    }
}
