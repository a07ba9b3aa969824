using Engine;
using Engine.Preferences;
using Engine.UI;
using Game.Shell;

namespace Game.Ads;

/// <summary>The settings switch for full-screen ads between games: it shows the stored choice and stores each change at once.</summary>
public sealed class InterstitialSetting : Component
{
    public Toggle? Toggle;

    static InterstitialSetting() => UiMethods.Register<InterstitialSetting>(nameof(SetShown), static (s, v) => s.SetShown(v.Bool));

    public static bool Shown => PreferenceStore.Current.GetInt(PrefKeys.InterstitialAdsOn, PrefKeys.InterstitialAdsOnDefault) != 0;

    protected override void OnEnable() => Toggle?.SetIsOnWithoutNotify(Shown);

    public void SetShown(bool shown)
    {
        var prefs = PreferenceStore.Current;
        prefs.SetInt(PrefKeys.InterstitialAdsOn, shown ? 1 : 0);
        prefs.Save();
    }
}
