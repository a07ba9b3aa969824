using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;

namespace Game.Npc;

/// <summary>
/// The private damage entry some chasers carry beside their health component: a hit sound, points off their own
/// count, and at 0 or below their ragdoll in their place (no kill is counted, and nothing guards a second call).
/// </summary>
internal static class OwnHealth
{
    /// <summary>Takes one hit; returns the points left.</summary>
    public static int Shot(Component npc, int health, int damage, int damageMain, AudioSource? source, AudioClip? hitSound, GameObject? ragdoll)
    {
        Log.Info("body!!!");
        source?.PlayOneShot(hitSound);
        health -= damageMain + damage;
        if (health <= 0) Dead(npc, ragdoll);
        return health;
    }

    public static void Dead(Component npc, GameObject? ragdoll)
    {
        if (ragdoll is not null) GameObject.Instantiate(ragdoll, npc.Transform.Position, Quaternion.Identity);
        GameObject.Destroy(npc.GameObject);
    }
}
