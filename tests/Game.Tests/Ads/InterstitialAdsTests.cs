/*
 * Checks when a full-screen ad may appear: the 75-second gap between ads, the automatic first
 * show, the settings switch, retries and the periodic refresh. The gap is measured on the
 * real-time clock, which tests move without running frames, while loading and retries advance with
 * stepped frames. The time of the last ad and the switches are kept in the preferences, so tests
 * set those before creating the component.
 */
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace Game.Tests.Ads;

public sealed class InterstitialAdsTests
{
    private const string Ready = "✅ Zorvad Ads: Interstitial loaded and ready!";
    private const string ShownLine = "👁️ Zorvad Ads: Interstitial shown";

    /// <summary>
    /// Runs one frame after adding the component, which is enough for the house provider to have an
    /// ad loaded.
    /// </summary>
    private static InterstitialAds Create(AdsWorld world)
    {
        var ads = new GameObject("ads").AddComponent<InterstitialAds>();
        world.Host.Step();
        return ads;
    }

    /// <summary>
    /// The house provider's card exists only while an ad is on screen, so null means that none is
    /// shown.
    /// </summary>
    private static GameObject? Card() => GameObject.Find("HouseInterstitial");

    /// <summary>
    /// Finds the button by its translated label, so it works in any language; Single throws if no
    /// button or more than one matches.
    /// </summary>
    private static void Press(GameObject card, string phrase)
    {
        var buttons = new List<Button>();
        card.GetComponentsInChildren(buttons);
        buttons.Single(b => b.GetComponentInChildren<TextLabel>()?.Text == Localizer.Get(phrase)).Click();
    }

