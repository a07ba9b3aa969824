using System.Numerics;

namespace Engine.Assets;

/// <summary>
/// An indexed triangle mesh in engine axes (Y up, +Z forward, +X right; triangles wound clockwise
/// seen from the front, as in a left-handed system). Optional streams are empty or match <see cref="Positions"/> in length.
/// </summary>
public sealed class Mesh : Asset
{
    public Vector3[] Positions = [];
    public Vector3[] Normals = [];
    public Vector2[] UVs = [];
    public Color[] Colors = [];
    public int[] Indices = [];

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>Recomputes <see cref="Bounds"/>; call after filling the streams.</summary>
    public void RecalculateBounds()
    {
        if (Positions.Length == 0) { Bounds = default; return; }
        var min = Positions[0];
        var max = Positions[0];
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
        MarkChanged();
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Positions.Length];
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            // Clockwise winding in a left-handed frame: (b-a) x (c-a) points out of the front face.
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
        MarkChanged();
    }
}
