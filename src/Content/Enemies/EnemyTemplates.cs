using Content.Npc;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Rendering;
using Game.Npc;

namespace Content.Enemies;

/// <summary>
/// An enemy template from its row of <see cref="EnemyStats"/>: a root tagged "AI" with its body, an audio source,
/// a navigation agent, its animator, <see cref="HealthNpc"/> (hitboxes on layer 14 round every part, the head's
/// with a bonus; its own body as a ragdoll for death) and the AI of its kind, given the row's numbers and the
/// family's voice.
/// </summary>
public static class EnemyTemplates
{
    public const string Zombie = "zombie";
    public const string FastZombie = "fast_z";
    public const string NpcTag = "AI";

    public static GameObject ZombieTemplate() => Build(EnemyStats.Zombie);

    public static GameObject FastZombieTemplate() => Build(EnemyStats.FastZombie);

    /// <summary>The template of the row named <paramref name="name"/>.</summary>
    public static GameObject Build(string name) => Build(EnemyStats.Find(name) ?? throw new ArgumentException($"no enemy named '{name}'", nameof(name)));

    public static GameObject Build(EnemyStats stats)
    {
        string name = stats.Name;
        var body = stats.Body;
        var voice = EnemyVoices.Of(stats.Voice);
        var root = GameObject.CreateTemplate(name);
        root.Tag = NpcTag;
        var skin = EnemyRig.Skin(body.RigKey);
        var parts = body.Build(root, skin);

        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = AgentRadius(stats);
        agent.StoppingDistance = 0.2f;
        agent.AngularSpeed = 360f;
        agent.Speed = stats.WalkingSpeed;

        var animator = root.AddComponent<Animator>();
        animator.Controller = EnemyRig.Controller(stats);
        animator.ApplyRootMotion = false;

        var health = root.AddComponent<HealthNpc>();
        health.StartHealth = stats.Health;
        health.AudioSource = audio;
        health.HitPlayerSound = voice.Pain;
        health.CorpseTemplate = EnemyCorpse.Build(name + "_ragdoll", body);
        NpcTemplates.AddHitboxes(root, health, stats.HeadBonus);

        EnemyAis.Add(root, stats, voice, new EnemyAis.Wiring(animator, audio, health, parts, skin));
        return root;
    }

    /// <summary>Room kept from other agents: the width of the body, bigger for what lies flat or spreads its legs.</summary>
    private static float AgentRadius(EnemyStats stats) => stats.Body switch
    {
        SpiderBody => 0.7f,
        CritterBody => 0.25f,
        HumanBody { Gait: Gait.Crawl } => 0.45f,
        HumanBody human => 0.35f * human.Look.Height / 1.8f + 0.05f,
        _ => 0.35f,
    };
}
