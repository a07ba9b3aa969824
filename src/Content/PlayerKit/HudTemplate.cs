/*
 * Assembles the HUD in code and returns its root object. Build creates the canvas, adds the shared
 * components, then passes the root and the one GameUI to a builder for each section. Most builders
 * create their objects, place them with fixed offsets in canvas units and store what must change
 * at run time in GameUI fields, leaving optional parts inactive. In the offsets x grows to the
 * right and y downward, so an anchor of (0, 0) is the top left corner. The plate colours, Caption
 * and ReadoutPlate are shared helpers that keep the sections alike.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Localization;
using Engine.UI;
using Game.Player;

namespace Content.PlayerKit;

/// <summary>
/// The game scene's HUD: health, the mode timer, the crosshair and scope, the weapon wheel, the touch
/// layout, the spawn-menu and player-model panels, the pause menu and the small info labels. Laid out
/// for 1280x720 and scaled to the window.
/// </summary>
public static partial class HudTemplate
{
    public const string Name = "GameUI";
    public const int SortOrder = 10;

    /// <summary>A frosted plate for readouts over the world.</summary>
    internal static readonly Color Plate = Color.FromHex(0x0F141B, 0.62f);
    /// <summary>
    /// The hairline outline that goes with Plate; the two are used together on readouts, key pills
    /// and empty slot markers.
    /// </summary>
    internal static readonly Color PlateLine = new(1f, 1f, 1f, 0.08f);

    /// <summary>
    /// Creates a new HUD on each call and keeps no reference to it, so the caller owns the returned
    /// root.
    /// </summary>
    public static GameObject Build()
    {
        var canvas = UiBuilder.ScreenCanvas(Name, new Vector2(1280f, 720f), SortOrder);
        var root = canvas.GameObject;
        var source = root.AddComponent<AudioSource>();
        // The source has no clip of its own here and must stay silent until something plays a
        // sound through it.
        source.PlayOnAwake = false;
        var group = root.AddComponent<CanvasGroup>();
        // Has to come before the section builders, because they write their objects into this
        // instance and bind button clicks to it.
        var ui = root.AddComponent<GameUI>();
        root.AddComponent<Game.Tools.SandboxTools>();
        root.AddComponent<Game.Tools.SandboxHistory>();
        ui.UiCanvasGroup = group;
        ui.PositiveSound = PlayerSounds.Positive;
        ui.NegativeSound = PlayerSounds.Negative;
        ui.UIWeaponSelectSound = PlayerSounds.WeaponSelect;
        ui.UIWeaponMoveSound = PlayerSounds.WeaponMove;

        // The call order sets the sibling order under the root: the scope comes first, ahead of
        // the HUD and the controls, and the pause menu last. Moving a call changes how overlapping
        // sections stack.
        BuildScope(root.Transform, ui);
        BuildHudGroup(root.Transform, ui);
        BuildTouchControls(root.Transform, ui);
        BuildSpawnMenu(root.Transform, ui);
        BuildPlayerModelPanel(root.Transform, ui);
        BuildInfo(root.Transform);
        BuildPauseMenu(root.Transform, ui);
        return root;
    }

    /// <summary>
    /// Puts the in-game readouts under one object, so switching HudGame off hides them all at once.
    /// The touch controls, the scope and the info labels hang from the root and are not affected.
    /// </summary>
    private static void BuildHudGroup(Transform root, GameUI ui)
    {
        var hud = UiBuilder.Object("hudgame", root);
        hud.Rect().Fill();
        ui.HudGame = hud;
        BuildCrosshair(hud.Transform, ui);
        BuildHealth(hud.Transform, ui);
        BuildModeTimer(hud.Transform, ui);
        BuildWeaponWheel(hud.Transform, ui);
        Combat.WeaponInfoPanel.Build(hud.Transform);
        BuildMoreList(hud.Transform, ui);
    }

    private static void BuildCrosshair(Transform hud, GameUI ui)
    {
        // The 28 unit box is centred on the screen and all its pieces are centred in it, so their
        // offsets are distances from the aim point.
        var cross = UiBuilder.Object("crosshair", hud);
        cross.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 28f));
        var dot = UiBuilder.Panel(cross.Transform, new Color(1f, 1f, 1f, 0.95f), 2f, "Dot");
        dot.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, 4f));
        dot.RaycastTarget = false;
        // Four short ticks with a gap, readable on bright and dark ground alike.
        (Vector2 At, Vector2 Size)[] ticks =
        [
            (new Vector2(0f, -10f), new Vector2(2f, 7f)), (new Vector2(0f, 10f), new Vector2(2f, 7f)),
            (new Vector2(-10f, 0f), new Vector2(7f, 2f)), (new Vector2(10f, 0f), new Vector2(7f, 2f)),
        ];
        foreach (var (at, size) in ticks)
        {
            // The dark backing is 2 units larger in both directions, so it shows as a border of 1
            // unit around the tick. It has to be created before the tick to lie beneath it.
            var shade = UiBuilder.Panel(cross.Transform, new Color(0f, 0f, 0f, 0.45f), 1f, "Shade");
            shade.Rect().Place(new Vector2(0.5f, 0.5f), at, size + new Vector2(2f, 2f));
            shade.RaycastTarget = false;
            var tick = UiBuilder.Panel(cross.Transform, new Color(1f, 1f, 1f, 0.9f), 1f, "Tick");
            tick.Rect().Place(new Vector2(0.5f, 0.5f), at, size);
            tick.RaycastTarget = false;
        }
        // Stored as a whole, so dot, ticks and shades are shown or hidden together.
        ui.Crosshair = cross;
    }

    private static void BuildHealth(Transform hud, GameUI ui)
    {
        var plate = ReadoutPlate(hud, "Health", new Vector2(0f, 0f), new Vector2(UiStyle.SpaceL, UiStyle.SpaceL), new Vector2(212f, 64f));
        // The icon is a cross made of two centred bars, 22 by 7 and 7 by 22, on a square of 40. It
        // ends at x = 54, and the texts start to the right of that.
        var icon = UiBuilder.Panel(plate, UiStyle.Danger, 10f, "Icon");
        icon.Rect().Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(40f, 40f));
        icon.RaycastTarget = false;
        var bar = UiBuilder.Panel(icon.Transform, UiStyle.Text, 1.5f, "Bar");
        bar.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 7f));
        bar.RaycastTarget = false;
        var post = UiBuilder.Panel(icon.Transform, UiStyle.Text, 1.5f, "Post");
        post.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(7f, 22f));
        post.RaycastTarget = false;
        var caption = UiBuilder.Label(plate, "", UiStyle.TextSmall * 0.8f, UiStyle.TextMuted).Localize("hud_health");
        caption.Rect().Place(Vector2.Zero, new Vector2(66f, 8f), new Vector2(130f, 18f));
        // The "100" is only the starting text; the label is handed to GameUI as Hp for later
        // values. Wrapping is off so the number stays on one line.
        var hp = UiBuilder.Label(plate, "100", UiStyle.TextTitle, UiStyle.Text, TextAnchor.MiddleLeft, bold: true);
        hp.Wrap = false;
        hp.Shadow = true;
        hp.Rect().Place(Vector2.Zero, new Vector2(64f, 22f), new Vector2(140f, 38f));
        ui.Hp = hp;
    }

    private static void BuildModeTimer(Transform hud, GameUI ui)
    {
        // The group, not the plate, is the parent of the labels and the object that gets hidden,
        // so plate and texts go together.
        var group = UiBuilder.Object("timerGamemode", hud);
        group.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, UiStyle.SpaceL), new Vector2(260f, 96f));
        var plate = UiBuilder.Panel(group.Transform, Plate, 14f, "Plate");
        plate.Rect().Fill();
        plate.OutlineWidth = 1f;
        plate.OutlineColor = PlateLine;
        plate.RaycastTarget = false;
        var caption = UiBuilder.Label(group.Transform, "", UiStyle.TextSmall, UiStyle.Accent, TextAnchor.MiddleCenter, bold: true);
        caption.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(220f, 22f));
        // The three rows fill the 96 high group from the top: the caption from 6 to 28, the timer
        // from 26 to 68 and the goal from 68 to 90. A larger font or another row needs a taller
        // group.
        var timer = UiBuilder.Label(group.Transform, "", UiStyle.TextTitle, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        timer.Wrap = false;
        timer.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(220f, 42f));
        // What wins the mode, under the number that counts toward it.
        var goal = UiBuilder.Label(group.Transform, "", UiStyle.TextSmall * 0.85f, UiStyle.TextMuted, TextAnchor.MiddleCenter);
        goal.Wrap = false;
        goal.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 68f), new Vector2(240f, 22f));
        // The goal label goes to its own ModeGoal component, while the caption and the timer are
        // given to GameUI below.
        goal.GameObject.AddComponent<Game.Modes.ModeGoal>().Label = goal;
        ui.TimerGameMode = group;
        ui.TextGm = caption;
        ui.TextTimer = timer;
        // Only the timed modes show it.
        group.SetActive(false);
    }

    private static void BuildMoreList(Transform hud, GameUI ui)
    {
        var more = UiBuilder.Button(hud, "", ButtonKind.Quiet, UiStyle.TextSmall).Caption("hud_more");
        more.Rect().Place(new Vector2(1f, 0f), new Vector2(-UiStyle.SpaceL, UiStyle.SpaceL), new Vector2(112f, 40f));
        ((Image)more.TargetGraphic!).Color = Plate;
        // The same button opens and closes the list, since it is bound to a toggle.
        more.OnClick.Calls.Add(UiCall.To(ui, nameof(GameUI.ToggleMoreList)));

        var list = UiBuilder.Panel(hud, UiStyle.Panel, 12f, "morelist");
        list.Rect().Place(new Vector2(1f, 0f), new Vector2(-UiStyle.SpaceL, 72f), new Vector2(280f, 256f));
        list.OutlineWidth = 1f;
        list.OutlineColor = UiStyle.Line;
        var title = UiBuilder.Label(list.Transform, "", UiStyle.TextSmall, UiStyle.TextMuted, bold: true).Localize("settings_controls");
        title.Rect().Place(Vector2.Zero, new Vector2(16f, 12f), new Vector2(248f, 24f));
        var keys = UiBuilder.Button(list.Transform, "", ButtonKind.Secondary, UiStyle.TextSmall).Caption("settings_keyboard_mouse");
        keys.Rect().Place(Vector2.Zero, new Vector2(16f, 42f), new Vector2(248f, 40f));
        // Both choices call the same GameUI method and differ only in the stored argument: false
        // here for keyboard and mouse, true for touch.
        keys.OnClick.Calls.Add(UiCall.To(ui, nameof(GameUI.UseTouchControls), false));
        var touch = UiBuilder.Button(list.Transform, "", ButtonKind.Quiet, UiStyle.TextSmall).Caption("settings_touch");
        touch.Rect().Place(Vector2.Zero, new Vector2(16f, 90f), new Vector2(248f, 40f));
        touch.OnClick.Calls.Add(UiCall.To(ui, nameof(GameUI.UseTouchControls), true));
        var rule = UiBuilder.Panel(list.Transform, UiStyle.Line, 0f, "Rule");
        rule.Rect().Place(Vector2.Zero, new Vector2(16f, 142f), new Vector2(248f, 1f));
        rule.RaycastTarget = false;
        (string Button, string Phrase)[] hints = [(Game.Shell.GameBindings.SpawnMenuButton, "hud_spawn_menu"), (Game.Shell.GameBindings.PlayerModelButton, "settings_player_model"), ("Menu", "hud_pause")];
        // Rows are 32 apart and 26 high, starting at 152, below the rule at 142. Three rows end at
        // 242 inside the 256 high panel; a fourth would reach 274, so the panel would have to grow
        // with it.
        for (int i = 0; i < hints.Length; i++)
        {
            float y = 152f + i * 32f;
            var cap = UiBuilder.Panel(list.Transform, UiStyle.PanelRaised, 6f, "Key");
            cap.Rect().Place(Vector2.Zero, new Vector2(16f, y), new Vector2(44f, 26f));
            cap.OutlineWidth = 1f;
            cap.OutlineColor = UiStyle.Line;
            cap.RaycastTarget = false;
            var key = UiBuilder.Label(cap.Transform, "", UiStyle.TextSmall * 0.8f, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
            key.Rect().Fill();
            // The key as bound, or the gamepad's button while the gamepad is in use.
            var prompt = key.GameObject.AddComponent<Game.Shell.ControlPrompt>();
            prompt.Button = hints[i].Button;
            prompt.Label = key;
            var what = UiBuilder.Label(list.Transform, "", UiStyle.TextSmall, UiStyle.Text).Localize(hints[i].Phrase);
            what.Rect().Place(Vector2.Zero, new Vector2(72f, y), new Vector2(192f, 26f));
        }
        ui.MoreList = list.GameObject;
        // Starts closed. The captions inside were set while the list was still active, and the
        // stored reference lets GameUI open it.
        list.GameObject.SetActive(false);
    }

    /// <summary>
    /// Needs no GameUI: the two labels are given to a GameSystemInfo component on the holder
    /// itself. The holder shares the health plate's left inset and its width of 212, so the two
    /// line up.
    /// </summary>
    private static void BuildInfo(Transform root)
    {
        var holder = UiBuilder.Object("GameSystemInfo", root);
        holder.Rect().Place(new Vector2(0f, 0f), new Vector2(UiStyle.SpaceL, 100f), new Vector2(212f, 48f));
        var timer = UiBuilder.Label(holder.Transform, "", UiStyle.TextSmall, UiStyle.Text);
        timer.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(212f, 22f));
        var score = UiBuilder.Label(holder.Transform, "", UiStyle.TextSmall, UiStyle.Accent);
        score.Rect().Place(Vector2.Zero, new Vector2(0f, 24f), new Vector2(212f, 22f));
        var info = holder.AddComponent<GameSystemInfo>();
        info.TimerText = timer;
        info.ScoreText = score;
    }

    /// <summary>Localises a button's caption, also when the button is built inside a hidden panel.</summary>
    internal static Button Caption(this Button button, string phrase)
    {
        // A button without a label is passed over silently. The button is returned so the call can
        // be chained onto UiBuilder.Button.
        button.GetComponentInChildren<TextLabel>(includeInactive: true)?.Localize(phrase);
        return button;
    }

    /// <summary>A frosted plate at a corner; children are placed from its top-left.</summary>
    internal static Transform ReadoutPlate(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var plate = UiBuilder.Panel(parent, Plate, 14f, name);
        // Callers give the offset as a positive inset from the chosen corner, and the sign is
        // turned for the right and bottom edges. Anchor (1, 0) with offset (24, 24) becomes (-24,
        // 24). An anchor of exactly 0.5 keeps the offset as given.
        var pos = new Vector2(anchor.X > 0.5f ? -offset.X : offset.X, anchor.Y > 0.5f ? -offset.Y : offset.Y);
        plate.Rect().Place(anchor, pos, size);
        plate.OutlineWidth = 1f;
        plate.OutlineColor = PlateLine;
        plate.RaycastTarget = false;
        // Returns the transform, since callers only need it as a parent for their own labels and
        // icons.
        return plate.Transform;
    }
}
