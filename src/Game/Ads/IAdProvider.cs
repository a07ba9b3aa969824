using Engine;

namespace Game.Ads;

/// <summary>The advertising platform the ad components talk to.</summary>
public interface IAdProvider
{
    /// <summary>Marks the user as one who must only see age-appropriate ads (set before every request).</summary>
    void SetAgeRestrictedUser(bool restricted);

    /// <summary>A banner at the bottom centre; an in-game provider lays it out under <paramref name="host"/>.</summary>
    IBannerAd CreateBanner(string adUnitId, AdSize size, Transform host);

    IInterstitialLoader CreateInterstitialLoader();
}
