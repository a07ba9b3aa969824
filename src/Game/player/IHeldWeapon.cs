using Game.Combat;

namespace Game.Player;

/// <summary>What the controller asks of the item in hand: its state, the trigger it feeds, a reload.</summary>
public interface IHeldWeapon
{
    Weapon.WeaponState CurrentState { get; }

    /// <summary>Held this frame; writing false also clears a single-shot latch.</summary>
    bool triggerDown { get; set; }

    void Reload();
}
