using System.Numerics;

namespace Game.Common;

/// <summary>
/// Something a shot, a blow or a blast can hurt: NPC hitboxes, damageable props, the player. Explosions and kill
/// zones reach all three through it without knowing which they touched.
/// </summary>
public interface IDamageReceiver
{
    /// <param name="damage">Health points to take.</param>
    /// <param name="point">Where it hit, world space.</param>
    /// <param name="force">Push to give a body there (direction times strength), zero for none.</param>
    void TakeDamage(float damage, Vector3 point, Vector3 force);

    /// <summary>The receiver's own whole-point entry: a hitbox's or prop's registered hit, the player's kick.</summary>
    void TakeHit(int damage) => TakeDamage(damage, Vector3.Zero, Vector3.Zero);
}
