using System.Numerics;
using Engine.Assets;

namespace Content.Tests.Kit;

/// <summary>Geometric checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Welds vertices by position and asserts that every edge is used once in each direction (closed, consistently
    /// wound), that the enclosed volume is positive (fronts face out) and that vertex normals agree with their faces.
    /// </summary>
    public static void AssertClosedAndOutward(Mesh mesh)
    {
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        var weld = new Dictionary<(long, long, long), int>();
        var id = new int[mesh.VertexCount];
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!weld.TryGetValue(key, out id[i])) weld[key] = id[i] = weld.Count;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var edge = (id[mesh.Indices[t + k]], id[mesh.Indices[t + (k + 1) % 3]]);
                Assert.NotEqual(edge.Item1, edge.Item2);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"edge {a}->{b} used {count} times");
            Assert.True(edges.ContainsKey((b, a)), $"edge {a}->{b} has no twin: the surface is open");
        }
        Assert.True(SignedVolume(mesh) > 0f, "triangles face inward");
        AssertNormalsAgreeWithFaces(mesh);
    }

    public static void AssertNormalsAgreeWithFaces(Mesh mesh)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            foreach (int v in (ReadOnlySpan<int>)[a, b, c])
                Assert.True(Vector3.Dot(face, mesh.Normals[v]) > 0f, $"normal of vertex {v} points away from its triangle's front");
        }
    }

    /// <summary>Volume enclosed by the triangles, positive when (b-a) x (c-a) points out.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        double sum = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(sum / 6.0);
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
