using System.Numerics;
using Content.Kit;
using Content.Rigs;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Npc;
using Game.Props;
using Game.World;

namespace Content.Npc;

/// <summary>
/// A plain humanoid NPC with health and no mind of its own: the root tagged "AI" with <see cref="HealthNpc"/>, an
/// idle animator and an audio source; one hitbox per body part on layer 14, the head's with a bonus; and a death
/// template that is the same body as a ragdoll, tagged for the corpse sweep.
/// </summary>
public static class NpcTemplates
{
    public const string Citizen = "npc_citizen";
    public const string NpcTag = "AI";
    public const int CitizenHealth = 100;
    public const int HeadBonus = 20;
    public const float RagdollMass = 70f;
    public const float SlumpDegrees = 20f;

    private static readonly CharacterLook CitizenLook = new() { Shirt = Color.FromHex(0x6E8B3D), Trousers = Color.FromHex(0x2F3A4F) };

    public static GameObject CitizenTemplate()
    {
        var root = GameObject.CreateTemplate(Citizen);
        root.Tag = NpcTag;
        HumanoidRig.Build(root, CitizenLook);
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        var animator = root.AddComponent<Animator>();
        animator.Controller = RigControllers.Loop(Citizen, "idle", HumanoidClips.Create(Citizen).Idle);
        animator.ApplyRootMotion = false;

        var health = root.AddComponent<HealthNpc>();
        health.StartHealth = CitizenHealth;
        health.AudioSource = audio;
        health.HitPlayerSound = SoundGen.PainGrunt();
        health.CorpseTemplate = Corpse(Citizen + "_ragdoll", CitizenLook);
        AddHitboxes(root, health);
        return root;
    }

    /// <summary>A box on layer 14 around every body part, carried by the part's bone so it follows the animation.</summary>
    public static void AddHitboxes(GameObject root, HealthNpc health, int headBonus = HeadBonus)
    {
        var parts = new List<MeshFilter>();
        root.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            if (part.Mesh is not { } mesh) continue;
            var hitbox = GameObject.CreateTemplate("hitbox", part.GameObject);
            hitbox.Layer = GameLayers.HitboxNPC;
            var box = hitbox.AddComponent<BoxCollider>();
            box.Center = mesh.Bounds.Center;
            box.Size = mesh.Bounds.Size;
            var hit = hitbox.AddComponent<HitboxNpc>();
            hit.HealthNpc = health;
            hit.HitboxDamage = part.GameObject.Name.EndsWith(CharacterBuilder.Head, StringComparison.Ordinal) ? headBonus : 0;
        }
    }

    /// <summary>The ragdoll left where a humanoid NPC of <paramref name="look"/> dies.</summary>
    public static GameObject Corpse(string name, CharacterLook look)
    {
        var root = GameObject.CreateTemplate(name);
        // Leaning past its feet, so it slumps forward rather than balancing upright.
        HumanoidRig.Build(root, look).Transform.LocalRotation = MathX.Euler(SlumpDegrees, 0f, 0f);
        Ragdoll.Make(root, RagdollMass);
        root.GetComponent<AudioSource>()!.PlayOnAwake = false;
        root.GetComponent<RagdollCollisionSound>()!.MeatHitSounds = [SoundGen.Impact(ImpactMaterial.Flesh, 0), SoundGen.Impact(ImpactMaterial.Flesh, 1), SoundGen.Impact(ImpactMaterial.Flesh, 2)];
        return root;
    }
}
