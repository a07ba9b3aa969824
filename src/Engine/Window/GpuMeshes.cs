using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = Engine.Assets.Mesh;

namespace Engine.Window;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again whenever the mesh's version changes (lines and
/// particles rebuild theirs every frame). raylib indexes with 16 bits, so a mesh of more than 65,535 vertices is
/// split into parts by triangles. Triangles with indices outside the vertex streams are dropped, never uploaded.
/// Copies of released meshes, of meshes nothing holds any more and of meshes unused for a while are freed by
/// <see cref="Sweep"/>; the table never keeps a mesh alive by itself.
/// </summary>
public static class GpuMeshes
{
    private const int IdleFramesBeforeFree = 1800;

    /// <summary>The GPU parts of one mesh: draw <see cref="Parts"/>[0 .. <see cref="PartCount"/>).</summary>
    public sealed class Entry
    {
        internal WeakReference<EngineMesh> Mesh = null!;
        public Raylib_cs.Mesh[] Parts { get; internal set; } = [];
        public int PartCount { get; internal set; }
        internal int Version;
        internal long LastUsedFrame;
        /// <summary>The index array uploaded as one part in vertex order, so new vertex data can be written over the old.</summary>
        internal int[]? InPlaceIndices;
        internal int InPlaceVertexCount;
        internal bool ReportedDamage;
    }

    // Weakly keyed, as the texture copies are: a mesh dropped with its objects takes its copy with it.
    private static readonly ConditionalWeakTable<EngineMesh, Entry> s_byMesh = new();
    private static readonly List<Entry> s_entries = [];
    private static readonly MeshPartition s_partition = new();
    private static long s_frame;

    public static int Count => s_entries.Count;

    /// <summary>Copies made since the process started (first sight of a mesh; refills and re-uploads of a changed one are not counted).</summary>
    public static long Made { get; private set; }

    /// <summary>The uploaded parts of <paramref name="mesh"/>; empty when it has no drawable triangles.</summary>
    public static Entry Get(EngineMesh mesh)
    {
        if (!s_byMesh.TryGetValue(mesh, out var entry))
        {
            Made++;
            entry = new Entry { Mesh = new WeakReference<EngineMesh>(mesh), Version = mesh.Version };
            Upload(mesh, entry);
            s_byMesh.Add(mesh, entry);
            s_entries.Add(entry);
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
        FreeIdle(IdleFramesBeforeFree);
    }

    /// <summary>Frees every copy not drawn in the last frame; called between maps (see <see cref="GpuTextures.FreeUndrawn"/>).</summary>
    internal static void FreeUndrawn() => FreeIdle(1);

    private static void FreeIdle(long idleFrames)
    {
        for (int i = s_entries.Count - 1; i >= 0; i--)
        {
            var entry = s_entries[i];
            bool alive = entry.Mesh.TryGetTarget(out var mesh);
            if (alive && !mesh!.IsReleased && s_frame - entry.LastUsedFrame <= idleFrames) continue;
            Unload(entry);
            if (alive) s_byMesh.Remove(mesh!);
            s_entries[i] = s_entries[^1];
            s_entries.RemoveAt(s_entries.Count - 1);
        }
    }

    internal static void UnloadAll()
    {
        foreach (var entry in s_entries) Unload(entry);
        s_entries.Clear();
        s_byMesh.Clear();
    }

    private static void Unload(Entry entry)
    {
        for (int i = 0; i < entry.PartCount; i++) Raylib.UnloadMesh(entry.Parts[i]);
        entry.PartCount = 0;
        entry.InPlaceIndices = null;
    }

    private static void Upload(EngineMesh mesh, Entry entry)
    {
        if (mesh.Positions.Length == 0 || mesh.Indices.Length < 3) return;
        s_partition.Split(mesh);
        for (int i = 0; i < s_partition.Count; i++) AddPart(mesh, entry, s_partition[i].Vertices, s_partition[i].Indices);
        if (s_partition.DroppedTriangles > 0 && !entry.ReportedDamage)
        {
            entry.ReportedDamage = true;
            Log.Warning($"mesh '{mesh.Name}': {s_partition.DroppedTriangles} triangles point outside its vertices and are not drawn");
        }
        if (s_partition.Unchanged && entry.PartCount == 1)
        {
            entry.InPlaceIndices = mesh.Indices;
            entry.InPlaceVertexCount = mesh.Positions.Length;
        }
    }

    private static unsafe void Refill(EngineMesh source, Entry entry)
    {
        var gpu = entry.Parts[0];
        int n = gpu.VertexCount;
        WriteVertices(source, ref gpu, null);
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexVertices, gpu.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexNormals, gpu.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexTexCoords, gpu.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexColors, gpu.Colors, n * 4, 0);
    }

    private static unsafe void AddPart(EngineMesh source, Entry entry, List<int> vertices, List<ushort> indices)
    {
        if (indices.Count == 0) return;
        int n = vertices.Count;
        var gpu = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = indices.Count / 3 };
        gpu.Vertices = Raylib.New<float>((uint)(n * 3));
        gpu.Normals = Raylib.New<float>((uint)(n * 3));
        gpu.TexCoords = Raylib.New<float>((uint)(n * 2));
        gpu.Colors = Raylib.New<byte>((uint)(n * 4));
        gpu.Indices = Raylib.New<ushort>((uint)indices.Count);

        for (int i = 0; i < indices.Count; i++) gpu.Indices[i] = indices[i];
        WriteVertices(source, ref gpu, vertices);

        Raylib.UploadMesh(ref gpu, false);
        if (entry.Parts.Length == entry.PartCount)
        {
            var grown = entry.Parts;
            Array.Resize(ref grown, Math.Max(1, entry.PartCount * 2));
            entry.Parts = grown;
        }
        entry.Parts[entry.PartCount++] = gpu;
    }

    /// <summary>Copies the part's vertices (by source index; none means the first ones in order) into its native arrays.</summary>
    private static unsafe void WriteVertices(EngineMesh source, ref Raylib_cs.Mesh gpu, List<int>? vertices)
    {
        bool hasNormals = source.Normals.Length == source.Positions.Length;
        bool hasUvs = source.UVs.Length == source.Positions.Length;
        bool hasColors = source.Colors.Length == source.Positions.Length;
        for (int i = 0; i < gpu.VertexCount; i++)
        {
            int v = vertices is null ? i : vertices[i];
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
