using Content.Kit;
using Content.Rigs;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Content.Npc;
using Game.Npc;
using Game.Props;

namespace Content.Enemies;

/// <summary>
/// The wave zombies: a humanoid root tagged "AI" with <see cref="HealthNpc"/>, a navigation agent, the chaser
/// animator, an audio source and <see cref="ZombieAi"/>; one hitbox per body part on layer 14, the head's with a
/// bonus; a ragdoll of the same body as its death. Their numbers are rows of <see cref="EnemyStats"/>.
/// </summary>
public static class EnemyTemplates
{
    public const string Zombie = "zombie";
    public const string FastZombie = "fast_z";
    public const string NpcTag = "AI";

    public static GameObject ZombieTemplate() => Build(EnemyStats.Zombie);

    public static GameObject FastZombieTemplate() => Build(EnemyStats.FastZombie);

    /// <summary>The template of one row of <see cref="EnemyStats"/>.</summary>
    public static GameObject Build(EnemyStats stats)
    {
        string name = stats.Name;
        var look = stats.Look;
        var root = GameObject.CreateTemplate(name);
        root.Tag = NpcTag;
        HumanoidRig.Build(root, look);
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = 0.35f;
        agent.StoppingDistance = 0.2f;
        agent.AngularSpeed = 360f;

        var animator = root.AddComponent<Animator>();
        animator.Controller = RigControllers.Chaser(name, HumanoidClips.Create(name, look.Height), runs: stats.Runs);
        animator.ApplyRootMotion = false;

        var health = root.AddComponent<HealthNpc>();
        health.StartHealth = stats.Health;
        health.AudioSource = audio;
        health.HitPlayerSound = SoundGen.PainGrunt(1);
        health.CorpseTemplate = NpcTemplates.Corpse(name + "_ragdoll", look);
        NpcTemplates.AddHitboxes(root, health, stats.HeadBonus);

        var ai = root.AddComponent<ZombieAi>();
        ai.WalkingSpeed = stats.WalkingSpeed;
        ai.VisionRadius = stats.VisionRadius;
        ai.Animator = animator;
        ai.AudioSource = audio;
        ai.AttackSound = SoundGen.Impact(ImpactMaterial.Flesh, 1);
        ai.AttackMissSound = SoundGen.Whoosh(1);
        ai.HitPlayerSound = SoundGen.PainGrunt(2);
        ai.Sounds = [SoundGen.ZombieGrowl(0), SoundGen.ZombieGrowl(1), SoundGen.ZombieGrowl(2)];
        return root;
    }
}
