using Content.Kit;
using Content.Rigs;
using Engine;
using Engine.Rendering;

namespace Content.Enemies;

/// <summary>
/// The model of an enemy: rigid parts under "body_skeleton" that its clips address by joint path, the pieces
/// added to them, the clips of its rig and what its corpse weighs. Parts and clips are made once per look and
/// shared by every enemy that wears the same one.
/// </summary>
public abstract record EnemyBody
{
    public IReadOnlyList<BodyBit> Bits { get; init; } = [];

    /// <summary>Put before each part's name to name its joint ("Biped_" for humanoids).</summary>
    public abstract string JointPrefix { get; }

    /// <summary>Names the rig and its clips; bodies with the same key share them.</summary>
    public abstract string RigKey { get; }

    public virtual float Mass => 70f;

    /// <summary>The parts before any bit is added, parents first.</summary>
    private protected abstract IReadOnlyList<CharacterPart> BareParts();

    /// <summary>A fresh clip set for the rig, its clips named after <paramref name="prefix"/>.</summary>
    public abstract RigClipSet MakeClips(string prefix);

    /// <summary>The parts with their bits, parents first; undressed parts share their meshes with the whole family.</summary>
    public IReadOnlyList<CharacterPart> Parts() => BuildCache.Get(this, () =>
    {
        var bare = BuildCache.Get((GetType(), BareKey), BareParts);
        var dressed = new CharacterPart[bare.Count];
        for (int i = 0; i < bare.Count; i++) dressed[i] = BodyBit.Dress(bare[i], Bits);
        return (IReadOnlyList<CharacterPart>)dressed;
    });

    /// <summary>What the bare parts are made from (the look).</summary>
    private protected abstract object BareKey { get; }

    /// <summary>Builds the body under <paramref name="root"/> in <paramref name="material"/>; returns every part's renderer.</summary>
    public Renderer[] Build(GameObject root, Material material)
    {
        var skeleton = RigParts.Child(root, HumanoidRig.Skeleton);
        RigParts.Attach(skeleton, Parts(), JointPrefix, material);
        var renderers = new List<MeshRenderer>();
        skeleton.GetComponentsInChildren(renderers, includeInactive: true);
        return [.. renderers];
    }
}
