/*
 * Builds the weapon wheel and the scope overlay, and hands their objects to GameUI hidden, so that
 * it decides when they appear. BuildWeaponWheel lays out a badge, a column and an empty marker per
 * slot, and AssignSlot stores each trio in the numbered GameUI fields. BuildScope stretches a
 * sight image over the screen's height and closes the sides with black bars. The sight's picture
 * is painted in code once, on first use, and shared by later builds.
 */
using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Player;

namespace Content.PlayerKit;

public static partial class HudTemplate
{
    private const float SlotWidth = 132f, SlotGap = 8f;

    /// <summary>Six slot columns across the top; each has a number badge and an empty-slot marker beside it.</summary>
    private static void BuildWeaponWheel(Transform hud, GameUI ui)
    {
        // There is one gap fewer than there are slots: six slots give 6 * 132 + 5 * 8 = 832 units.
        float total = GameUI.WeaponSlots * SlotWidth + (GameUI.WeaponSlots - 1) * SlotGap;
        var wheel = UiBuilder.Object("WeaponWheel", hud);
        wheel.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 108f), new Vector2(total, 220f));
        for (int slot = 1; slot <= GameUI.WeaponSlots; slot++)
        {
            // Slots count from 1 but offsets from 0, so slot 1 starts at x = 0 and slot 6 at 700,
            // ending exactly at the total width of 832.
            float x = (slot - 1) * (SlotWidth + SlotGap);
            var badge = UiBuilder.Panel(wheel.Transform, UiStyle.Accent, 6f, "weapon_number" + InvariantFormat.Integer(slot));
            badge.Rect().Place(Vector2.Zero, new Vector2(x, 0f), new Vector2(SlotWidth, 26f));
            badge.RaycastTarget = false;
            var digit = UiBuilder.Label(badge.Transform, InvariantFormat.Integer(slot), UiStyle.TextSmall, UiStyle.AccentText, TextAnchor.MiddleCenter, bold: true);
            digit.Rect().Fill();

            // The column's name comes from GameUI, so the naming rule is kept in one place. It
            // starts 32 down, below the 26 high badge, and its 188 height ends at the wheel's 220.
            var column = UiBuilder.Object(GameUI.WeaponColumnName(slot), wheel.Transform);
            column.Rect().Place(Vector2.Zero, new Vector2(x, 32f), new Vector2(SlotWidth, 188f));
            var stack = column.AddComponent<StackLayout>();
            stack.Spacing = 4f;

            // The marker starts at the same spot as the column, standing in for it when the slot
            // is empty.
            var marker = UiBuilder.Panel(wheel.Transform, Plate, 8f, "weapon_not_selected" + InvariantFormat.Integer(slot));
            marker.Rect().Place(Vector2.Zero, new Vector2(x, 32f), new Vector2(SlotWidth, 40f));
            marker.OutlineWidth = 1f;
            marker.OutlineColor = PlateLine;
            marker.RaycastTarget = false;
            var empty = UiBuilder.Label(marker.Transform, "—", UiStyle.TextBody, UiStyle.TextMuted, TextAnchor.MiddleCenter);
            empty.Rect().Fill();

            badge.GameObject.SetActive(false);
            column.SetActive(false);
            marker.GameObject.SetActive(false);
            AssignSlot(ui, slot, badge.GameObject, column, marker.GameObject);
        }
    }

    /// <summary>
    /// Maps a slot number to GameUI's separate fields. The default case takes every value other
    /// than 1 to 5, so raising WeaponSlots above six also needs new fields and cases here;
    /// otherwise later slots would replace the sixth.
    /// </summary>
    private static void AssignSlot(GameUI ui, int slot, GameObject badge, GameObject column, GameObject marker)
    {
        switch (slot)
        {
            case 1: ui.WeaponNumber1 = badge; ui.Weapons1 = column; ui.WeaponNotSelected1 = marker; break;
            case 2: ui.WeaponNumber2 = badge; ui.Weapons2 = column; ui.WeaponNotSelected2 = marker; break;
            case 3: ui.WeaponNumber3 = badge; ui.Weapons3 = column; ui.WeaponNotSelected3 = marker; break;
            case 4: ui.WeaponNumber4 = badge; ui.Weapons4 = column; ui.WeaponNotSelected4 = marker; break;
            case 5: ui.WeaponNumber5 = badge; ui.Weapons5 = column; ui.WeaponNotSelected5 = marker; break;
            default: ui.WeaponNumber6 = badge; ui.Weapons6 = column; ui.WeaponNotSelected6 = marker; break;
        }
    }

    /// <summary>The scope view: a round sight with a fine reticle, black to the screen's edges.</summary>
    private static void BuildScope(Transform root, GameUI ui)
    {
        var scope = UiBuilder.Object("scope", root);
        scope.Rect().Fill();
        var sight = UiBuilder.Object("Sight", scope.Transform).AddComponent<Image>();
        sight.SetTexture(ScopeTexture.Value);
        sight.RaycastTarget = false;
        sight.Rect().AnchorMin = new Vector2(0.5f, 0f);
        sight.Rect().AnchorMax = new Vector2(0.5f, 1f);
        sight.Rect().Pivot = new Vector2(0.5f, 0.5f);
        // With both vertical anchors apart and a height delta of 0, the sight follows the parent's
        // height while its width stays 720.
        sight.Rect().SizeDelta = new Vector2(720f, 0f);
        sight.Rect().AnchoredPosition = Vector2.Zero;
        // Side bars wide enough for any window up to 32:9.
        foreach (float side in new[] { 0f, 1f })
        {
            // Side 0 pivots on the bar's left edge and makes the right bar, from 359 to 1959 units
            // off centre; side 1 mirrors it. The sight ends at 360, so each bar overlaps it by one
            // unit and leaves no seam.
            var bar = UiBuilder.Panel(scope.Transform, Color.Black, 0f, "Bar");
            bar.RaycastTarget = false;
            bar.Rect().AnchorMin = new Vector2(0.5f, 0f);
            bar.Rect().AnchorMax = new Vector2(0.5f, 1f);
            bar.Rect().Pivot = new Vector2(side, 0.5f);
            bar.Rect().SizeDelta = new Vector2(1600f, 0f);
            bar.Rect().AnchoredPosition = new Vector2(side == 0f ? 359f : -359f, 0f);
        }
        ui.Scope = scope;
        scope.SetActive(false);
    }

    /// <summary>
    /// Lazy puts off the painting until BuildScope first reads Value, and every later read returns
    /// the same texture.
    /// </summary>
    private static readonly Lazy<Engine.Assets.Texture> ScopeTexture = new(() =>
    {
        var texture = TextureGen.Paint(512, 512, static (u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // The tests run from the outside in. Beyond a radius of 0.49 the picture is solid
            // black, which joins the side bars.
            if (r > 0.49f) return Color.Black;
            // The ring is strongest at radius 0.47 and fades to nothing 0.02 to either side. At
            // 0.46 it is 0.5, which gives an alpha of 0.425 below.
            float ring = MathF.Max(0f, 1f - MathF.Abs(r - 0.47f) / 0.02f);
            // The thin cross is 0.0032 wide, about 1.6 texels of 512, and leaves the centre open
            // up to radius 0.012. Beyond 0.3 the arms widen to 0.01, about 5 texels.
            bool line = (MathF.Abs(dx) < 0.0016f || MathF.Abs(dy) < 0.0016f) && r > 0.012f;
            bool thick = (MathF.Abs(dx) < 0.005f || MathF.Abs(dy) < 0.005f) && r > 0.3f;
            if (line || thick) return new Color(0f, 0f, 0f, 0.9f);
            // Away from the ring its value is 0, so the rest of the sight is fully transparent and
            // the world shows through.
            return new Color(0f, 0f, 0f, ring * 0.85f);
        });
        texture.Name = "hud_scope";
        return texture;
    });
}
