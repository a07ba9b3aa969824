namespace Game.Player;

public enum WeaponState { Idle = 0, Firing = 1, Reloading = 2 }

/// <summary>What the controller asks of the item in hand: its state, the trigger it feeds, a reload.</summary>
public interface IHeldWeapon
{
    WeaponState CurrentState { get; }

    /// <summary>Held this frame; writing false also clears a single-shot latch.</summary>
    bool triggerDown { get; set; }

    void Reload();
}
