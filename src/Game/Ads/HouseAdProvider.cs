using Engine;

namespace Game.Ads;

/// <summary>
/// The desktop's advertising platform, inside the game: banners are strips of tips and other game modes drawn
/// under their host, interstitials a full-screen card with a close button. Nothing leaves the machine; every load
/// succeeds on the next frame.
/// </summary>
public sealed class HouseAdProvider : IAdProvider
{
    private HouseAdDriver? _driver;
    private int _served;

    public bool AgeRestricted { get; private set; }

    internal HouseAdDriver Driver => _driver.IsAlive() ? _driver! : _driver = HouseAdDriver.Create();

    /// <summary>Which piece of house content the next ad carries; each ad takes the next.</summary>
    internal int NextPiece() => _served++;

    public void SetAgeRestrictedUser(bool restricted) => AgeRestricted = restricted;

    public IBannerAd CreateBanner(string adUnitId, AdSize size, Transform host) => new HouseBanner(this, size, host);

    public IInterstitialLoader CreateInterstitialLoader() => new HouseInterstitialLoader(this);
}
