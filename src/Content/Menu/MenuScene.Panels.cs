/*
 * Builds panels that lie over the main menu as object trees: how to play, settings, map loading
 * and the server check. Build in the other half of the class calls these builders while no runtime
 * exists, so they only create objects, place them and hand references to MenuSystem or
 * MenuDesktop, which the buttons call by method name. Call order matters, because a later sibling
 * under the canvas root lies over an earlier one, and the server check is added last. Three
 * builders return a PanelParts, from which Build fills the desktop's lists of panels and back
 * buttons.
 */
using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.UI;
using Game.Shell;

namespace Content.Menu;

// The panels over the main menu: how to play, settings with the player model, and the server check.
public static partial class MenuScene
{
    /// <summary>
    /// Pairs a panel with the button that leaves it. Build puts the two at the same index of
    /// desktop.Panels and desktop.BackButtons, so a panel and its button must stay together.
    /// </summary>
    private readonly record struct PanelParts(GameObject Panel, Button Back);

    /// <summary>
    /// Returns the panel switched off, with its confirm button standing in as the back button.
    /// Positions inside the card count from its top-left corner, with y growing downward.
    /// </summary>
    private static PanelParts BuildHowToPlay(Transform root, MenuSystem menu)
    {
        var modal = Modal(root, "HowToPlay");
        var card = Card(modal.Transform, "How To Play Card", Vector2.Zero, new Vector2(680f, 468f), "menu_how_to_play", new Vector2(0.5f, 0.5f));
        var body = UiBuilder.Label(card.Transform, "", UiStyle.TextBody, UiStyle.Text).Localize("menu_how_to_play_text");
        body.Rect().Place(Vector2.Zero, new Vector2(28f, 72f), new Vector2(624f, 120f));
        body.LineSpacing = 1.3f;

        (string Key, string Caption, bool Phrase, string Button)[] keys =
        [
            ("W A S D", "← ↑ ↓ →", false, ""), ("Space", "control_jump", true, "Jump"), ("Shift", "control_run", true, "Run"),
            ("Q", "hud_spawn_menu", true, GameBindings.SpawnMenuButton), ("E", "control_use", true, "Use"),
        ];
        // Three widths by the length of the key's text: "W A S D" has 7 characters and gets 132,
        // "Space" and "Shift" have 5 and get 110, "Q" and "E" get 80.
        static float TileWidth(string key) => key.Length > 5 ? 132f : key.Length > 1 ? 110f : 80f;
        // The row of key tiles is centred under the text.
        float row = (keys.Length - 1) * 12f;
        // The widths add up to 132 + 110 + 110 + 80 + 80 = 512, and with four gaps of 12 the row
        // is 560 wide.
        foreach (var k in keys) row += TileWidth(k.Key);
        // 680 repeats the card's width, so change both together. Here the row starts at (680 -
        // 560) / 2 = 60 and ends at 620.
        float x = (680f - row) * 0.5f;
        foreach (var (key, caption, phrase, button) in keys)
        {
            float width = TileWidth(key);
            var tile = UiBuilder.Panel(card.Transform, UiStyle.PanelRaised, 8f, "Key " + key);
            tile.Rect().Place(Vector2.Zero, new Vector2(x, 212f), new Vector2(width, 52f));
            tile.OutlineWidth = 1.5f;
            tile.OutlineColor = UiStyle.Line;
            tile.RaycastTarget = false;
            var label = UiBuilder.Label(tile.Transform, key, UiStyle.TextBody, UiStyle.Accent, TextAnchor.MiddleCenter, bold: true);
            label.Wrap = false;
            label.Rect().Fill();
            // The key as bound, or the gamepad's control while the gamepad is in use.
            var prompt = label.GameObject.AddComponent<ControlPrompt>();
            prompt.Button = button;
            prompt.KeyboardText = key;
            // The movement entry has no single button to look up, so it names the stick text
            // itself; entries with a button leave this empty.
            prompt.GamepadText = button.Length == 0 ? "LS" : "";
            prompt.Label = label;
            // A caption is either a phrase key, localized on the next line, or literal text such
            // as the arrows, which must not go through the localizer.
            var under = UiBuilder.Label(card.Transform, phrase ? "" : caption, UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleCenter);
            if (phrase) under.Localize(caption);
            under.Wrap = false;
            // The caption box reaches 8 units past the tile on both sides, leaving longer
            // translations some room on their single line.
            under.Rect().Place(Vector2.Zero, new Vector2(x - 8f, 270f), new Vector2(width + 16f, 24f));
            x += width + 12f;
        }

        var controls = UiBuilder.Label(card.Transform, "", UiStyle.TextBody, UiStyle.Text, TextAnchor.MiddleLeft, bold: true).Localize("settings_controls");
        controls.Rect().Place(Vector2.Zero, new Vector2(28f, 318f), new Vector2(180f, 52f));
        // Receives the backgrounds of both choice buttons, which is why ControlKindButton returns
        // the Image and not the Button.
        var view = card.GameObject.AddComponent<ControlKindView>();
        view.Keyboard = ControlKindButton(card.Transform, new Vector2(200f, 318f), MenuIcons.Keyboard(), "settings_keyboard_mouse", menu, 0);
        // The second button starts 12 units after the first ends (200 + 220 = 420) and ends at
        // 652, which keeps the card's margin of 28.
        view.Touch = ControlKindButton(card.Transform, new Vector2(432f, 318f), MenuIcons.Touch(), "settings_touch", menu, 1);

        // One click carries two calls, added in this order: the training call, then the one that
        // hides the panel.
        var gotIt = UiBuilder.Button(card.Transform, "", ButtonKind.Primary).Localize("menu_got_it")
            .Call(menu, nameof(MenuSystem.IsTrainingTrue)).Call(menu, nameof(MenuSystem.HideHowToPlay));
        // Anchored to the bottom-right corner, so the negative offsets move the button inward.
        gotIt.Rect().Place(new Vector2(1f, 1f), new Vector2(-28f, -24f), new Vector2(200f, 48f));
        menu.HowToPlay = modal;
        modal.SetActive(false);
        return new PanelParts(modal, gotIt);
    }

