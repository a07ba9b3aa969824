using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Modes;

namespace Content.Achievements;

/// <summary>
/// The achievements window the main menu and the pause menu show: the level panel on the left (each level's
/// progress, lock mark and a button that shows its list) and the scrolling list container, tagged
/// "AchievementsList", into which the achievements UI puts the current level's list. Built live, into a canvas.
/// </summary>
public static class AchievementsPanel
{
    public static readonly Vector2 Size = new(960f, 600f);

    /// <summary>
    /// Builds the window under <paramref name="parent"/>, centred over a dimmer, with <paramref name="levels"/> rows on the level
    /// panel; buttons elsewhere open it through its <see cref="AchievementsWindow"/>.
    /// </summary>
    public static AchievementsWindow Build(Transform parent, int levels = 1)
    {
        // The dimmer over the whole screen keeps clicks from reaching the menu beneath.
        var backdrop = UiBuilder.Panel(parent, UiStyle.Backdrop, 0f, "Achievements Panel");
        backdrop.Rect().Fill();
        var window = backdrop.GameObject.AddComponent<AchievementsWindow>();
        var card = UiBuilder.Panel(backdrop.Transform, UiStyle.Panel, 14f, "Card");
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        card.OutlineWidth = 1f;
        card.OutlineColor = UiStyle.Line;
        var title = UiBuilder.Label(card.Transform, "", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleLeft, bold: true).Localize("achievements");
        title.Rect().Place(Vector2.Zero, new Vector2(24f, 14f), new Vector2(400f, 36f));
        var close = UiBuilder.Button(card.Transform, "", ButtonKind.Quiet, UiStyle.TextBody).Localize("menu_back");
        close.Rect().Place(new Vector2(1f, 0f), new Vector2(-24f, 12f), new Vector2(140f, 40f));
        close.OnClick.Calls.Add(UiCall.To(window, nameof(AchievementsWindow.Close)));
        var rule = UiBuilder.Panel(card.Transform, UiStyle.Line, 0f, "Rule");
        rule.Rect().Place(Vector2.Zero, new Vector2(24f, 58f), new Vector2(Size.X - 48f, 1f));
        rule.RaycastTarget = false;

        BuildLevelPanel(card.Transform, levels);

        var scroll = UiBuilder.ScrollView(card.Transform, out var content);
        scroll.Rect().Fill(264f, 74f, 24f, 24f);
        content.GameObject.Tag = AchievementManager.ListTag;
        content.GameObject.AddComponent<AchievementListContainer>();
        return window;
    }

    private static void BuildLevelPanel(Transform card, int levels)
    {
        var panel = UiBuilder.Object("Levels", card);
        panel.Rect().Place(Vector2.Zero, new Vector2(24f, 74f), new Vector2(224f, Size.Y - 98f));
        var stack = panel.AddComponent<StackLayout>();
        stack.Spacing = UiStyle.SpaceS;
        var levelPanel = panel.AddComponent<AchievementLevel>();
        levelPanel.Unlocked = AchievementIcons.Status(unlocked: true);
        levelPanel.Locked = AchievementIcons.Status(unlocked: false);

        for (int level = 0; level < levels; level++)
        {
            var button = UiBuilder.Button(panel.Transform, "", ButtonKind.Quiet, UiStyle.TextBody);
            button.Rect().SizeDelta = new Vector2(0f, 72f);
            button.OnClick.Calls.Add(UiCall.To(levelPanel, nameof(AchievementLevel.SelectLevel), level));
            var caption = button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
            caption.Text = Localizer.Get("achievement_level") + " " + InvariantFormat.Integer(level + 1);
            caption.Alignment = TextAnchor.MiddleLeft;
            caption.Rect().Fill(56f, 8f, 12f, 34f);

            var status = UiBuilder.Object("Status", button.Transform).AddComponent<Image>();
            status.Sprite = levelPanel.Locked;
            status.PreserveAspect = true;
            status.RaycastTarget = false;
            status.Rect().Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(38f, 38f));

            var bar = UiBuilder.Slider(button.Transform, 0f, 1f, 0f);
            bar.Interactable = false;
            if (bar.HandleRect is { } handle) handle.GameObject.SetActive(false);
            bar.Rect().AnchorMin = new Vector2(0f, 1f);
            bar.Rect().AnchorMax = new Vector2(1f, 1f);
            bar.Rect().Pivot = new Vector2(0.5f, 1f);
            bar.Rect().SizeDelta = new Vector2(-64f, 28f);
            bar.Rect().AnchoredPosition = new Vector2(22f, -4f);

            var row = button.GameObject.AddComponent<UIElementLevel>();
            row.Slider = bar;
            row.Status = status;
            levelPanel.LevelList.Add(row);
        }
    }
}
