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
        new(InterstitialAdsOn, PreferenceKind.Int, InterstitialAdsOnDefault),
    ];
}
