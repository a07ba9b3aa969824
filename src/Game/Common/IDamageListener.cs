namespace Game.Common;

/// <summary>A component that hears the hits taken by the health on its own object (NPC, prop or player).</summary>
public interface IDamageListener
{
    /// <param name="damage">Points taken by this hit.</param>
    /// <param name="healthLeft">Health after it, 0 or below on a fatal hit.</param>
    void OnDamaged(int damage, int healthLeft);
}
