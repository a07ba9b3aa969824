using System.Numerics;
using Engine.Assets;

namespace Engine.Navigation;

/// <summary>
/// World-space triangles to bake, each with an area id (0 to 31; 0 is the default walkable area) or
/// <see cref="NotWalkable"/> for geometry that blocks agents but is never stood on (a roof, water, a fence top).
/// Triangles are wound like <see cref="Mesh"/>: clockwise seen from the side an agent stands on. The content
/// builder fills one from a map's static meshes; nothing here depends on rendering or physics.
/// </summary>
public sealed class NavMeshSourceGeometry
{
    public const int MaxArea = 31;
    public const int NotWalkable = Heightfield.NotWalkable;

    private readonly List<Vector3> _vertices = [];
    private readonly List<byte> _areas = [];

    public int TriangleCount => _areas.Count;

    /// <summary>Three vertices per triangle.</summary>
    public ReadOnlySpan<Vector3> Vertices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<byte> Areas => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_areas);

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, int area = 0)
    {
        CheckArea(area);
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _areas.Add((byte)area);
    }

    public void AddMesh(Mesh mesh, Matrix4x4 localToWorld, int area = 0)
    {
        CheckArea(area);
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        // A mirroring transform turns the winding over; swapping two corners keeps the top faces up.
        bool mirrored = localToWorld.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = mirrored ? indices[i + 2] : indices[i + 1], c = mirrored ? indices[i + 1] : indices[i + 2];
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{mesh.Name}' has an index outside its vertices.", nameof(mesh));
            AddTriangle(Vector3.Transform(positions[a], localToWorld), Vector3.Transform(positions[b], localToWorld),
                Vector3.Transform(positions[c], localToWorld), area);
        }
    }

    /// <summary>An axis-aligned box given by its minimum and maximum corners (all six faces, wound outward).</summary>
    public void AddBox(Vector3 min, Vector3 max, int area = 0)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        // Each face as a quad listed clockwise seen from outside.
        AddQuad(c[2], c[6], c[7], c[3], area); // top (+Y)
        AddQuad(c[0], c[1], c[5], c[4], area); // bottom (-Y)
        AddQuad(c[1], c[3], c[7], c[5], area); // +X
        AddQuad(c[0], c[4], c[6], c[2], area); // -X
        AddQuad(c[4], c[5], c[7], c[6], area); // +Z
        AddQuad(c[0], c[2], c[3], c[1], area); // -Z
    }

    /// <summary>A quad as two triangles; corners clockwise seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int area = 0)
    {
        AddTriangle(a, b, c, area);
        AddTriangle(a, c, d, area);
    }

    internal static bool IsValidArea(int area) => (uint)area <= MaxArea || area == NotWalkable;

    private static void CheckArea(int area)
    {
        if (!IsValidArea(area))
            throw new ArgumentOutOfRangeException(nameof(area), area, "Area ids are 0 to 31, or NotWalkable.");
    }
}
