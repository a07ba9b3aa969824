/*
 * Builds the settings modal from code: backdrop, card, tab column, five pages and a back button.
 * Build switches the modal off, adds SettingsPanel and MainSettings to the card, and then passes
 * them to one method per page, which creates the controls, stores them in those components' fields
 * and wires their events to the components' methods. Tabs and pages are tied together only by
 * their index in s_tabs. Caption, Choice, Switch, Scale and Icon place their parts by row number,
 * so a page is a sequence of rows without a layout component.
 */
using System.Numerics;
using Content.Menu;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Shell;

namespace Content.Settings;

/// <summary>
/// The settings panel, one build for the main menu and the pause menu: a dimmed modal with a card, tabs down the
/// left (general, display, sound, controls, gamepad) and the chosen page on the right. The menu's own controls
/// (sensitivity, sound, control kind, player model) are driven by <see cref="MainSettings"/> and
/// <see cref="MiniSettings"/>; the rest by <see cref="SettingsPanel"/>.
/// </summary>
public static partial class SettingsPanelBuilder
{
    /// <summary>
    /// Panel is the full-screen modal including its backdrop, not just the card, so switching it on
    /// or off shows or hides everything. Build gives Back no click action; the caller can add one
    /// through this result.
    /// </summary>
    public readonly record struct Parts(GameObject Panel, Button Back, SettingsPanel Settings);

    /// <summary>
    /// With the page offsets below, the card leaves each page 806 by 484: 1080 - 250 - 24 across
    /// and 640 - 76 - 80 down. Changing it moves the pages, the key list and the gamepad columns,
    /// which all derive from it.
    /// </summary>
    public static readonly Vector2 CardSize = new(1080f, 640f);
    private const float PageLeft = 250f, PageTop = 76f;
    /// <summary>
    /// Captions end at 300 and controls run from 320 to 680, leaving room on the page for the value
    /// labels at 696 to 780.
    /// </summary>
    private const float CaptionWidth = 300f, ControlLeft = 320f, ControlWidth = 360f, RowHeight = 56f;

    /// <summary>
    /// The order is a contract: entry i names the tab that calls ShowPage with i, and page i is
    /// filled by the matching call in Build. A new entry also needs its own build call in the same
    /// position.
    /// </summary>
    private static readonly string[] s_tabs = ["settings_tab_general", "settings_tab_display", "settings_tab_sound", "settings_tab_controls", "settings_tab_gamepad"];

    /// <summary>Builds the panel under <paramref name="root"/>, switched off; <paramref name="playerModels"/> adds the model chooser (the menu's).</summary>
    public static Parts Build(Transform root, bool playerModels)
    {
        var modal = UiBuilder.Panel(root, UiStyle.Backdrop, 0f, "Settings");
        // Covers the whole root, so the backdrop lies behind the card on all sides.
        modal.Rect().Fill();
        var card = UiBuilder.Panel(modal.Transform, UiStyle.Panel with { A = 0.97f }, 14f, "Settings Card");
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        card.OutlineWidth = 1f;
        card.OutlineColor = UiStyle.Line;
        var title = UiBuilder.Label(card.Transform, "", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleLeft, bold: true).Localize("menu_settings");
        title.Rect().Place(Vector2.Zero, new Vector2(24f, 14f), new Vector2(400f, 40f));
        var rule = UiBuilder.Panel(card.Transform, UiStyle.Line, 0f, "Rule");
        rule.Rect().Place(Vector2.Zero, new Vector2(0f, 60f), new Vector2(CardSize.X, 1f));
        rule.RaycastTarget = false;

        // Off while it is filled: the panel components read the store only when the player opens it.
        modal.GameObject.SetActive(false);
        // Components go on the card, inside the modal that has just been switched off; adding them
        // before SetActive(false) would let them start with their fields still unset.
        var panel = card.GameObject.AddComponent<SettingsPanel>();
        panel.Root = modal.GameObject;
        var main = card.GameObject.AddComponent<MainSettings>();
        // The tabs refer to pages by number only, so they can be made before any page exists.
        BuildTabs(card.Transform, panel);

        var pages = new GameObject[s_tabs.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = UiBuilder.Object("Page " + s_tabs[i], card.Transform);
            // The 80 units kept free at the bottom hold the back button, which needs 68 (48 high,
            // 20 from the edge) and so stays 12 below the page.
            pages[i].Rect().Place(Vector2.Zero, new Vector2(PageLeft, PageTop), new Vector2(CardSize.X - PageLeft - 24f, CardSize.Y - PageTop - 80f));
            panel.Pages.Add(pages[i]);
        }
        // The fixed indices follow the order of s_tabs; reordering the tabs without these calls
        // would put controls under the wrong title.
        BuildGeneral(pages[0].Transform, panel, main, playerModels);
        BuildDisplay(pages[1].Transform, panel);
        BuildSound(pages[2].Transform, panel, main);
        BuildControls(pages[3].Transform, panel, main);
        BuildGamepad(pages[4].Transform, panel);

        var back = UiBuilder.Button(card.Transform, "", ButtonKind.Secondary).Localize("menu_back");
        // Anchored to the bottom right corner, hence the negative offsets, which move it inwards.
        back.Rect().Place(new Vector2(1f, 1f), new Vector2(-24f, -20f), new Vector2(180f, 48f));
        return new Parts(modal.GameObject, back, panel);
    }

