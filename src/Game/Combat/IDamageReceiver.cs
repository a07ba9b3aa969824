using System.Numerics;

namespace Game.Combat;

/// <summary>Something a shot, a blow or a blast can hurt: NPC hitboxes, damageable props, the player.</summary>
public interface IDamageReceiver
{
    /// <param name="damage">Health points to take.</param>
    /// <param name="point">Where it hit, world space.</param>
    /// <param name="force">Push to give a body there (direction times strength), zero for none.</param>
    void TakeDamage(float damage, Vector3 point, Vector3 force);
}
