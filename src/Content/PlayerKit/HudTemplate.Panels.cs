/*
 * Builds the large panels that open over play: the spawn menu with its tool settings, the
 * player-model chooser and the pause menu. FullScreenPanel makes the common frame of the first two
 * and hides it, while the pause menu lays out its own narrower card. Buttons are wired by target
 * object and method name through UiCall. The widgets that change later are stored on GameUI and
 * SpawnMenu, so the order of tools and materials here must match the indexes those classes use.
 */
using System.Numerics;
using Content.Achievements;
using Content.Kit;
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.UI;
using Game.Modes;
using Game.Player;
using Game.Tools;

namespace Content.PlayerKit;

public static partial class HudTemplate
{
    /// <summary>
    /// The position in this array is also the index sent to GameUI.ChangeTool, and it picks the
    /// hint and the panel for each tool. The code below relies on four entries: a fifth would run
    /// past the hints, and fewer would break the fixed panel indexes.
    /// </summary>
    private static readonly string[] s_tools = SpawnMenu.ToolModes;

    /// <summary>The spawn menu: category tabs over the catalogue with its search, the tool settings beside it, and the loading veil.</summary>
    private static void BuildSpawnMenu(Transform root, GameUI ui)
    {
        // The panel is what gets shown and hidden, and the card is the parent for everything
        // placed inside it.
        var (panel, card) = FullScreenPanel(root, "Inv", "hud_spawn_menu", ui, nameof(GameUI.ToggleInventory));
        ui.Inv = panel;

        var load = UiBuilder.Panel(card, UiStyle.Backdrop, 14f, "InvLoad");
        load.Rect().Fill();
        var loading = UiBuilder.Label(load.Transform, "", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleCenter, bold: true).Localize("menu_loading");
        loading.Rect().Fill();
        ui.InvLoad = load.GameObject;
        // Hidden from the start and handed to GameUI through InvLoad.
        load.GameObject.SetActive(false);
        // The tool settings need the SpawnMenu returned here as the target of their buttons, so
        // this comes first.
        var menu = Tools.SpawnMenuPanel.Build(panel, card, ui);
        BuildToolSettings(card, ui, menu);
        // Over the lists and settings, which were just added.
        load.Transform.SetAsLastSibling();
    }

