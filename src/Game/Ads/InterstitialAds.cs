/*
 * Drives a cycle of load, hold, show and reload for one interstitial. OnCreate subscribes to the
 * loader before the first request; OnLoaded stores the ad and sets _isAdReady, and
 * ShowInterstitial uses both. Dismissal or a failed show requests the next ad, a failed load
 * retries after a delay, and the refresh routine asks again while none is ready. Requests go
 * through RequestInterstitial, which drops the held ad first.
 */
using System.Globalization;
using Engine;
using Engine.Preferences;
using Game.Shell;

namespace Game.Ads;

/// <summary>
/// Keeps one full-screen ad loaded and shows it on request, never sooner than <see cref="MinIntervalBetweenAds"/>
/// seconds of real time after the last one. The time of the last ad is kept in "lastAdTime" as a reading of the
/// clock since start-up, so after a restart ads wait until the new clock passes the old reading. Once a game has
/// been started ("adsUnlocked"), the first ad that loads after creation shows by itself. The player can turn
/// full-screen ads off in the settings.
/// </summary>
public sealed class InterstitialAds : Component
{
    public const string AdsUnlockedKey = PrefKeys.AdsUnlocked;
    public const string LastAdTimeKey = PrefKeys.LastAdTime;

    public string AdUnitId = AdUnits.Interstitial;
    public float RetryDelay = 5f;
    public float MinIntervalBetweenAds = 75f;
    public bool EnableAutoRefresh = true;
    public float RefreshInterval = 60f;
    public bool ShowOnStart;

    private IInterstitialLoader? _interstitialLoader;
    private IInterstitialAd? _interstitial;
    private bool _isAdReady;
    /// <summary>
    /// Armed in OnCreate and cleared after the first load's attempt to show, whether or not an ad
    /// appeared.
    /// </summary>
    private bool _showOnStart;
    private Routine? _refreshRoutine;
    private float _lastAdTime = PrefKeys.LastAdTimeDefault;

    public bool IsAdReady => _isAdReady;
    public IInterstitialAd? Interstitial => _interstitial;
    public float LastAdTime => _lastAdTime;

    private static PreferenceStore Prefs => PreferenceStore.Current;

    protected override void OnCreate()
    {
        _interstitialLoader = AdPlatform.Current.CreateInterstitialLoader();
        _interstitialLoader.Loaded += OnLoaded;
        _interstitialLoader.FailedToLoad += OnFailedToLoad;
        _lastAdTime = Prefs.GetFloat(LastAdTimeKey, PrefKeys.LastAdTimeDefault);
        _showOnStart = ShowOnStart || Prefs.GetInt(AdsUnlockedKey, PrefKeys.AdsUnlockedDefault) == 1;
        RequestInterstitial();
        if (EnableAutoRefresh) _refreshRoutine = StartRoutine(Refresh());
    }

    protected override void OnDestroy()
    {
        // Unsubscribing keeps a load that finishes later from handing an ad to a destroyed
        // component.
        if (_interstitialLoader is not null)
        {
            _interstitialLoader.Loaded -= OnLoaded;
            _interstitialLoader.FailedToLoad -= OnFailedToLoad;
        }
        ForgetInterstitial();
        StopRoutine(_refreshRoutine);
    }

