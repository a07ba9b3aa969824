using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Assets.Mesh;

namespace Engine.Window;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again whenever the mesh's version changes (lines and
/// particles rebuild theirs every frame). raylib indexes with 16 bits, so a mesh of more than 65,535 vertices is
/// split into parts by triangles. Triangles with indices outside the vertex streams are dropped, never uploaded.
/// </summary>
public static class GpuMeshes
{
    private const int IdleFramesBeforeFree = 1800;
    private const int MaxPartVertices = ushort.MaxValue;

    /// <summary>The GPU parts of one mesh: draw <see cref="Parts"/>[0 .. <see cref="PartCount"/>).</summary>
    public sealed class Entry
    {
        public Raylib_cs.Mesh[] Parts { get; internal set; } = [];
        public int PartCount { get; internal set; }
        internal int Version;
        internal long LastUsedFrame;
        /// <summary>The index array uploaded as one part in vertex order, so new vertex data can be written over the old.</summary>
        internal int[]? InPlaceIndices;
        internal int InPlaceVertexCount;
    }

    private static readonly Dictionary<EngineMesh, Entry> s_entries = new(ReferenceEqualityComparer.Instance);
    private static readonly List<EngineMesh> s_freeList = [];
    private static int[] s_remap = [];
    private static int[] s_stamp = [];
    private static int s_stampValue;
    private static readonly List<int> s_partVertices = [];
    private static readonly List<ushort> s_partIndices = [];
    private static long s_frame;

    public static int Count => s_entries.Count;

