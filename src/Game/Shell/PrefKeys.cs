using System.Globalization;
using Engine.Preferences;

namespace Game.Shell;

/// <summary>
/// Every key the game keeps in the preference store, with its kind and the value a reader assumes when it is
/// absent. Readers use these names and defaults; nothing else is stored between runs.
/// </summary>
public static class PrefKeys
{
    /// <summary>1 touch controls, 0 keyboard and mouse. Absence is tested first: the device kind then keeps its default.</summary>
    public const string IsMobile = "isMobile";

    /// <summary>1 sound on, 0 off.</summary>
    public const string SoundOn = "SoundOn";
    public const int SoundOnDefault = 1;

    public const string MouseSensitivity = "MouseSensitivity";
    /// <summary>What the player, the scope reset and the death camera assume.</summary>
    public const float MouseSensitivityDefault = 1f;
    /// <summary>What the settings panel shows until the slider is moved once.</summary>
    public const float MouseSensitivityPanelDefault = 2f;

    /// <summary>The achievement level reached; written as 0 at the first list load when absent.</summary>
    public const string CurrentLevel = "current_level";
    public const int CurrentLevelDefault = 0;

    /// <summary>1 once the first game has started.</summary>
    public const string AdsUnlocked = "adsUnlocked";
    public const int AdsUnlockedDefault = 0;

    /// <summary>Seconds since start-up at the last full-screen ad.</summary>
    public const string LastAdTime = "lastAdTime";
    public const float LastAdTimeDefault = -999f;

    /// <summary>1 full-screen ads between games may show, 0 the player turned them off.</summary>
    public const string InterstitialAdsOn = "interstitialAds";
    public const int InterstitialAdsOnDefault = 1;

    /// <summary>Progress 0 to 100 of achievement <paramref name="achievement"/> of <paramref name="level"/> ("0_achieve_3").</summary>
    public static string Achieve(int level, int achievement) =>
        string.Create(CultureInfo.InvariantCulture, $"{level}_achieve_{achievement}");
    public const float AchieveDefault = 0f;

    /// <summary>1 once that achievement was announced.</summary>
    public static string AchieveReceived(int level, int achievement) =>
        string.Create(CultureInfo.InvariantCulture, $"{level}_achieve_received_{achievement}");
    public const int AchieveReceivedDefault = 0;

    /// <summary>"en" or "ru"; absent: the system's language decides.</summary>
    public const string Language = "language";

    // The desktop settings panel: each key with the value a reader assumes when it is absent.

    /// <summary>0 windowed, 1 borderless full screen, 2 exclusive full screen.</summary>
    public const string WindowMode = "WindowMode";
    public const int WindowModeDefault = 0;
    /// <summary>The window's size in windowed mode, the video mode's in exclusive full screen.</summary>
    public const string ResolutionWidth = "ResolutionWidth", ResolutionHeight = "ResolutionHeight";
    public const int ResolutionWidthDefault = 1280, ResolutionHeightDefault = 720;
    /// <summary>1 waits for the display's refresh.</summary>
    public const string VSync = "VSync";
    public const int VSyncDefault = 1;
    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public const string FrameRateCap = "FrameRateCap";
    public const int FrameRateCapDefault = 0;
    /// <summary>The player's vertical field of view in degrees, unzoomed.</summary>
    public const string FieldOfView = "FieldOfView";
    public const float FieldOfViewDefault = 60f;
    /// <summary>The 3D view's share of the window's pixels.</summary>
    public const string RenderScale = "RenderScale";
    public const float RenderScaleDefault = 1f;
    /// <summary>1 asks the driver for 4x multisampling; read when the window opens.</summary>
    public const string Msaa = "Msaa";
    public const int MsaaDefault = 0;
    /// <summary>0..1 each: overall, music and effects volume.</summary>
    public const string MasterVolume = "MasterVolume", MusicVolume = "MusicVolume", EffectsVolume = "EffectsVolume";
    public const float VolumeDefault = 1f;
    /// <summary>1 turns the look upside down (mouse forward looks down).</summary>
    public const string InvertMouseY = "InvertMouseY";
    public const string InvertGamepadY = "InvertGamepadY";
    public const int InvertDefault = 0;
    /// <summary>The gamepad's look speed factor, its own beside the mouse's.</summary>
    public const string GamepadSensitivity = "GamepadSensitivity";
    public const float GamepadSensitivityDefault = 1f;
    /// <summary>1 shows the frame-time and frames-per-second counter.</summary>
    public const string ShowFrameCounter = "ShowFrameCounter";
    public const int ShowFrameCounterDefault = 0;

    /// <summary>A rebound action's keys by name ("key_Jump" = "Space"); absent: the action's default keys.</summary>
    public static string KeyBinding(string action) => "key_" + action;

    /// <summary>One row of the register: a key (or key pattern with L and N), its kind and its absent value (null: tested for presence).</summary>
    public sealed record Key(string Name, PreferenceKind Kind, object? Absent);

    public static readonly Key[] Register =
    [
        new(IsMobile, PreferenceKind.Int, null),
        new(SoundOn, PreferenceKind.Int, SoundOnDefault),
        new(MouseSensitivity, PreferenceKind.Float, MouseSensitivityDefault),
        new(CurrentLevel, PreferenceKind.Int, CurrentLevelDefault),
        new("L_achieve_N", PreferenceKind.Float, AchieveDefault),
        new("L_achieve_received_N", PreferenceKind.Int, AchieveReceivedDefault),
        new(AdsUnlocked, PreferenceKind.Int, AdsUnlockedDefault),
        new(LastAdTime, PreferenceKind.Float, LastAdTimeDefault),
        new(Language, PreferenceKind.String, null),
        new(WindowMode, PreferenceKind.Int, WindowModeDefault),
        new(ResolutionWidth, PreferenceKind.Int, ResolutionWidthDefault),
        new(ResolutionHeight, PreferenceKind.Int, ResolutionHeightDefault),
        new(VSync, PreferenceKind.Int, VSyncDefault),
        new(FrameRateCap, PreferenceKind.Int, FrameRateCapDefault),
        new(FieldOfView, PreferenceKind.Float, FieldOfViewDefault),
        new(RenderScale, PreferenceKind.Float, RenderScaleDefault),
        new(Msaa, PreferenceKind.Int, MsaaDefault),
        new(MasterVolume, PreferenceKind.Float, VolumeDefault),
        new(MusicVolume, PreferenceKind.Float, VolumeDefault),
        new(EffectsVolume, PreferenceKind.Float, VolumeDefault),
        new(InvertMouseY, PreferenceKind.Int, InvertDefault),
        new(InvertGamepadY, PreferenceKind.Int, InvertDefault),
        new(GamepadSensitivity, PreferenceKind.Float, GamepadSensitivityDefault),
        new(ShowFrameCounter, PreferenceKind.Int, ShowFrameCounterDefault),
        new("key_Action", PreferenceKind.String, null),
        new(InterstitialAdsOn, PreferenceKind.Int, InterstitialAdsOnDefault),
    ];
}