    /// <summary>
    /// Adds one button per s_tabs entry and records its graphic in panel.Tabs at the same index as
    /// the page in panel.Pages.
    /// </summary>
    private static void BuildTabs(Transform card, SettingsPanel panel)
    {
        var column = UiBuilder.Panel(card, UiStyle.Field, 10f, "Tabs");
        // The height follows the number of tabs: five give 5 * 56 + 12 = 292, while the last
        // button ends at 8 + 4 * 56 + 48 = 280.
        column.Rect().Place(Vector2.Zero, new Vector2(20f, PageTop), new Vector2(206f, s_tabs.Length * 56f + 12f));
        column.RaycastTarget = false;
        for (int i = 0; i < s_tabs.Length; i++)
        {
            var tab = UiBuilder.Button(column.Transform, "", ButtonKind.Quiet).Localize(s_tabs[i]);
            tab.Rect().Place(Vector2.Zero, new Vector2(8f, 8f + i * 56f), new Vector2(190f, 48f));
            // The modal is already inactive here, so the search has to include inactive objects to
            // find the button's label.
            var label = tab.GetComponentInChildren<TextLabel>(includeInactive: true)!;
            label.Alignment = TextAnchor.MiddleLeft;
            label.Rect().Fill(16f, 0f, 8f, 0f);
            // The index is stored in the call itself, so each button keeps its own page number
            // after the loop has moved on.
            tab.OnClick.Calls.Add(UiCall.To(panel, nameof(SettingsPanel.ShowPage), i));
            panel.Tabs.Add((Image)tab.TargetGraphic!);
        }
    }

    /// <summary>
    /// Serves two owners: the language goes to SettingsPanel, while the control kind, with its
    /// image and the two sprites for it, goes to MainSettings.
    /// </summary>
    private static void BuildGeneral(Transform page, SettingsPanel panel, MainSettings main, bool playerModels)
    {
        Caption(page, 0, "menu_language");
        panel.Language = Choice(page, 0, panel, nameof(SettingsPanel.SetLanguage));
        Caption(page, 1, "settings_controls");
        main.ControlImage = Icon(page, new Vector2(ControlLeft, 1 * RowHeight + 2f));
        main.ControlToggle = Switch(page, 1, "settings_keyboard_mouse", iconRoom: true, main, nameof(MainSettings.ToggleControl));
        main.PcControl = MenuIcons.Keyboard();
        main.MobileControl = MenuIcons.Touch();
        Caption(page, 2, "settings_ads");
        Ads.AdsUi.AddSettingToggle(page, new Vector2(ControlLeft, 2 * RowHeight + 8f), ControlWidth + 80f);
        // Only with this flag does the card get a MiniSettings component; otherwise rows 0 to 2
        // are all the page holds.
        if (playerModels) BuildPlayerModels(page, 3);
    }