    /// <summary>A button choosing a control kind through <see cref="MenuSystem.SetControl"/>, with its icon.</summary>
    private static Image ControlKindButton(Transform parent, Vector2 at, Sprite icon, string phrase, MenuSystem menu, int isMobile)
    {
        var bg = UiBuilder.Panel(parent, UiStyle.PanelRaised, 10f, "Control " + phrase);
        bg.Rect().Place(Vector2.Zero, at, new Vector2(220f, 52f));
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        // The method name is a plain string here, so renaming SetControl means changing it too.
        // The number goes along as the call's argument: 0 from the keyboard button, 1 from the
        // touch button.
        button.Call(menu, "SetControl", isMobile);
        var picture = UiBuilder.Object("Icon", bg.Transform).AddComponent<Image>();
        picture.Sprite = icon;
        picture.Color = UiStyle.Accent;
        picture.RaycastTarget = false;
        picture.Rect().Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(36f, 36f));
        var label = UiBuilder.Label(bg.Transform, "", UiStyle.TextSmall, UiStyle.Text, TextAnchor.MiddleLeft, bold: true).Localize(phrase);
        // The left inset of 54 clears the icon, which ends at 10 + 36 = 46, and leaves a gap of 8.
        label.Rect().Fill(54f, 0f, 8f, 0f);
        return bg;
    }

    /// <summary>The settings panel (built with the pause menu's), closed by its back button, which also writes the store.</summary>
    private static PanelParts BuildSettings(Transform root, MenuDesktop desktop)
    {
        var parts = Settings.SettingsPanelBuilder.Build(root, playerModels: true);
        // The target is the desktop component, not MenuSystem as for the other panels' buttons.
        parts.Back.Call(desktop, nameof(MenuDesktop.CloseSettings));
        desktop.SettingsPanel = parts.Panel;
        // Repacks the shared builder's result so that Build can list this panel like the others.
        return new PanelParts(parts.Panel, parts.Back);
    }

    /// <summary>The loading view over everything: the map's preview and name and the download's progress.</summary>
    private static PanelParts BuildLoading(Transform root, MenuSystem menu)
    {
        var modal = Modal(root, "Loading");
        // Replaces the usual backdrop colour. The Image is certain to exist, since Modal makes its
        // object from a UiBuilder panel.
        modal.GetComponent<Image>()!.Color = Color.FromHex(0x0E131A, 0.9f);
        var card = Card(modal.Transform, "Loading Card", Vector2.Zero, new Vector2(600f, 470f), "menu_loading", new Vector2(0.5f, 0.5f));
        var preview = UiBuilder.Object("Map Preview", card.Transform).AddComponent<Image>();
        // 560 is the card's 600 less 20 on both sides, and 315 keeps a 16:9 picture. Both overlays
        // below repeat this rectangle and must follow it if it changes.
        preview.Rect().Place(Vector2.Zero, new Vector2(20f, 68f), new Vector2(560f, 315f));
        preview.OutlineWidth = 1f;
        preview.OutlineColor = UiStyle.Line;
        preview.RaycastTarget = false;
        menu.ImageMap = preview;
        // Over the preview when the server's map does not fit the game's navigation mesh of it.
        var mismatch = UiBuilder.Panel(card.Transform, Color.FromHex(0x0E131A, 0.82f), 0f, "Map Mismatch");
        mismatch.Rect().Place(Vector2.Zero, new Vector2(20f, 68f), new Vector2(560f, 315f));
        mismatch.RaycastTarget = false;
        var reason = UiBuilder.Label(mismatch.Transform, "", UiStyle.TextBody, UiStyle.Danger, TextAnchor.MiddleCenter, bold: true).Localize("menu_map_mismatch");
        reason.Rect().Fill(32f, 32f, 32f, 32f);
        mismatch.GameObject.SetActive(false);
        menu.LoadingMismatch = mismatch.GameObject;
        // Over the preview when the map could not be fetched or opened: what went wrong, in the fetch's words.
        var failure = UiBuilder.Panel(card.Transform, Color.FromHex(0x0E131A, 0.82f), 0f, "Map Failure");
        failure.Rect().Place(Vector2.Zero, new Vector2(20f, 68f), new Vector2(560f, 315f));
        failure.RaycastTarget = false;
        var headline = UiBuilder.Label(failure.Transform, "", UiStyle.TextLarge, UiStyle.Danger, TextAnchor.LowerCenter, bold: true).Localize("menu_map_failed");
        // Insets run left, top, right, bottom. In the overlay's height of 315 the headline's box
        // ends at 315 - 165 = 150 and the reason's begins at 162, so the two texts meet around a
        // gap of 12 and the reason grows downward.
        headline.Rect().Fill(32f, 32f, 32f, 165f);
        // Has no phrase because its text is set at run time through menu.LoadingReason.
        var why = UiBuilder.Label(failure.Transform, "", UiStyle.TextBody, UiStyle.Text, TextAnchor.UpperCenter);
        why.Rect().Fill(32f, 162f, 32f, 32f);
        failure.GameObject.SetActive(false);
        menu.LoadingFailure = failure.GameObject;
        menu.LoadingReason = why;

        var mapName = UiBuilder.Label(card.Transform, "", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleLeft, bold: true);
        mapName.Wrap = false;
        mapName.Rect().Place(Vector2.Zero, new Vector2(20f, 392f), new Vector2(440f, 34f));
        menu.NameMap = mapName;
        var percent = UiBuilder.Label(card.Transform, "0%", UiStyle.TextBody, UiStyle.Accent, TextAnchor.MiddleRight, bold: true);
        // Ends at 480 + 100 = 580, flush with the right end of the bar below.
        percent.Rect().Place(Vector2.Zero, new Vector2(480f, 392f), new Vector2(100f, 34f));
        menu.LoadingPercent = percent;

        var bar = UiBuilder.ProgressBar(card.Transform, 0f, UiStyle.Accent);
        // ProgressBar returns the moving fill, whose parent is the track. The track is what gets
        // placed and rounded; placing the fill instead would leave the track where the builder put
        // it.
        var track = bar.Transform.Parent!.GameObject.GetComponent<Image>()!;
        track.CornerRadius = 6f;
        track.Rect().Place(Vector2.Zero, new Vector2(20f, 436f), new Vector2(560f, 12f));
        menu.LoadingProgress = bar;

        var back = UiBuilder.Button(card.Transform, "", ButtonKind.Secondary).Localize("menu_back").Call(menu, nameof(MenuSystem.CancelLoading));
        // Sits in the title strip at the top right, from 10 to 50, just above the card's rule at
        // 52.
        back.Rect().Place(new Vector2(1f, 0f), new Vector2(-20f, 10f), new Vector2(140f, 40f));
        // Hidden at first and handed over as LoadingFailed, so the panel opens without a way back
        // until that object is switched on.
        back.GameObject.SetActive(false);
        menu.LoadingFailed = back.GameObject;
        menu.LoadingBarUI = modal;
        modal.SetActive(false);
        return new PanelParts(modal, back);
    }

    /// <summary>
    /// Returns nothing, so this screen is in neither of the desktop's lists and has no back button.
    /// It covers the whole canvas and is reached through the references stored on the menu.
    /// </summary>
    private static void BuildServerCheck(Transform root, MenuSystem menu)
    {
        var screen = UiBuilder.Panel(root, Color.FromHex(0x0E131A, 0.97f), 0f, "CheckServer");
        screen.Rect().Fill();
        var card = UiBuilder.Panel(screen.Transform, UiStyle.Panel, 14f, "Check Card");
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 210f));
        card.OutlineWidth = 1f;
        card.OutlineColor = UiStyle.Line;
        var title = UiBuilder.Label(card.Transform, "SANDBOX", UiStyle.TextTitle, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        title.Wrap = false;
        title.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(460f, 48f));

        var checking = UiBuilder.Label(card.Transform, "", UiStyle.TextBody, UiStyle.TextMuted, TextAnchor.MiddleCenter).Localize("menu_checking_server");
        checking.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(460f, 30f));
        var error = UiBuilder.Label(card.Transform, "", UiStyle.TextBody, UiStyle.Danger, TextAnchor.MiddleCenter, bold: true).Localize("menu_server_error");
        // The same rectangle as the checking text, so the two are meant to be shown in turn; the
        // error starts switched off.
        error.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(460f, 30f));
        error.GameObject.SetActive(false);

        var track = UiBuilder.Panel(card.Transform, UiStyle.Field, 4f, "Activity");
        track.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 154f), new Vector2(360f, 8f));
        track.RaycastTarget = false;
        var runner = UiBuilder.Panel(track.Transform, UiStyle.Accent, 4f, "Runner");
        runner.RaycastTarget = false;
        // Starts at the track's left end, centred vertically, and covers a quarter of its length
        // (90 of 360).
        runner.Rect().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90f, 8f));
        var activity = track.GameObject.AddComponent<ActivityBar>();
        activity.Runner = runner.Rect();
        // The activity bar is given the error object as well as the runner, so this must be the
        // same object the menu receives as TextErrorServer.
        activity.Error = error.GameObject;

        menu.CheckServer = screen.GameObject;
        // The check routine shows it; a relaunch, which runs no check, never does.
        screen.GameObject.SetActive(false);
        menu.TextServer = checking.GameObject;
        menu.TextErrorServer = error.GameObject;
    }
}
