/*
 * Fills the controls page and the gamepad page inside page objects that Build has already placed
 * and hands over while the modal is switched off. Each control is created, positioned by row
 * arithmetic, stored in a field of SettingsPanel or MainSettings, and wired to a method of such a
 * component. Captions, switches and sliders come from the row helpers shared with the other pages,
 * while the key list is made of KeyRow and FixedRow, which both start from ListLine. Texts that
 * depend on current settings start out empty and are reached later through the stored references.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Shell;

namespace Content.Settings;

// The controls page (mouse, the key-binding list with the fixed keys under it) and the gamepad page.
public static partial class SettingsPanelBuilder
{
    /// <summary>
    /// The list starts at 112, below two 56-unit rows, and ends at 404. The status and reset line
    /// then takes 414 to 458 on a page 484 high, so a taller list has only 26 units to grow into.
    /// </summary>
    private const float ListTop = 2f * RowHeight, ListHeight = 292f;

    private static void BuildControls(Transform page, SettingsPanel panel, MainSettings main)
    {
        Caption(page, 0, "settings_sensitivity");
        var (slider, value) = Scale(page, 0, 0.2f, 5f, main, nameof(MainSettings.OnSensitivityChanged));
        // Second listener on the same slider: Scale has already wired MainSettings to receive the
        // new value, while the panel is only told that something changed.
        slider.OnValueChanged.Calls.Add(UiCall.To(panel, nameof(SettingsPanel.LookSensitivityChanged)));
        main.SensitivitySlider = slider;
        main.SensitivityValueText = value;
        Caption(page, 1, "settings_invert_mouse");
        panel.InvertMouse = Switch(page, 1, "", iconRoom: false, panel, nameof(SettingsPanel.SetInvertMouse));

        var scroll = UiBuilder.ScrollView(page, out var content);
        scroll.Rect().Place(Vector2.Zero, new Vector2(0f, ListTop), new Vector2(CardSize.X - PageLeft - 24f, ListHeight));
        // Lines set only their height, so this layout decides where they go; the content object
        // must carry one, or this line throws.
        content.GetComponent<StackLayout>()!.Spacing = 4f;
        // Rebindable rows enter both the list and KeyRows in the order of KeyBindings.Actions, and
        // the fixed rows follow after the title, so KeyRows matches the order on screen.
        foreach (var action in KeyBindings.Actions) panel.KeyRows.Add(KeyRow(content.Transform, action, panel));
        var fixedTitle = UiBuilder.Label(content.Transform, "", UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.LowerLeft, bold: true).Localize("settings_fixed_keys");
        fixedTitle.Rect().SizeDelta = new Vector2(0f, 36f);
        foreach (var key in KeyBindings.Fixed) panel.KeyRows.Add(FixedRow(content.Transform, key));

        var status = UiBuilder.Label(page, "", UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleLeft);
        status.Rect().Place(Vector2.Zero, new Vector2(0f, ListTop + ListHeight + 10f), new Vector2(540f, 44f));
        panel.KeyStatus = status;
        var reset = UiBuilder.Button(page, "", ButtonKind.Quiet, UiStyle.TextSmall).Localize("settings_keys_reset_button");
        // The x offset is the list width less the button, 806 - 220 = 586, so the button ends
        // flush with the list and stays 46 units clear of the status text, which ends at 540.
        reset.Rect().Place(Vector2.Zero, new Vector2(CardSize.X - PageLeft - 24f - 220f, ListTop + ListHeight + 10f), new Vector2(220f, 44f));
        reset.OnClick.Calls.Add(UiCall.To(panel, nameof(SettingsPanel.ResetKeys)));
    }

    /// <summary>
    /// A click travels from the button on the plate to Rebind on the row component, which holds
    /// what it needs for that: the action's name, the label and plate to update, and the panel.
    /// </summary>
    private static KeyBindingRow KeyRow(Transform list, KeyBindings.Rebindable action, SettingsPanel panel)
    {
        var line = ListLine(list, "Key " + action.Name, UiStyle.PanelRaised with { A = 0.55f }, 44f, action.Phrase, UiStyle.TextBody, UiStyle.Text);
        var plate = UiBuilder.Panel(line.Transform, UiStyle.Field, 8f, "Keys");
        plate.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(270f, 36f));
        plate.OutlineWidth = 1.5f;
        plate.OutlineColor = UiStyle.Line;
        // The button sits on the plate, not on the line, so only the key field reacts to a click
        // and not the caption beside it.
        var button = plate.GameObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        var keys = UiBuilder.Label(plate.Transform, "", UiStyle.TextBody, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        keys.Wrap = false;
        keys.Rect().Fill(8f, 0f, 8f, 0f);
        var row = line.GameObject.AddComponent<KeyBindingRow>();
        row.Action = action.Name;
        row.Keys = keys;
        row.KeyPlate = plate;
        row.Panel = panel;
        button.OnClick.Calls.Add(UiCall.To(row, nameof(KeyBindingRow.Rebind)));
        return row;
    }

    /// <summary>
    /// Sets Fixed where KeyRow sets Action, and adds no button and no Panel reference, so the row
    /// cannot start a rebind. The label has the size and offset of KeyRow's plate, which keeps both
    /// kinds of row in one column.
    /// </summary>
    private static KeyBindingRow FixedRow(Transform list, KeyBindings.FixedKey key)
    {
        var line = ListLine(list, "Fixed " + key.Phrase, Color.Clear, 36f, key.Phrase, UiStyle.TextSmall, UiStyle.TextMuted);
        var keys = UiBuilder.Label(line.Transform, "", UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleCenter, bold: true);
        keys.Wrap = false;
        keys.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(270f, 36f));
        var row = line.GameObject.AddComponent<KeyBindingRow>();
        row.Fixed = key.Phrase;
        row.Keys = keys;
        return row;
    }

    /// <summary>A line of the key list with its caption on the left; the keys go on its right.</summary>
    private static Image ListLine(Transform list, string name, Color color, float height, string phrase, float textSize, Color textColor)
    {
        var line = UiBuilder.Panel(list, color, 8f, name);
        line.Rect().SizeDelta = new Vector2(0f, height);
        line.RaycastTarget = false;
        var caption = UiBuilder.Label(line.Transform, "", textSize, textColor).Localize(phrase);
        caption.Wrap = false;
        caption.Alignment = TextAnchor.MiddleLeft;
        // The keys occupy the last 278 units of a line (270 wide, 8 from the edge); stopping the
        // caption at 300 leaves a gap of 22. Widen the plates and this inset has to grow too.
        caption.Rect().Fill(16f, 0f, 300f, 0f);
        return line;
    }

    /// <summary>What each gamepad control does, as the game's input table binds it.</summary>
    private static readonly (string Phrase, string Pad)[] s_padLayout =
    [
        ("pad_move", "LS"), ("pad_look", "RS"), ("control_jump", "A"), ("control_crouch", "B"),
        ("control_use", "X"), ("control_reload", "Y"), ("control_run", "L3"), ("control_fly", "R3"),
        ("control_fire", "RT"), ("key_scope", "LT"), ("pad_weapons", "D-pad  LB  RB"), ("hud_spawn_menu", "View"),
        ("hud_pause", "Menu"), ("pad_menus", "LS  A  B"), ("pad_vehicles", "A  RB  LB  RT  LT"),
    ];

    private static void BuildGamepad(Transform page, SettingsPanel panel)
    {
        // The connection text takes the whole of row 0, which is why the captions below begin at
        // row 1.
        var status = UiBuilder.Label(page, "", UiStyle.TextBody, UiStyle.TextMuted, TextAnchor.MiddleLeft, bold: true);
        status.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(700f, 48f));
        panel.GamepadStatus = status;
        Caption(page, 1, "settings_gamepad_sensitivity");
        (panel.GamepadSensitivity, panel.GamepadSensitivityValue) =
            Scale(page, 1, GameSettings.MinGamepadSensitivity, GameSettings.MaxGamepadSensitivity, panel, nameof(SettingsPanel.SetGamepadSensitivity));
        Caption(page, 2, "settings_invert_gamepad");
        panel.InvertGamepad = Switch(page, 2, "", iconRoom: false, panel, nameof(SettingsPanel.SetInvertGamepad));

        // The table begins 8 units under the three rows, at 176. Two columns share the 806-unit
        // page with 16 between them, so each is 395 wide.
        float top = 3f * RowHeight + 8f, width = (CardSize.X - PageLeft - 24f - 16f) / 2f;
        // Rounds up so that an odd entry lands in the left column: 15 entries give 8 on the left
        // and 7 on the right.
        int perColumn = (s_padLayout.Length + 1) / 2;
        for (int i = 0; i < s_padLayout.Length; i++)
        {
            float x = i / perColumn * (width + 16f), y = top + i % perColumn * 36f;
            var what = UiBuilder.Label(page, "", UiStyle.TextSmall, UiStyle.TextMuted).Localize(s_padLayout[i].Phrase);
            what.Wrap = false;
            what.Alignment = TextAnchor.MiddleLeft;
            what.Rect().Place(Vector2.Zero, new Vector2(x, y), new Vector2(width - 150f, 32f));
            var cap = UiBuilder.Panel(page, UiStyle.PanelRaised, 6f, "Pad " + s_padLayout[i].Phrase);
            // The cap starts 4 units after the description ends (249 against 245) and stops 6
            // short of the column's edge.
            cap.Rect().Place(Vector2.Zero, new Vector2(x + width - 146f, y + 2f), new Vector2(140f, 28f));
            cap.RaycastTarget = false;
            // The pad's own marking is shown as written, unlike the description, which goes
            // through Localize.
            var name = UiBuilder.Label(cap.Transform, s_padLayout[i].Pad, UiStyle.TextSmall * 0.85f, UiStyle.Accent, TextAnchor.MiddleCenter, bold: true);
            name.Wrap = false;
            name.Rect().Fill();
        }
    }
}
