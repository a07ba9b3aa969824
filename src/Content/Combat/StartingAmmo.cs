using Content.Weapons;
using Game.Player;

namespace Content.Combat;

/// <summary>What the player carries into every game, and what an ammunition pickup gives back.</summary>
public static class StartingAmmo
{
    public const int Pistol = 36, Smg = 120, Grenades = 3;

    public static AmmoInventoryEntry[] Entries() =>
    [
        new AmmoInventoryEntry { AmmoType = WeaponBundles.PistolAmmo, Amount = Pistol },
        new AmmoInventoryEntry { AmmoType = WeaponBundles.SmgAmmo, Amount = Smg },
        new AmmoInventoryEntry { AmmoType = WeaponBundles.GrenadeAmmo, Amount = Grenades },
    ];
}