    /// <summary>
    /// Uses rows 0 to 7, the last ending at 7 * 56 + 48 = 440 of 484, so another full row would not
    /// fit without a smaller RowHeight.
    /// </summary>
    private static void BuildDisplay(Transform page, SettingsPanel panel)
    {
        Caption(page, 0, "settings_window_mode");
        panel.WindowMode = Choice(page, 0, panel, nameof(SettingsPanel.SetWindowMode));
        Caption(page, 1, "settings_resolution");
        panel.Resolution = Choice(page, 1, panel, nameof(SettingsPanel.SetResolution));
        Caption(page, 2, "settings_vsync");
        panel.VSync = Switch(page, 2, "", iconRoom: false, panel, nameof(SettingsPanel.SetVSync));
        Caption(page, 3, "settings_frame_cap");
        panel.FrameRateCap = Choice(page, 3, panel, nameof(SettingsPanel.SetFrameRateCap));
        Caption(page, 4, "settings_field_of_view");
        (panel.FieldOfView, panel.FieldOfViewValue) = Scale(page, 4, GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView, panel, nameof(SettingsPanel.SetFieldOfView));
        Caption(page, 5, "settings_render_scale");
        panel.RenderScale = Choice(page, 5, panel, nameof(SettingsPanel.SetRenderScale));
        Caption(page, 6, "settings_msaa");
        panel.Msaa = Switch(page, 6, "settings_after_restart", iconRoom: false, panel, nameof(SettingsPanel.SetMsaa));
        Caption(page, 7, "settings_frame_counter");
        panel.FrameCounter = Switch(page, 7, "settings_frame_counter_key", iconRoom: false, panel, nameof(SettingsPanel.SetFrameCounter));
    }

    /// <summary>
    /// Row 0 turns sound on and off through MainSettings, which also gets the two icons for it; the
    /// three volumes below go to SettingsPanel as fractions from 0 to 1.
    /// </summary>
    private static void BuildSound(Transform page, SettingsPanel panel, MainSettings main)
    {
        Caption(page, 0, "settings_sound");
        main.SoundsImage = Icon(page, new Vector2(ControlLeft, 2f));
        main.SoundToggle = Switch(page, 0, "", iconRoom: true, main, nameof(MainSettings.ToggleSound));
        main.OnSounds = MenuIcons.SoundOn();
        main.OffSounds = MenuIcons.SoundOff();
        Caption(page, 1, "settings_master_volume");
        (panel.MasterVolume, panel.MasterValue) = Scale(page, 1, 0f, 1f, panel, nameof(SettingsPanel.SetMasterVolume));
        Caption(page, 2, "settings_music_volume");
        (panel.MusicVolume, panel.MusicValue) = Scale(page, 2, 0f, 1f, panel, nameof(SettingsPanel.SetMusicVolume));
        Caption(page, 3, "settings_effects_volume");
        (panel.EffectsVolume, panel.EffectsValue) = Scale(page, 3, 0f, 1f, panel, nameof(SettingsPanel.SetEffectsVolume));
    }

    // ---- row parts ----

    private static TextLabel Caption(Transform page, int row, string phrase)
    {
        var caption = UiBuilder.Label(page, "", UiStyle.TextBody, UiStyle.Text).Localize(phrase);
        caption.Wrap = false;
        // The 48-unit box is the measure for a row: controls add 2 (44 high) or 8 (32 high) to
        // their top to be centred against it, and 8 units remain before the next row.
        caption.Rect().Place(Vector2.Zero, new Vector2(0f, row * RowHeight), new Vector2(CaptionWidth, 48f));
        caption.Alignment = TextAnchor.MiddleLeft;
        return caption;
    }

    /// <summary>
    /// Starts with a single dash as its only option; the callers keep the returned dropdown on the
    /// panel, through which the real options can be set.
    /// </summary>
    private static Dropdown Choice(Transform page, int row, SettingsPanel panel, string method)
    {
        var dropdown = UiBuilder.Dropdown(page, ["—"]);
        dropdown.Rect().Place(Vector2.Zero, new Vector2(ControlLeft, row * RowHeight + 2f), new Vector2(ControlWidth, 44f));
        // The method is found by name, so callers pass nameof, which keeps the wiring intact
        // through a rename.
        dropdown.OnValueChanged.Calls.Add(UiCall.WithValue(panel, method));
        return dropdown;
    }

    /// <summary>A switch whose new state goes to <paramref name="target"/>'s <paramref name="method"/>.</summary>
    private static Toggle Switch(Transform page, int row, string phrase, bool iconRoom, Component target, string method)
    {
        var toggle = UiBuilder.Toggle(page, "", true);
        // Wired after the toggle has been created with its starting state, so that first state is
        // not reported as a change made by the player.
        toggle.OnValueChanged.Calls.Add(UiCall.WithValue(target, method));
        // Inactive objects are included because the whole modal is switched off during the build.
        var label = toggle.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        if (phrase.Length > 0) label.Localize(phrase);
        label.Color = UiStyle.TextMuted;
        label.FontSize = UiStyle.TextSmall;
        // An icon plate is 44 wide, so moving the switch by 56 leaves a gap of 12. The width below
        // shrinks by the same amount (440 without an icon, 384 with one), and the right edge stays
        // at 760.
        float left = ControlLeft + (iconRoom ? 56f : 0f);
        toggle.Rect().Place(Vector2.Zero, new Vector2(left, row * RowHeight + 8f), new Vector2(ControlWidth + ControlLeft - left + 80f, 32f));
        return toggle;
    }

