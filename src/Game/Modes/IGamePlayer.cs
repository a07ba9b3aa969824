using Engine;
using Game.Combat;

namespace Game.Modes;

/// <summary>
/// What the game set-up and the end-of-game panels ask of the player: implemented by the player's controller and
/// found as the first such component in the loaded scenes ("if a player exists").
/// </summary>
public interface IGamePlayer
{
    GameObject GameObject { get; }

    /// <summary>Where fetched weapons are put (the controller's weapon mount).</summary>
    Transform? WeaponMount { get; }

    bool IsDead { get; }

    bool LockControl { get; set; }

    /// <summary>Takes over a weapon already instantiated under <see cref="WeaponMount"/> and puts it in hand.</summary>
    void LoadWeapon(Weapon weapon);

    /// <summary>Puts the held weapon away and takes weapon <paramref name="number"/> of the list in hand.</summary>
    void ChangeWeapon(int number);

    /// <summary>Locks the death camera's own controls (the game ended while the player was dead).</summary>
    void LockDeathCamera();
}
