using System.Numerics;
using Engine;
using Game.Combat;
using Game.Modes;

namespace Game.Player;

// The held weapons, the one in hand and the ammunition they draw on.
public sealed partial class Controller : IGamePlayer, IWeaponOwner
{
    public const int MaxAmmo = 999;

    /// <summary>Picked up on the first frame, in order.</summary>
    public Weapon[] startingWeapons = [];
    /// <summary>Starting ammunition; also the amounts an ammunition pickup restores.</summary>
    public AmmoInventoryEntry[] startingAmmo = [];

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

    /// <summary>First frame: the starting weapons, the starting ammunition, the first weapon in hand.</summary>
    private void StartWeapons()
    {
        foreach (var template in startingWeapons)
            if (template is not null) PickupWeapon(template);
        foreach (var entry in startingAmmo)
            if (entry is not null) ChangeAmmo(entry.ammoType, entry.amount);
        m_CurrentWeapon = -1;
        ChangeWeapon(0);
        // Set, not summed: a type listed twice ends at its last amount.
        foreach (var entry in startingAmmo)
            if (entry is not null) m_AmmoInventory[entry.ammoType] = Math.Clamp(entry.amount, 0, MaxAmmo);
    }

    /// <summary>Adds a weapon from a template, or only its clip's worth of ammunition when one of that name is held.</summary>
    public void PickupWeapon(Weapon template)
    {
        foreach (var held in m_Weapons)
        {
            if (held.Name != template.Name) continue;
            ChangeAmmo(template.ammoType, template.clipSize);
            return;
        }
        if (WeaponPosition is null) return;
        var copy = GameObject.Instantiate(template.GameObject, WeaponPosition);
        copy.Name = template.Name;
        if (copy.GetComponent<Weapon>() is not { } weapon) return;
        Adopt(weapon);
        m_Weapons.Add(weapon);
        AddWheelEntry(weapon);
    }

    /// <summary>Takes over a weapon already instantiated under the weapon mount and puts it in hand at once.</summary>
    public void LoadWeapon(Weapon weapon)
    {
        Adopt(weapon);
        m_Weapons.Add(weapon);
        AddWheelEntry(weapon);
        ChangeWeapon(m_Weapons.Count - 1);
    }

    private void Adopt(Weapon weapon)
    {
        weapon.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        // Drawn by the weapon camera alone, so it never sinks into walls, and out of the player's own rays.
        weapon.GameObject.SetLayerRecursively(Layers.PlayerGear);
        weapon.GameObject.SetActive(false);
        weapon.PickedUp(this);
    }

    /// <summary>The weapon's entry in the wheel, filed under its own column; its id is the weapon's index.</summary>
    private void AddWheelEntry(Weapon weapon)
    {
        if (weapon.ui is not { } template) return;
        template.id_gun = m_Weapons.Count - 1;
        var entry = GameObject.Instantiate(template.GameObject);
        if (entry.GetComponent<weapon_ui>() is not { } slot) return;
        // The template is shared with the bundle; the copy carries the index whatever happens to the template.
        slot.id_gun = m_Weapons.Count - 1;
        // Filed at once: the columns are hidden, and an entry under a hidden column would never see its first frame.
        slot.Load();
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
        int now = Math.Clamp(old + amount, 0, MaxAmmo);
        m_AmmoInventory[ammoType] = now;
        if (CurrentWeapon is not Weapon held || held.ammoType != ammoType) return;
        // An empty weapon in hand gets the chance to reload from what just arrived.
        if (amount > 0 && old == 0) held.Selected();
        WeaponInfoUI.Instance?.UpdateAmmoAmount(now);
    }

    public void NulledAmmo(int ammoType)
    {
        m_AmmoInventory[ammoType] = 0;
        if (CurrentWeapon is Weapon held && held.ammoType == ammoType) WeaponInfoUI.Instance?.UpdateAmmoAmount(0);
    }

    /// <summary>Back to the starting ammunition for every type it lists; other types keep their counts.</summary>
    public void AmmoChange()
    {
        foreach (var entry in startingAmmo)
            if (entry is not null) NulledAmmo(entry.ammoType);
        foreach (var entry in startingAmmo)
            if (entry is not null) ChangeAmmo(entry.ammoType, entry.amount);
    }

    public void Heal(int amount) => health += amount;

    /// <summary>The death camera comes with respawning; until then a dead player has no camera controls to lock.</summary>
    public void LockDeathCamera() { }
}
