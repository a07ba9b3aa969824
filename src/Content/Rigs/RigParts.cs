using Content.Kit;
using Engine;
using Engine.Rendering;

namespace Content.Rigs;

/// <summary>Turns built character parts into a tree of objects, one per joint, each drawing its part's mesh.</summary>
internal static class RigParts
{
    /// <summary>A child of the same kind as its parent: a template under a template, a live object under a live one.</summary>
    public static GameObject Child(GameObject parent, string name)
    {
        if (!parent.IsLive) return GameObject.CreateTemplate(name, parent);
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>Places every part under its parent part (the first under <paramref name="skeleton"/>) at its pivot.</summary>
    public static void Attach(GameObject skeleton, IReadOnlyList<CharacterPart> parts, string prefix, Material material)
    {
        var byName = new Dictionary<string, (CharacterPart Part, GameObject Joint)>(StringComparer.Ordinal);
        foreach (var part in parts)
        {
            CharacterPart? parentPart = null;
            var parent = skeleton;
            if (part.Parent is { } parentName)
                (parentPart, parent) = byName[parentName];
            var joint = Child(parent, prefix + part.Name);
            joint.Transform.LocalPosition = part.LocalPivot(parentPart);
            joint.AddComponent<MeshFilter>().Mesh = part.Mesh;
            joint.AddComponent<MeshRenderer>().SharedMaterial = material;
            byName[part.Name] = (part, joint);
        }
    }

    /// <summary>A plain material that shows the parts' vertex colours.</summary>
    public static Material VertexColored(string name) => new(ShaderKind.Standard, Color.White) { Name = name };
}