    /// <summary>The uploaded parts of <paramref name="mesh"/>; empty when it has no drawable triangles.</summary>
    public static Entry Get(EngineMesh mesh)
    {
        if (!s_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version };
            Upload(mesh, entry);
            s_entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            // Lines and particles rewrite their vertices every frame with the same triangles: refill the buffers.
            if (ReferenceEquals(entry.InPlaceIndices, mesh.Indices) && entry.InPlaceVertexCount == mesh.Positions.Length) Refill(mesh, entry);
            else
            {
                Unload(entry);
                Upload(mesh, entry);
            }
            entry.Version = mesh.Version;
        }
        entry.LastUsedFrame = s_frame;
        return entry;
    }

    internal static void Sweep()
    {
        s_frame++;
        foreach (var (mesh, entry) in s_entries)
            if (mesh.IsReleased || s_frame - entry.LastUsedFrame > IdleFramesBeforeFree) s_freeList.Add(mesh);
        foreach (var mesh in s_freeList)
        {
            Unload(s_entries[mesh]);
            s_entries.Remove(mesh);
        }
        s_freeList.Clear();
    }

    internal static void UnloadAll()
    {
        foreach (var entry in s_entries.Values) Unload(entry);
        s_entries.Clear();
    }

    private static void Unload(Entry entry)
    {
        for (int i = 0; i < entry.PartCount; i++) Raylib.UnloadMesh(entry.Parts[i]);
        entry.PartCount = 0;
        entry.InPlaceIndices = null;
    }

    private static void Upload(EngineMesh mesh, Entry entry)
    {
        int vertexCount = mesh.Positions.Length;
        var indices = mesh.Indices;
        if (vertexCount == 0 || indices.Length < 3) return;
        if (s_remap.Length < vertexCount)
        {
            s_remap = new int[vertexCount];
            s_stamp = new int[vertexCount];
        }
        s_stampValue++;
        s_partVertices.Clear();
        s_partIndices.Clear();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            if (s_partVertices.Count + 3 > MaxPartVertices)
            {
                AddPart(mesh, entry);
                s_stampValue++;
            }
            s_partIndices.Add(Remap(a));
            s_partIndices.Add(Remap(b));
            s_partIndices.Add(Remap(c));
        }
        bool inOrder = entry.PartCount == 0 && s_partVertices.Count == vertexCount && s_partIndices.Count == indices.Length;
        for (int i = 0; inOrder && i < s_partVertices.Count; i++) inOrder = s_partVertices[i] == i;
        AddPart(mesh, entry);
        if (inOrder && entry.PartCount == 1)
        {
            entry.InPlaceIndices = indices;
            entry.InPlaceVertexCount = vertexCount;
        }
    }

    private static unsafe void Refill(EngineMesh source, Entry entry)
    {
        var gpu = entry.Parts[0];
        int n = gpu.VertexCount;
        for (int i = 0; i < n; i++) s_partVertices.Add(i);
        WriteVertices(source, ref gpu);
        s_partVertices.Clear();
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexVertices, gpu.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexNormals, gpu.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexTexCoords, gpu.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexColors, gpu.Colors, n * 4, 0);
    }

    private static ushort Remap(int vertex)
    {
        if (s_stamp[vertex] != s_stampValue)
        {
            s_stamp[vertex] = s_stampValue;
            s_remap[vertex] = s_partVertices.Count;
            s_partVertices.Add(vertex);
        }
        return (ushort)s_remap[vertex];
    }

    private static unsafe void AddPart(EngineMesh source, Entry entry)
    {
        if (s_partIndices.Count == 0) return;
        int n = s_partVertices.Count;
        var gpu = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = s_partIndices.Count / 3 };
        gpu.Vertices = Raylib.New<float>((uint)(n * 3));
        gpu.Normals = Raylib.New<float>((uint)(n * 3));
        gpu.TexCoords = Raylib.New<float>((uint)(n * 2));
        gpu.Colors = Raylib.New<byte>((uint)(n * 4));
        gpu.Indices = Raylib.New<ushort>((uint)s_partIndices.Count);

        for (int i = 0; i < s_partIndices.Count; i++) gpu.Indices[i] = s_partIndices[i];
        WriteVertices(source, ref gpu);

        Raylib.UploadMesh(ref gpu, false);
        if (entry.Parts.Length == entry.PartCount)
        {
            var grown = entry.Parts;
            Array.Resize(ref grown, Math.Max(1, entry.PartCount * 2));
            entry.Parts = grown;
        }
        entry.Parts[entry.PartCount++] = gpu;
        s_partVertices.Clear();
        s_partIndices.Clear();
    }

    /// <summary>Copies the part's vertices (<see cref="s_partVertices"/>, by source index) into its native arrays.</summary>
    private static unsafe void WriteVertices(EngineMesh source, ref Raylib_cs.Mesh gpu)
    {
        bool hasNormals = source.Normals.Length == source.Positions.Length;
        bool hasUvs = source.UVs.Length == source.Positions.Length;
        bool hasColors = source.Colors.Length == source.Positions.Length;
        for (int i = 0; i < s_partVertices.Count; i++)
        {
            int v = s_partVertices[i];
            var p = source.Positions[v];
            gpu.Vertices[i * 3] = p.X; gpu.Vertices[i * 3 + 1] = p.Y; gpu.Vertices[i * 3 + 2] = p.Z;
            var nrm = hasNormals ? source.Normals[v] : Vector3.UnitY;
            gpu.Normals[i * 3] = nrm.X; gpu.Normals[i * 3 + 1] = nrm.Y; gpu.Normals[i * 3 + 2] = nrm.Z;
            var uv = hasUvs ? source.UVs[v] : Vector2.Zero;
            gpu.TexCoords[i * 2] = uv.X; gpu.TexCoords[i * 2 + 1] = uv.Y;
            var c = hasColors ? source.Colors[v] : Color.White;
            c.ToBytes(out gpu.Colors[i * 4], out gpu.Colors[i * 4 + 1], out gpu.Colors[i * 4 + 2], out gpu.Colors[i * 4 + 3]);
        }
        if (!hasNormals) FillFaceNormals(ref gpu);
    }

    /// <summary>Meshes that come without normals get smooth ones from their triangles, so they still take light.</summary>
    private static unsafe void FillFaceNormals(ref Raylib_cs.Mesh gpu)
    {
        var normals = new Span<float>(gpu.Normals, gpu.VertexCount * 3);
        normals.Clear();
        for (int t = 0; t < gpu.TriangleCount * 3; t += 3)
        {
            int a = gpu.Indices[t], b = gpu.Indices[t + 1], c = gpu.Indices[t + 2];
            var pa = new Vector3(gpu.Vertices[a * 3], gpu.Vertices[a * 3 + 1], gpu.Vertices[a * 3 + 2]);
            var pb = new Vector3(gpu.Vertices[b * 3], gpu.Vertices[b * 3 + 1], gpu.Vertices[b * 3 + 2]);
            var pc = new Vector3(gpu.Vertices[c * 3], gpu.Vertices[c * 3 + 1], gpu.Vertices[c * 3 + 2]);
            var n = Vector3.Cross(pb - pa, pc - pa);
            foreach (int v in (ReadOnlySpan<int>)[a, b, c])
            {
                normals[v * 3] += n.X; normals[v * 3 + 1] += n.Y; normals[v * 3 + 2] += n.Z;
            }
        }
        for (int v = 0; v < gpu.VertexCount; v++)
        {
            var n = new Vector3(normals[v * 3], normals[v * 3 + 1], normals[v * 3 + 2]);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            normals[v * 3] = n.X; normals[v * 3 + 1] = n.Y; normals[v * 3 + 2] = n.Z;
        }
    }
}
