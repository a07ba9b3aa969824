/*
 * Builds the on-screen controls as one object tree under the HUD root. BuildTouchControls creates
 * the tree and writes the parts that are switched or read later into fields of the GameUI it is
 * given, so that object must exist before the call. Round, KeyButton and ToolPanel wrap
 * UiBuilder.VirtualButton for the input buttons, while plain buttons call GameUI methods by name
 * through UiCall. The tree is handed over inactive, and several parts inside it carry an inactive
 * flag of their own.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Player;

namespace Content.PlayerKit;

public static partial class HudTemplate
{
    private static readonly Color TouchFill = new(1f, 1f, 1f, 0.16f);
    private static readonly Color FireFill = Color.FromHex(0xE0524A, 0.55f);

    /// <summary>
    /// The touch layout, usable with a finger or the mouse: look pad over the right of the screen, the joystick
    /// bottom left, action buttons bottom right, the pause and panel keys along the top.
    /// </summary>
    private static void BuildTouchControls(Transform root, GameUI ui)
    {
        var controls = UiBuilder.Object("mobilecontol", root);
        controls.Rect().Fill();
        ui.MobileControl = controls;

        // The pad spans the right 65% of the width (0.35 to 1) at full height, so it shares its
        // area with the action buttons. It is created before them and therefore precedes them
        // among the children of controls.
        var pad = UiBuilder.Object("LookPad", controls.Transform);
        pad.Rect().AnchorMin = new Vector2(0.35f, 0f);
        pad.Rect().AnchorMax = Vector2.One;
        pad.Rect().SizeDelta = Vector2.Zero;
        pad.Rect().AnchoredPosition = Vector2.Zero;
        // A fully transparent Image gives the pad a surface over its whole rectangle without
        // drawing anything.
        pad.AddComponent<Image>().Color = Color.Clear;
        pad.AddComponent<TouchLookPad>();

        var joy = UiBuilder.Joystick(controls.Transform, 200f);
        joy.Rect().Place(new Vector2(0f, 1f), new Vector2(56f, -48f), new Vector2(200f, 200f));
        ui.Joy = joy;

        // Groups the action buttons under one stored object, so they can be hidden together
        // without touching the look pad, the joystick or the weapon buttons, which hang directly
        // from controls.
        var other = UiBuilder.Object("OtherInput", controls.Transform);
        other.Rect().Fill();
        ui.OtherInput = other;
        var o = other.Transform;
        Round(o, "FireTouch", "control_fire", new Vector2(-56f, -196f), 132f, FireFill);
        Round(o, "Jump", "control_jump", new Vector2(-212f, -56f), 104f);
        Round(o, "Crouch", "control_crouch", new Vector2(-56f, -56f), 104f);
        Round(o, "Run", "control_run", new Vector2(-212f, -196f), 84f);
        Round(o, "Reload", "control_reload", new Vector2(-348f, -56f), 84f);
        Round(o, "Use", "control_use", new Vector2(-348f, -180f), 76f);
        Round(o, "Fly", "control_fly", new Vector2(-56f, -352f), 76f).GameObject.AddComponent<SandboxOnly>();

        var scope = UiBuilder.Button(o, "+", ButtonKind.Quiet, UiStyle.TextLarge);
        scope.Rect().Place(new Vector2(1f, 1f), new Vector2(-200f, -300f), new Vector2(76f, 76f));
        Roundify(scope, 76f);
        // UiCall takes the method by name. Using nameof makes a rename in GameUI a compile error
        // or an automatic update here, not a stale string.
        scope.OnClick.Calls.Add(UiCall.To(ui, nameof(GameUI.ScopeMobile)));
        ui.ScopeMobileButton = scope.GameObject;
        scope.GameObject.SetActive(false);

        var spawn = KeyButton(o, KeyCode.Q, "hud_spawn_menu");
        spawn.GameObject.AddComponent<SandboxOnly>();
        // The top pills step left by 136 units, which is their 128 width plus a gap of 8: this one
        // sits at -296 and the next at -432.
        spawn.Rect().Place(new Vector2(1f, 0f), new Vector2(-160f - 136f, UiStyle.SpaceL), new Vector2(128f, 40f));
        var model = KeyButton(o, KeyCode.C, "settings_player_model");
        model.Rect().Place(new Vector2(1f, 0f), new Vector2(-160f - 272f, UiStyle.SpaceL), new Vector2(128f, 40f));
        var pause = UiBuilder.VirtualButton(o, "II", "Menu", KeyCode.None, 44f);
        pause.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(44f, 44f));

        // The weapon button stays while the wheel replaces the other controls, so it can close it again.
        var weapons = UiBuilder.Button(controls.Transform, "", ButtonKind.Quiet, UiStyle.TextSmall).Caption("spawn_weapons");
        weapons.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(168f, 52f));
        ((Image)weapons.TargetGraphic!).Color = Plate;
        weapons.OnClick.Calls.Add(UiCall.To(ui, nameof(GameUI.WeaponUIMobile)));

        var slots = UiBuilder.Object("WeaponHUDMobileInput", controls.Transform);
        slots.Rect().Fill();
        // The order is the contract: entry i goes on the button labelled i + 1, so the button "1"
        // calls OneWeaponUIMobile and "6" calls SixWeaponUIMobile.
        string[] slotMethods =
        [
            nameof(GameUI.OneWeaponUIMobile), nameof(GameUI.TwoWeaponUIMobile), nameof(GameUI.ThreeWeaponUIMobile),
            nameof(GameUI.FourWeaponUIMobile), nameof(GameUI.FiveWeaponUIMobile), nameof(GameUI.SixWeaponUIMobile),
        ];
        for (int i = 0; i < slotMethods.Length; i++)
        {
            var slot = UiBuilder.Button(slots.Transform, InvariantFormat.Integer(i + 1), ButtonKind.Secondary, UiStyle.TextLarge);
            // Subtracting 2.5 centres six buttons: the offsets run -260, -156, -52, 52, 156, 260.
            // Another number of entries needs (count - 1) / 2 in its place.
            slot.Rect().Place(new Vector2(0.5f, 1f), new Vector2((i - 2.5f) * 104f, -112f), new Vector2(92f, 72f));
            slot.OnClick.Calls.Add(UiCall.To(ui, slotMethods[i]));
        }
        ui.WeaponHUDMobileInput = slots;
        slots.SetActive(false);

        // Both tool panels take the same place on the right edge, so they are meant to be shown
        // one at a time.
        ui.PhysGun = ToolPanel(controls.Transform, "PhysGun",
            [("Rotation", "←→"), ("Fire1Touch", "•"), ("PlusObj", "+"), ("MinusObj", "–")]);
        ui.GravityGun = ToolPanel(controls.Transform, "GravityGun", [("Fire1Touch", "↓")]);

        // Hidden last, once everything is wired. Activating controls later does not reveal the
        // slots, the scope button or the tool panels, since each was deactivated on its own
        // object.
        controls.SetActive(false);
    }

    /// <summary>
    /// Makes a round button that presses a named input button, with no key attached. The offset
    /// runs from the bottom right corner, so negative values move it left and up. A null fill
    /// selects TouchFill.
    /// </summary>
    private static OnScreenButton Round(Transform parent, string button, string phrase, Vector2 fromBottomRight, float size, Color? fill = null)
    {
        var b = UiBuilder.VirtualButton(parent, "", button, KeyCode.None, size);
        b.Rect().Place(new Vector2(1f, 1f), fromBottomRight, new Vector2(size, size));
        if (fill is { } color) ((Image)b.TargetGraphic!).Color = color;
        else ((Image)b.TargetGraphic!).Color = TouchFill;
        // The button starts with an empty caption and the phrase is set on its label. The lookup
        // relies on VirtualButton creating a TextLabel even for empty text.
        var label = b.GetComponentInChildren<TextLabel>(includeInactive: true)!.Localize(phrase);
        // Buttons of 100 units and more (132 and 104 here) get the full small text size; those of
        // 84 and 76 get 85% of it.
        label.FontSize = size >= 100f ? UiStyle.TextSmall : UiStyle.TextSmall * 0.85f;
        label.Shadow = true;
        return b;
    }

    /// <summary>A pill that presses a key through the on-screen layer (the panels' Q and C).</summary>
    private static OnScreenButton KeyButton(Transform parent, KeyCode key, string phrase)
    {
        // The reverse of Round: the button name stays empty and the key does the work. The corner
        // radius of 20 below is half the 40 height, which gives the pill its round ends.
        var b = UiBuilder.VirtualButton(parent, "", "", key, 40f);
        var bg = (Image)b.TargetGraphic!;
        bg.Color = Plate;
        bg.CornerRadius = 20f;
        bg.OutlineColor = PlateLine;
        var label = b.GetComponentInChildren<TextLabel>(includeInactive: true)!.Localize(phrase);
        label.FontSize = UiStyle.TextSmall * 0.85f;
        return b;
    }

    /// <summary>
    /// Stacks buttons downward in steps of 84, a 72 button plus a gap of 12, so four entries make a
    /// panel 336 high. Button is the input name that gets pressed and Glyph is only the text shown.
    /// The panel is returned inactive.
    /// </summary>
    private static GameObject ToolPanel(Transform parent, string name, (string Button, string Glyph)[] buttons)
    {
        var panel = UiBuilder.Object(name, parent);
        panel.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-UiStyle.SpaceL, -40f), new Vector2(80f, buttons.Length * 84f));
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiBuilder.VirtualButton(panel.Transform, buttons[i].Glyph, buttons[i].Button, KeyCode.None, 72f);
            b.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, i * 84f), new Vector2(72f, 72f));
            ((Image)b.TargetGraphic!).Color = TouchFill;
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A radius of half the size turns a square button into a circle, for example 38 for a size of
    /// 76. The size passed must match the one given to Place.
    /// </summary>
    private static void Roundify(Button button, float size)
    {
        var bg = (Image)button.TargetGraphic!;
        bg.CornerRadius = size * 0.5f;
        bg.Color = TouchFill;
        bg.OutlineWidth = 2f;
        bg.OutlineColor = new Color(1f, 1f, 1f, 0.4f);
    }
}
