using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Ads;

/// <summary>A house banner: a strip at the bottom centre of its host showing one tip or one other game mode.</summary>
internal sealed class HouseBanner : IBannerAd
{
    /// <summary>Text needs this much height to read, whatever the density makes of 50 dp.</summary>
    public const float MinHeightPx = 48f;

    private readonly HouseAdProvider _provider;
    private readonly HouseBannerStrip? _strip;
    private bool _destroyed, _impressed;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Clicked;
    public event Action? ImpressionRecorded;
    // The house never sends the player out of the game, so it has nothing to say about leaving or coming back.
    public event Action? LeftApplication { add { } remove { } }
    public event Action? ReturnedToApplication { add { } remove { } }

    public HouseBanner(HouseAdProvider provider, AdSize size, Transform host)
    {
        _provider = provider;
        if (host.GameObject.GetComponent<RectTransform>() is null) return;
        _strip = HouseBannerStrip.Build(host, SizeInCanvasUnits(size, host));
        _strip.Clicked = () => Clicked?.Invoke();
    }

    public GameObject? Strip => _strip?.GameObject;

    public void Load()
    {
        if (_destroyed) return;
        _provider.Driver.Post(() =>
        {
            if (_destroyed) return;
            if (_strip is null)
            {
                FailedToLoad?.Invoke("the banner has no place on screen");
                return;
            }
            _strip.SetPiece(HouseAdContent.Banner(_provider.NextPiece()));
            Loaded?.Invoke();
        });
    }

    public void Show()
    {
        if (_destroyed || _strip is null) return;
        _strip.GameObject.SetActive(true);
        if (_impressed) return;
        _impressed = true;
        _provider.Driver.Post(() =>
        {
            if (!_destroyed) ImpressionRecorded?.Invoke();
        });
    }

    public void Hide() => _strip?.GameObject.SetActive(false);

    public void Destroy()
    {
        _destroyed = true;
        if (_strip is not null) GameObject.Destroy(_strip.GameObject);
    }

    private static Vector2 SizeInCanvasUnits(AdSize size, Transform host)
    {
        float dpi = Screen.Dpi > 0f ? Screen.Dpi : 160f;
        var px = new Vector2(size.WidthDp, size.MaxHeightDp) * (dpi / 160f);
        px.Y = MathF.Max(px.Y, MinHeightPx);
        float scale = host.GameObject.GetComponentInParent<Canvas>()?.ScaleFactorFor(Screen.Size) ?? 1f;
        return px / MathF.Max(scale, 1e-3f);
    }
}
