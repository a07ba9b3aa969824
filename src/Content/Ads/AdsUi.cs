using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace Content.Ads;

/// <summary>Puts the ads into a scene: the bottom banner, the full-screen ad between games and its switch in the settings.</summary>
public static class AdsUi
{
    public const string BannerObject = "SmartBannerAds";
    public const string InterstitialObject = "InterstitialAds";

    /// <summary>
    /// A banner stretched over <paramref name="parent"/> drawing at the bottom of <paramref name="host"/> (the
    /// parent when null). A host that is hidden and shown (the pause menu) keeps the banner with it while the
    /// component on the always-present parent keeps its clock running.
    /// </summary>
    public static SmartBannerAds AddBanner(Transform parent, Transform? host = null)
    {
        var go = UiBuilder.Object(BannerObject, parent);
        go.Rect().Fill();
        var banner = go.AddComponent<SmartBannerAds>();
        banner.Host = host;
        return banner;
    }

    /// <summary>The full-screen ad of the scene between games (the menu): it shows by itself once a game has been played.</summary>
    public static InterstitialAds AddInterstitial() => new GameObject(InterstitialObject).AddComponent<InterstitialAds>();

    /// <summary>The settings switch for full-screen ads, its caption on its right.</summary>
    public static Toggle AddSettingToggle(Transform panel, Vector2 topLeft, float width)
    {
        // Shown as stored when the panel opens (the setting reads the store then); a build may run before any store exists.
        var toggle = UiBuilder.Toggle(panel, "", PrefKeys.InterstitialAdsOnDefault != 0);
        toggle.GetComponentInChildren<TextLabel>(includeInactive: true)!.Localize("settings_interstitial");
        toggle.Rect().Place(Vector2.Zero, topLeft, new Vector2(width, 36f));
        var setting = toggle.GameObject.AddComponent<InterstitialSetting>();
        setting.Toggle = toggle;
        toggle.OnValueChanged.Calls.Add(UiCall.WithValue(setting, nameof(InterstitialSetting.SetShown)));
        return toggle;
    }
}