    /// <summary>
    /// Checks the setting, then the interval, then readiness. A call refused by the first two
    /// requests nothing; one that finds no ad ready starts a load but does not show it on arrival.
    /// </summary>
    public void ShowInterstitial()
    {
        if (Prefs.GetInt(PrefKeys.InterstitialAdsOn, PrefKeys.InterstitialAdsOnDefault) == 0)
        {
            Log.Info("⚠️ Zorvad Ads: Interstitial turned off in the settings");
            return;
        }
        float now = Time.RealtimeSinceStartup;
        float elapsed = now - _lastAdTime;
        // With the last ad at 100 and an interval of 75, a call at 160 is skipped and one at 175
        // passes. If 500 was stored before a restart, a call at 20 gives -480 and is skipped;
        // calls pass from 575 on.
        if (MinIntervalBetweenAds > elapsed)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "⚠️ Zorvad Ads: Skipped due to anti-spam ({0} сек, прошло {1:F1} сек).", MinIntervalBetweenAds, elapsed));
            return;
        }
        if (_interstitial is { } ad && _isAdReady)
        {
            // Ad events are attached only when showing; ForgetInterstitial detaches them.
            ad.Clicked += OnClicked;
            ad.Shown += OnShown;
            ad.FailedToShow += OnFailedToShow;
            ad.ImpressionRecorded += OnImpression;
            ad.Dismissed += OnDismissed;
            ad.Show();
            _isAdReady = false;
            _lastAdTime = now;
            // Saved at once so that the interval also counts after a restart.
            Prefs.SetFloat(LastAdTimeKey, now);
            Prefs.Save();
            return;
        }
        Log.Warning("⚠️ Interstitial not ready — requesting new one...");
        RequestInterstitial();
    }

    private void RequestInterstitial()
    {
        ForgetInterstitial();
        var platform = AdPlatform.Current;
        platform.SetAgeRestrictedUser(true);
        Log.Info("📲 Zorvad Ads: Requesting interstitial...");
        _interstitialLoader?.Load(AdUnitId);
    }

    private void ForgetInterstitial()
    {
        // Handlers come off before Destroy, so nothing the old ad raises afterwards can start
        // another request here.
        if (_interstitial is not { } ad) return;
        ad.Clicked -= OnClicked;
        ad.Shown -= OnShown;
        ad.FailedToShow -= OnFailedToShow;
        ad.ImpressionRecorded -= OnImpression;
        ad.Dismissed -= OnDismissed;
        ad.Destroy();
        _interstitial = null;
    }

    private void OnLoaded(IInterstitialAd ad)
    {
        // Overlapping requests can each deliver one; only the newest is held.
        if (!ReferenceEquals(_interstitial, ad)) ForgetInterstitial();
        _interstitial = ad;
        _isAdReady = true;
        Log.Info("✅ Zorvad Ads: Interstitial loaded and ready!");
        if (!_showOnStart) return;
        // One attempt only: if the setting or the interval refuses it, the ad stays loaded for a
        // later call.
        ShowInterstitial();
        _showOnStart = false;
    }

    private void OnFailedToLoad(string message)
    {
        Log.Error("❌ Zorvad Ads: Failed to load interstitial — " + message);
        _isAdReady = false;
        // No retry is started on a destroyed or inactive object.
        if (!IsDestroyed && GameObject.ActiveInHierarchy) StartRoutine(Retry());
    }

    private IEnumerator<Wait> Retry()
    {
        yield return Wait.ForSeconds(RetryDelay);
        RequestInterstitial();
    }

    private IEnumerator<Wait> Refresh()
    {
        while (true)
        {
            yield return Wait.ForSeconds(RefreshInterval);
            // A ready ad is kept however old it is; the loop just waits another interval.
            if (_isAdReady) continue;
            Log.Info("🔄 Zorvad Ads: Refreshing interstitial...");
            RequestInterstitial();
        }
    }

    private void OnDismissed()
    {
        _isAdReady = false;
        Log.Info("↩️ Zorvad Ads: Interstitial dismissed");
        RequestInterstitial();
    }

    private void OnFailedToShow(string message)
    {
        Log.Error("❌ Zorvad Ads: Failed to show interstitial — " + message);
        _isAdReady = false;
        RequestInterstitial();
    }

    private static void OnClicked() => Log.Info("🖱️ Zorvad Ads: Interstitial clicked");

    private static void OnShown() => Log.Info("👁️ Zorvad Ads: Interstitial shown");

    private static void OnImpression() => Log.Info("📊 Zorvad Ads: Impression recorded");
}
