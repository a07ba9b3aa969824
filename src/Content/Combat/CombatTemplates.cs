/*
 * Builds weapon-related objects in code as templates rather than live scene objects. WheelEntry
 * assembles a wheel plate through UiObject, which makes a named rectangle, and Text, which puts a
 * label in one; it then wires the finished pieces into a WeaponUI on the root. Grenade stands
 * apart from the UI helpers: it makes a physics body with collider, mesh and fuse settings, and
 * hands back the Projectile that holds its blast sound and effect. Both return the component on
 * the template's root, so a caller reaches the whole object through it.
 */
using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.Player;

namespace Content.Combat;

/// <summary>Weapon companions built as detached data: the wheel entries, the grenade's projectile, ammunition boxes.</summary>
public static class CombatTemplates
{
    public const float EntryWidth = 132f;

    /// <summary>
    /// A null parent makes the new object the root of its own template. The pivot is left at its
    /// default, so a caller that needs another one sets it afterwards, as the caption does.
    /// </summary>
    private static GameObject UiObject(string name, GameObject? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateTemplate(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    private static TextLabel Text(GameObject parent, string name, string text, float size, Color color, TextAnchor anchor, bool bold)
    {
        // Anchors from zero to one with no extra size make the label fill its parent, so its
        // alignment works across the parent's whole area.
        var go = UiObject(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = anchor;
        label.Bold = bold;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A weapon's entry in wheel column <paramref name="column"/>: a plate with the caption; "img" lights it up and,
    /// when the entry has an <paramref name="icon"/>, shows the picture above the caption.
    /// </summary>
    public static WeaponUI WheelEntry(string caption, int column, Engine.Assets.Texture? icon = null)
    {
        var root = UiObject("weapon_ui_" + caption, null, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero,
            new Vector2(EntryWidth, Controller.EntryHeight));
        var plate = root.AddComponent<Image>();
        plate.Color = Color.FromHex(0x0F141B, 0.78f);
        plate.CornerRadius = 8f;
        plate.RaycastTarget = false;

        var glow = UiObject("img", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var highlight = glow.AddComponent<Image>();
        highlight.Color = new Color(UiStyle.Accent.R, UiStyle.Accent.G, UiStyle.Accent.B, 0.35f);
        highlight.CornerRadius = 8f;
        highlight.RaycastTarget = false;
        // The highlight starts hidden, and the icon is made its child below, so switching this one
        // object shows or hides both together.
        glow.SetActive(false);
        if (icon is not null)
        {
            var picture = UiObject("icon", glow, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(96f, 96f));
            var image = picture.AddComponent<Image>();
            image.SetTexture(icon);
            image.RaycastTarget = false;
        }

        // Along the bottom edge, so the picture fits above it when the entry is tall.
        var label = Text(root, "caption", caption, UiStyle.TextSmall, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        var strip = label.Rect();
        // Vertical 1 is the bottom edge here. Text left both anchors stretched over the plate;
        // raising the lower one to 1 pins the strip to the bottom while it still spans the full
        // width. The pivot at 1 makes its height grow upward from that edge, so a taller plate
        // leaves the caption at the bottom.
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.SizeDelta = new Vector2(0f, Controller.EntryHeight);
        // The badge is named by WeaponUI's own constant, so keep using the constant instead of a
        // literal. Its digit starts out empty.
        var badge = UiObject(WeaponUI.NumberChild, root, Vector2.Zero, Vector2.Zero, new Vector2(14f, 12f), new Vector2(20f, 20f));
        Text(badge, "digit", "", UiStyle.TextSmall * 0.75f, UiStyle.TextMuted, TextAnchor.MiddleCenter, bold: true);

        var entry = root.AddComponent<WeaponUI>();
        entry.NameGun = caption;
        entry.IdColumn = column;
        entry.Img = glow;
        return entry;
    }

    /// <summary>A hand grenade: bounces about on its own body and goes off when its fuse runs out.</summary>
    public static Projectile Grenade()
    {
        var root = GameObject.CreateTemplate("grenade_projectile");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.Drag = 0.1f;
        body.AngularDrag = 0.5f;
        // A ball 0.1 across can cross a thin wall between two physics steps: at 20 units a second
        // and 50 steps a second it moves 0.4 each step, four times its width.
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        // The radius matches the drawn sphere, and the two must change together. The small cap
        // reaches 0.055 + 0.015 = 0.07 up, so its top 0.02 lies outside the collider.
        root.AddComponent<SphereCollider>().Radius = 0.05f;
        root.AddComponent<MeshFilter>().Mesh = new MeshBuilder()
            .AddSphere(0.05f, Placement.Identity, new Color(0.28f, 0.34f, 0.2f))
            .AddCylinder(0.012f, 0.03f, Placement.At(0f, 0.055f, 0f), new Color(0.6f, 0.6f, 0.6f))
            .Build("grenade_projectile");
        root.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White) { Name = "grenade_projectile" };
        var projectile = root.AddComponent<Projectile>();
        projectile.DestroyedOnHit = false;
        projectile.TimeToDestroyed = 2f;
        projectile.ReachRadius = 7f;
        projectile.Damage = 150;
        var bang = SoundGen.Explosion();
        bang.Name = "grenade_explosion";
        projectile.DestroyedSound = bang;
        projectile.PrefabOnDestruction = CombatEffects.Explosion("grenade_explosion");
        return projectile;
    }
}
