using EngineMesh = Engine.Assets.Mesh;

namespace Engine.Window;

/// <summary>
/// Splits a mesh's triangles into parts that 16-bit indices can address, each with its own vertex list (source
/// indices) and re-based indices. Triangles that point outside the vertex streams are dropped, so damaged content
/// never reaches the GPU. Buffers are reused from one split to the next.
/// </summary>
internal sealed class MeshPartition(int maxVerticesPerPart = ushort.MaxValue)
{
    internal sealed class Part
    {
        public readonly List<int> Vertices = [];
        public readonly List<ushort> Indices = [];
    }

    private readonly List<Part> _parts = [];
    private int[] _remap = [];
    private int[] _stamp = [];
    private int _stampValue;

    public int Count { get; private set; }
    public Part this[int index] => _parts[index];

    /// <summary>Triangles left out because an index was out of range.</summary>
    public int DroppedTriangles { get; private set; }

    /// <summary>True when the mesh went into one part unchanged: same vertices in the same order, every triangle kept.</summary>
    public bool Unchanged { get; private set; }

    public void Split(EngineMesh mesh)
    {
        Count = 0;
        DroppedTriangles = 0;
        int vertexCount = mesh.Positions.Length;
        var indices = mesh.Indices;
        if (_remap.Length < vertexCount)
        {
            _remap = new int[vertexCount];
            _stamp = new int[vertexCount];
        }
        Part? part = null;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
            {
                DroppedTriangles++;
                continue;
            }
            if (part is null || part.Vertices.Count + 3 > maxVerticesPerPart) part = NextPart();
            part.Indices.Add(Remap(part, a));
            part.Indices.Add(Remap(part, b));
            part.Indices.Add(Remap(part, c));
        }
        Unchanged = Count == 1 && DroppedTriangles == 0 && indices.Length % 3 == 0 && IsIdentity(_parts[0].Vertices, vertexCount);
    }

    private Part NextPart()
    {
        if (Count == _parts.Count) _parts.Add(new Part());
        var part = _parts[Count++];
        part.Vertices.Clear();
        part.Indices.Clear();
        _stampValue++;
        return part;
    }

    private ushort Remap(Part part, int vertex)
    {
        if (_stamp[vertex] != _stampValue)
        {
            _stamp[vertex] = _stampValue;
            _remap[vertex] = part.Vertices.Count;
            part.Vertices.Add(vertex);
        }
        return (ushort)_remap[vertex];
    }

    private static bool IsIdentity(List<int> vertices, int count)
    {
        if (vertices.Count != count) return false;
        for (int i = 0; i < count; i++)
            if (vertices[i] != i) return false;
        return true;
    }
}
