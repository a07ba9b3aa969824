using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Props;

/// <summary>
/// Turns a model into a body that falls: one rigid body on its root shaped by a box around every mesh part, each
/// part reporting its knocks to the root's <see cref="RagdollCollisionSound"/> (silent until given sounds). The result is tagged
/// <see cref="CorpseTag"/> so the corpse sweep takes it. Works on templates and on live objects alike.
/// </summary>
public static class Ragdoll
{
    public const string CorpseTag = "DeathRagdoll";
    /// <summary>Parts thinner than this on every side (hair ribbons, collars) shape nothing.</summary>
    public const float SmallestPart = 0.04f;

    // One a thread: content builds and tests make templates on several at once.
    [ThreadStatic] private static List<MeshFilter>? t_parts;

    public static Rigidbody Make(GameObject model, float mass)
    {
        model.Tag = CorpseTag;
        var body = model.GetComponent<Rigidbody>() ?? model.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        if (model.GetComponent<RagdollCollisionSound>() is null) model.AddComponent<RagdollCollisionSound>();
        if (model.GetComponent<AudioSource>() is null) model.AddComponent<AudioSource>().SpatialBlend = 1f;
        var parts = t_parts ??= [];
        parts.Clear();
        model.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            if (part.Mesh is not { } mesh) continue;
            var bounds = mesh.Bounds;
            if (MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z)) < SmallestPart) continue;
            var box = part.GameObject.AddComponent<BoxCollider>();
            box.Center = bounds.Center;
            box.Size = bounds.Size;
            if (part.GetComponent<ChildCollision>() is null) part.GameObject.AddComponent<ChildCollision>();
        }
        parts.Clear();
        return body;
    }
}