    /// <summary>Settings of the tool gun's modes: a tab per mode chooses it on the tool gun and shows its panel.</summary>
    private static void BuildToolSettings(Transform card, GameUI ui, SpawnMenu menu)
    {
        var column = UiBuilder.Panel(card, UiStyle.Field, UiStyle.Radius, "ToolSettings");
        // The column ends at 1136 by 548 inside the 1160 by 572 card, which leaves a margin of 24
        // on the right and at the bottom.
        column.Rect().Place(Vector2.Zero, new Vector2(764f, 68f), new Vector2(372f, 480f));
        var tabs = UiBuilder.Object("ToolTabs", column.Transform);
        tabs.Rect().Place(Vector2.Zero, new Vector2(12f, 12f), new Vector2(348f, 36f));
        var row = tabs.AddComponent<StackLayout>();
        row.Axis = StackAxis.Horizontal;
        row.Spacing = 4f;
        var panels = new GameObject[s_tools.Length];
        var images = new Image[s_tools.Length];
        for (int i = 0; i < s_tools.Length; i++)
        {
            var tab = UiBuilder.Button(tabs.Transform, "", ButtonKind.Quiet, UiStyle.TextSmall * 0.85f).Caption(s_tools[i]);
            // Four tabs of 84 and three gaps of 4 fill the row's 348 exactly, so another tab means
            // narrower ones.
            tab.Rect().SizeDelta = new Vector2(84f, 0f);
            images[i] = (Image)tab.TargetGraphic!;
            images[i].Color = i == 0 ? UiStyle.TabActive : UiStyle.TabInactive;
            // One click tells two owners: GameUI gets the index, and SpawnMenu gets the mode's
            // name.
            tab.OnClick.Calls.Add(UiCall.To(ui, nameof(GameUI.ChangeTool), i));
            tab.OnClick.Calls.Add(UiCall.To(menu, nameof(SpawnMenu.ToolgunChanger), s_tools[i]));
            var panel = UiBuilder.Object("mini_settings_" + s_tools[i], column.Transform);
            // The tab row ends at 48, so a top inset of 60 leaves 12 between the tabs and the
            // settings.
            panel.Rect().Fill(12f, 60f, 12f, 12f);
            var title = UiBuilder.Label(panel.Transform, "", UiStyle.TextBody, UiStyle.Text, bold: true).Localize(s_tools[i]);
            title.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(348f, 28f));
            var hint = UiBuilder.Label(panel.Transform, "", UiStyle.TextSmall * 0.85f, UiStyle.TextMuted).Localize(s_toolHints[i]);
            // The first two hints go right under the title. The material and colour panels fill
            // that space with swatches or the picker, which ends at 340, so their hints move down
            // to 370.
            hint.Rect().Place(Vector2.Zero, new Vector2(0f, i >= 2 ? 370f : 32f), new Vector2(348f, 40f));
            panels[i] = panel;
        }
        // These fixed indexes follow the order of the tools: 1 is dynamite, 2 material and 3
        // colour. Reordering the modes without changing them would put the settings under the
        // wrong tabs.
        BuildDynamiteSettings(panels[1].Transform, menu);
        BuildMaterialSwatches(panels[2].Transform, ui);
        var picker = UiBuilder.ColorPicker(panels[3].Transform);
        picker.Rect().Place(Vector2.Zero, new Vector2(0f, 40f), new Vector2(348f, 300f));
        ui.ColorPicker = picker;
        // Starts at 1 so that the first panel stays visible, in step with the first tab being
        // coloured active above.
        for (int i = 1; i < panels.Length; i++) panels[i].SetActive(false);
        ui.MiniSettingsTools = panels;
        menu.ToolTabs = images;
    }

    /// <summary>
    /// Runs parallel to the tool names: the hint at an index belongs to the tool at that index.
    /// </summary>
    private static readonly string[] s_toolHints = ["tool_remover_hint", "tool_dynamite_hint", "tool_material_hint", "tool_color_hint"];

    /// <summary>The detonation key (captured on desktop, chosen from three on-screen keys on touch) and the fuse, 0 to 10 s.</summary>
    private static void BuildDynamiteSettings(Transform panel, SpawnMenu menu)
    {
        var keyCaption = UiBuilder.Label(panel, "", UiStyle.TextSmall, UiStyle.TextMuted).Localize("spawn_dynamite_key");
        keyCaption.Rect().Place(Vector2.Zero, new Vector2(0f, 96f), new Vector2(348f, 24f));
        var key = UiBuilder.Panel(panel, UiStyle.PanelRaised, 8f, "DynamiteKey");
        key.Rect().Place(Vector2.Zero, new Vector2(0f, 124f), new Vector2(120f, 48f));
        // The box only displays the key, so it lets pointer input through. The button beside it
        // starts the change.
        key.RaycastTarget = false;
        // Only the label's starting text. It is handed to the menu below and sets no key by
        // itself.
        var keyLabel = UiBuilder.Label(key.Transform, "G", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        keyLabel.Rect().Fill();
        menu.DynamiteBut = keyLabel;
        var change = UiBuilder.Button(panel, "", ButtonKind.Secondary, UiStyle.TextSmall).Caption("spawn_change_key");
        change.Rect().Place(Vector2.Zero, new Vector2(132f, 124f), new Vector2(150f, 48f));
        change.OnClick.Calls.Add(UiCall.To(menu, nameof(SpawnMenu.ChangeInputDynamite)));
        // These choices are looked up once, while the panel is built, whereas the labels around
        // them are given a phrase key. Both this list and the desktop button are built whatever
        // the control kind.
        var touch = UiBuilder.Dropdown(panel, [Localizer.Get("tool_touch_key_1"), Localizer.Get("tool_touch_key_2"), Localizer.Get("tool_touch_key_3")]);
        touch.GameObject.Name = "DynamiteTouchKey";
        touch.Rect().Place(Vector2.Zero, new Vector2(0f, 180f), new Vector2(282f, 48f));
        menu.DynamiteButIsMobile = touch;

        var fuseCaption = UiBuilder.Label(panel, "", UiStyle.TextSmall, UiStyle.TextMuted).Localize("spawn_fuse");
        fuseCaption.Rect().Place(Vector2.Zero, new Vector2(0f, 244f), new Vector2(348f, 24f));
        var minus = UiBuilder.Button(panel, "-", ButtonKind.Quiet, UiStyle.TextLarge);
        minus.Rect().Place(Vector2.Zero, new Vector2(0f, 272f), new Vector2(56f, 48f));
        // The buttons send a step of -1 or 1 and apply no limits here, so the fuse range is up to
        // ChangeTimerDinamite.
        minus.OnClick.Calls.Add(UiCall.To(menu, nameof(SpawnMenu.ChangeTimerDinamite), -1));
        var fuse = UiBuilder.Label(panel, "3", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        fuse.Rect().Place(Vector2.Zero, new Vector2(64f, 272f), new Vector2(80f, 48f));
        menu.TimerDinamite = fuse;
        var plus = UiBuilder.Button(panel, "+", ButtonKind.Quiet, UiStyle.TextLarge);
        plus.Rect().Place(Vector2.Zero, new Vector2(152f, 272f), new Vector2(56f, 48f));
        plus.OnClick.Calls.Add(UiCall.To(menu, nameof(SpawnMenu.ChangeTimerDinamite), 1));
    }

    /// <summary>
    /// Makes a grid of texture buttons. A swatch's position in the array is the index its click
    /// sends to GameUI.ChangeMaterial, and ImgsMat is stored in the same order.
    /// </summary>
    private static void BuildMaterialSwatches(Transform panel, GameUI ui)
    {
        Texture[] textures =
        [
            TextureGen.Planks(64, seed: 2), TextureGen.Bricks(64, seed: 3), TextureGen.BrushedMetal(64, seed: 4), TextureGen.Concrete(64, seed: 5),
            TextureGen.Grass(64, seed: 6), TextureGen.Tiles(64, seed: 7), TextureGen.DiamondPlate(64, seed: 8), TextureGen.Ice(64, seed: 9),
        ];
        var swatches = new Image[textures.Length];
        for (int i = 0; i < textures.Length; i++)
        {
            textures[i].Name = "swatch_" + InvariantFormat.Integer(i);
            var button = UiBuilder.Button(panel, "", ButtonKind.Quiet);
            // The remainder gives the column and the integer division the row, four to a row at
            // steps of 88. Swatch 6 lands in column 2 of row 1, at x 176 and y 128.
            button.Rect().Place(Vector2.Zero, new Vector2(i % 4 * 88f, 40f + i / 4 * 88f), new Vector2(80f, 80f));
            var image = (Image)button.TargetGraphic!;
            image.SetTexture(textures[i]);
            // The first swatch starts darkened as the selected one, matching the texture set as
            // current at the end.
            image.Color = i == 0 ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White;
            button.OnClick.Calls.Add(UiCall.To(ui, nameof(GameUI.ChangeMaterial), i));
            swatches[i] = image;
        }
        ui.ImgsMat = swatches;
        ui.Texture = textures[0];
    }

    /// <summary>The player-model panel; the model chooser fills its grid.</summary>
    private static void BuildPlayerModelPanel(Transform root, GameUI ui)
    {
        var (panel, card) = FullScreenPanel(root, "player_model", "settings_player_model", ui, nameof(GameUI.TogglePlayerModel));
        var grid = UiBuilder.ScrollView(card, out _);
        // The content object is discarded here, and GameUI keeps the whole panel rather than the
        // grid.
        grid.Rect().Place(Vector2.Zero, new Vector2(24f, 68f), new Vector2(1112f, 480f));
        ui.PlayerModel = panel;
    }

    /// <summary>
    /// Lays out one column of buttons on a centred card and puts the PauseMenu component on the
    /// backdrop itself. The overlay windows are built last, so the buttons that open them get their
    /// calls at the end of the method.
    /// </summary>
    private static void BuildPauseMenu(Transform root, GameUI ui)
    {
        var pause = UiBuilder.Panel(root, UiStyle.Backdrop, 0f, "PauseMenu");
        pause.Rect().Fill();
        var card = UiBuilder.Panel(pause.Transform, UiStyle.Panel, 16f, "Card");
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 508f));
        card.OutlineWidth = 1f;
        card.OutlineColor = UiStyle.Line;
        var title = UiBuilder.Label(card.Transform, "", UiStyle.TextTitle, UiStyle.Text, TextAnchor.MiddleCenter, bold: true).Localize("hud_pause");
        title.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(352f, 48f));
        var rule = UiBuilder.Panel(card.Transform, UiStyle.Accent, 1f, "Rule");
        rule.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(56f, 3f));
        rule.RaycastTarget = false;
        // The banner's clock runs on the always-present HUD; it draws at the bottom of the pause screen.
        Ads.AdsUi.AddBanner(root, pause.Transform);
        var menu = pause.GameObject.AddComponent<PauseMenu>();
        var resume = UiBuilder.Button(card.Transform, "").Caption("pause_continue");
        // The four main buttons are 52 high and start 68 apart, which leaves gaps of 16. Adding
        // one means moving the control choice below and enlarging the card.
        resume.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(320f, 52f));
        resume.OnClick.Calls.Add(UiCall.To(menu, nameof(PauseMenu.ReturnToGame)));
        var settingsButton = UiBuilder.Button(card.Transform, "", ButtonKind.Quiet).Caption("menu_settings");
        settingsButton.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(320f, 52f));
        var achievements = UiBuilder.Button(card.Transform, "", ButtonKind.Quiet).Caption("achievements");
        achievements.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 248f), new Vector2(320f, 52f));
        var leave = UiBuilder.Button(card.Transform, "", ButtonKind.Secondary).Caption("pause_to_menu");
        leave.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 316f), new Vector2(320f, 52f));
        leave.OnClick.Calls.Add(UiCall.To(menu, nameof(PauseMenu.GoMenu)));

        // The control kind can change here too: on a desktop the cursor is only free while paused.
        var caption = UiBuilder.Label(card.Transform, "", UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleCenter).Localize("settings_controls");
        caption.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 392f), new Vector2(320f, 24f));
        var keys = UiBuilder.Button(card.Transform, "", ButtonKind.Quiet, UiStyle.TextSmall).Caption("settings_keyboard_mouse");
        // Centres at -82 and 82 with a width of 156 leave a gap of 8 and together span 320, the
        // width of the buttons above.
        keys.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-82f, 426f), new Vector2(156f, 44f));
        // The flag is the choice itself: false selects keyboard and mouse, and true selects touch.
        keys.OnClick.Calls.Add(UiCall.To(ui, nameof(GameUI.UseTouchControls), false));
        var touch = UiBuilder.Button(card.Transform, "", ButtonKind.Quiet, UiStyle.TextSmall).Caption("settings_touch");
        touch.Rect().Place(new Vector2(0.5f, 0f), new Vector2(82f, 426f), new Vector2(156f, 44f));
        touch.OnClick.Calls.Add(UiCall.To(ui, nameof(GameUI.UseTouchControls), true));

        // Over the card, and part of the pause menu, so leaving the pause also leaves the list and the settings.
        var window = AchievementsPanel.Build(pause.Transform);
        // Starts hidden, and the achievements button opens it.
        window.GameObject.SetActive(false);
        achievements.OnClick.Calls.Add(UiCall.To(window, nameof(AchievementsWindow.Open)));
        var settings = Settings.SettingsPanelBuilder.Build(pause.Transform, playerModels: false);
        settingsButton.OnClick.Calls.Add(UiCall.To(settings.Settings, nameof(Game.Shell.SettingsPanel.Open)));
        // The settings' own back button is wired here, and it closes only the settings, leaving
        // the pause menu beneath.
        settings.Back.OnClick.Calls.Add(UiCall.To(settings.Settings, nameof(Game.Shell.SettingsPanel.Close)));
    }

    /// <summary>A dimmed full-screen panel with a titled card and a close button; children go under the card, placed from its top-left.</summary>
    private static (GameObject Panel, Transform Card) FullScreenPanel(Transform root, string name, string titlePhrase, GameUI ui, string toggle)
    {
        // The backdrop fills the parent and holds the card, so hiding the backdrop hides the whole
        // panel.
        var backdrop = UiBuilder.Panel(root, UiStyle.Backdrop, 0f, name);
        backdrop.Rect().Fill();
        var card = UiBuilder.Panel(backdrop.Transform, UiStyle.Panel, 16f, "Card");
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1160f, 572f));
        card.OutlineWidth = 1f;
        card.OutlineColor = UiStyle.Line;
        var title = UiBuilder.Label(card.Transform, "", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleLeft, bold: true).Localize(titlePhrase);
        title.Rect().Place(Vector2.Zero, new Vector2(24f, 16f), new Vector2(600f, 36f));
        var close = UiBuilder.Button(card.Transform, "×", ButtonKind.Quiet, UiStyle.TextBody);
        close.Rect().Place(new Vector2(1f, 0f), new Vector2(-16f, 14f), new Vector2(44f, 40f));
        // The toggle is the name of a GameUI method. Callers pass it with nameof, so renaming the
        // method cannot leave a stale string behind.
        close.OnClick.Calls.Add(UiCall.To(ui, toggle));
        // Panels start closed. Callers still add their children to the card afterwards, while it
        // is inactive.
        backdrop.GameObject.SetActive(false);
        return (backdrop.GameObject, card.Transform);
    }
}
