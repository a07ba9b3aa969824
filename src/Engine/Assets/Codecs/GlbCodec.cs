/*
 * Turns a mesh into a binary glTF file and back through SharpGLTF. Write refuses an inconsistent
 * mesh with an exception, then converts axes and winding, packs each stream into a buffer view
 * with an accessor, and joins the buffers. TryRead checks size and magic, lets the library parse
 * strictly, and hands the model to TryExtract, which measures each other stream against the
 * position count. Reading reports failure as false with a reason, and the mesh stays null until
 * the last check has passed.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using GltfMesh = SharpGLTF.Schema2.Mesh;

namespace Engine.Assets.Codecs;

/// <summary>
/// Binary glTF 2.0 (.glb) with one mesh of one triangle primitive: POSITION, NORMAL, TEXCOORD_0, COLOR_0 and indices.
/// Axes are converted on the way in and out (see <see cref="GltfHandedness"/>); UV (0, 0) is the texture's first row in both.
/// </summary>
public static class GlbCodec
{
    /// <summary>Largest file accepted when reading.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>Largest vertex or index count accepted when reading.</summary>
    public const int MaxElements = 4 * 1024 * 1024;

    /// <summary>Writes the mesh as a .glb; the same mesh always gives the same bytes.</summary>
    /// <exception cref="ArgumentException">The streams disagree in length, an index is out of range or a number is not finite.</exception>
    public static byte[] Write(Mesh mesh)
    {
        // Checked before anything is built, because the steps below copy raw memory and rely on
        // matching counts and non-negative indices.
        if (!IsWritable(mesh, out var problem)) throw new ArgumentException("mesh cannot be written as glb: " + problem, nameof(mesh));
        var model = ModelRoot.CreateModel();
        var gltfMesh = model.CreateMesh(mesh.Name);
        var primitive = gltfMesh.CreatePrimitive();
        primitive.DrawPrimitiveType = PrimitiveType.TRIANGLES;

        primitive.SetVertexAccessor("POSITION", VertexAccessor(model, GltfHandedness.Convert(mesh.Positions), DimensionType.VEC3));
        // An empty array means the mesh lacks that stream, so no accessor is written and the
        // reader skips it.
        if (mesh.Normals.Length > 0)
            primitive.SetVertexAccessor("NORMAL", VertexAccessor(model, GltfHandedness.Convert(mesh.Normals), DimensionType.VEC3));
        if (mesh.UVs.Length > 0)
            primitive.SetVertexAccessor("TEXCOORD_0", VertexAccessor(model, mesh.UVs, DimensionType.VEC2));
        if (mesh.Colors.Length > 0)
            primitive.SetVertexAccessor("COLOR_0", VertexAccessor(model, mesh.Colors, DimensionType.VEC4));

        // Negating Z mirrored the positions, so triangle (0, 1, 2) is stored as (0, 2, 1). The
        // result is a copy; the caller's indices stay as they were.
        var indices = GltfHandedness.ReverseWinding(mesh.Indices);
        // The signed ints are reinterpreted as unsigned without conversion, which holds because
        // IsWritable has ruled out negative indices.
        var indexView = model.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var indexAccessor = model.CreateAccessor("indices");
        indexAccessor.SetIndexData(indexView, 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(indexAccessor);

        // The node places the mesh in a scene for other glTF programs; TryExtract looks the mesh
        // up directly and ignores nodes and their transforms.
        model.UseScene("scene").CreateNode(mesh.Name).Mesh = gltfMesh;
        // Each view above brought its own byte array, while a .glb has room for one binary chunk,
        // so the buffers are joined before writing.
        model.MergeBuffers();
        return model.WriteGLB().ToArray();
    }

    /// <summary>
    /// Writes and reads back one triangle on a worker, so the glTF library's first use, which costs far more than any
    /// later one, is paid while the program is still starting rather than by the first bundle read.
    /// </summary>
    public static Task WarmUp() => Task.Run(static () =>
    {
        // The smallest mesh that passes through both Write and TryRead; the outcome is discarded
        // because only the first-use cost matters.
        var triangle = new Mesh { Name = "warm-up", Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 2] };
        TryRead(Write(triangle), out _, out _);
    });

    /// <summary>
    /// Reads a .glb holding exactly one mesh with one triangle primitive. Damaged, oversized or inconsistent
    /// files (counts that disagree, indices out of range, non-finite numbers) give false and a reason.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Mesh? mesh, out string error)
    {
        mesh = null;
        // Comes before the parse because the whole span is copied into an array there.
        if (data.Length > MaxFileBytes) return DecodeFailure.Report($"glb file of {data.Length} bytes exceeds {MaxFileBytes}", out error);
        // Twelve bytes is the fixed .glb header: magic, version and total length.
        if (data.Length < 12 || !data[..4].SequenceEqual("glTF"u8)) return DecodeFailure.Report("not a binary glTF file", out error);
        ModelRoot model;
        try
        {
            model = ModelRoot.ParseGLB(new ArraySegment<byte>(data.ToArray()), new ReadSettings { Validation = ValidationMode.Strict });
        }
        catch (Exception e)
        {
            return DecodeFailure.Report("glb parsing failed: " + e.Message, out error);
        }
        // Accessor contents are decoded only during extraction, so bad data can still throw after
        // a successful parse. TryExtract assigns its mesh last, so it is still null when this
        // catch runs.
        try
        {
            return TryExtract(model, out mesh, out error);
        }
        catch (Exception e)
        {
            return DecodeFailure.Report("glb mesh data is damaged: " + e.Message, out error);
        }
    }

    private static bool TryExtract(ModelRoot model, [NotNullWhen(true)] out Mesh? mesh, out string error)
    {
        mesh = null;
        if (model.LogicalMeshes.Count != 1) return DecodeFailure.Report($"glb holds {model.LogicalMeshes.Count} meshes; exactly one is read", out error);
        GltfMesh source = model.LogicalMeshes[0];
        if (source.Primitives.Count != 1) return DecodeFailure.Report($"glb mesh has {source.Primitives.Count} primitives; exactly one is read", out error);
        var primitive = source.Primitives[0];
        if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES) return DecodeFailure.Report("glb primitive is not a triangle list", out error);

        var position = primitive.GetVertexAccessor("POSITION");
        if (position is null) return DecodeFailure.Report("glb primitive has no positions", out error);
        if (!IsFloat(position, DimensionType.VEC3)) return DecodeFailure.Report("glb positions are not float triples", out error);
        // The number of positions is the vertex count that the normals, texture coordinates,
        // colours and indices are held to.
        int count = position.Count;
        if (count > MaxElements) return DecodeFailure.Report($"glb has {count} vertices; at most {MaxElements} are read", out error);

        var result = new Mesh { Name = source.Name ?? "" };
        result.Positions = GltfHandedness.Convert(position.AsVector3Array().ToArray());

        var normal = primitive.GetVertexAccessor("NORMAL");
        if (normal is not null)
        {
            if (!IsFloat(normal, DimensionType.VEC3) || normal.Count != count) return DecodeFailure.Report("glb normals do not match the positions", out error);
            result.Normals = GltfHandedness.Convert(normal.AsVector3Array().ToArray());
        }
        var uv = primitive.GetVertexAccessor("TEXCOORD_0");
        if (uv is not null)
        {
            // Only shape and count are checked, not the encoding: glTF also allows normalised
            // integers here, and the library's array view turns them into floats.
            if (uv.Dimensions != DimensionType.VEC2 || uv.Count != count) return DecodeFailure.Report("glb texture coordinates do not match the positions", out error);
            result.UVs = uv.AsVector2Array().ToArray();
        }
        var color = primitive.GetVertexAccessor("COLOR_0");
        if (color is not null)
        {
            if (color.Dimensions is not (DimensionType.VEC3 or DimensionType.VEC4) || color.Count != count)
                return DecodeFailure.Report("glb vertex colours do not match the positions", out error);
            // Three-component colours get the alpha passed here, 1, so they come out opaque.
            var rgba = color.AsColorArray(1f).ToArray();
            result.Colors = new Color[count];
            for (int i = 0; i < count; i++) result.Colors[i] = new Color(rgba[i].X, rgba[i].Y, rgba[i].Z, rgba[i].W);
        }

        // Runs before the winding is reversed, so the swap works on whole triangles with indices
        // already in range.
        if (!TryReadIndices(primitive, count, out var indices, out error)) return false;
        result.Indices = GltfHandedness.ReverseWinding(indices);

        // Must precede the bounds, which would be meaningless if computed from NaN or infinite
        // positions.
        if (!AllFinite(result)) return DecodeFailure.Report("glb vertex data holds non-finite numbers", out error);
        result.RecalculateBounds();
        mesh = result;
        error = "";
        return true;
    }

    /// <summary>
    /// Without an index accessor the vertices are taken in order, three per triangle: 6 vertices
    /// give 0 to 5, two triangles, while 4 vertices fail the multiple-of-three check.
    /// </summary>
    private static bool TryReadIndices(MeshPrimitive primitive, int vertexCount, out int[] indices, out string error)
    {
        indices = [];
        var accessor = primitive.IndexAccessor;
        int indexCount = accessor?.Count ?? vertexCount;
        // Both counts are checked before the array is allocated, so a file cannot ask for more
        // than MaxElements entries.
        if (indexCount > MaxElements) return DecodeFailure.Report($"glb has {indexCount} indices; at most {MaxElements} are read", out error);
        if (indexCount % 3 != 0) return DecodeFailure.Report("glb index count is not a multiple of three", out error);
        indices = new int[indexCount];
        if (accessor is null)
        {
            for (int i = 0; i < indexCount; i++) indices[i] = i;
        }
        else
        {
            var source = accessor.AsIndicesArray();
            for (int i = 0; i < indexCount; i++)
            {
                uint index = source[i];
                // Compared as unsigned, before the cast, so a value above int.MaxValue is rejected
                // rather than turning negative.
                if (index >= (uint)vertexCount) return DecodeFailure.Report($"glb index {index} is out of range for {vertexCount} vertices", out error);
                indices[i] = (int)index;
            }
        }
        error = "";
        return true;
    }

    /// <summary>
    /// T must consist of exactly as many consecutive floats as the dimensions name, such as Vector3
    /// for VEC3: its memory is copied byte for byte and declared as tightly packed floats.
    /// </summary>
    private static Accessor VertexAccessor<T>(ModelRoot model, T[] data, DimensionType dimensions) where T : unmanaged
    {
        var view = model.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, data.Length, new SharpGLTF.Memory.AttributeFormat(dimensions, EncodingType.FLOAT, false));
        return accessor;
    }

    /// <summary>
    /// Optional streams may be empty but otherwise need one entry per vertex. The chain keeps the
    /// first problem it meets.
    /// </summary>
    private static bool IsWritable(Mesh mesh, out string problem)
    {
        int count = mesh.VertexCount;
        problem = mesh.Normals.Length is not 0 && mesh.Normals.Length != count ? "normals do not match the positions"
            : mesh.UVs.Length is not 0 && mesh.UVs.Length != count ? "texture coordinates do not match the positions"
            : mesh.Colors.Length is not 0 && mesh.Colors.Length != count ? "colours do not match the positions"
            : mesh.Indices.Length % 3 != 0 ? "index count is not a multiple of three"
            : !AllFinite(mesh) ? "vertex data holds non-finite numbers"
            : "";
        // The unsigned cast covers both ends in one comparison: -1 becomes 4294967295 and fails
        // like an index that is too large. An index problem replaces the one found above.
        foreach (int index in mesh.Indices)
            if ((uint)index >= (uint)count) problem = $"index {index} is out of range for {count} vertices";
        return problem.Length == 0;
    }

    /// <summary>
    /// Guards positions and normals, which are accepted only as plain floats.
    /// </summary>
    private static bool IsFloat(Accessor accessor, DimensionType dimensions) =>
        accessor.Dimensions == dimensions && accessor.Encoding == EncodingType.FLOAT && !accessor.Normalized;

    /// <summary>
    /// One test per element is enough, since a NaN or infinity in any component carries into the
    /// sum; opposite infinities add up to NaN.
    /// </summary>
    private static bool AllFinite(Mesh mesh)
    {
        foreach (var p in mesh.Positions) if (!float.IsFinite(p.X + p.Y + p.Z)) return false;
        foreach (var n in mesh.Normals) if (!float.IsFinite(n.X + n.Y + n.Z)) return false;
        foreach (var t in mesh.UVs) if (!float.IsFinite(t.X + t.Y)) return false;
        foreach (var c in mesh.Colors) if (!float.IsFinite(c.R + c.G + c.B + c.A)) return false;
        return true;
    }
}
