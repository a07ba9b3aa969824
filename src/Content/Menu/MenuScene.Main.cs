/*
 * Builds the main menu's object tree in code and wires it to the components that run it.
 * BuildMainMenu makes a full-size root and passes its transform to one builder for each area, and
 * the builders attach their buttons to MenuSystem, MenuDesktop or AchievementsWindow by method
 * name. They also store the widgets that change later, such as tabs, map rows, preview and
 * captions, in fields and lists of MenuSystem. Those lists follow the order of GameCatalog, so a
 * position in them is also a mode or map index. MenuSystem must already hold its game mode and one
 * preview sprite for each map, since the builders read both.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Modes;
using Game.Shell;

namespace Content.Menu;

// The main menu: title and window buttons, the mode tabs, the map list, the start panel and the page links.
public static partial class MenuScene
{
    /// <summary>
    /// Indexed by position in GameCatalog.Modes, so it needs at least as many entries as there are
    /// modes; with fewer, BuildModes throws.
    /// </summary>
    private static readonly Color[] s_modeColors =
    [
        Color.FromHex(0x4CB86A), Color.FromHex(0xC0503F), Color.FromHex(0x9B6BD6),
        Color.FromHex(0x3FB3B0), Color.FromHex(0x8E2F3A), Color.FromHex(0x9AA7B6),
    ];

    private static void BuildMainMenu(Transform root, MenuSystem menu, MenuDesktop desktop, AchievementsWindow achievements)
    {
        var main = UiBuilder.Object("MainMenu", root);
        main.Rect().Fill();
        menu.MainMenu = main;

        BuildTitleBar(main.Transform, desktop, achievements);
        BuildModes(main.Transform, menu);
        BuildLinks(main.Transform, menu);
        BuildMapList(main.Transform, menu);
        BuildStartPanel(main.Transform, menu);
        // Built hidden; the reference stored in menu.MainMenu is the handle for showing it.
        main.SetActive(false);
    }

    private static void BuildTitleBar(Transform parent, MenuDesktop desktop, AchievementsWindow achievementsWindow)
    {
        var mark = UiBuilder.Panel(parent, UiStyle.Accent, 3f, "Title Mark");
        // The mark and the title share a centre line at y = 56: 34 plus half of 44, and 28 plus
        // half of 56.
        mark.Rect().Place(Vector2.Zero, new Vector2(40f, 34f), new Vector2(8f, 44f));
        var title = UiBuilder.Label(parent, "SANDBOX", 46f, UiStyle.Text, TextAnchor.MiddleLeft, bold: true);
        title.Wrap = false;
        title.Shadow = true;
        title.Rect().Place(Vector2.Zero, new Vector2(60f, 28f), new Vector2(320f, 56f));

        // The buttons run leftwards from the right edge with gaps of 10, each offset being the
        // previous one less that button's width and the gap: -40 - 48 - 10 = -98, then -156, then
        // -156 - 170 - 10 = -336. Resizing one shifts those after it.
        var quit = IconButton(parent, MenuIcons.Quit(), "Quit").Call(desktop, nameof(MenuDesktop.Quit));
        quit.Rect().Place(new Vector2(1f, 0f), new Vector2(-40f, 34f), new Vector2(48f, 48f));
        var fullscreen = IconButton(parent, MenuIcons.Fullscreen(), "Fullscreen").Call(desktop, nameof(MenuDesktop.ToggleFullscreen));
        fullscreen.Rect().Place(new Vector2(1f, 0f), new Vector2(-98f, 34f), new Vector2(48f, 48f));
        // This method name is a plain string, unlike the nameof ones around it, so the compiler
        // won't catch a rename.
        var settings = UiBuilder.Button(parent, "", ButtonKind.Quiet).Localize("menu_settings").Call(desktop, "OpenSettings");
        settings.Rect().Place(new Vector2(1f, 0f), new Vector2(-156f, 36f), new Vector2(170f, 44f));
        var achievements = UiBuilder.Button(parent, "", ButtonKind.Quiet).Localize("achievements").Call(achievementsWindow, nameof(AchievementsWindow.Open));
        achievements.Rect().Place(new Vector2(1f, 0f), new Vector2(-336f, 36f), new Vector2(170f, 44f));
    }

    /// <summary>
    /// The background panel is both the click area and the button's target graphic. The icon on top
    /// ignores raycasts so that it doesn't take the pointer from the panel, and its white shape is
    /// tinted with the text colour.
    /// </summary>
    private static Button IconButton(Transform parent, Sprite icon, string name)
    {
        var bg = UiBuilder.Panel(parent, UiStyle.PanelRaised, UiStyle.Radius, name);
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        var picture = UiBuilder.Object("Icon", bg.Transform).AddComponent<Image>();
        picture.Sprite = icon;
        picture.Color = UiStyle.Text;
        picture.RaycastTarget = false;
        picture.Rect().Fill(10f, 10f, 10f, 10f);
        return button;
    }

    private static void BuildModes(Transform parent, MenuSystem menu)
    {
        var card = Card(parent, "Mode Panel", new Vector2(40f, 110f), new Vector2(300f, 452f), "menu_mode");
        for (int i = 0; i < GameCatalog.Modes.Length; i++)
        {
            string mode = GameCatalog.Modes[i];
            var tab = UiBuilder.Panel(card.Transform, UiStyle.PanelRaised, 10f, "Mode " + mode);
            // Six tabs fill the card: the last starts at 68 + 5 × 62 = 378 and ends at 432 of 452.
            // A seventh would run past the bottom, so the card and the links below it would have
            // to move.
            tab.Rect().Place(Vector2.Zero, new Vector2(16f, 68f + i * 62f), new Vector2(268f, 54f));
            var button = tab.GameObject.AddComponent<Button>();
            button.TargetGraphic = tab;
            // One click makes two calls with the same mode name, ChangeGameMode and ChangeText.
            button.Call(menu, nameof(MenuSystem.ChangeGameMode), mode).Call(menu, nameof(MenuSystem.ChangeText), mode);
            var dot = UiBuilder.Panel(tab.Transform, s_modeColors[i], 8f, "Dot");
            dot.Rect().Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(16f, 16f));
            dot.OutlineWidth = 2f;
            dot.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
            dot.RaycastTarget = false;
            var name = UiBuilder.Label(tab.Transform, "", UiStyle.TextBody, UiStyle.Text, TextAnchor.MiddleLeft, bold: true).Localize(mode);
            name.Wrap = false;
            // The right margin of 56 keeps the name clear of the map count, which is aligned to
            // the right of the same tab.
            name.Rect().Fill(44f, 0f, 56f, 0f);
            int count = GameCatalog.MapsOf(mode).Length;
            var maps = UiBuilder.Label(tab.Transform, InvariantFormat.Integer(count), UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleRight);
            maps.Rect().Fill(0f, 0f, 18f, 0f);
            menu.ModeTabs.Add(tab);
        }
        // Matches the colour the tabs are built with, so a tab that isn't chosen looks the same
        // before and after a change of mode.
        menu.ModeTabColor = UiStyle.PanelRaised;
        menu.ModeTabChosenColor = Color.FromHex(0x3A4A60);
    }

    private static void BuildLinks(Transform parent, MenuSystem menu)
    {
        (string Phrase, string Method)[] links =
        [
            ("menu_channel", nameof(MenuSystem.UrlChannel)), ("menu_more_games", nameof(MenuSystem.UrlGoGame)),
            ("menu_developer", nameof(MenuSystem.UrlDeveloper)), ("menu_review", nameof(MenuSystem.LoadReview)),
        ];
        for (int i = 0; i < links.Length; i++)
        {
            var link = UiBuilder.Button(parent, "", ButtonKind.Quiet, UiStyle.TextSmall).Localize(links[i].Phrase).Call(menu, links[i].Method);
            // Two columns, filled row by row: link 3 lands at x = 194, y = 626. Two widths of 146
            // and the gap of 8 add up to 300, the width of the mode panel above.
            link.Rect().Place(Vector2.Zero, new Vector2(40f + (i % 2) * 154f, 578f + (i / 2) * 48f), new Vector2(146f, 40f));
            ((Image)link.TargetGraphic!).Color = UiStyle.Panel with { A = 0.9f };
            ((Image)link.TargetGraphic!).OutlineWidth = 1f;
            ((Image)link.TargetGraphic!).OutlineColor = UiStyle.Line;
        }
    }

    private static void BuildMapList(Transform parent, MenuSystem menu)
    {
        // The size passed here is only provisional, as the Fill call below replaces it with
        // margins. Those come from the neighbours: 364 is 40 + 300 + 24 for the mode panel, and
        // 396 is 40 + 332 + 24 for the start panel. Change them if either panel changes width.
        var card = Card(parent, "Map Panel", new Vector2(364f, 110f), new Vector2(520f, 564f), "menu_map");
        // The list takes whatever width the window leaves between the mode and start panels.
        card.Rect().Fill(364f, 110f, 396f, 46f);
        var scroll = UiBuilder.ScrollView(card.Transform, out var content);
        // Leaves 64 at the top for the card's heading. The scroll view's own image is then made
        // transparent so that the card shows through.
        scroll.Rect().Fill(12f, 64f, 12f, 12f);
        ((Image)scroll.GetComponent<Image>()!).Color = Color.Clear;
        var limiter = scroll.GameObject.AddComponent<ScrollRectLimiter>();
        limiter.ScrollRect = scroll;
        limiter.Content = content;
        menu.MapListContent = content;
        for (int i = 0; i < GameCatalog.Maps.Length; i++)
        {
            string map = GameCatalog.Maps[i];
            var entry = UiBuilder.Panel(content.Transform, UiStyle.PanelRaised, 10f, "Map " + map);
            // A height of 88 leaves 8 above and below the 72 high preview, the same as the margin
            // on its left.
            entry.Rect().SizeDelta = new Vector2(0f, 88f);
            entry.OutlineColor = UiStyle.Accent;
            var button = entry.GameObject.AddComponent<Button>();
            button.TargetGraphic = entry;
            // Passes the map's name, not its index, so the name has to be the one in
            // GameCatalog.Maps.
            button.Call(menu, nameof(MenuSystem.SelectMap), map);

            var thumb = UiBuilder.Object("Preview", entry.Transform).AddComponent<Image>();
            // Throws if the sprite list is shorter than the map list, so it must be filled before
            // this builder runs.
            thumb.Sprite = menu.SpriteSpawnersList[i];
            thumb.RaycastTarget = false;
            thumb.Rect().Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(128f, 72f));
            var name = UiBuilder.Label(entry.Transform, map, UiStyle.TextBody, UiStyle.Text, TextAnchor.MiddleLeft, bold: true);
            name.Wrap = false;
            // The left margin clears the preview, 8 + 128 + 16 = 152, and the right one the number
            // in the corner, which takes 14 + 50.
            name.Rect().Fill(152f, 14f, 70f, 44f);
            var modes = UiBuilder.Label(entry.Transform, "", UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleLeft);
            modes.Rect().Fill(152f, 46f, 14f, 14f);
            // The label is created empty; Show gets the map's index to fill in its modes.
            modes.GameObject.AddComponent<ModeListLabel>().Show(i);
            // Padded to two digits whatever the system's culture: map 3 reads #03.
            var number = UiBuilder.Label(entry.Transform, "#" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture),
                UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleRight);
            number.Rect().Place(new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(50f, 28f));

            // Both lists get exactly one item per map, in catalogue order; skipping a map in only
            // one of them would put them out of step.
            menu.ObjectsList.Add(entry.GameObject);
            menu.MapFrames.Add(entry);
        }
    }

    private static void BuildStartPanel(Transform parent, MenuSystem menu)
    {
        // Anchored to the right edge, so the panel keeps its distance from that side while the map
        // list absorbs changes in window width.
        var card = Card(parent, "Start Panel", new Vector2(-40f, 110f), new Vector2(332f, 564f), "menu_play", new Vector2(1f, 0f));
        var preview = UiBuilder.Object("Map Preview", card.Transform).AddComponent<Image>();
        preview.Rect().Place(Vector2.Zero, new Vector2(16f, 68f), new Vector2(300f, 169f));
        preview.OutlineWidth = 1f;
        preview.OutlineColor = UiStyle.Line;
        preview.RaycastTarget = false;
        // No sprite is set here, and the name below starts empty too; the menu gets both
        // references so that it can show the selected map.
        menu.SelectedPreview = preview;

        var mapName = UiBuilder.Label(card.Transform, "", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleLeft, bold: true);
        mapName.Wrap = false;
        mapName.Rect().Place(Vector2.Zero, new Vector2(16f, 250f), new Vector2(300f, 36f));
        menu.SelectedName = mapName;

        var modeCaption = UiBuilder.Label(card.Transform, "", UiStyle.TextSmall, UiStyle.TextMuted).Localize("menu_mode");
        modeCaption.Rect().Place(Vector2.Zero, new Vector2(16f, 296f), new Vector2(300f, 22f));
        // Starts with the menu's current mode, as does the description below, so the two agree
        // from the moment they are built.
        var modeName = UiBuilder.Label(card.Transform, "", UiStyle.TextBody, UiStyle.Accent, TextAnchor.MiddleLeft, bold: true).Localize(menu.GameMode);
        modeName.Rect().Place(Vector2.Zero, new Vector2(16f, 320f), new Vector2(300f, 30f));
        menu.NameMode = modeName;

        // What the chosen mode is and how it is won.
        var about = UiBuilder.Label(card.Transform, "", UiStyle.TextSmall * 0.95f, UiStyle.TextMuted).Localize(ModeDescription.PhraseOf(menu.GameMode));
        about.Rect().Place(Vector2.Zero, new Vector2(16f, 358f), new Vector2(300f, 118f));
        about.LineSpacing = 1.12f;
        // Added to the label's own object, so the component can reach the text it belongs to.
        about.GameObject.AddComponent<ModeDescription>();

        var start = UiBuilder.Button(card.Transform, "", ButtonKind.Primary, UiStyle.TextLarge).Localize("menu_start").Call(menu, nameof(MenuSystem.StartSelected));
        start.Rect().Place(Vector2.Zero, new Vector2(16f, 484f), new Vector2(300f, 60f));
        // Stored as the whole object, not the Button, so the menu can switch it on and off.
        menu.StartGame = start.GameObject;

    }
}
