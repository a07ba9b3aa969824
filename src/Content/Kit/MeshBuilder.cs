using System.Numerics;
using Engine;
using Engine.Assets;

namespace Content.Kit;

/// <summary>
/// Builds a <see cref="Mesh"/> from placed shapes. Every shape takes a <see cref="Placement"/>, a vertex colour and
/// <c>tile</c>: the metres one texture repeat covers, measured on the placed shape so that textures keep their world
/// scale across shapes and scales; 0 stretches the texture once over each face. UV (0, 0) is the texture's top-left,
/// and V runs down the face. Triangles are wound clockwise seen from the front, as the engine expects.
/// </summary>
public sealed partial class MeshBuilder
{
    private const float DegenerateArea = 1e-12f;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds one vertex given in mesh space and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Copies another builder's geometry in, placed by <paramref name="at"/>.</summary>
    public MeshBuilder Append(MeshBuilder other, Placement at)
    {
        int offset = VertexCount;
        for (int i = 0; i < other.VertexCount; i++)
            AddVertex(at.TransformPoint(other._positions[i]), at.TransformNormal(other._normals[i]), other._uvs[i], other._colors[i]);
        AppendIndices(other._indices, offset, at.Mirrors);
        return this;
    }

    /// <summary>Copies a mesh in, placed by <paramref name="at"/>; missing streams get an up normal, zero UV and white.</summary>
    public MeshBuilder Append(Mesh mesh, Placement at)
    {
        int offset = VertexCount;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var normal = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
            var uv = i < mesh.UVs.Length ? mesh.UVs[i] : Vector2.Zero;
            var color = i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
            AddVertex(at.TransformPoint(mesh.Positions[i]), at.TransformNormal(normal), uv, color);
        }
        AppendIndices(mesh.Indices, offset, at.Mirrors);
        return this;
    }

    /// <summary>A new mesh with every stream filled and bounds computed; the builder can keep adding afterwards.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            UVs = _uvs.ToArray(),
            Colors = _colors.ToArray(),
            Indices = _indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private void AppendIndices(IReadOnlyList<int> indices, int offset, bool reverse)
    {
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            if (reverse) AddTriangle(indices[i] + offset, indices[i + 2] + offset, indices[i + 1] + offset);
            else AddTriangle(indices[i] + offset, indices[i + 1] + offset, indices[i + 2] + offset);
        }
    }

    /// <summary>
    /// A flat face from corners in shape space, triangulated by <paramref name="triangles"/> in any winding:
    /// each triangle is turned to face <paramref name="outward"/>. UVs are projected on the placed face.
    /// </summary>
    private void AddFlatFace(in Surface surface, ReadOnlySpan<Vector3> corners, ReadOnlySpan<int> triangles, Vector3 outward)
    {
        var normal = surface.At.TransformNormal(outward);
        FaceAxes(normal, out var right, out var up);
        Span<Vector3> placed = corners.Length <= 64 ? stackalloc Vector3[corners.Length] : new Vector3[corners.Length];
        Span<Vector2> uvs = corners.Length <= 64 ? stackalloc Vector2[corners.Length] : new Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            placed[i] = surface.At.TransformPoint(corners[i]);
            uvs[i] = new Vector2(Vector3.Dot(placed[i], right), -Vector3.Dot(placed[i], up));
        }
        surface.MapUvs(uvs);

        int first = VertexCount;
        for (int i = 0; i < corners.Length; i++) AddVertex(placed[i], normal, uvs[i], surface.Color);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(placed[b] - placed[a], placed[c] - placed[a]);
            if (face.LengthSquared() < DegenerateArea) continue;
            if (Vector3.Dot(face, normal) >= 0f) AddTriangle(first + a, first + b, first + c);
            else AddTriangle(first + a, first + c, first + b);
        }
    }

    /// <summary>A flat convex face whose corners go round its edge in either direction.</summary>
    private void AddFlatFace(in Surface surface, ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        Span<int> fan = stackalloc int[(corners.Length - 2) * 3];
        for (int i = 0; i < corners.Length - 2; i++)
        {
            fan[i * 3] = 0;
            fan[i * 3 + 1] = i + 1;
            fan[i * 3 + 2] = i + 2;
        }
        AddFlatFace(surface, corners, fan, outward);
    }

    /// <summary>
    /// A smooth surface of (columns + 1) x (rows + 1) vertices, row by row. Seen from outside, columns run to the
    /// right and rows run down; quads that collapse to a point at a pole become single triangles.
    /// </summary>
    private void AddSmoothGrid(in Surface surface, int columns, int rows, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs)
    {
        int first = VertexCount;
        for (int i = 0; i < positions.Length; i++)
            AddVertex(surface.At.TransformPoint(positions[i]), surface.At.TransformNormal(normals[i]), uvs[i], surface.Color);
        bool mirror = surface.At.Mirrors;
        int stride = columns + 1;
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                int tl = j * stride + i, tr = tl + 1, bl = tl + stride, br = bl + 1;
                AddGridTriangle(positions, first, bl, tl, tr, mirror);
                AddGridTriangle(positions, first, bl, tr, br, mirror);
            }
        }
    }

    private void AddGridTriangle(ReadOnlySpan<Vector3> positions, int first, int a, int b, int c, bool mirror)
    {
        if (Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]).LengthSquared() < DegenerateArea) return;
        if (mirror) AddTriangle(first + a, first + c, first + b);
        else AddTriangle(first + a, first + b, first + c);
    }

    /// <summary>Texture axes on a face: up follows world +Y where the face is upright, +Z on floors and ceilings.</summary>
    private static void FaceAxes(Vector3 normal, out Vector3 right, out Vector3 up)
    {
        var reference = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        up = MathX.SafeNormalize(reference - normal * Vector3.Dot(reference, normal));
        // With up x right pointing out of the face, right is to the viewer's right in the left-handed frame.
        right = Vector3.Cross(normal, up);
    }

    /// <summary>What every shape shares: its placement, vertex colour and texture tiling.</summary>
    private readonly record struct Surface(Placement At, Color Color, float Tile)
    {
        /// <summary>Turns projected metres into UVs: divided by the tile, or stretched to 0..1 when the tile is 0.</summary>
        public void MapUvs(Span<Vector2> uvs)
        {
            if (Tile > 0f)
            {
                for (int i = 0; i < uvs.Length; i++) uvs[i] /= Tile;
                return;
            }
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var uv in uvs)
            {
                min = Vector2.Min(min, uv);
                max = Vector2.Max(max, uv);
            }
            var size = Vector2.Max(max - min, new Vector2(1e-6f));
            for (int i = 0; i < uvs.Length; i++) uvs[i] = (uvs[i] - min) / size;
        }
    }
}
