using System.Globalization;
using Engine;

namespace Game.Ads;

/// <summary>
/// One adaptive banner at the bottom centre: requested a second after start, shown when it loads, asked for again
/// <see cref="RetryDelay"/> seconds after every failed load, and replaced every <see cref="RefreshInterval"/>
/// seconds while shown. Its width is the safe width in dp less a side margin, never under 320 dp.
/// </summary>
public sealed class SmartBannerAds : Component
{
    public const int MinBannerWidthDp = 320;
    public const int MaxBannerHeightDp = 50;
    public const float StartDelaySeconds = 1f;

    public string AdUnitId = AdUnits.Banner;
    public bool AutoShowOnStart = true;
    public float RetryDelay = 3f;
    public bool EnableAutoRefresh = true;
    public float RefreshInterval = 60f;
    /// <summary>Margin on each side as a share of the safe width (0.04 is 4 %).</summary>
    public float SideMarginPercent = 0.04f;
    /// <summary>Where an in-game provider lays the banner out; this object when unset.</summary>
    public Engine.Transform? Host;

    private IBannerAd? _banner;
    private bool _isBannerShown;
    private Routine? _refreshRoutine;

    public bool IsBannerShown => _isBannerShown;
    public IBannerAd? Banner => _banner;

    protected override void OnStart()
    {
        if (AutoShowOnStart) StartRoutine(Initialise());
    }

    protected override void OnDestroy()
    {
        DestroyBanner();
        StopRoutine(_refreshRoutine);
    }

    private IEnumerator<Wait> Initialise()
    {
        yield return Wait.ForSeconds(StartDelaySeconds);
        RequestBanner();
        if (EnableAutoRefresh) _refreshRoutine = StartRoutine(Refresh());
    }

    public void ShowBanner()
    {
        if (_banner is not null && _isBannerShown) _banner.Show();
        else RequestBanner();
    }

    public void HideBanner()
    {
        if (_banner is null) return;
        _banner.Hide();
        _isBannerShown = false;
    }

    public void DestroyBanner()
    {
        if (_banner is null) return;
        Unsubscribe(_banner);
        _banner.Destroy();
        _banner = null;
        _isBannerShown = false;
    }

    /// <summary>Density-independent pixels of <paramref name="px"/> at <paramref name="dpi"/> (0: unknown, taken as 160), halves to even.</summary>
    public static int PxToDp(float px, float dpi)
    {
        if (dpi == 0f) dpi = 160f;
        return (int)Math.Round(px * 160f / dpi, MidpointRounding.ToEven);
    }

    /// <summary>The banner width for a safe area <paramref name="safeWidthPx"/> wide, logging the figures.</summary>
    public int BannerWidthDp(float safeWidthPx, float dpi)
    {
        int safe = PxToDp((int)safeWidthPx, dpi);
        int width = (int)Math.Round((1f - 2f * SideMarginPercent) * safe, MidpointRounding.ToEven);
        if (width < MinBannerWidthDp) width = MinBannerWidthDp;
        else if (width > safe) width = safe;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Zorvad Ads: SafeWidth={0}dp, BannerWidth={1}dp, SideMargin={2}%", safe, width, SideMarginPercent * 100f));
        return width;
    }

    private void RequestBanner()
    {
        DestroyBanner();
        var platform = AdPlatform.Current;
        platform.SetAgeRestrictedUser(true);
        int width = BannerWidthDp(Screen.SafeArea.Width, Screen.Dpi);
        var banner = platform.CreateBanner(AdUnitId, new AdSize(width, MaxBannerHeightDp), Host ?? Transform);
        _banner = banner;
        banner.Loaded += OnLoaded;
        banner.FailedToLoad += OnFailedToLoad;
        banner.Clicked += OnClicked;
        banner.ImpressionRecorded += OnImpression;
        banner.LeftApplication += OnLeftApplication;
        banner.ReturnedToApplication += OnReturned;
        banner.Load();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "📲 Zorvad Ads: Banner requested (width {0}dp)", width));
    }

    private void Unsubscribe(IBannerAd banner)
    {
        banner.Loaded -= OnLoaded;
        banner.FailedToLoad -= OnFailedToLoad;
        banner.Clicked -= OnClicked;
        banner.ImpressionRecorded -= OnImpression;
        banner.LeftApplication -= OnLeftApplication;
        banner.ReturnedToApplication -= OnReturned;
    }

    private void OnLoaded()
    {
        _isBannerShown = true;
        _banner?.Show();
        Log.Info("✅ Zorvad Ads: Banner loaded & shown (bottom center)");
    }

    private void OnFailedToLoad(string message)
    {
        Log.Error("❌ Zorvad Ads: Failed to load banner — " + message);
        _isBannerShown = false;
        if (!IsDestroyed && GameObject.ActiveInHierarchy) StartRoutine(Retry());
    }

    private IEnumerator<Wait> Retry()
    {
        yield return Wait.ForSeconds(RetryDelay);
        RequestBanner();
    }

    private IEnumerator<Wait> Refresh()
    {
        while (true)
        {
            yield return Wait.ForSeconds(RefreshInterval);
            if (!_isBannerShown) continue;
            Log.Info("🔄 Zorvad Ads: Refreshing banner...");
            RequestBanner();
        }
    }

    private static void OnClicked() => Log.Info("🖱️ Zorvad Ads: Banner clicked");

    private static void OnImpression() => Log.Info("📊 Zorvad Ads: Impression recorded");

    private static void OnLeftApplication() => Log.Info("🚀 Zorvad Ads: Left application");

    private static void OnReturned() => Log.Info("↩️ Zorvad Ads: Returned to app");
}
