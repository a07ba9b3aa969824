/*
 * Maps weapon slot numbers, counted from 1, to the HUD's columns, number badges and not-selected
 * markers, and shows or hides them in groups. The touch half opens and closes the weapon wheel
 * through WeaponUIMobile and passes slot presses on to the player. Lookups return null for an
 * unknown slot or an unassigned element, and callers skip those.
 */
using Engine;
using Game.Common;

namespace Game.Player;

public sealed partial class GameUI
{
    /// <summary>
    /// The loops below run from 1 to this count, so raising it also needs new arms in the column,
    /// badge and marker switches; without them the extra slots are silently skipped.
    /// </summary>
    public const int WeaponSlots = IHud.WeaponSlots;

    /// <summary>The scene name of slot column <paramref name="slot"/> (1 to 6).</summary>
    public static string WeaponColumnName(int slot) => slot switch
    {
        1 => "weapons_1", 2 => "weapons_2", 3 => "weapons_3", 4 => "weapons_4", 5 => "weapons_5", 6 => "weapons_6",
        _ => "weapons_" + slot,
    };

    public GameObject? GetWeaponColumn(int slot) => slot switch
    {
        1 => Weapons1, 2 => Weapons2, 3 => Weapons3, 4 => Weapons4, 5 => Weapons5, 6 => Weapons6, _ => null,
    };

    public Transform? GetWeaponTransform(int slot) => GetWeaponColumn(slot)?.Transform;

    /// <summary>The slot-number badge of column <paramref name="slot"/>.</summary>
    public GameObject? GetWeaponNumber(int slot) => slot switch
    {
        1 => WeaponNumber1, 2 => WeaponNumber2, 3 => WeaponNumber3, 4 => WeaponNumber4, 5 => WeaponNumber5, 6 => WeaponNumber6, _ => null,
    };

    internal GameObject? Marker(int slot) => slot switch
    {
        1 => WeaponNotSelected1, 2 => WeaponNotSelected2, 3 => WeaponNotSelected3,
        4 => WeaponNotSelected4, 5 => WeaponNotSelected5, 6 => WeaponNotSelected6, _ => null,
    };

    /// <summary>Hides every column and every not-selected marker.</summary>
    public void OFFUIWeapons()
    {
        ClearUIWeapons();
        for (int slot = 1; slot <= WeaponSlots; slot++) Marker(slot)?.SetActive(false);
    }

    /// <summary>
    /// Leaves the not-selected markers as they are; OFFUIWeapons hides both.
    /// </summary>
    public void ClearUIWeapons()
    {
        for (int slot = 1; slot <= WeaponSlots; slot++) GetWeaponColumn(slot)?.SetActive(false);
    }

    public void OnWeaponsNotSelected()
    {
        for (int slot = 1; slot <= WeaponSlots; slot++) Marker(slot)?.SetActive(true);
    }

    public void NumberWeaponNotSelected(int num)
    {
        // Slot 0 is out of range too, since slots start at 1; the call is logged and no marker
        // changes.
        if (num is < 1 or > WeaponSlots)
        {
            Log.Info("Недопустимый номер оружия");
            return;
        }
        Marker(num)?.SetActive(true);
    }

    /// <summary>The touch weapon button: the first press opens the wheel, the next closes it.</summary>
    public void WeaponUIMobile()
    {
        var player = Controller.Instance;
        // True means the wheel is closed, which is also the starting value: the first press takes
        // this branch and sets false, the second takes the other and sets true. The flag and the
        // two input groups switch even when there is no player.
        if (WeaponUIMobileState)
        {
            player?.MobileStartWeaponUI();
            OtherInput?.SetActive(false);
            WeaponHUDMobileInput?.SetActive(true);
            WeaponUIMobileState = false;
        }
        else
        {
            player?.ExitWeaponUI();
            OtherInput?.SetActive(true);
            WeaponHUDMobileInput?.SetActive(false);
            WeaponUIMobileState = true;
        }
    }

    /// <summary>
    /// These six do nothing without a player; the static constructor registers each under its
    /// method name for UI events.
    /// </summary>
    public void OneWeaponUIMobile() => Controller.Instance?.OneWeapon();
    public void TwoWeaponUIMobile() => Controller.Instance?.TwoWeapon();
    public void ThreeWeaponUIMobile() => Controller.Instance?.ThreeWeapon();
    public void FourWeaponUIMobile() => Controller.Instance?.FourWeapon();
    public void FiveWeaponUIMobile() => Controller.Instance?.FiveWeapon();
    public void SixWeaponUIMobile() => Controller.Instance?.SixWeapon();
}
