
namespace Game.Combat;

/// <summary>What the controller asks of the item in hand: its state, the trigger it feeds, a reload.</summary>
public interface IHeldWeapon
{
    WeaponState CurrentState { get; }

    /// <summary>Held this frame; writing false also clears a single-shot latch.</summary>
    bool TriggerDown { get; set; }

    void Reload();
}
