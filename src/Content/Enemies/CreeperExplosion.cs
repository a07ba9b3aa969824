using Content.Combat;
using Content.Kit;
using Engine;
using Game.Props;

namespace Content.Enemies;

/// <summary>
/// What a creeper leaves when it blows: an explosive charge that goes off on its first frame, hurting NPCs, props
/// and the player around it with the charges' fall-off and throwing bodies away.
/// </summary>
public static class CreeperExplosion
{
    public const int Damage = 80;
    public const float Radius = 7f;
    public const float Force = 14f;

    public static GameObject Build(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var charge = root.AddComponent<Destroyed>();
        charge.DestroyedOnHit = false;
        charge.TimeToDestroyed = 0f;
        charge.ReachRadius = Radius;
        charge.Damage = Damage;
        charge.ForceDestroy = Force;
        charge.DestroyedSound = BuildCache.Get("creeper_bang", () => SoundGen.Explosion(3));
        charge.Effect = CombatEffects.Explosion(name + "_fire");
        return root;
    }
}
