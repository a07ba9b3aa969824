/*
 * Builds the two end-of-game panels as detached templates, which GameSystemTemplate.Build stores
 * on the GameSystem. Win and Lose both run Build, so layout changes reach both; they differ in the
 * root's name, the Win flag, the outcome colour and the title phrase. A click runs through the
 * StopGame component on the root, which both buttons target.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Modes;

namespace Content.Achievements;

/// <summary>
/// The win and lose panels of a game (<see cref="GameSystem.GameModeWin"/>, <see cref="GameSystem.GameModeLose"/>):
/// a screen canvas over the frozen game with the verdict and the two ways on, back to the menu or try again.
/// </summary>
public static class GameEndPanels
{
    /// <summary>Above the HUD, below the achievement popups.</summary>
    public const int SortOrder = 60;

    public static GameObject Win() => Build("GameModeWin", win: true);

    public static GameObject Lose() => Build("GameModeLose", win: false);

    private static GameObject Build(string name, bool win)
    {
        var root = TemplateUi.Object(name, null);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = AchievementsUi.Reference;
        canvas.SortOrder = SortOrder;
        var stop = root.AddComponent<StopGame>();
        // Added before the buttons because both are wired to this one instance; the flag tells it
        // which outcome its panel stands for.
        stop.Win = win;

        var dim = TemplateUi.Panel(root, UiStyle.Backdrop, 0f, "Backdrop");
        dim.GetComponent<RectTransform>()!.Fill();
        var card = TemplateUi.Panel(root, UiStyle.Panel, 16f, "Card");
        card.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 200f));
        card.OutlineWidth = 1.5f;
        card.OutlineColor = win ? UiStyle.Success : UiStyle.Danger;

        // The text starts empty because the next call attaches the phrase key that supplies it;
        // the buttons' captions work the same way.
        var title = TemplateUi.Label(card.GameObject, "", UiStyle.TextTitle, win ? UiStyle.Success : UiStyle.Danger, TextAnchor.MiddleCenter, bold: true);
        TemplateUi.Localized(title, win ? "game_win" : "game_lose");
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(480f, 64f));

        // Offsets of -122 and 122 put the buttons 244 apart; at 220 wide each, that leaves a gap
        // of 24 and a row of 464 inside the 520 card.
        Button(card.GameObject, stop, "game_to_menu", nameof(StopGame.GoMenu), UiStyle.PanelRaised, UiStyle.Text, new Vector2(-122f, -30f));
        Button(card.GameObject, stop, "game_try_again", nameof(StopGame.GoTryAgain), UiStyle.Accent, UiStyle.AccentText, new Vector2(122f, -30f));
        return root;
    }

    private static void Button(GameObject card, StopGame stop, string phrase, string method, Color fill, Color text, Vector2 at)
    {
        var bg = TemplateUi.Panel(card, fill, UiStyle.Radius, "Button " + method);
        bg.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), at, new Vector2(220f, 52f));
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        // The call holds the method's name as a string, so callers pass nameof and a rename of the
        // StopGame method carries through to here.
        button.OnClick.Calls.Add(UiCall.To(stop, method));
        var label = TemplateUi.Label(bg.GameObject, "", UiStyle.TextBody, text, TextAnchor.MiddleCenter, bold: true);
        TemplateUi.Localized(label, phrase);
        label.GetComponent<RectTransform>()!.Fill(UiStyle.SpaceS, 0f, UiStyle.SpaceS, 0f);
    }
}
