/*
 * Builds a demonstration screen wholly in code. Build makes the camera, one 1280 by 720 canvas and
 * a DemoActions component, hands the canvas transform to one builder per screen area, then adds
 * the world label and the overlay. Captions bound to a phrase are created empty and take their
 * text from the current language. Controls reach code in two ways: listeners that close over a
 * label, and method names stored in the control that must match those DemoActions registers.
 * DemoFade and DemoGuiOverlay run afterwards from the engine's callbacks.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;

namespace App;

/// <summary>
/// A showcase of every UI widget in the active scene: labels in both languages, buttons in every style
/// and state, toggles, a slider with its two-decimal readout, a drop-down, a search field, a scrolling
/// map list, progress bars, a colour picker, a fading popup, the on-screen joystick and buttons, a
/// touch look area, a world-space label and an immediate-mode overlay. The language switch re-labels everything live.
/// </summary>
public static class UiDemoScene
{
    /// <summary>
    /// The order gives each entry its number, #0 to #17. The names are only button captions here;
    /// nothing in the list loads a map.
    /// </summary>
    private static readonly string[] s_maps =
    [
        "gm_flatgrass", "gm_construct", "gm_train", "gm_fnf3", "gm_backrooms", "gm_night_feeling", "gm_blocks",
        "dm_icenova", "dm_morbid", "dm_owerwath", "dm_ravin", "gm_cj_house", "gm_mcvillage", "gm_skyblock",
        "gm_warehouse", "zs_hospital", "mini_dust2", "micro_dust2",
    ];

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        // A plain dark view behind the panels; the world-space label floats in it.
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.FromHex(0x121922);
        cameraObject.Transform.Position = new Vector3(0f, 1.6f, 0f);

        var canvas = UiBuilder.ScreenCanvas("Demo Canvas", new Vector2(1280f, 720f));
        var root = canvas.Transform;
        // Made before the panels because the top bar and the settings panel store it as the target
        // of their calls. Creating it also runs its static constructor, which registers the method
        // names those calls use.
        var actions = canvas.GameObject.AddComponent<DemoActions>();

        // The look area lies under everything else, so panels and buttons take their presses first.
        UiBuilder.Touchpad(root).Rect().Fill(640f, 64f, 0f, 0f);
        // Siblings added later lie over earlier ones, so these builders must stay after the look
        // area, which spans the right half of the canvas below the 64-unit bar.
        BuildTopBar(root, actions);
        BuildSettingsPanel(root, actions);
        BuildMapList(root);
        BuildToolPanel(root);
        BuildTouchControls(root);
        BuildPopup(root);

        // At 0.008 world units per canvas unit, the 220 by 56 label is about 1.76 wide and 0.45
        // high. It hangs 6 units ahead of the camera, to the left and about 2 below its eye
        // height.
        var world = UiBuilder.WorldCanvas("Lock Label", new Vector3(-3.17f, -0.42f, 6f), new Vector2(220f, 56f), 0.008f);
        var plate = UiBuilder.Panel(world.Transform, new Color(0f, 0f, 0f, 0.55f), 10f);
        plate.Rect().Fill();
        var keyName = UiBuilder.Label(plate.Transform, "red_key · ключ", UiStyle.TextLarge, UiStyle.Accent, TextAnchor.MiddleCenter, bold: true);
        keyName.Rect().Fill();

        new GameObject("Controls Overlay").AddComponent<DemoGuiOverlay>();
    }

    private static void BuildTopBar(Transform root, DemoActions actions)
    {
        var bar = UiBuilder.Panel(root, UiStyle.Panel, 0f, "Top Bar");
        // Anchors spread from 0 to 1 across make the width follow the canvas, so the size's zero X
        // means no extra width. Both vertical anchors are 0, the top edge, so its Y of 64 is the
        // real height.
        bar.Rect().AnchorMin = new Vector2(0f, 0f);
        bar.Rect().AnchorMax = new Vector2(1f, 0f);
        bar.Rect().Pivot = new Vector2(0.5f, 0f);
        bar.Rect().SizeDelta = new Vector2(0f, 64f);
        bar.Rect().AnchoredPosition = Vector2.Zero;

        var title = UiBuilder.Label(bar.Transform, "SANDBOX", UiStyle.TextTitle * 0.8f, UiStyle.Accent, TextAnchor.MiddleLeft, bold: true);
        title.Wrap = false;
        title.Rect().Place(new Vector2(0f, 0.5f), new Vector2(UiStyle.SpaceL, 0f), new Vector2(220f, 40f));
        var mode = UiBuilder.Label(bar.Transform, "", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleLeft).Localize("sandbox");
        mode.Rect().Place(new Vector2(0f, 0.5f), new Vector2(220f, 0f), new Vector2(200f, 40f));

        // HUD readouts: wave, timer, health.
        var wave = UiBuilder.Label(bar.Transform, "", UiStyle.TextBody, UiStyle.TextMuted, TextAnchor.MiddleRight).Localize("Wave");
        wave.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-50f, 0f), new Vector2(120f, 40f));
        // The wave number, the timer and the health value are fixed samples; only the words beside
        // them are bound to phrases.
        var waveNumber = UiBuilder.Label(bar.Transform, "3", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleLeft, bold: true);
        waveNumber.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(40f, 40f));
        var timer = UiBuilder.Label(bar.Transform, InvariantFormat.MinutesSeconds(5, 30), UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        timer.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 0f), new Vector2(100f, 40f));

        var health = UiBuilder.Label(bar.Transform, "", UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleRight).Localize("hud_health");
        health.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-330f, 0f), new Vector2(120f, 40f));
        var hp = UiBuilder.Label(bar.Transform, "100", UiStyle.TextLarge, UiStyle.Success, TextAnchor.MiddleLeft, bold: true);
        hp.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(60f, 40f));

        // The order of the options is a contract with SetLanguage: index 0 is English and 1 is
        // Russian. The third argument preselects the language already in use, so opening the
        // screen does not change it.
        var language = UiBuilder.Dropdown(bar.Transform, ["English", "Русский"], Localizer.Current == Language.English ? 0 : 1);
        language.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-UiStyle.SpaceL, 0f), new Vector2(170f, 40f));
        // WithValue passes on the index the user picks, where the play button's call carries a
        // number fixed in advance.
        language.OnValueChanged.Calls.Add(UiCall.WithValue(actions, "SetLanguage"));
    }

    private static void BuildSettingsPanel(Transform root, DemoActions actions)
    {
        // The three cards share one grid: x runs 24 to 416, 440 to 840 and 864 to 1256, which
        // leaves 24 units between them and at both canvas edges. Their top, 88, is the 64-unit bar
        // plus the same gap. Widening one card means moving its neighbours.
        var panel = Card(root, "Settings Panel", new Vector2(24f, 88f), new Vector2(392f, 440f), "menu_settings");

        var sensitivityCaption = UiBuilder.Label(panel, "", UiStyle.TextBody).Localize("settings_sensitivity");
        sensitivityCaption.Rect().Place(Vector2.Zero, new Vector2(20f, 64f), new Vector2(260f, 28f));
        // The first text is formatted from the slider's starting value by hand, since the listener
        // below only writes on a change. Keep this 2 and the slider's last argument equal.
        var readout = UiBuilder.Label(panel, InvariantFormat.F2(2f), UiStyle.TextBody, UiStyle.Accent, TextAnchor.MiddleRight, bold: true);
        readout.Rect().Place(new Vector2(1f, 0f), new Vector2(-20f, 64f), new Vector2(80f, 28f));
        var slider = UiBuilder.Slider(panel, 0.1f, 5f, 2f);
        slider.Rect().Place(Vector2.Zero, new Vector2(8f, 96f), new Vector2(376f, 32f));
        slider.OnValueChanged.AddListener(v => readout.Text = InvariantFormat.F2(v));

        var sound = UiBuilder.Toggle(panel, "", true);
        // The toggle is made with empty text and its own label is then bound to a phrase. The
        // lookup counts on the toggle creating a label child even for an empty string.
        sound.GetComponentInChildren<TextLabel>()!.Localize("settings_sound");
        sound.Rect().Place(Vector2.Zero, new Vector2(20f, 144f), new Vector2(130f, 32f));
        var control = UiBuilder.Toggle(panel, "", false);
        control.GetComponentInChildren<TextLabel>()!.Localize("settings_keyboard_mouse");
        control.Rect().Place(Vector2.Zero, new Vector2(150f, 144f), new Vector2(240f, 32f));

        var keyCaption = UiBuilder.Label(panel, "", UiStyle.TextBody).Localize("spawn_dynamite_key");
        keyCaption.Rect().Place(Vector2.Zero, new Vector2(20f, 196f), new Vector2(170f, 44f));
        var keys = UiBuilder.Dropdown(panel, ["Keypad1", "Keypad2", "Keypad3"]);
        keys.Rect().Place(Vector2.Zero, new Vector2(196f, 196f), new Vector2(176f, 44f));

        var search = UiBuilder.InputField(panel, "");
        search.Placeholder!.Localize("spawn_search");
        search.Rect().Place(Vector2.Zero, new Vector2(20f, 256f), new Vector2(352f, 44f));

        var play = UiBuilder.Button(panel, "").Localize("menu_play");
        play.Rect().Place(Vector2.Zero, new Vector2(20f, 324f), new Vector2(170f, 44f));
        // The stored argument 1 is what Count adds to its total at each click.
        play.OnClick.Calls.Add(UiCall.To(actions, "Count", 1));
        var settings = UiBuilder.Button(panel, "", ButtonKind.Secondary).Localize("menu_how_to_play");
        // Two columns of 170 with a gap of 12 start at 20 and 202 and end at 372, the right edge
        // of the search field above.
        settings.Rect().Place(Vector2.Zero, new Vector2(202f, 324f), new Vector2(170f, 44f));
        var back = UiBuilder.Button(panel, "", ButtonKind.Quiet).Localize("menu_back");
        back.Rect().Place(Vector2.Zero, new Vector2(20f, 380f), new Vector2(170f, 44f));
        var locked = UiBuilder.Button(panel, "", ButtonKind.Danger).Localize("achievement_locked");
        locked.Rect().Place(Vector2.Zero, new Vector2(202f, 380f), new Vector2(170f, 44f));
        locked.Interactable = false;
    }

    private static void BuildMapList(Transform root)
    {
        var panel = Card(root, "Map Panel", new Vector2(440f, 88f), new Vector2(400f, 440f), "menu_map");
        var scroll = UiBuilder.ScrollView(panel, out var content);
        // The bottom inset of 148 keeps the list clear of the achievement rows: 124 for their
        // block, 16 below it and 8 between. That leaves 232 units of height for 18 entries of 40,
        // so the list has to scroll.
        scroll.Rect().Fill(16f, 60f, 16f, 148f);
        for (int i = 0; i < s_maps.Length; i++)
        {
            var entry = UiBuilder.Button(content.Transform, s_maps[i], ButtonKind.Quiet, UiStyle.TextBody);
            entry.Rect().SizeDelta = new Vector2(0f, 40f);
            // Looked up before the number label is added, while the button's own caption is the
            // only label under the entry.
            var caption = entry.GetComponentInChildren<TextLabel>()!;
            caption.Alignment = TextAnchor.MiddleLeft;
            caption.Bold = false;
            caption.Rect().Fill(UiStyle.SpaceM, 0f, UiStyle.SpaceM, 0f);
            var number = UiBuilder.Label(entry.Transform, "#" + InvariantFormat.Integer(i), UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleRight);
            number.Rect().Fill(0f, 0f, UiStyle.SpaceM, 0f);
        }

        // Achievement rows: name, percentage, bar.
        var rows = UiBuilder.Object("Achievements", panel);
        // Pinned to the card's bottom edge and stretched across it. The width of -32 takes 16 off
        // each side, giving 368 in a card of 400.
        rows.Rect().AnchorMin = new Vector2(0f, 1f);
        rows.Rect().AnchorMax = new Vector2(1f, 1f);
        rows.Rect().Pivot = new Vector2(0.5f, 1f);
        rows.Rect().SizeDelta = new Vector2(-32f, 124f);
        rows.Rect().AnchoredPosition = new Vector2(0f, -16f);
        var stack = rows.AddComponent<StackLayout>();
        // Three rows of 36 and two gaps of 6 take 120 of the block's 124 units; a fourth row would
        // not fit.
        stack.Spacing = 6f;
        (string Phrase, float Value, Color Color)[] progress =
        [
            ("achievement_4", 100f / 3f, UiStyle.Accent), ("achievement_3", 100f, UiStyle.Success), ("achievement_5", 7.5f, UiStyle.Secondary),
        ];
        foreach (var (phrase, value, color) in progress)
        {
            var row = UiBuilder.Object("Row", rows.Transform);
            row.Rect().SizeDelta = new Vector2(0f, 36f);
            var name = UiBuilder.Label(row.Transform, "", UiStyle.TextSmall).Localize(phrase);
            name.Rect().Fill(0f, 0f, 80f, 14f);
            // Cut to four characters, not rounded: a third of 100 shows as 33.3%, while 100 and
            // 7.5 are short enough to stay whole.
            string text = InvariantFormat.Default(value);
            var percent = UiBuilder.Label(row.Transform, (text.Length > 4 ? text[..4] : text) + "%", UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleRight);
            percent.Rect().Fill(0f, 0f, 0f, 14f);
            var bar = UiBuilder.ProgressBar(row.Transform, value / 100f, color);
            // The returned bar sits inside a parent object, so the parent is what gets placed. It
            // takes the lowest 8 units of the row; the texts stop 14 above the bottom, leaving a
            // gap of 6.
            var barRect = bar.Transform.Parent!.GameObject.Rect();
            barRect.AnchorMin = new Vector2(0f, 1f);
            barRect.AnchorMax = new Vector2(1f, 1f);
            barRect.Pivot = new Vector2(0.5f, 1f);
            barRect.SizeDelta = new Vector2(0f, 8f);
            barRect.AnchoredPosition = Vector2.Zero;
        }
    }

    private static void BuildToolPanel(Transform root)
    {
        var panel = Card(root, "Tool Panel", new Vector2(864f, 88f), new Vector2(392f, 440f), "spawn_toolgun");
        var modes = UiBuilder.Object("Modes", panel);
        modes.Rect().Place(Vector2.Zero, new Vector2(16f, 60f), new Vector2(360f, 40f));
        var row = modes.AddComponent<StackLayout>();
        row.Axis = StackAxis.Horizontal;
        row.Spacing = 6f;
        string[] tools = ["Remover", "Dynamite", "Material", "Color"];
        // Four tabs of 85.5 and three gaps of 6 fill the 360-unit strip exactly. Index 3, Color,
        // is painted as the active tab because the colour picker stands below.
        for (int i = 0; i < tools.Length; i++)
        {
            var tab = UiBuilder.Button(modes.Transform, "", ButtonKind.Quiet, UiStyle.TextSmall).Localize(tools[i]);
            tab.Rect().SizeDelta = new Vector2(85.5f, 0f);
            ((Image)tab.TargetGraphic!).Color = i == 3 ? UiStyle.TabActive : UiStyle.TabInactive;
        }
        var picker = UiBuilder.ColorPicker(panel);
        picker.Rect().Place(Vector2.Zero, new Vector2(16f, 116f), new Vector2(360f, 240f));
        picker.SetHsv(0.08f, 0.8f, 0.95f);
        var hex = UiBuilder.Label(panel, "", UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleLeft);
        hex.Rect().Place(Vector2.Zero, new Vector2(16f, 372f), new Vector2(360f, 24f));
        picker.OnColorChanged.AddListener(c => hex.Text = Hex(c));
        // SetHsv ran before the listener was attached, so the label gets its first text here.
        hex.Text = Hex(picker.Color);
        var note = UiBuilder.Label(panel, "Съешь же ещё этих мягких французских булок — The quick brown fox jumps over the lazy dog.",
            UiStyle.TextSmall, UiStyle.TextMuted);
        note.Rect().Place(Vector2.Zero, new Vector2(16f, 396f), new Vector2(360f, 40f));
    }

    private static void BuildTouchControls(Transform root)
    {
        var stick = UiBuilder.Joystick(root, 150f);
        stick.Rect().Place(new Vector2(0f, 1f), new Vector2(40f, -24f), new Vector2(150f, 150f));
        // Paired by index with the button names below: the phrase gives the visible caption, the
        // other string the name of the virtual button. Both arrays need the same length and order.
        string[] phrases = ["control_jump", "control_fire", "control_reload"];
        string[] buttons = ["Jump", "Fire", "Reload"];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiBuilder.VirtualButton(root, "", buttons[i], KeyCode.None, 96f);
            // Each step left is 108, the 96-unit button plus a gap of 12, so the offsets from the
            // right edge are -32, -140 and -248. The middle button, Fire, is raised by a further
            // 44.
            b.Rect().Place(new Vector2(1f, 1f), new Vector2(-32f - i * 108f, -24f - (i == 1 ? 44f : 0f)), new Vector2(96f, 96f));
            var label = b.GetComponentInChildren<TextLabel>()!.Localize(phrases[i]);
            label.FontSize = 14f;
        }
    }

    private static void BuildPopup(Transform root)
    {
        var popup = UiBuilder.Panel(root, UiStyle.PanelRaised, 12f, "Achievement Popup");
        popup.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(420f, 84f));
        popup.OutlineWidth = 1.5f;
        popup.OutlineColor = UiStyle.Accent;
        // The radius of 26 is half the icon's side of 52, which makes it a circle.
        var icon = UiBuilder.Panel(popup.Transform, UiStyle.Accent, 26f, "Icon");
        icon.Rect().Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(52f, 52f));
        var star = UiBuilder.Label(icon.Transform, "✓", 30f, UiStyle.AccentText, TextAnchor.MiddleCenter, bold: true);
        star.Rect().Fill();
        var caption = UiBuilder.Label(popup.Transform, "", UiStyle.TextSmall, UiStyle.Accent).Localize("achievement_unlocked");
        // The texts start at 84: the icon's left margin of 16, its width of 52 and 16 more.
        caption.Rect().Place(Vector2.Zero, new Vector2(84f, 14f), new Vector2(320f, 24f));
        var name = UiBuilder.Label(popup.Transform, "", UiStyle.TextLarge, UiStyle.Text, bold: true).Localize("achievement_4");
        name.Rect().Place(Vector2.Zero, new Vector2(84f, 38f), new Vector2(320f, 32f));
        // Added before DemoFade, which looks the group up once when it is created and does nothing
        // without one.
        popup.GameObject.AddComponent<CanvasGroup>();
        popup.GameObject.AddComponent<DemoFade>();
    }

    /// <summary>A titled panel; children go under the returned transform with positions from its top-left.</summary>
    private static Transform Card(Transform root, string name, Vector2 topLeft, Vector2 size, string titlePhrase)
    {
        var card = UiBuilder.Panel(root, UiStyle.Panel, 14f, name);
        card.Rect().Place(Vector2.Zero, topLeft, size);
        card.OutlineWidth = 1f;
        card.OutlineColor = UiStyle.Line;
        var title = UiBuilder.Label(card.Transform, "", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleLeft, bold: true).Localize(titlePhrase);
        // The title and the rule keep 20 units free on both sides, hence the width less 40. The
        // rule lies at 52, so card content should start below that; the builders begin at 60 or
        // lower.
        title.Rect().Place(Vector2.Zero, new Vector2(20f, 14f), new Vector2(size.X - 40f, 34f));
        var rule = UiBuilder.Panel(card.Transform, UiStyle.Line, 0f, "Rule");
        rule.Rect().Place(Vector2.Zero, new Vector2(20f, 52f), new Vector2(size.X - 40f, 1f));
        // The line is decoration and must not take presses meant for the card.
        rule.RaycastTarget = false;
        return card.Transform;
    }

    /// <summary>
    /// Two upper-case hex digits per channel, padded with zero, and alpha dropped: 255, 128, 0
    /// gives #FF8000.
    /// </summary>
    private static string Hex(Color c)
    {
        c.ToBytes(out byte r, out byte g, out byte b, out _);
        return $"#{r:X2}{g:X2}{b:X2}";
    }

    /// <summary>Methods the demo's controls call through their stored wiring.</summary>
    private sealed class DemoActions : Component
    {
        /// <summary>
        /// Counts per component, so building the screen again starts from zero.
        /// </summary>
        private int _count;

        /// <summary>
        /// Runs once per process, before the first instance exists, so the names are known before
        /// any control can call them. They are plain strings: renaming one means changing the
        /// matching UiCall too, and the compiler will not notice a mismatch.
        /// </summary>
        static DemoActions()
        {
            UiMethods.Register<DemoActions>("SetLanguage", (a, v) => Localizer.Current = v.Int == 0 ? Language.English : Language.Russian);
            UiMethods.Register<DemoActions>("Count", (a, v) => Log.Info($"clicked {a._count += v.Int} times"));
        }
    }

    /// <summary>Fades the popup in and out on real time, as achievement popups do.</summary>
    private sealed class DemoFade : Component, IUpdatable
    {
        private CanvasGroup? _group;

        protected override void OnCreate() => _group = GetComponent<CanvasGroup>();

        public void Update()
        {
            if (_group is null) return;
            // The six-second cycle is counted from program start, not from the popup's creation,
            // so the popup may first appear at any point of it.
            float t = Time.RealtimeSinceStartup % 6f;
            // Rises during the first second, stays full until 4, falls until 5 and is hidden until
            // 6. At 4.25 the alpha is 0.75; the pieces meet at 1, 4 and 5, so there is no jump.
            _group.Alpha = t < 1f ? t : t < 4f ? 1f : t < 5f ? 5f - t : 0f;
        }
    }

    /// <summary>The immediate-mode overlay, as vehicles show their controls.</summary>
    private sealed class DemoGuiOverlay : Component, IGuiDrawable
    {
        public void OnGui()
        {
            // Half the area's 300 units is taken off the middle to centre it, and it ends 2 above
            // the bottom: on a 1280 by 720 screen it starts at 490, 626. The labels stack inside
            // it until EndArea, which must close every BeginArea.
            Gui.BeginArea(new UiRect(Screen.Width * 0.5f - 150f, Screen.Height - 94f, 300f, 92f));
            Gui.LayoutLabel("=== УПРАВЛЕНИЕ САМОЛЕТОМ ===");
            Gui.LayoutLabel("W: ПОДНЯТЬСЯ ВВЕРХ");
            Gui.LayoutLabel("ПРОБЕЛ: ВКЛ/ВЫКЛ ДВИГАТЕЛЯ");
            Gui.LayoutLabel("ДВИГАТЕЛЬ: ВКЛ");
            Gui.EndArea();
        }
    }
}
