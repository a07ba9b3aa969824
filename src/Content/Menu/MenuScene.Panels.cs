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
    private readonly record struct PanelParts(GameObject Panel, Button Back);

    private static PanelParts BuildHowToPlay(Transform root, MenuSystem menu)
    {
        var modal = Modal(root, "HowToPlay");
        var card = Card(modal.Transform, "How To Play Card", Vector2.Zero, new Vector2(680f, 408f), "menu_how_to_play", new Vector2(0.5f, 0.5f));
        var body = UiBuilder.Label(card.Transform, "", UiStyle.TextBody, UiStyle.Text).Localize("menu_how_to_play_text");
        body.Rect().Place(Vector2.Zero, new Vector2(28f, 72f), new Vector2(624f, 120f));
        body.LineSpacing = 1.3f;

        (string Key, string Caption, bool Phrase)[] keys =
        [
            ("W A S D", "← ↑ ↓ →", false), ("Space", "control_jump", true), ("Shift", "control_run", true),
            ("Q", "hud_spawn_menu", true), ("E", "control_use", true),
        ];
        float x = 28f;
        foreach (var (key, caption, phrase) in keys)
        {
            float width = key.Length > 2 ? 132f : 96f;
            var tile = UiBuilder.Panel(card.Transform, UiStyle.PanelRaised, 8f, "Key " + key);
            tile.Rect().Place(Vector2.Zero, new Vector2(x, 212f), new Vector2(width, 52f));
            tile.OutlineWidth = 1.5f;
            tile.OutlineColor = UiStyle.Line;
            tile.RaycastTarget = false;
            var label = UiBuilder.Label(tile.Transform, key, UiStyle.TextBody, UiStyle.Accent, TextAnchor.MiddleCenter, bold: true);
            label.Wrap = false;
            label.Rect().Fill();
            var under = UiBuilder.Label(card.Transform, phrase ? "" : caption, UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleCenter);
            if (phrase) under.Localize(caption);
            under.Wrap = false;
            under.Rect().Place(Vector2.Zero, new Vector2(x - 8f, 270f), new Vector2(width + 16f, 24f));
            x += width + 12f;
        }

        var gotIt = UiBuilder.Button(card.Transform, "", ButtonKind.Primary).Localize("menu_got_it")
            .Call(menu, "IsTrainingTrue").Call(menu, "hide_how_to_play");
        gotIt.Rect().Place(new Vector2(1f, 1f), new Vector2(-28f, -24f), new Vector2(200f, 48f));
        menu.HowToPlay = modal;
        modal.SetActive(false);
        return new PanelParts(modal, gotIt);
    }

    private static PanelParts BuildSettings(Transform root, MenuDesktop desktop)
    {
        var modal = Modal(root, "Settings");
        // Built switched off: the panel reads and writes the store only when the player opens it.
        modal.SetActive(false);
        var card = Card(modal.Transform, "Settings Card", Vector2.Zero, new Vector2(780f, 480f), "menu_settings", new Vector2(0.5f, 0.5f));
        var panel = card.Transform;
        var settings = card.GameObject.AddComponent<main_settings>();

        var caption = UiBuilder.Label(panel, "", UiStyle.TextBody).Localize("settings_sensitivity");
        caption.Rect().Place(Vector2.Zero, new Vector2(28f, 74f), new Vector2(260f, 30f));
        var value = UiBuilder.Label(panel, InvariantFormat.F2(PrefKeys.MouseSensitivityPanelDefault), UiStyle.TextBody, UiStyle.Accent, TextAnchor.MiddleRight, bold: true);
        value.Rect().Place(Vector2.Zero, new Vector2(290f, 74f), new Vector2(80f, 30f));
        var slider = UiBuilder.Slider(panel, 0.2f, 5f, PrefKeys.MouseSensitivityPanelDefault);
        slider.Rect().Place(Vector2.Zero, new Vector2(18f, 108f), new Vector2(362f, 32f));
        slider.OnValueChanged.Calls.Add(UiCall.To(settings, "OnSensitivityChanged"));
        settings.sensitivitySlider = slider;
        settings.sensitivityValueText = value;

        settings.onSounds = MenuIcons.SoundOn();
        settings.offSounds = MenuIcons.SoundOff();
        settings.SoundsImage = Icon(panel, new Vector2(28f, 164f));
        settings.soundToggle = SettingToggle(panel, new Vector2(84f, 168f), "settings_sound");
        settings.soundToggle.OnValueChanged.Calls.Add(UiCall.WithValue(settings, "ToggleSound"));

        settings.pc_control = MenuIcons.Keyboard();
        settings.mobile_control = MenuIcons.Touch();
        settings.ControlImage = Icon(panel, new Vector2(28f, 224f));
        settings.controlToggle = SettingToggle(panel, new Vector2(84f, 228f), "settings_keyboard_mouse");
        settings.controlToggle.OnValueChanged.Calls.Add(UiCall.WithValue(settings, "ToggleControl"));

        var languageCaption = UiBuilder.Label(panel, "", UiStyle.TextBody).Localize("menu_language");
        languageCaption.Rect().Place(Vector2.Zero, new Vector2(28f, 292f), new Vector2(150f, 44f));
        var language = UiBuilder.Dropdown(panel, ["English", "Русский"], Localizer.Current == Language.English ? 0 : 1);
        language.Rect().Place(Vector2.Zero, new Vector2(190f, 292f), new Vector2(180f, 44f));
        language.OnValueChanged.Calls.Add(UiCall.WithValue(desktop, "set_language"));

        var divider = UiBuilder.Panel(panel, UiStyle.Line, 0f, "Divider");
        divider.Rect().Place(Vector2.Zero, new Vector2(400f, 72f), new Vector2(1f, 320f));
        divider.RaycastTarget = false;
        BuildPlayerModels(panel, card.GameObject);

        var back = UiBuilder.Button(panel, "", ButtonKind.Secondary).Localize("menu_back").Call(desktop, "close_settings");
        back.Rect().Place(new Vector2(1f, 1f), new Vector2(-28f, -24f), new Vector2(180f, 48f));
        desktop.settingsPanel = modal;
        return new PanelParts(modal, back);
    }

    private static Image Icon(Transform parent, Vector2 at)
    {
        var plate = UiBuilder.Panel(parent, UiStyle.PanelRaised, 8f, "Icon Plate");
        plate.Rect().Place(Vector2.Zero, at, new Vector2(44f, 44f));
        plate.RaycastTarget = false;
        var icon = UiBuilder.Object("Icon", plate.Transform).AddComponent<Image>();
        icon.Rect().Fill(6f, 6f, 6f, 6f);
        icon.Color = UiStyle.Accent;
        icon.RaycastTarget = false;
        return icon;
    }

    private static Toggle SettingToggle(Transform parent, Vector2 at, string phrase)
    {
        var toggle = UiBuilder.Toggle(parent, "", true);
        toggle.GetComponentInChildren<TextLabel>()!.Localize(phrase);
        toggle.Rect().Place(Vector2.Zero, at, new Vector2(290f, 36f));
        return toggle;
    }

    private static void BuildPlayerModels(Transform panel, GameObject owner)
    {
        var chooser = owner.AddComponent<mini_settings>();
        var caption = UiBuilder.Label(panel, "", UiStyle.TextBody, UiStyle.Text, TextAnchor.MiddleLeft, bold: true).Localize("settings_player_model");
        caption.Rect().Place(Vector2.Zero, new Vector2(424f, 74f), new Vector2(200f, 30f));

        var chosen = UiBuilder.Object("Chosen Model", panel).AddComponent<Image>();
        chosen.Rect().Place(Vector2.Zero, new Vector2(664f, 66f), new Vector2(64f, 64f));
        chosen.RaycastTarget = false;
        chooser.main = chosen;

        var loading = UiBuilder.Label(panel, "", UiStyle.TextSmall, UiStyle.Accent, TextAnchor.MiddleLeft).Localize("menu_loading");
        loading.Rect().Place(Vector2.Zero, new Vector2(424f, 102f), new Vector2(200f, 24f));
        chooser.loadingUI = loading.GameObject;
        loading.GameObject.SetActive(false);

        for (int n = 1; n <= mini_settings.ModelCount; n++)
        {
            var portrait = MenuIcons.Portrait(n);
            chooser.sprites.Add(portrait);
            int column = (n - 1) % 6, row = (n - 1) / 6;
            var bg = UiBuilder.Panel(panel, UiStyle.PanelRaised, 10f, "Model " + n);
            bg.Rect().Place(Vector2.Zero, new Vector2(424f + column * 52f, 140f + row * 58f), new Vector2(46f, 52f));
            var button = bg.GameObject.AddComponent<Button>();
            button.TargetGraphic = bg;
            button.Call(chooser, "go_load_player_model", n);
            var picture = UiBuilder.Object("Portrait", bg.Transform).AddComponent<Image>();
            picture.Sprite = portrait;
            picture.RaycastTarget = false;
            picture.Rect().Fill(3f, 3f, 3f, 9f);
        }
        chosen.Sprite = chooser.sprites[0];
    }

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
        error.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(460f, 30f));
        error.GameObject.SetActive(false);

        var track = UiBuilder.Panel(card.Transform, UiStyle.Field, 4f, "Activity");
        track.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 154f), new Vector2(360f, 8f));
        track.RaycastTarget = false;
        var runner = UiBuilder.Panel(track.Transform, UiStyle.Accent, 4f, "Runner");
        runner.RaycastTarget = false;
        runner.Rect().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90f, 8f));
        var activity = track.GameObject.AddComponent<ActivityBar>();
        activity.runner = runner.Rect();
        activity.error = error.GameObject;

        menu.CheckServer = screen.GameObject;
        menu.textServer = checking.GameObject;
        menu.textErrorServer = error.GameObject;
    }
}
