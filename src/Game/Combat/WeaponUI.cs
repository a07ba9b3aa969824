using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Common;

namespace Game.Combat;

/// <summary>
/// A held weapon's entry in the weapon wheel: it files itself under its column on its first frame, and the first
/// entry of a column writes the column's number into its "num" badge. Its "img" child is the highlight.
/// </summary>
public sealed class WeaponUI : Component
{
    public const string NumberChild = "num";

    /// <summary>Index of the weapon in the player's weapon list.</summary>
    public int IdGun;
    public string NameGun = "";
    /// <summary>Column of the wheel, 1 to 6.</summary>
    public int IdColumn = 1;
    public GameObject? Img;

    private readonly GameObject?[] _weapons = new GameObject?[IHud.WeaponSlots];

    protected override void OnStart() => Load();

    public void Load()
    {
        if (GameServices.Hud is not { } hud) return;
        for (int slot = 1; slot <= IHud.WeaponSlots; slot++) _weapons[slot - 1] = hud.GetWeaponColumn(slot);
        int column = Math.Clamp(IdColumn, 1, IHud.WeaponSlots);
        if (_weapons[column - 1] is not { } parent) return;
        Transform.SetParent(parent.Transform, worldPositionStays: false);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        // Only the column's first entry carries the number (entries are filed under their column when they are made).
        if (parent.Transform.GetChild(0) != Transform) return;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.Name == NumberChild && child.GameObject.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label)
                label.Text = InvariantFormat.Integer(IdColumn);
        }
    }
}
