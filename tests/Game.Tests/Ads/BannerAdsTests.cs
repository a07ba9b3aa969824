/*
 * Checks the banner component's width calculation, request timing, refresh, retry and hiding. Time
 * moves only when a test steps the host, so the log lines counted after each step show exactly
 * when a request was made. The house provider draws a real strip under the host object, and the
 * failing one rejects each load and counts the attempts.
 */
using Engine;
using Engine.UI;
using Game.Ads;

namespace Game.Tests.Ads;

public sealed class BannerAdsTests
{
    /// <summary>
    /// Pixels become dp as px * 160 / dpi, then 4% comes off each side: 1080 * 160 / 420 gives 411,
    /// and 92% of that is 378. A width of 320 would shrink to 294, so it is raised to 320. A dpi of
    /// 0 is treated as 160.
    /// </summary>
    [Theory]
    [InlineData(1080f, 420f, 411, 378)]
    [InlineData(320f, 160f, 320, 320)]
    [InlineData(200f, 0f, 200, 320)]
    [InlineData(1280f, 96f, 2133, 1962)]
    public void The_banner_is_the_safe_width_in_dp_less_the_margins_and_never_under_320(float px, float dpi, int safe, int width)
    {
        using var world = new AdsWorld();
        var ads = world.BannerHost.AddComponent<SmartBannerAds>();
        Assert.Equal(width, ads.BannerWidthDp(px, dpi));
        Assert.True(world.Host.Log.Contains($"Zorvad Ads: SafeWidth={safe}dp, BannerWidth={width}dp, SideMargin=4%"));
    }

    [Fact]
    public void A_banner_is_requested_a_second_after_start_shows_at_the_bottom_and_is_replaced_every_minute()
    {
        using var world = new AdsWorld(new HouseAdProvider());
        // On an object of its own, drawing into the host (as the pause menu's banner does).
        var ads = new GameObject("ads").AddComponent<SmartBannerAds>();
        ads.Host = world.BannerHost.Transform;
        // The two steps, to 0.9 s and then 1.1 s, enclose the one-second delay.
        world.Host.StepSeconds(0.9f);
        Assert.Equal(0, world.Count("📲 Zorvad Ads: Banner requested (width 1962dp)"));
        world.Host.StepSeconds(0.2f);
        Assert.Equal(1, world.Count("📲 Zorvad Ads: Banner requested (width 1962dp)"));
        Assert.Equal(1, world.Count("✅ Zorvad Ads: Banner loaded & shown (bottom center)"));
        Assert.Equal(1, world.Count("📊 Zorvad Ads: Impression recorded"));
        Assert.True(ads.IsBannerShown);
        var strip = world.BannerHost.Transform.Find("HouseBanner")!.GameObject;
        Assert.True(strip.ActiveSelf);
        // An anchor of 0.5,1 is the bottom centre, as y grows downward.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), strip.Rect().AnchorMin);

        world.Host.StepSeconds(60f);
        Assert.Equal(1, world.Count("🔄 Zorvad Ads: Refreshing banner..."));
        // The old strip is kept in a variable so its end can be checked; together with the single
        // child below, this shows that the refresh replaces the banner instead of stacking another
        // on top.
        Assert.True(strip.IsDestroyed);
        Assert.Equal(1, world.BannerHost.Transform.ChildCount);

        // Hidden, it waits: refresh periods pass with no new request, and showing asks for a fresh one.
        ads.HideBanner();
        // Long enough for two refresh periods, so the unchanged counts below prove that hiding
        // suspends the refresh.
        world.Host.StepSeconds(130f);
        Assert.Equal(1, world.Count("🔄 Zorvad Ads: Refreshing banner..."));
        Assert.Equal(2, world.Count("📲 Zorvad Ads: Banner requested (width 1962dp)"));
        ads.ShowBanner();
        world.Host.Step();
        Assert.Equal(3, world.Count("✅ Zorvad Ads: Banner loaded & shown (bottom center)"));

        // The strip lives under a different object from the component, so it would stay behind if
        // the component did not remove its banner when destroyed.
        GameObject.Destroy(ads.GameObject);
        world.Host.StepFrames(2);
        Assert.Equal(0, world.BannerHost.Transform.ChildCount);
    }

    [Fact]
    public void Failed_loads_are_logged_as_errors_and_asked_for_again_every_three_seconds()
    {
        var failing = new FailingAdProvider();
        using var world = new AdsWorld(failing);
        var ads = world.BannerHost.AddComponent<SmartBannerAds>();
        world.Host.StepSeconds(1.1f);
        Assert.Equal(1, failing.BannerLoads);
        // Brings the time to 10.2 s, just past the fourth attempt and well before a fifth at 13 s.
        world.Host.StepSeconds(9.1f);
        // At 1, 4, 7 and 10 s; every request after the first follows an error.
        Assert.Equal(4, failing.BannerLoads);
        Assert.Equal(4, world.Count("❌ Zorvad Ads: Failed to load banner — " + FailingAdProvider.Message));
        Assert.Equal(4, world.Host.Log.Errors.Count());
        Assert.False(ads.IsBannerShown);
        // Retries after an error are not reported as refreshes.
        Assert.Equal(0, world.Count("🔄 Zorvad Ads: Refreshing banner..."));
    }

    [Fact]
    public void Without_auto_show_nothing_is_requested_until_asked()
    {
        using var world = new AdsWorld(new HouseAdProvider());
        var ads = world.BannerHost.AddComponent<SmartBannerAds>();
        // Set before the first frame runs, so the component sees it before it would start its own
        // request.
        ads.AutoShowOnStart = false;
        // Passes both the one-second start delay and a whole refresh period.
        world.Host.StepSeconds(70f);
        Assert.Null(ads.Banner);
        ads.ShowBanner();
        world.Host.Step();
        Assert.True(ads.IsBannerShown);
    }

    [Fact]
    public void In_a_game_the_banner_loads_while_playing_and_shows_at_the_bottom_of_the_pause_screen_only()
    {
        using var world = new Game.Tests.Player.PlayerWorld();
        AdPlatform.Install(world.Host.Runtime, new HouseAdProvider());
        world.Host.StepSeconds(1.5f);
        var strip = world.Pause.Transform.Find("HouseBanner")!.GameObject;
        Assert.True(strip.ActiveSelf);
        // The strip itself is switched on, but its parent, the pause screen, is not, so it stays
        // unseen until that screen is displayed.
        Assert.False(strip.ActiveInHierarchy);
        world.Pause.Display();
        Assert.True(strip.ActiveInHierarchy);
    }
}
