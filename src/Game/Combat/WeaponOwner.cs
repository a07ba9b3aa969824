namespace Game.Combat;

/// <summary>The holder's ammunition inventory as a weapon reaches it (the player's controller implements it).</summary>
public interface IWeaponOwner
{
    /// <summary>The count for the type, 0 for a type never seen.</summary>
    int GetAmmo(int ammoType);

    void ChangeAmmo(int ammoType, int amount);

    /// <summary>An ammunition pickup's use: every count goes back to its starting amount (set, not added).</summary>
    void AmmoChange();

    /// <summary>A healing item's use: health rises by <paramref name="amount"/>, without upper limit.</summary>
    void Heal(int amount);
}
