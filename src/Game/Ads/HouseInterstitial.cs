/*
 * Builds its card on Show and turns the card's callbacks into ad events: Closed removes the card
 * and raises Dismissed, Clicked is passed on. The two flags let a single Show through; a further
 * call reports FailedToShow through the provider's driver.
 */
using Engine;

namespace Game.Ads;

/// <summary>A house full-screen ad: a card selling another game mode, over everything until its close button is pressed.</summary>
internal sealed class HouseInterstitial(HouseAdProvider provider, int piece) : IInterstitialAd
{
    private HouseInterstitialCard? _card;
    private bool _shown, _destroyed;

    public event Action? Clicked;
    public event Action? Shown;
    public event Action<string>? FailedToShow;
    public event Action? ImpressionRecorded;
    public event Action? Dismissed;

    public GameObject? Card => _card.IsAlive() ? _card!.GameObject : null;

    public void Show()
    {
        if (_shown || _destroyed)
        {
            provider.Driver.Post(() => FailedToShow?.Invoke(_destroyed ? "the ad was destroyed" : "the ad was already shown"));
            return;
        }
        _shown = true;
        // The remainder wraps a growing piece number round the list: with 3 modes, piece 7 would
        // take index 1.
        var (mode, pitch) = HouseAdContent.Modes[piece % HouseAdContent.Modes.Length];
        _card = HouseInterstitialCard.Build(mode, pitch);
        _card.Closed = Close;
        _card.Clicked = () => Clicked?.Invoke();
        provider.Driver.Post(() =>
        {
            // An ad destroyed before this runs reports neither event.
            if (_destroyed) return;
            Shown?.Invoke();
            ImpressionRecorded?.Invoke();
        });
    }

    /// <summary>
    /// Removes the card without raising Dismissed, unlike Close.
    /// </summary>
    public void Destroy()
    {
        _destroyed = true;
        if (_card.IsAlive()) GameObject.Destroy(_card!.GameObject);
        _card = null;
    }

    private void Close()
    {
        if (_card.IsAlive()) GameObject.Destroy(_card!.GameObject);
        _card = null;
        Dismissed?.Invoke();
    }
}