    /// <summary>
    /// Returns the slider together with an empty value label. Nothing here links the two, so the
    /// component that receives both has to write the number.
    /// </summary>
    private static (Slider, TextLabel) Scale(Transform page, int row, float min, float max, Component target, string method)
    {
        // Begins at the minimum only as a starting position; the handler is added afterwards, so
        // this value is not sent to the target.
        var slider = UiBuilder.Slider(page, min, max, min);
        // Reaches 12 units past the control column on both sides, from 308 to 692, and so ends 4
        // before the value label.
        slider.Rect().Place(Vector2.Zero, new Vector2(ControlLeft - 12f, row * RowHeight + 8f), new Vector2(ControlWidth + 24f, 32f));
        if (method.Length > 0) slider.OnValueChanged.Calls.Add(UiCall.WithValue(target, method));
        var value = UiBuilder.Label(page, "", UiStyle.TextBody, UiStyle.Accent, TextAnchor.MiddleRight, bold: true);
        value.Rect().Place(Vector2.Zero, new Vector2(ControlLeft + ControlWidth + 16f, row * RowHeight), new Vector2(84f, 48f));
        return (slider, value);
    }

    /// <summary>
    /// Returns the inner image, not the plate, because the callers hand it to a component that
    /// picks the sprite. Neither of the two takes pointer input.
    /// </summary>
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

    /// <summary>
    /// Lays out the chosen portrait with a hidden loading text beside it, then a grid of buttons
    /// that each send their model number to MiniSettings.
    /// </summary>
    private static void BuildPlayerModels(Transform page, int row)
    {
        float top = row * RowHeight;
        Caption(page, row, "settings_player_model");
        var chosen = UiBuilder.Object("Chosen Model", page).AddComponent<Image>();
        chosen.Rect().Place(Vector2.Zero, new Vector2(ControlLeft, top), new Vector2(56f, 56f));
        chosen.RaycastTarget = false;
        var loading = UiBuilder.Label(page, "", UiStyle.TextSmall, UiStyle.Accent, TextAnchor.MiddleLeft).Localize("menu_loading");
        loading.Rect().Place(Vector2.Zero, new Vector2(ControlLeft + 72f, top + 16f), new Vector2(200f, 24f));
        loading.GameObject.SetActive(false);

        // The page's parent is the card, so the chooser ends up beside SettingsPanel and
        // MainSettings. This relies on pages being direct children of the card.
        var chooser = page.Parent!.GameObject.AddComponent<MiniSettings>();
        chooser.Main = chosen;
        chooser.LoadingUI = loading.GameObject;
        var portraits = new List<Sprite?>();
        // Model numbers start at 1 but the list at 0, so model n has its portrait at index n - 1.
        for (int n = 1; n <= MiniSettings.ModelCount; n++)
        {
            var portrait = MenuIcons.Portrait(n);
            portraits.Add(portrait);
            int column = (n - 1) % 9, line = (n - 1) / 9;
            var bg = UiBuilder.Panel(page, UiStyle.PanelRaised, 10f, "Model " + n);
            // Tiles of 52 by 60 at steps of 58 and 66 leave gaps of 6. With row 3 the grid starts
            // at 240, so three lines (27 models) end at 432 and a fourth would run past the page's
            // 484.
            bg.Rect().Place(Vector2.Zero, new Vector2(column * 58f, top + 72f + line * 66f), new Vector2(52f, 60f));
            var button = bg.GameObject.AddComponent<Button>();
            button.TargetGraphic = bg;
            button.OnClick.Calls.Add(UiCall.To(chooser, nameof(MiniSettings.GoLoadPlayerModel), n));
            var picture = UiBuilder.Object("Portrait", bg.Transform).AddComponent<Image>();
            picture.Sprite = portrait;
            picture.RaycastTarget = false;
            picture.Rect().Fill(3f, 3f, 3f, 9f);
        }
        // Shows the first model until another sprite is set, and needs ModelCount to be at least
        // 1, since an empty list would throw here.
        chosen.Sprite = portraits[0];
        chooser.Sprites = portraits;
    }
}
