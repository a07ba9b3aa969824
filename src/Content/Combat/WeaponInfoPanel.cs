/*
 * Lays out the weapon readout under the HUD and hands each piece to the WeaponInfoUI component
 * that it returns. Two layouts share one plate: a small name above the ammunition numbers, and a
 * large centred title over the same area, which starts hidden. Texts start empty, and nothing here
 * fills them.
 */
using System.Numerics;
using Content.PlayerKit;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Player;

namespace Content.Combat;

/// <summary>The HUD's weapon readout at the bottom right: the weapon's name over its clip and reserve.</summary>
public static class WeaponInfoPanel
{
    public const string Name = "WeaponInfo";

    public static WeaponInfoUI Build(Transform hud)
    {
        var plate = HudTemplate.ReadoutPlate(hud, Name, new Vector2(1f, 1f), new Vector2(UiStyle.SpaceL, UiStyle.SpaceL), new Vector2(232f, 78f));
        var info = plate.GameObject.AddComponent<WeaponInfoUI>();
        var name = UiBuilder.Label(plate, "", UiStyle.TextSmall * 0.8f, UiStyle.TextMuted, TextAnchor.MiddleRight);
        name.Wrap = false;
        // The plate is 232 wide, so a margin of 12 on both sides leaves 208 for each row.
        name.Rect().Place(Vector2.Zero, new Vector2(12f, 6f), new Vector2(208f, 20f));
        info.WeaponName = name;

        var title = UiBuilder.Label(plate, "", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        title.Wrap = false;
        title.Shadow = true;
        // The title covers both rows: 6 + 66 = 72, just where the ammunition row ends at 26 + 46.
        title.Rect().Place(Vector2.Zero, new Vector2(12f, 6f), new Vector2(208f, 66f));
        title.GameObject.SetActive(false);
        info.WeaponTitle = title;

        var ammo = UiBuilder.Object("AmmoUI", plate);
        ammo.Rect().Place(Vector2.Zero, new Vector2(12f, 26f), new Vector2(208f, 46f));
        var clip = UiBuilder.Label(ammo.Transform, "", UiStyle.TextTitle, UiStyle.Text, TextAnchor.MiddleRight, bold: true);
        clip.Wrap = false;
        clip.Shadow = true;
        clip.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(128f, 46f));
        var reserve = UiBuilder.Label(ammo.Transform, "", UiStyle.TextBody, UiStyle.TextMuted, TextAnchor.MiddleLeft);
        reserve.Wrap = false;
        // Clip and reserve split the row: 128, a gap of 8, then 72, which adds up to 208.
        reserve.Rect().Place(Vector2.Zero, new Vector2(136f, 8f), new Vector2(72f, 34f));
        info.AmmoUI = ammo;
        info.WeaponClipContent = clip;
        info.AmmoTypeCount = reserve;
        return info;
    }
}
