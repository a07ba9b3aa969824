namespace Game.Ads;

/// <summary>Loads full-screen ads for one placement; each load ends in one loaded or one failed event, on the main thread.</summary>
public interface IInterstitialLoader
{
    event Action<IInterstitialAd>? Loaded;
    event Action<string>? FailedToLoad;

    void Load(string adUnitId);
}
