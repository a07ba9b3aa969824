/*
 * Merges static mesh renderers into world-space chunk meshes that can be drawn with an identity
 * matrix. Update compares the world's static set version and a snapshot of each merged renderer
 * with the present state, and on any difference rebuilds everything. Rebuild sorts renderers into
 * chunks, Append copies their transformed geometry into the chunk's lists, and Finish turns those
 * lists into mesh arrays. A merged renderer carries InStaticBatch, which the camera pass reads to
 * skip it, so the flag must be reset whenever its chunk goes.
 */
using System.Numerics;
using Engine.Rendering;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Assets.Mesh;

namespace Engine.Window;

/// <summary>
/// Static level geometry merged into one mesh per material, layer and 48 m cell, so a map draws in a handful of calls
/// and culling still works by area. Rebuilt when a static renderer appears, leaves, moves, changes mesh or material.
/// Transparent static pieces (decals, ground shadows) merge too and are sorted as one piece each.
/// </summary>
internal sealed class StaticBatches
{
    private const float CellSize = 48f;

    /// <summary>
    /// Material, Layer and Cell form the key that ChunkFor searches by. The lists hold geometry
    /// only during a rebuild; afterwards Mesh and Bounds carry the result.
    /// </summary>
    internal sealed class Chunk
    {
        public required EngineMaterial Material;
        public required int Layer;
        public required (int X, int Z) Cell;
        public readonly EngineMesh Mesh = new() { Name = "static batch" };
        public Bounds Bounds;
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Vector2> Uvs = [];
        public readonly List<Color> Colors = [];
        public readonly List<int> Indices = [];
    }

    /// <summary>
    /// What a renderer looked like when it was merged; AnyMemberChanged compares these values with
    /// the live ones.
    /// </summary>
    private readonly struct Member(MeshRenderer renderer, EngineMesh mesh, EngineMaterial material, int meshVersion, int poseStamp, int layer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly EngineMesh Mesh = mesh;
        public readonly EngineMaterial Material = material;
        public readonly int MeshVersion = meshVersion;
        public readonly int PoseStamp = poseStamp;
        public readonly int Layer = layer;
    }

    private readonly List<Member> _members = [];
    private readonly List<Chunk> _chunks = [];
    private int _staticSetVersion = -1;

    /// <summary>
    /// This is the live list, and the next rebuild releases its meshes, so fetch the chunks again
    /// after each Update.
    /// </summary>
    public List<Chunk> Chunks => _chunks;

    /// <summary>Brings the batches up to date with the world; cheap when nothing static changed.</summary>
    public void Update(RenderWorld world)
    {
        // The version test comes first because it is a single comparison, while the member check
        // walks the whole list.
        if (world.StaticSetVersion == _staticSetVersion && !AnyMemberChanged()) return;
        _staticSetVersion = world.StaticSetVersion;
        Rebuild(world);
    }

    private bool AnyMemberChanged()
    {
        foreach (var m in _members)
        {
            var r = m.Renderer;
            if (r.Transform.PoseStamp != m.PoseStamp || !ReferenceEquals(r.SharedMaterial, m.Material) || r.HasPropertyBlock) return true;
            var mesh = r.RenderMesh;
            // The reference test also catches a null mesh, since a stored mesh is never null, and
            // so guards the reads of Version and IsReleased after it.
            if (!ReferenceEquals(mesh, m.Mesh) || mesh.Version != m.MeshVersion || mesh.IsReleased) return true;
            if (r.GameObject.Layer != m.Layer) return true;
        }
        return false;
    }

