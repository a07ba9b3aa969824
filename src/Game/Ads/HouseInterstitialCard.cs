/*
 * Builds a canvas with a dimmer and a 680 by 420 card, and reports presses through two callbacks.
 * Buttons call Close or Click on the view by registered name, and these invoke Closed or Clicked.
 * The view does not remove itself: HouseInterstitial sets both callbacks after Build and destroys
 * the card's object when Closed runs.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Ads;

/// <summary>The full-screen card of a house interstitial: a dimmed screen, a card naming a game mode and its pitch, and the close buttons.</summary>
internal sealed class HouseInterstitialCard : Component
{
    /// <summary>Over every other canvas, the menu's popups included.</summary>
    public const int SortOrder = 900;

    public Action? Closed;
    public Action? Clicked;

    /// <summary>
    /// Registers both names before Build's body runs, since the buttons made there refer to the
    /// methods by name.
    /// </summary>
    static HouseInterstitialCard()
    {
        UiMethods.Register<HouseInterstitialCard>(nameof(Close), static c => c.Close());
        UiMethods.Register<HouseInterstitialCard>(nameof(Click), static c => c.Click());
    }

    public void Close() => Closed?.Invoke();

    public void Click() => Clicked?.Invoke();

    public static HouseInterstitialCard Build(string mode, string pitch)
    {
        var canvas = UiBuilder.ScreenCanvas("HouseInterstitial", new Vector2(1280f, 720f), SortOrder);
        canvas.MatchWidthOrHeight = 1f;
        var view = canvas.GameObject.AddComponent<HouseInterstitialCard>();
        // The dimmer takes every click meant for what lies beneath.
        var dim = UiBuilder.Panel(canvas.Transform, UiStyle.Backdrop with { A = 0.92f }, 0f, "Dim");
        dim.Rect().Fill();

        var card = UiBuilder.Panel(canvas.Transform, UiStyle.Panel, 18f, "Card");
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 420f));
        card.OutlineWidth = 1.5f;
        card.OutlineColor = UiStyle.Line;
        // The card as a whole is a button for Click; the two buttons placed on it later lead to
        // Close instead.
        var cardButton = card.GameObject.AddComponent<Button>();
        cardButton.TargetGraphic = card;
        cardButton.OnClick.Calls.Add(UiCall.To(view, nameof(Click)));

        var band = UiBuilder.Panel(card.Transform, UiStyle.Accent, 18f, "Band");
        // As wide as the card and 150 high from its top; the kicker takes 22 to 52 of that and the
        // title 58 to 130.
        band.Rect().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(680f, 150f));
        // Without this the band would take presses meant for the card's button.
        band.RaycastTarget = false;
        var kicker = UiBuilder.Label(band.Transform, "", UiStyle.TextBody, UiStyle.AccentText, TextAnchor.MiddleCenter).Localize("ad_card_title");
        kicker.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(600f, 30f));
        var title = UiBuilder.Label(band.Transform, "", 56f, UiStyle.AccentText, TextAnchor.MiddleCenter, bold: true).Localize(mode);
        title.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(600f, 72f));

        var line = UiBuilder.Label(card.Transform, "", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleCenter).Localize(pitch);
        // Starts 30 below the band and ends at 290, clear of the close button, which spans 344 to
        // 396 of the card's 420.
        line.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(600f, 110f));
        var mark = UiBuilder.Label(card.Transform, "", UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleLeft).Localize("ad_label");
        mark.Rect().Place(new Vector2(0f, 1f), new Vector2(28f, -36f), new Vector2(200f, 28f));
        var close = UiBuilder.Button(card.Transform, "", ButtonKind.Primary).Localize("ad_close");
        close.Rect().Place(new Vector2(1f, 1f), new Vector2(-28f, -24f), new Vector2(200f, 52f));
        close.OnClick.Calls.Add(UiCall.To(view, nameof(Close)));
        // A second way to close, in the top right corner, wired to the same method as the labelled
        // button.
        var corner = UiBuilder.Button(card.Transform, "×", ButtonKind.Quiet, UiStyle.TextLarge);
        corner.Rect().Place(new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(44f, 44f));
        corner.OnClick.Calls.Add(UiCall.To(view, nameof(Close)));
        return view;
    }
}
