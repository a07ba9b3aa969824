using System.Numerics;
using Engine;
using Game.Combat;
using Game.Modes;

namespace Game.Player;

// The held weapons, the one in hand and the ammunition they draw on.
public sealed partial class Controller : IGamePlayer, IWeaponOwner
{
    public const int MaxAmmo = 999;

    private readonly List<Weapon> m_Weapons = [];
    private int m_CurrentWeapon = -1;
    private readonly Dictionary<int, int> m_AmmoInventory = [];

    /// <summary>Held weapons in the order they came; an index here is a weapon's identity in the weapon wheel.</summary>
    public IReadOnlyList<Weapon> Weapons => m_Weapons;

    /// <summary>The index of the weapon in hand; −1 before the first selection.</summary>
    public int CurrentWeaponIndex => m_CurrentWeapon;

    Transform? IGamePlayer.WeaponMount => WeaponPosition;
    bool IGamePlayer.IsDead => death;
    bool IGamePlayer.IsMobile { get => IsMobile; set => IsMobile = value; }
    float IGamePlayer.MouseSensitivity { get => MouseSensitivity; set => MouseSensitivity = value; }

    /// <summary>Takes over a weapon already instantiated under the weapon mount and puts it in hand at once.</summary>
    public void LoadWeapon(Weapon weapon)
    {
        weapon.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        // Drawn by the weapon camera alone, so it never sinks into walls, and out of the player's own rays.
        weapon.GameObject.SetLayerRecursively(Layers.PlayerGear);
        weapon.GameObject.SetActive(false);
        weapon.PickedUp(this);
        m_Weapons.Add(weapon);
        ChangeWeapon(m_Weapons.Count - 1);
    }

    /// <summary>Puts the weapon in hand away and selects weapon <paramref name="number"/>, wrapping past either end.</summary>
    public void ChangeWeapon(int number)
    {
        if (m_Weapons.Count == 0) return;
        if (m_CurrentWeapon >= 0 && m_CurrentWeapon < m_Weapons.Count && m_Weapons[m_CurrentWeapon] is { IsDestroyed: false } held)
        {
            held.PutAway();
            held.GameObject.SetActive(false);
        }
        m_CurrentWeapon = number < 0 ? m_Weapons.Count - 1 : number >= m_Weapons.Count ? 0 : number;
        var weapon = m_Weapons[m_CurrentWeapon];
        weapon.GameObject.SetActive(true);
        CurrentWeapon = weapon;
        weapon.Selected();
    }

    public int GetAmmo(int ammoType) => m_AmmoInventory.TryGetValue(ammoType, out int count) ? count : 0;

    public void ChangeAmmo(int ammoType, int amount)
    {
        int old = GetAmmo(ammoType);
        m_AmmoInventory[ammoType] = Math.Clamp(old + amount, 0, MaxAmmo);
        // An empty weapon in hand gets the chance to reload from what just arrived.
        if (amount > 0 && old == 0 && CurrentWeapon is Weapon held && held.ammoType == ammoType) held.Selected();
    }

    public void Heal(int amount) => health += amount;

    /// <summary>The death camera comes with respawning; until then a dead player has no camera controls to lock.</summary>
    public void LockDeathCamera() { }
}
