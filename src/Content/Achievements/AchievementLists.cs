/*
 * Builds the achievement lists as UI trees without a parent, for other code to place. Level stacks
 * a header and the numbered rows, each made by Row, which stores its percent label and bar on the
 * row's UIElementAchievement so that progress can be written through it later. Height repeats the
 * arithmetic of that stack, so a change to the row sizes or the stacking has to be made in both.
 * GameIsOver is a separate panel of fixed height.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Modes;

namespace Content.Achievements;

/// <summary>
/// The list templates: one per level, row N showing achievement N (row 0, the level's own progress, as a header),
/// and the panel shown once every level is complete.
/// </summary>
public static class AchievementLists
{
    /// <summary>Achievements of level 0, the level's own progress not counted.</summary>
    public const int Level0Count = 15;

    public const float RowHeight = 60f, HeaderHeight = 76f, Spacing = 6f;

    /// <summary>
    /// For 15 achievements this is 76 + 15 * 66 + 6 = 1072: 15 gaps between the 16 rows, and one
    /// more Spacing at the end.
    /// </summary>
    public static float Height(int achievements) => HeaderHeight + achievements * (RowHeight + Spacing) + Spacing;

    /// <summary>The list of one level: a header row for the level and one row per achievement 1 … <paramref name="achievements"/>.</summary>
    public static GameObject Level(int level, int achievements, IReadOnlyList<Sprite> icons)
    {
        var list = TemplateUi.Object("achievement_list_" + level, null);
        var rect = list.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(0f, Height(achievements));
        var stack = list.AddComponent<StackLayout>();
        stack.Spacing = Spacing;
        stack.FitContent = true;

        // The header takes number 0, so the numbered rows start at 1; with no achievements the
        // list is the header alone.
        Row(list, level, 0, icons, header: true);
        for (int n = 1; n <= achievements; n++) Row(list, level, n, icons, header: false);
        return list;
    }

    private static void Row(GameObject list, int level, int n, IReadOnlyList<Sprite> icons, bool header)
    {
        float height = header ? HeaderHeight : RowHeight;
        var row = TemplateUi.Panel(list, header ? UiStyle.PanelRaised : UiStyle.Panel, 10f, "Row " + n);
        row.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, height);
        if (header)
        {
            row.OutlineWidth = 1f;
            row.OutlineColor = UiStyle.Accent;
        }
        var element = row.GameObject.AddComponent<UIElementAchievement>();

        float iconSize = height - 16f;
        // The header gets its own level badge, so icons[0] is not read here. When the list is too
        // short for n, the row gets a null sprite instead of an index error.
        var icon = TemplateUi.Icon(row.GameObject, header ? AchievementIcons.Level(level) : n < icons.Count ? icons[n] : null);
        icon.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(iconSize, iconSize));

        float left = 20f + iconSize;
        var name = TemplateUi.Label(row.GameObject, "", header ? UiStyle.TextLarge : UiStyle.TextBody, UiStyle.Text, bold: header);
        // The key holds n but not the level, so row n shows the same text in the list of any
        // level.
        TemplateUi.Localized(name, header ? "achievement_level" : "achievement_" + n);
        // The right inset of 110 is the percent label's width of 96 plus its margin of 14, which
        // keeps a long name from running under it.
        name.GetComponent<RectTransform>()!.Fill(left, 8f, 110f, height * 0.5f - 2f);

        var percent = TemplateUi.Label(row.GameObject, "0%", header ? UiStyle.TextLarge : UiStyle.TextBody, header ? UiStyle.Accent : UiStyle.TextMuted,
            TextAnchor.MiddleRight, bold: true);
        percent.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-14f, 8f), new Vector2(96f, height * 0.5f - 6f));
        element.TextInfo = percent;

        var bar = TemplateUi.Bar(row.GameObject, header ? UiStyle.Accent : UiStyle.Success, header ? 12f : 8f);
        var barRect = bar.GetComponent<RectTransform>()!;
        barRect.AnchorMin = new Vector2(0f, 1f);
        barRect.AnchorMax = new Vector2(1f, 1f);
        barRect.Pivot = new Vector2(0.5f, 1f);
        barRect.SizeDelta = new Vector2(-(left + 14f), header ? 12f : 8f);
        // The pivot is in the middle, so the bar shifts by half the difference of its margins:
        // with left = 64 it is 78 narrower than the row and moves 25 right, leaving 64 free on the
        // left and 14 on the right.
        barRect.AnchoredPosition = new Vector2((left - 14f) * 0.5f, header ? -16f : -14f);
        element.Slider = bar;
    }

    /// <summary>Shown instead of a list when every level is complete.</summary>
    public static GameObject GameIsOver(Sprite trophy)
    {
        var panel = TemplateUi.Panel(null, UiStyle.PanelRaised, 12f, "game_is_over");
        panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, 220f);
        panel.OutlineWidth = 1f;
        panel.OutlineColor = UiStyle.Accent;
        var icon = TemplateUi.Icon(panel.GameObject, trophy);
        icon.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(96f, 96f));
        var text = TemplateUi.Label(panel.GameObject, "", UiStyle.TextLarge, UiStyle.Accent, TextAnchor.MiddleCenter, bold: true);
        TemplateUi.Localized(text, "achievement_all_done");
        // The trophy ends at 28 + 96 = 124, so the text starts 16 below it and ends at 188 of the
        // panel's 220.
        text.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(520f, 48f));
        return panel.GameObject;
    }
}
