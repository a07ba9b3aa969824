/*
 * Chooses the AI component for an enemy's kind, adds it to the root and fills in its speeds,
 * sounds and references. Add switches on the kind; Melee, Hostile and Mob hold the assignments
 * that several kinds share, with Hostile building on Mob. The values come from the stats row, the
 * voice and the Wiring, whose pieces must exist before Add is called. Block-world kinds also
 * change the health component, by setting its DieID.
 */
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Game.Npc;

namespace Content.Enemies;

/// <summary>Puts the AI of an enemy's kind on its root and gives it the row's numbers and the family's voice.</summary>
internal static class EnemyAis
{
    /// <summary>What the template made before the AI: the pieces an AI is wired to.</summary>
    public sealed record Wiring(Animator Animator, AudioSource Audio, HealthNpc Health, Renderer[] Parts, Material Skin);

    /// <summary>
    /// CorpseTemplate is read from the health component during this call, so for zombies and the
    /// Melee kinds it has to be set beforehand.
    /// </summary>
    public static void Add(GameObject root, EnemyStats stats, EnemyVoice voice, Wiring w)
    {
        // There is no default case: a kind not listed gets no AI and raises no error, so a new
        // EnemyKind needs its own case.
        switch (stats.Kind)
        {
            case EnemyKind.Zombie:
                var zombie = root.AddComponent<ZombieAi>();
                (zombie.VisionRadius, zombie.WalkingSpeed, zombie.Animator, zombie.AudioSource) = (stats.VisionRadius, stats.WalkingSpeed, w.Animator, w.Audio);
                (zombie.HealthZombie, zombie.Ragdoll) = (stats.Health, w.Health.CorpseTemplate);
                (zombie.AttackSound, zombie.AttackMissSound, zombie.HitPlayerSound, zombie.Sounds) = (voice.Blow, voice.Miss, voice.Pain, voice.Sounds);
                break;
            case EnemyKind.Chaser:
                // Takes its AttackPower from the row but no health, corpse or pain sound. The
                // KnifeFighter case repeats these assignments on another type, so a change to one
                // may be needed in the other.
                var chaser = root.AddComponent<BaseAi>();
                (chaser.VisionRadius, chaser.WalkingSpeed, chaser.Animator, chaser.AudioSource) = (stats.VisionRadius, stats.WalkingSpeed, w.Animator, w.Audio);
                (chaser.AttackPower, chaser.AttackSound, chaser.Sounds) = (stats.AttackPower, voice.Blow, voice.Sounds);
                break;
            case EnemyKind.Headcrab:
                // The voice is mapped differently here: Special sounds for the attack itself and
                // Blow for the hit. The row's AttackPower is not passed on.
                var crab = root.AddComponent<HeadcrabAi>();
                (crab.VisionRadius, crab.WalkingSpeed, crab.Animator, crab.AudioSource) = (stats.VisionRadius, stats.WalkingSpeed, w.Animator, w.Audio);
                (crab.AttackSound, crab.AttackHitSound, crab.Sounds) = (voice.Special, voice.Blow, voice.Sounds);
                break;
            case EnemyKind.Springtrap:
                // Springtrap and Rat differ only in the component added; Melee sets the same
                // fields on both.
                Melee(root.AddComponent<SpringtrapAi>(), stats, voice, w);
                break;
            case EnemyKind.Rat:
                Melee(root.AddComponent<RatAi>(), stats, voice, w);
                break;
            case EnemyKind.KnifeFighter:
                var fighter = root.AddComponent<TerroristKnifeAi>();
                (fighter.VisionRadius, fighter.WalkingSpeed, fighter.Animator, fighter.AudioSource) = (stats.VisionRadius, stats.WalkingSpeed, w.Animator, w.Audio);
                (fighter.AttackPower, fighter.AttackSound, fighter.Sounds) = (stats.AttackPower, voice.Blow, voice.Sounds);
                break;
            case EnemyKind.BlockZombie:
                // Hostile returns the concrete type it was given, which lets the caller go on to
                // set AttackPower.
                var mob = Hostile(root.AddComponent<McZombieAi>(), stats, voice, w, "mc_Enemy");
                mob.AttackPower = stats.AttackPower;
                break;
            case EnemyKind.BlockSpider:
                var spider = Hostile(root.AddComponent<McSpiderAi>(), stats, voice, w, "mc_EnemySpider");
                spider.AttackPower = stats.AttackPower;
                break;
            case EnemyKind.BlockCreeper:
                var creeper = Hostile(root.AddComponent<McCreeperAi>(), stats, voice, w, "mc_EnemyCreeper");
                // Must follow Hostile, which has already set AttackSound to the voice's Blow; this
                // replaces it with Special.
                creeper.AttackSound = voice.Special;
                // The blast's damage, radius and force come from the constants in
                // CreeperExplosion, so the row's AttackPower has no effect on it.
                creeper.Explosion = CreeperExplosion.Build(stats.Name + "_explosion");
                // Fetched by rig key, not by enemy name. The array must hold at least three
                // materials, or the indexing below throws.
                var boom = EnemyRig.Boom(stats.Body.RigKey);
                (creeper.MaterialBoom1, creeper.MaterialBoom2, creeper.MaterialBoom3) = (boom[0], boom[1], boom[2]);
                break;
            case EnemyKind.Passive:
                var passive = Mob(root.AddComponent<BlockworldAi>(), stats, voice, w, "mc_Fear");
                // Mob leaves the animator unset and Hostile normally supplies it, so a passive mob
                // gets it here. It receives no vision radius or attack sound.
                passive.Animator = w.Animator;
                break;
        }
    }

    private static void Melee(MeleeChaserAi ai, EnemyStats stats, EnemyVoice voice, Wiring w)
    {
        (ai.VisionRadius, ai.WalkingSpeed, ai.Animator, ai.AudioSource) = (stats.VisionRadius, stats.WalkingSpeed, w.Animator, w.Audio);
        (ai.HealthZombie, ai.Ragdoll) = (stats.Health, w.Health.CorpseTemplate);
        (ai.AttackSound, ai.HitPlayerSound, ai.Sounds) = (voice.Blow, voice.Pain, voice.Sounds);
    }

    private static T Hostile<T>(T ai, EnemyStats stats, EnemyVoice voice, Wiring w, string reaction) where T : HostileBlockMob
    {
        // The shared block-mob setup comes first; the line below adds only what a hostile mob
        // needs beyond it.
        Mob(ai, stats, voice, w, reaction);
        (ai.VisionRadius, ai.Animator, ai.AttackSound) = (stats.VisionRadius, w.Animator, voice.Blow);
        return ai;
    }

    /// <summary>What every block-world mob takes: its pace, its two looks over every part, its voice and its hit reaction.</summary>
    private static T Mob<T>(T mob, EnemyStats stats, EnemyVoice voice, Wiring w, string reaction) where T : BlockMob
    {
        mob.WalkingSpeed = stats.WalkingSpeed;
        (mob.MaterialOk, mob.MaterialPain, mob.SkinnedRenderers) = (w.Skin, EnemyRig.Pain(stats.Body.RigKey), w.Parts);
        (mob.AudioSource, mob.Sounds) = (w.Audio, voice.Sounds);
        // This goes on the health component rather than the AI, so the reaction name has to suit
        // the AI type added beside it.
        w.Health.DieID = reaction;
        return mob;
    }
}
