using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Shell;

namespace Content.Maps;

/// <summary>Bakes a map's navigation mesh from its colliding parts and wraps it in the object the menu instantiates.</summary>
public static class MapNavigation
{
    private const float Margin = 2f;

    public static NavMesh Bake(MapBlueprint map) => NavMeshBuilder.Bake(Source(map), map.NavAgent.Settings);

    /// <summary>
    /// Walkable parts as the default area, obstacles as blocking only; visual-only parts are left out, and so is
    /// everything outside the play area (distant scenery would only make the bake slower).
    /// </summary>
    public static NavMeshSourceGeometry Source(MapBlueprint map)
    {
        var source = new NavMeshSourceGeometry();
        var area = map.PlayArea;
        var lo = area.Min - new Vector3(Margin);
        var hi = area.Max + new Vector3(Margin);
        foreach (var part in map.Parts)
        {
            if (part.Collider == MapColliderKind.None || part.Nav == MapNavRole.Ignored) continue;
            int id = part.Nav == MapNavRole.Walkable ? 0 : NavMeshSourceGeometry.NotWalkable;
            var toWorld = part.LocalToWorld;
            var positions = part.Mesh.Positions;
            var indices = part.Mesh.Indices;
            for (int t = 0; t + 2 < indices.Length; t += 3)
            {
                var a = Vector3.Transform(positions[indices[t]], toWorld);
                var b = Vector3.Transform(positions[indices[t + 1]], toWorld);
                var c = Vector3.Transform(positions[indices[t + 2]], toWorld);
                var min = Vector3.Min(a, Vector3.Min(b, c));
                var max = Vector3.Max(a, Vector3.Max(b, c));
                if (max.X < lo.X || max.Y < lo.Y || max.Z < lo.Z || min.X > hi.X || min.Y > hi.Y || min.Z > hi.Z) continue;
                source.AddTriangle(a, b, c, id);
            }
        }
        return source;
    }

    /// <summary>The name of a map's navigation-mesh template in the menu's navigation list.</summary>
    public static string TemplateName(string mapName) => mapName + "_navmesh";

    /// <summary>
    /// The template of the map's navigation-mesh object, with the fingerprint of the geometry it was baked from: an
    /// instance makes its mesh the active one.
    /// </summary>
    public static GameObject CreateTemplate(BuiltMap map)
    {
        var template = GameObject.CreateTemplate(TemplateName(map.Name));
        template.AddComponent<NavMeshSurface>().Data = new NavMeshAsset(map.NavMesh) { Name = TemplateName(map.Name) };
        template.AddComponent<GeometryFingerprint>().Value = map.Fingerprint;
        return template;
    }
}
