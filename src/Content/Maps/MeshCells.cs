using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Assets;

namespace Content.Maps;

/// <summary>
/// Cuts a merged mesh into square cells on the ground plane (by triangle centre), so that a large map's
/// geometry can be culled piece by piece instead of drawing every wall for every view.
/// </summary>
internal static class MeshCells
{
    public static List<(string Suffix, Mesh Mesh)> Split(Mesh mesh, float cellSize)
    {
        var size = mesh.Bounds.Size;
        if (size.X <= cellSize * 1.25f && size.Z <= cellSize * 1.25f) return [("", mesh)];

        var cells = new Dictionary<(int, int), List<int>>();
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var centre = (positions[indices[t]] + positions[indices[t + 1]] + positions[indices[t + 2]]) / 3f;
            var key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
            list.Add(t);
        }
        if (cells.Count == 1) return [("", mesh)];

        var result = new List<(string, Mesh)>(cells.Count);
        foreach (var ((cx, cz), triangles) in cells.OrderBy(c => c.Key.Item1).ThenBy(c => c.Key.Item2))
            result.Add(($"_{cx}_{cz}", Extract(mesh, triangles, $"{mesh.Name}_{cx}_{cz}")));
        return result;
    }

    /// <summary>The mesh moved so that its bounds centre is the origin, and the offset that puts it back.</summary>
    public static Vector3 Recentre(Mesh mesh)
    {
        var centre = mesh.Bounds.Center;
        for (int i = 0; i < mesh.Positions.Length; i++) mesh.Positions[i] -= centre;
        mesh.RecalculateBounds();
        return centre;
    }

    private static Mesh Extract(Mesh mesh, List<int> triangles, string name)
    {
        var remap = new Dictionary<int, int>();
        var builder = new MeshBuilder();
        var kept = new List<int>(triangles.Count * 3);
        foreach (int t in triangles)
        {
            for (int k = 0; k < 3; k++)
            {
                int source = mesh.Indices[t + k];
                if (!remap.TryGetValue(source, out int target))
                {
                    target = builder.AddVertex(mesh.Positions[source], mesh.Normals[source], mesh.UVs[source],
                        source < mesh.Colors.Length ? mesh.Colors[source] : Color.White);
                    remap[source] = target;
                }
                kept.Add(target);
            }
        }
        for (int i = 0; i < kept.Count; i += 3) builder.AddTriangle(kept[i], kept[i + 1], kept[i + 2]);
        return builder.Build(name);
    }
}
