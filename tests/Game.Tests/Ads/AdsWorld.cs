using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Preferences;
using Engine.UI;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>A headless runtime with an in-memory store, a screen canvas whose bottom area hosts banners, and the chosen ad platform.</summary>
internal sealed class AdsWorld : IDisposable
{
    public HeadlessHost Host { get; } = new(frameTime: 1f / 60f, rethrowExceptions: true);
    public PreferenceStore Prefs { get; } = PreferenceStore.InMemory();
    public GameObject BannerHost { get; }

    public AdsWorld(IAdProvider? provider = null)
    {
        Prefs.Install(Host.Runtime);
        if (provider is not null) AdPlatform.Install(Host.Runtime, provider);
        var canvas = UiBuilder.ScreenCanvas("canvas", new Vector2(1280f, 720f));
        BannerHost = UiBuilder.Object("banner host", canvas.Transform);
        BannerHost.Rect().Fill();
    }

    /// <summary>Moves the real-time clock on without running frames (the anti-spam interval reads it directly).</summary>
    public void AdvanceRealTime(double seconds) => Host.Realtime.Advance(seconds);

    public int Count(string line) => Host.Log.Count(line);

    public void Dispose() => Host.Dispose();
}
