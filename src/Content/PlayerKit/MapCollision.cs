using Content.Maps;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Content.PlayerKit;

/// <summary>
/// Gives a built map scene's level parts the collision their blueprint asks for (triangle mesh or bounds box),
/// so a player can stand in a map assembled in code.
/// </summary>
public static class MapCollision
{
    public static void Add(MapBlueprint blueprint, List<GameObject> roots)
    {
        var level = roots.Find(static r => r.Name == MapScene.LevelName);
        if (level is null) return;
        var kinds = new Dictionary<string, MapColliderKind>(StringComparer.Ordinal);
        foreach (var part in blueprint.Parts) kinds[part.Name] = part.Collider;
        for (int i = 0; i < level.Transform.ChildCount; i++)
        {
            var piece = level.Transform.GetChild(i).GameObject;
            if (!kinds.TryGetValue(piece.Name, out var kind) || piece.GetComponent<MeshFilter>()?.Mesh is not { } mesh) continue;
            if (kind == MapColliderKind.StaticMesh) piece.AddComponent<MeshCollider>().SharedMesh = mesh;
            else if (kind == MapColliderKind.Box)
            {
                var box = piece.AddComponent<BoxCollider>();
                box.Center = mesh.Bounds.Center;
                box.Size = mesh.Bounds.Size;
            }
        }
    }
}
