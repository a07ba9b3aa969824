/*
 * Counts each ad load and answers it with a failure event. Banners and loaders post that event to
 * the provider's shared HouseAdDriver, whose Update raises it after Load has returned, so a
 * handler added right after Load still hears it.
 */
using Engine;

namespace Game.Ads;

/// <summary>A platform with nothing to show: every banner and interstitial load fails on the next frame, with <see cref="Message"/>.</summary>
public sealed class FailingAdProvider : IAdProvider
{
    public const string Message = "no ad to show (failing provider)";

    private HouseAdDriver? _driver;

    public int BannerLoads { get; private set; }
    public int InterstitialLoads { get; private set; }

    /// <summary>
    /// Created on first use and replaced once no longer alive; failures still queued on the old
    /// driver are not carried over.
    /// </summary>
    private HouseAdDriver Driver => _driver.IsAlive() ? _driver! : _driver = HouseAdDriver.Create();

    public void SetAgeRestrictedUser(bool restricted) { }

    public IBannerAd CreateBanner(string adUnitId, AdSize size, Transform host) => new FailingBanner(this);

    public IInterstitialLoader CreateInterstitialLoader() => new FailingLoader(this);

    private sealed class FailingBanner(FailingAdProvider provider) : IBannerAd
    {
        private bool _destroyed;

        /// <summary>
        /// Empty accessors satisfy the interface and drop the handler, as this banner only ever
        /// fails.
        /// </summary>
        public event Action? Loaded { add { } remove { } }
        public event Action<string>? FailedToLoad;
        public event Action? Clicked { add { } remove { } }
        public event Action? ImpressionRecorded { add { } remove { } }
        public event Action? LeftApplication { add { } remove { } }
        public event Action? ReturnedToApplication { add { } remove { } }

        public void Load()
        {
            provider.BannerLoads++;
            provider.Driver.Post(() =>
            {
                // Tested at delivery, not when posted, so Destroy called between Load and the
                // driver's Update silences the failure.
                if (!_destroyed) FailedToLoad?.Invoke(Message);
            });
        }

        public void Show() { }
        public void Hide() { }
        public void Destroy() => _destroyed = true;
    }

    private sealed class FailingLoader(FailingAdProvider provider) : IInterstitialLoader
    {
        public event Action<IInterstitialAd>? Loaded { add { } remove { } }
        public event Action<string>? FailedToLoad;

        public void Load(string adUnitId)
        {
            provider.InterstitialLoads++;
            // Nothing cancels this: two Loads before an Update raise two failures.
            provider.Driver.Post(() => FailedToLoad?.Invoke(Message));
        }
    }
}
