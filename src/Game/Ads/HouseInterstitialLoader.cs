namespace Game.Ads;

/// <summary>Hands out house interstitials, one per load, each with the next piece of house content.</summary>
internal sealed class HouseInterstitialLoader(HouseAdProvider provider) : IInterstitialLoader
{
    public event Action<IInterstitialAd>? Loaded;
    public event Action<string>? FailedToLoad { add { } remove { } }

    public void Load(string adUnitId) =>
        provider.Driver.Post(() => Loaded?.Invoke(new HouseInterstitial(provider, provider.NextPiece())));
}
