using Content.Kit;
using Content.Rigs;
using Engine;
using Engine.Audio;
using Game.Props;

namespace Content.Enemies;

/// <summary>What an enemy leaves where it dies: its own body as a ragdoll, leaning so it falls, tagged for the corpse sweep.</summary>
public static class EnemyCorpse
{
    public const float SlumpDegrees = 20f;

    public static GameObject Build(string name, EnemyBody body)
    {
        var root = GameObject.CreateTemplate(name);
        body.Build(root, EnemyRig.Skin(body.RigKey));
        root.Transform.Find(HumanoidRig.Skeleton)!.LocalRotation = MathX.Euler(SlumpDegrees, 0f, 0f);
        Ragdoll.Make(root, body.Mass);
        root.GetComponent<AudioSource>()!.PlayOnAwake = false;
        root.GetComponent<RagdollCollisionSound>()!.MeatHitSounds = FleshKnocks();
        return root;
    }

    private static Engine.Assets.AudioClip[] FleshKnocks() => BuildCache.Get("flesh_knocks", () => new[]
    {
        SoundGen.Impact(ImpactMaterial.Flesh, 0), SoundGen.Impact(ImpactMaterial.Flesh, 1), SoundGen.Impact(ImpactMaterial.Flesh, 2),
    });
}
