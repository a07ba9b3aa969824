using System.Numerics;
using Engine;
using Game.Combat;
using Game.Modes;
using Game.World;

namespace Game.Player;

// The held weapons, the one in hand and the ammunition they draw on.
public sealed partial class Controller : IGamePlayer, IWeaponOwner
{
    public const int MaxAmmo = 999;

    /// <summary>Picked up on the first frame, in order.</summary>
    public Weapon[] StartingWeapons = [];
    /// <summary>Starting ammunition; also the amounts an ammunition pickup restores.</summary>
    public AmmoInventoryEntry[] StartingAmmo = [];

    private readonly List<Weapon> _weapons = [];
    private int _currentWeapon = -1;
    private readonly Dictionary<int, int> _ammoInventory = [];

    /// <summary>Held weapons in the order they came; an index here is a weapon's identity in the weapon wheel.</summary>
    public IReadOnlyList<Weapon> Weapons => _weapons;

    /// <summary>The index of the weapon in hand; −1 before the first selection.</summary>
    public int CurrentWeaponIndex => _currentWeapon;

    Transform? IGamePlayer.WeaponMount => WeaponPosition;

    /// <summary>First frame: the starting weapons, the starting ammunition, the first weapon in hand.</summary>
    private void StartWeapons()
    {
        foreach (var template in StartingWeapons)
            if (template is not null) PickupWeapon(template);
        foreach (var entry in StartingAmmo)
            if (entry is not null) ChangeAmmo(entry.AmmoType, entry.Amount);
        _currentWeapon = -1;
        ChangeWeapon(0);
        // Set, not summed: a type listed twice ends at its last amount.
        foreach (var entry in StartingAmmo)
            if (entry is not null) _ammoInventory[entry.AmmoType] = Math.Clamp(entry.Amount, 0, MaxAmmo);
    }

    /// <summary>Adds a weapon from a template, or only its clip's worth of ammunition when one of that name is held.</summary>
    public void PickupWeapon(Weapon template)
    {
        foreach (var held in _weapons)
        {
            if (held.Name != template.Name) continue;
            ChangeAmmo(template.AmmoType, template.ClipSize);
            return;
        }
        if (WeaponPosition is null) return;
        var copy = GameObject.Instantiate(template.GameObject, WeaponPosition);
        copy.Name = template.Name;
        if (copy.GetComponent<Weapon>() is not { } weapon) return;
        Adopt(weapon);
        _weapons.Add(weapon);
        AddWheelEntry(weapon);
    }

    /// <summary>Takes over a weapon already instantiated under the weapon mount and puts it in hand at once.</summary>
    public void LoadWeapon(Weapon weapon)
    {
        Adopt(weapon);
        _weapons.Add(weapon);
        AddWheelEntry(weapon);
        ChangeWeapon(_weapons.Count - 1);
    }

    private void Adopt(Weapon weapon)
    {
        weapon.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        // Drawn by the weapon camera alone, so it never sinks into walls, and out of the player's own rays.
        weapon.GameObject.SetLayerRecursively(GameLayers.PlayerGear);
        weapon.GameObject.SetActive(false);
        weapon.PickedUp(this);
    }

    /// <summary>The weapon's entry in the wheel, filed under its own column; its id is the weapon's index.</summary>
    private void AddWheelEntry(Weapon weapon)
    {
        if (weapon.Ui is not { } template) return;
        template.IdGun = _weapons.Count - 1;
        var entry = GameObject.Instantiate(template.GameObject);
        if (entry.GetComponent<WeaponUI>() is not { } slot) return;
        // The template is shared with the bundle; the copy carries the index whatever happens to the template.
        slot.IdGun = _weapons.Count - 1;
        // Filed at once: the columns are hidden, and an entry under a hidden column would never see its first frame.
        slot.Load();
    }

    /// <summary>Puts the weapon in hand away and selects weapon <paramref name="number"/>, wrapping past either end.</summary>
    public void ChangeWeapon(int number)
    {
        if (_weapons.Count == 0) return;
        if (_currentWeapon >= 0 && _currentWeapon < _weapons.Count && _weapons[_currentWeapon] is { IsDestroyed: false } held)
        {
            held.PutAway();
            held.GameObject.SetActive(false);
        }
        _currentWeapon = number < 0 ? _weapons.Count - 1 : number >= _weapons.Count ? 0 : number;
        var weapon = _weapons[_currentWeapon];
        weapon.GameObject.SetActive(true);
        CurrentWeapon = weapon;
        weapon.Selected();
    }

    public int GetAmmo(int ammoType) => _ammoInventory.TryGetValue(ammoType, out int count) ? count : 0;

    public void ChangeAmmo(int ammoType, int amount)
    {
        int old = GetAmmo(ammoType);
        int now = Math.Clamp(old + amount, 0, MaxAmmo);
        _ammoInventory[ammoType] = now;
        if (CurrentWeapon is not Weapon held || held.AmmoType != ammoType) return;
        // An empty weapon in hand gets the chance to reload from what just arrived.
        if (amount > 0 && old == 0) held.Selected();
        WeaponInfoUI.Instance?.UpdateAmmoAmount(now);
    }

    public void NulledAmmo(int ammoType)
    {
        _ammoInventory[ammoType] = 0;
        if (CurrentWeapon is Weapon held && held.AmmoType == ammoType) WeaponInfoUI.Instance?.UpdateAmmoAmount(0);
    }

    /// <summary>Back to the starting ammunition for every type it lists; other types keep their counts.</summary>
    public void AmmoChange()
    {
        foreach (var entry in StartingAmmo)
            if (entry is not null) NulledAmmo(entry.AmmoType);
        foreach (var entry in StartingAmmo)
            if (entry is not null) ChangeAmmo(entry.AmmoType, entry.Amount);
    }

    public void Heal(int amount) => Health += amount;

    /// <summary>The death camera comes with respawning; until then a dead player has no camera controls to lock.</summary>
    public void LockDeathCamera() { }
}
