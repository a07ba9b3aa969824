using Engine;
using Engine.Audio;
using Engine.Preferences;
using Engine.Window;

namespace Game.Shell;

/// <summary>
/// The settings a desktop game has beyond the menu's own (sensitivity, sound, control kind): window mode and size,
/// vsync, frame cap, field of view, render scale and multisampling, overall, music and effects volume, inverted look,
/// the gamepad's sensitivity, the frame counter and the key bindings. Every value lives in the preference store
/// (keys in <see cref="PrefKeys"/>); a change is stored and applied at once to the window, the sound, the input
/// table and the player's view, and saved at once (a slider's when its panel closes). One per runtime, installed when the game starts.
/// </summary>
public sealed class GameSettings
{
    public const float MinFieldOfView = 50f, MaxFieldOfView = 110f;
    public const float MinGamepadSensitivity = 0.2f, MaxGamepadSensitivity = 3f;
    public static readonly int[] FrameRateCaps = [0, 30, 60, 90, 120, 144, 240];
    public static readonly float[] RenderScales = [0.5f, 0.75f, 1f, 1.5f, 2f];
    private static readonly (int Width, int Height)[] s_resolutions =
    [
        (960, 540), (1024, 576), (1152, 648), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900),
        (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3440, 1440), (3840, 2160),
    ];

    private readonly Runtime _runtime;
    private readonly PreferenceStore _store;

    private GameSettings(Runtime runtime, PreferenceStore store)
    {
        _runtime = runtime;
        _store = store;
    }

    /// <summary>The running runtime's settings, installed over its preference store on first use.</summary>
    public static GameSettings Current
    {
        get
        {
            var rt = Runtime.Require();
            return rt.GetService<GameSettings>() ?? Install(rt, PreferenceStore.Current);
        }
    }

    /// <summary>Makes these the runtime's settings and applies every one of them.</summary>
    public static GameSettings Install(Runtime runtime, PreferenceStore store)
    {
        var settings = new GameSettings(runtime, store);
        runtime.SetService(settings);
        if (runtime.GetService<IWindowControl>() is { } window) window.DisplayChanged += settings.OnWindowChanged;
        settings.ApplyAll();
        return settings;
    }

    /// <summary>How the window opens, from the stored settings (multisampling can only be chosen then).</summary>
    public static WindowSettings WindowSettings(PreferenceStore store, string title)
    {
        var display = ReadDisplay(store);
        return new WindowSettings
        {
            Title = title,
            Mode = display.Mode,
            Width = display.Width,
            Height = display.Height,
            VSync = display.VSync,
            TargetFps = display.FrameRateCap,
            RenderScale = display.RenderScale,
            Msaa = store.GetInt(PrefKeys.Msaa, PrefKeys.MsaaDefault) == 1,
        };
    }

    // ---- values ----

    public DisplayOptions Display => ReadDisplay(_store);
    public float FieldOfView => FieldOfViewIn(_store);

    /// <summary>The stored field of view, for a player starting before (or without) the settings being installed.</summary>
    public static float FieldOfViewIn(PreferenceStore store) =>
        Math.Clamp(Finite(store.GetFloat(PrefKeys.FieldOfView, PrefKeys.FieldOfViewDefault), PrefKeys.FieldOfViewDefault), MinFieldOfView, MaxFieldOfView);
    public bool Msaa => _store.GetInt(PrefKeys.Msaa, PrefKeys.MsaaDefault) == 1;
    public float MasterVolume => Volume(PrefKeys.MasterVolume);
    public float MusicVolume => Volume(PrefKeys.MusicVolume);
    public float EffectsVolume => Volume(PrefKeys.EffectsVolume);
    public bool InvertMouseY => _store.GetInt(PrefKeys.InvertMouseY, PrefKeys.InvertDefault) == 1;
    public bool InvertGamepadY => _store.GetInt(PrefKeys.InvertGamepadY, PrefKeys.InvertDefault) == 1;
    public float GamepadSensitivity => Math.Clamp(Finite(_store.GetFloat(PrefKeys.GamepadSensitivity, PrefKeys.GamepadSensitivityDefault), 1f), MinGamepadSensitivity, MaxGamepadSensitivity);
    public bool ShowFrameCounter => _store.GetInt(PrefKeys.ShowFrameCounter, PrefKeys.ShowFrameCounterDefault) == 1;

    /// <summary>The sizes the resolution list offers: common ones that fit the monitor, the monitor's own and the one in use.</summary>
    public List<(int Width, int Height)> Resolutions()
    {
        var (mw, mh) = _runtime.GetService<IWindowControl>()?.MonitorSize ?? (0, 0);
        var list = new List<(int, int)>();
        foreach (var r in s_resolutions)
            if (mw <= 0 || r.Width <= mw && r.Height <= mh) list.Add(r);
        if (mw > 0 && mh > 0 && !list.Contains((mw, mh))) list.Add((mw, mh));
        var current = (Display.Width, Display.Height);
        if (!list.Contains(current)) list.Add(current);
        list.Sort();
        return list;
    }

    // ---- changes: stored, saved, applied ----

    public void SetDisplay(DisplayOptions options)
    {
        _store.SetInt(PrefKeys.WindowMode, (int)options.Mode);
        _store.SetInt(PrefKeys.ResolutionWidth, options.Width);
        _store.SetInt(PrefKeys.ResolutionHeight, options.Height);
        _store.SetInt(PrefKeys.VSync, options.VSync ? 1 : 0);
        _store.SetInt(PrefKeys.FrameRateCap, Math.Max(options.FrameRateCap, 0));
        _store.SetFloat(PrefKeys.RenderScale, options.RenderScale);
        _store.Save();
        ApplyDisplay();
    }

    /// <summary>Windowed to borderless full screen and back (the menu's button and the window's key).</summary>
    public void ToggleFullscreen() =>
        SetDisplay(Display with { Mode = Display.Mode == DisplayMode.Windowed ? DisplayMode.Borderless : DisplayMode.Windowed });

    public void SetFieldOfView(float degrees) => SaveFloat(PrefKeys.FieldOfView, Math.Clamp(Finite(degrees, PrefKeys.FieldOfViewDefault), MinFieldOfView, MaxFieldOfView), ApplyView);

    /// <summary>Stored for the next start: the driver is asked for multisampling when the window opens.</summary>
    public void SetMsaa(bool on) => SaveInt(PrefKeys.Msaa, on ? 1 : 0, static () => { });

    public void SetMasterVolume(float volume) => SaveFloat(PrefKeys.MasterVolume, Unit(volume), ApplyAudio);
    public void SetMusicVolume(float volume) => SaveFloat(PrefKeys.MusicVolume, Unit(volume), ApplyAudio);
    public void SetEffectsVolume(float volume) => SaveFloat(PrefKeys.EffectsVolume, Unit(volume), ApplyAudio);
    public void SetInvertMouseY(bool on) => SaveInt(PrefKeys.InvertMouseY, on ? 1 : 0, ApplyInput);
    public void SetInvertGamepadY(bool on) => SaveInt(PrefKeys.InvertGamepadY, on ? 1 : 0, ApplyInput);
    public void SetGamepadSensitivity(float value) =>
        SaveFloat(PrefKeys.GamepadSensitivity, Math.Clamp(Finite(value, 1f), MinGamepadSensitivity, MaxGamepadSensitivity), ApplyInput);
    public void SetShowFrameCounter(bool on) => SaveInt(PrefKeys.ShowFrameCounter, on ? 1 : 0, ApplyView);

    /// <summary>Binds an action to one key, or says which action or fixed key holds it (see <see cref="KeyBindings.TryRebind"/>).</summary>
    public bool TryRebind(KeyBindings.Rebindable action, KeyCode key, out string? conflict) =>
        KeyBindings.TryRebind(_runtime.Input.Bindings, _store, action, key, out conflict);

    public void ResetKeyBindings() => KeyBindings.ResetAll(_runtime.Input.Bindings, _store);

    /// <summary>Writes what the sliders changed.</summary>
    public void Save()
    {
        if (_store.IsDirty) _store.Save();
    }

    // ---- applying ----

    public void ApplyAll()
    {
        ApplyDisplay();
        ApplyAudio();
        ApplyInput();
        ApplyView();
    }

    public void ApplyDisplay() => _runtime.GetService<IWindowControl>()?.ApplyDisplay(Display);

    public void ApplyAudio()
    {
        var audio = AudioSystem.Current;
        audio.OverallVolume = MasterVolume;
        audio.SetChannelVolume(AudioChannel.Music, MusicVolume);
        audio.SetChannelVolume(AudioChannel.Effects, EffectsVolume);
    }

    /// <summary>
    /// The key bindings, inverted look and the gamepad's look speed. The player multiplies the yaw axis by its mouse
    /// sensitivity twice and the pitch axis once; the stick's share is divided by the same, so the gamepad's own
    /// sensitivity alone sets how fast it turns the view.
    /// </summary>
    public void ApplyInput()
    {
        var table = _runtime.Input.Bindings;
        KeyBindings.Load(table, _store);
        float mouse = MathF.Max(Finite(_store.GetFloat(PrefKeys.MouseSensitivity, PrefKeys.MouseSensitivityDefault), 1f), 0.05f);
        float pad = GamepadSensitivity;
        if (table.Axes.TryGetValue("Mouse X", out var x)) x.PadScale = GameBindings.PadYawPerSecond * pad / (mouse * mouse);
        if (table.Axes.TryGetValue("Mouse Y", out var y))
        {
            y.Invert = InvertMouseY;
            // The axis' inversion flips the stick too; its own sign undoes that unless the stick is inverted as well.
            y.PadScale = GameBindings.PadPitchPerSecond * pad / mouse * (InvertMouseY != InvertGamepadY ? -1f : 1f);
        }
    }

    public void ApplyView()
    {
        if (GameObject.FindFirstOfType<IViewSettingsTarget>() is { } view) view.SetFieldOfView(FieldOfView);
        FrameCounter.Show(ShowFrameCounter);
    }

    private void OnWindowChanged(DisplayOptions options)
    {
        _store.SetInt(PrefKeys.WindowMode, (int)options.Mode);
        _store.Save();
    }

    private static DisplayOptions ReadDisplay(PreferenceStore store)
    {
        int mode = Math.Clamp(store.GetInt(PrefKeys.WindowMode, PrefKeys.WindowModeDefault), 0, 2);
        int w = Math.Clamp(store.GetInt(PrefKeys.ResolutionWidth, PrefKeys.ResolutionWidthDefault), 320, 16384);
        int h = Math.Clamp(store.GetInt(PrefKeys.ResolutionHeight, PrefKeys.ResolutionHeightDefault), 200, 16384);
        bool vsync = store.GetInt(PrefKeys.VSync, PrefKeys.VSyncDefault) == 1;
        int cap = Math.Clamp(store.GetInt(PrefKeys.FrameRateCap, PrefKeys.FrameRateCapDefault), 0, 1000);
        float scale = Math.Clamp(Finite(store.GetFloat(PrefKeys.RenderScale, PrefKeys.RenderScaleDefault), 1f), 0.25f, 2f);
        return new DisplayOptions((DisplayMode)mode, w, h, vsync, cap, scale);
    }

    private float Volume(string key) => Unit(_store.GetFloat(key, PrefKeys.VolumeDefault));

    /// <summary>Sliders change a value many times a drag: stored and applied at once, written by <see cref="Save"/> when the panel closes.</summary>
    private void SaveFloat(string key, float value, System.Action apply)
    {
        _store.SetFloat(key, value);
        apply();
    }

    private void SaveInt(string key, int value, System.Action apply)
    {
        _store.SetInt(key, value);
        _store.Save();
        apply();
    }

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
