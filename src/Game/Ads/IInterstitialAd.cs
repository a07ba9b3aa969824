namespace Game.Ads;

/// <summary>A loaded full-screen ad; shown at most once.</summary>
public interface IInterstitialAd
{
    event Action? Clicked;
    event Action? Shown;
    event Action<string>? FailedToShow;
    event Action? ImpressionRecorded;
    event Action? Dismissed;

    void Show();
    void Destroy();
}
