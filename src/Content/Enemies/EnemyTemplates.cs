using Content.Kit;
using Content.Rigs;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Npc;
using Game.Props;

namespace Content.Enemies;

/// <summary>
/// The wave zombies: a humanoid root tagged "AI" with <see cref="health_npc"/>, a navigation agent, the chaser
/// animator, an audio source and <see cref="zombie_ai"/>; one hitbox per body part on layer 14, the head's with a
/// bonus; a ragdoll of the same body as its death.
/// </summary>
public static class EnemyTemplates
{
    public const string Zombie = "zombie";
    public const string FastZombie = "fast_z";
    public const string NpcTag = "AI";
    public const int ZombieHealth = 100;
    public const int FastZombieHealth = 60;
    public const int HeadBonus = 20;
    public const float FastZombieSpeed = 4.5f;
    public const float RagdollMass = 70f;

    public static GameObject ZombieTemplate() => Build(Zombie, ZombieLooks.Walker, ZombieHealth, speed: null);

    public static GameObject FastZombieTemplate() => Build(FastZombie, ZombieLooks.Runner, FastZombieHealth, FastZombieSpeed);

    private static GameObject Build(string name, CharacterLook look, int hitPoints, float? speed)
    {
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
        animator.Controller = RigControllers.Chaser(name, HumanoidClips.Create(name, look.Height), runs: speed is not null);
        animator.ApplyRootMotion = false;

        var health = root.AddComponent<health_npc>();
        health.health = hitPoints;
        health.audiosrc = audio;
        health.hit_player_sound = SoundGen.PainGrunt(1);
        health.death = Corpse(name + "_ragdoll", look);
        AddHitboxes(root, health);

        var ai = root.AddComponent<zombie_ai>();
        if (speed is { } fast) ai.walkingSpeed = fast;
        ai.animator = animator;
        ai.audiosrc = audio;
        ai.attack_sound = SoundGen.Impact(ImpactMaterial.Flesh, 1);
        ai.attack_miss_sound = SoundGen.Whoosh(1);
        ai.hit_player_sound = SoundGen.PainGrunt(2);
        ai.sounds = [SoundGen.ZombieGrowl(0), SoundGen.ZombieGrowl(1), SoundGen.ZombieGrowl(2)];
        return root;
    }

    /// <summary>A box on layer 14 around every body part, carried by the part's bone so it follows the animation.</summary>
    private static void AddHitboxes(GameObject root, health_npc health)
    {
        var parts = new List<MeshFilter>();
        root.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            if (part.Mesh is not { } mesh) continue;
            var hitbox = GameObject.CreateTemplate("hitbox", part.GameObject);
            hitbox.Layer = Layers.HitboxNPC;
            var box = hitbox.AddComponent<BoxCollider>();
            box.Center = mesh.Bounds.Center;
            box.Size = mesh.Bounds.Size;
            var hit = hitbox.AddComponent<hitbox_npc>();
            hit.health_npc = health;
            hit.hitbox_damage = part.GameObject.Name.EndsWith(CharacterBuilder.Head, StringComparison.Ordinal) ? HeadBonus : 0;
        }
    }

    private static GameObject Corpse(string name, CharacterLook look)
    {
        var root = GameObject.CreateTemplate(name);
        // Leaning past its feet, so it slumps forward rather than balancing upright.
        HumanoidRig.Build(root, look).Transform.LocalRotation = MathX.Euler(20f, 0f, 0f);
        Ragdoll.Make(root, RagdollMass);
        root.GetComponent<AudioSource>()!.PlayOnAwake = false;
        root.GetComponent<RagdollCollisionSound>()!.meatHitSounds = [SoundGen.Impact(ImpactMaterial.Flesh, 0), SoundGen.Impact(ImpactMaterial.Flesh, 2)];
        return root;
    }
}