    [Fact]
    public void An_ad_shown_at_second_100_blocks_the_next_until_second_175()
    {
        using var world = new AdsWorld(new HouseAdProvider());
        var ads = Create(world);
        Assert.True(ads.IsAdReady);
        Assert.Null(Card());

        // Subtracts the time already used by the first frame, so the clock reads 100 whatever the
        // setup took.
        world.AdvanceRealTime(100.0 - world.Host.Realtime.Now);
        ads.ShowInterstitial();
        world.Host.Step();
        Assert.NotNull(Card());
        Assert.Equal(1, world.Count(ShownLine));
        // The time is also stored, which is what lets the gap outlive a restart.
        Assert.Equal(ads.LastAdTime, world.Prefs.GetFloat(PrefKeys.LastAdTime, PrefKeys.LastAdTimeDefault));
        Assert.InRange(ads.LastAdTime, 100f, 100.1f);

        // Closing the card asks for the next ad at once.
        Press(Card()!, "ad_close");
        world.Host.StepFrames(2);
        Assert.Null(Card());
        Assert.Equal(1, world.Count("↩️ Zorvad Ads: Interstitial dismissed"));
        Assert.True(ads.IsAdReady);

        // Sets the time since the last ad to exactly 50 s, whatever the frames in between added.
        world.AdvanceRealTime(50.0 - (world.Host.Realtime.Now - ads.LastAdTime));
        ads.ShowInterstitial();
        Assert.Equal(1, world.Count("⚠️ Zorvad Ads: Skipped due to anti-spam (75 сек, прошло 50.0 сек)."));
        // 50 + 24.8 is 74.8 s, just short of the limit; the 0.3 s added later makes 75.1 and lets
        // the ad through.
        world.AdvanceRealTime(24.8);
        ads.ShowInterstitial();
        Assert.Equal(1, world.Count("⚠️ Zorvad Ads: Skipped due to anti-spam (75 сек, прошло 74.8 сек)."));
        world.AdvanceRealTime(0.3);
        ads.ShowInterstitial();
        world.Host.Step();
        Assert.Equal(2, world.Count(ShownLine));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Once_a_game_was_started_the_first_loaded_ad_shows_by_itself(int adsUnlocked, bool shows)
    {
        using var world = new AdsWorld(new HouseAdProvider());
        world.Prefs.SetInt(PrefKeys.AdsUnlocked, adsUnlocked);
        var ads = Create(world);
        world.Host.Step();
        Assert.Equal(shows, Card() is not null);
        Assert.Equal(shows ? 1 : 0, world.Count(ShownLine));
        // Showing uses up the loaded ad, so it is ready only in the case where it was not shown.
        Assert.Equal(!shows, ads.IsAdReady);
    }

    [Fact]
    public void After_a_restart_the_stored_reading_of_the_old_clock_holds_ads_back_until_the_new_clock_passes_it()
    {
        using var world = new AdsWorld(new HouseAdProvider());
        world.Prefs.SetFloat(PrefKeys.LastAdTime, 500f);
        var ads = Create(world);
        // The new clock starts near zero, so at 300 the time since the stored 500 is -200 s, which
        // is below 75 and blocks the ad.
        world.AdvanceRealTime(300.0);
        ads.ShowInterstitial();
        Assert.True(world.Host.Log.Contains("⚠️ Zorvad Ads: Skipped due to anti-spam (75 сек, прошло -200.0 сек)."));
        // Brings the clock to about 576, 76 s past the stored time.
        world.AdvanceRealTime(276.0);
        ads.ShowInterstitial();
        world.Host.Step();
        Assert.Equal(1, world.Count(ShownLine));
    }

    [Fact]
    public void The_settings_switch_keeps_every_full_screen_ad_away()
    {
        using var world = new AdsWorld(new HouseAdProvider());
        // Ads are unlocked, so without the switch the first loaded one would show by itself.
        world.Prefs.SetInt(PrefKeys.AdsUnlocked, 1);
        var toggle = UiBuilder.Toggle(world.BannerHost.Transform, "", true);
        var setting = toggle.GameObject.AddComponent<InterstitialSetting>();
        setting.Toggle = toggle;
        setting.SetShown(false);
        // The fallback is 1, so reading 0 proves that the value was really written.
        Assert.Equal(0, world.Prefs.GetInt(PrefKeys.InterstitialAdsOn, 1));

        var ads = Create(world);
        world.Host.StepFrames(3);
        // Far beyond the 75-second gap, so the gap cannot be what holds the ad back.
        world.AdvanceRealTime(2000.0);
        ads.ShowInterstitial();
        world.Host.Step();
        Assert.Null(Card());
        Assert.Equal(0, world.Count(ShownLine));
        // One line comes from the automatic show after loading and one from the explicit call.
        Assert.Equal(2, world.Count("⚠️ Zorvad Ads: Interstitial turned off in the settings"));
    }

    [Fact]
    public void Failed_loads_retry_every_five_seconds_and_a_show_meanwhile_warns_and_requests_again()
    {
        var failing = new FailingAdProvider();
        using var world = new AdsWorld(failing);
        var ads = Create(world);
        // The attempts fall at about 0, 5 and 10 s.
        world.Host.StepSeconds(10.1f);
        Assert.Equal(3, failing.InterstitialLoads);
        Assert.Equal(3, world.Count("❌ Zorvad Ads: Failed to load interstitial — " + FailingAdProvider.Message));

        ads.ShowInterstitial();
        Assert.True(world.Host.Log.Contains("⚠️ Interstitial not ready — requesting new one..."));
        // No frame has run since the call, so the fourth request comes from the call itself and
        // not from the retry timer.
        Assert.Equal(4, failing.InterstitialLoads);
    }

    [Fact]
    public void The_periodic_check_during_a_shown_ad_requests_a_new_one_and_the_shown_card_goes()
    {
        using var world = new AdsWorld(new HouseAdProvider());
        world.Prefs.SetInt(PrefKeys.AdsUnlocked, 1);
        var ads = Create(world);
        world.Host.Step();
        Assert.NotNull(Card());
        // The card is left open for the whole minute, so the periodic check finds no ad ready and
        // requests one.
        world.Host.StepSeconds(60f);
        Assert.Equal(1, world.Count("🔄 Zorvad Ads: Refreshing interstitial..."));
        Assert.Null(Card());
        // The new ad waits to be asked for: only the first loaded one shows by itself.
        Assert.True(ads.IsAdReady);
    }
}
