using System.Numerics;
using Engine;
using Game.Common;

namespace Game.Npc;

/// <summary>One hit collider of an NPC (layer 14 "HitboxNPC"): adds its own flat bonus to every hit it passes on.</summary>
public sealed class HitboxNpc : Component, IDamageReceiver, IRequiredReferences
{
    public HealthNpc? HealthNpc;
    public int HitboxDamage;

    public void Registered(int damage) => HealthNpc?.Pain(damage, HitboxDamage);

    public void TakeHit(int damage) => Registered(damage);

    public void CollectMissing(List<string> missing)
    {
        if (HealthNpc is null) missing.Add(nameof(HealthNpc));
    }

    /// <summary>Whole points, the fraction dropped as the blasts' fall-off does; a living NPC walks on its own, so the push is not taken.</summary>
    public void TakeDamage(float damage, Vector3 point, Vector3 force)
    {
        if (!float.IsFinite(damage)) return;
        Registered((int)Math.Clamp(damage, int.MinValue, int.MaxValue));
    }
}