    private void Rebuild(RenderWorld world)
    {
        // Flags are reset before the list is emptied, because a renderer that no longer qualifies
        // would otherwise stay flagged and be drawn neither alone nor in a chunk.
        foreach (var m in _members) m.Renderer.InStaticBatch = false;
        _members.Clear();
        foreach (var c in _chunks) c.Mesh.Release();
        _chunks.Clear();

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            // A property block belongs to one renderer and a merged mesh has one material for all,
            // so these renderers stay out and are drawn singly.
            if (renderers[i] is not MeshRenderer { Static: true } r || r.HasPropertyBlock) continue;
            var mesh = r.RenderMesh;
            var material = r.SharedMaterial;
            if (mesh is null || material is null || mesh.IsReleased || mesh.VertexCount == 0) continue;
            r.InStaticBatch = true;
            _members.Add(new Member(r, mesh, material, mesh.Version, r.Transform.PoseStamp, r.GameObject.Layer));
            // The centre of the bounds picks the cell and the whole mesh goes there, so a chunk
            // may reach beyond its 48 m square; culling relies on the bounds computed in Finish,
            // not on the cell.
            Append(ChunkFor(material, r.GameObject.Layer, r.WorldBounds.Center), mesh, r.Transform.LocalToWorld);
        }
        foreach (var c in _chunks) Finish(c);
    }

    private Chunk ChunkFor(EngineMaterial material, int layer, Vector3 at)
    {
        // Floor keeps cells equally wide across zero: x = -10 gives -0.21 and cell -1, where a
        // plain cast would give 0 and join -48 to 48 into one cell.
        var cell = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
        foreach (var c in _chunks)
            if (ReferenceEquals(c.Material, material) && c.Layer == layer && c.Cell == cell) return c;
        var chunk = new Chunk { Material = material, Layer = layer, Cell = cell };
        _chunks.Add(chunk);
        return chunk;
    }

    private static void Append(Chunk chunk, EngineMesh mesh, Matrix4x4 localToWorld)
    {
        // Mesh indices count from 0, so they are shifted by the vertices already in the chunk:
        // with 24 present, index 3 becomes 27.
        int first = chunk.Positions.Count;
        // Normals go through the inverse transpose, which keeps them perpendicular to the surface
        // under uneven scale.
        Matrix4x4.Invert(localToWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A missing or wrongly sized attribute array is replaced by defaults for each vertex, so
        // the chunk's lists stay equally long and one index fits them all.
        bool normals = mesh.Normals.Length == mesh.VertexCount;
        bool uvs = mesh.UVs.Length == mesh.VertexCount;
        bool colors = mesh.Colors.Length == mesh.VertexCount;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            chunk.Positions.Add(Vector3.Transform(mesh.Positions[v], localToWorld));
            chunk.Normals.Add(normals ? MathX.SafeNormalize(Vector3.TransformNormal(mesh.Normals[v], normalMatrix)) : Vector3.UnitY);
            chunk.Uvs.Add(uvs ? mesh.UVs[v] : Vector2.Zero);
            chunk.Colors.Add(colors ? mesh.Colors[v] : Color.White);
        }
        // A mirrored placement turns the winding over; flip it back so the faces still point outward.
        bool mirrored = localToWorld.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // The unsigned cast turns a negative index into a huge one, so one comparison rejects
            // both ends. A bad triangle is dropped whole; its index would otherwise point into
            // another mesh's vertices.
            if ((uint)a >= (uint)mesh.VertexCount || (uint)b >= (uint)mesh.VertexCount || (uint)c >= (uint)mesh.VertexCount) continue;
            chunk.Indices.Add(first + a);
            chunk.Indices.Add(first + (mirrored ? c : b));
            chunk.Indices.Add(first + (mirrored ? b : c));
        }
    }

    private static void Finish(Chunk c)
    {
        c.Mesh.Positions = [.. c.Positions];
        c.Mesh.Normals = [.. c.Normals];
        c.Mesh.UVs = [.. c.Uvs];
        c.Mesh.Colors = [.. c.Colors];
        c.Mesh.Indices = [.. c.Indices];
        c.Mesh.RecalculateBounds();
        c.Bounds = c.Mesh.Bounds;
        // The mesh has its own arrays by now, so the build lists can be emptied.
        c.Positions.Clear(); c.Normals.Clear(); c.Uvs.Clear(); c.Colors.Clear(); c.Indices.Clear();
    }

    public void Clear()
    {
        foreach (var m in _members) m.Renderer.InStaticBatch = false;
        _members.Clear();
        foreach (var c in _chunks) c.Mesh.Release();
        _chunks.Clear();
        // Back to the starting value, so that the next Update sees a different set version and
        // rebuilds.
        _staticSetVersion = -1;
    }
}
