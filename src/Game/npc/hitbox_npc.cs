using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.Npc;

/// <summary>One hit collider of an NPC (layer 14 "HitboxNPC"): adds its own flat bonus to every hit it passes on.</summary>
public sealed class hitbox_npc : Component, IDamageReceiver
{
    public health_npc? health_npc;
    public int hitbox_damage;

    public void registered(int damage) => health_npc?.pain(damage, hitbox_damage);

    /// <summary>Whole points, the fraction dropped as the blasts' fall-off does; a living NPC walks on its own, so the push is not taken.</summary>
    public void TakeDamage(float damage, Vector3 point, Vector3 force)
    {
        if (!float.IsFinite(damage)) return;
        registered((int)Math.Clamp(damage, int.MinValue, int.MaxValue));
    }
}
