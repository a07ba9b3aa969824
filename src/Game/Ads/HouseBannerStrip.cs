/*
 * Lays out a badge, a text line and an ad mark from one size in canvas units, and passes presses
 * on to its owner. Build returns the strip inactive and without text; HouseBanner then sets
 * Clicked, fills the labels through SetPiece on load and activates the strip in Show.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Game.Ads;

/// <summary>The strip a house banner draws: a badge, one line of text and the "Ad" mark, clickable as a whole.</summary>
internal sealed class HouseBannerStrip : Component
{
    public TextLabel? Badge;
    public TextLabel? Line;

    public Action? Clicked;

    /// <summary>
    /// Build looks Click up by this registered name; the static constructor runs before Build's
    /// body, so the entry exists in time.
    /// </summary>
    static HouseBannerStrip() => UiMethods.Register<HouseBannerStrip>(nameof(Click), static s => s.Click());

    public void Click() => Clicked?.Invoke();

    public static HouseBannerStrip Build(Transform host, Vector2 size)
    {
        var strip = UiBuilder.Panel(host, UiStyle.PanelRaised with { A = 0.96f }, MathF.Min(10f, size.Y * 0.3f), "HouseBanner");
        strip.OutlineWidth = 1f;
        strip.OutlineColor = UiStyle.Accent with { A = 0.6f };
        strip.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), size);
        var button = strip.GameObject.AddComponent<Button>();
        button.TargetGraphic = strip;
        var view = strip.GameObject.AddComponent<HouseBannerStrip>();
        button.OnClick.Calls.Add(UiCall.To(view, nameof(Click)));

        // The text shrinks with a low strip: at a height of 24 it is at most 10.8.
        float text = MathF.Min(UiStyle.TextBody, size.Y * 0.45f);
        var badgePlate = UiBuilder.Panel(strip.Transform, UiStyle.Accent, 6f, "Badge");
        // Lets a press on the badge reach the strip's button.
        badgePlate.RaycastTarget = false;
        badgePlate.Rect().Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(MathF.Min(150f, size.X * 0.2f), size.Y - 12f));
        view.Badge = UiBuilder.Label(badgePlate.Transform, "", text * 0.85f, UiStyle.AccentText, TextAnchor.MiddleCenter, bold: true);
        view.Badge.Rect().Fill(4f, 0f, 4f, 0f);
        view.Badge.Wrap = false;

        view.Line = UiBuilder.Label(strip.Transform, "", text, UiStyle.Text, TextAnchor.MiddleLeft);
        // The left inset is the badge's width plus its offset of 8 and a gap of 16; the right 80
        // covers the mark's 64, its margin of 12 and a gap of 4.
        view.Line.Rect().Fill(MathF.Min(150f, size.X * 0.2f) + 24f, 0f, 80f, 0f);
        view.Line.Wrap = false;

        var mark = UiBuilder.Label(strip.Transform, "", UiStyle.TextSmall * 0.8f, UiStyle.TextMuted, TextAnchor.MiddleRight).Localize("ad_label");
        mark.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(64f, size.Y));
        strip.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Shows one piece of house content: the badge's phrase and the line's.</summary>
    public void SetPiece((string Badge, string Text) piece)
    {
        Badge?.Localize(piece.Badge);
        Line?.Localize(piece.Text);
    }
}
