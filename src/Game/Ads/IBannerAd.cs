namespace Game.Ads;

/// <summary>One banner of the advertising platform; its events come on the main thread, exactly one of loaded or failed per load.</summary>
public interface IBannerAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Clicked;
    event Action? ImpressionRecorded;
    event Action? LeftApplication;
    event Action? ReturnedToApplication;

    void Load();
    void Show();
    void Hide();
    void Destroy();
}
