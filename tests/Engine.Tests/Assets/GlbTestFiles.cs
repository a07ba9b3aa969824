/*
 * Supplies glb test input at three levels of control. Cube gives a complete, valid engine mesh;
 * Custom builds a small triangle through SharpGLTF and lets a callback alter it before it is
 * written; Container frames arbitrary JSON text with no glTF library involved. Floats and Indices
 * create the accessors for Custom and for its callbacks, and must be given the same model that the
 * accessors will be used in.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Assets;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Mesh = Engine.Assets.Mesh;

namespace Engine.Tests.Assets;

/// <summary>Meshes and hand-made .glb files for the codec tests, honest or deliberately broken.</summary>
internal static class GlbTestFiles
{
    /// <summary>A unit cube around the origin in engine winding: (b-a) x (c-a) points out of every face.</summary>
    public static Mesh Cube()
    {
        var mesh = new Mesh { Name = "cube" };
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            // The tangent must not be parallel to the normal, or the cross product below would be
            // zero and the face would collapse to a line. Faces along Y therefore use X.
            var t1 = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var t2 = Vector3.Cross(n, t1);
            // Corners are not shared between faces, because each needs its own normal: six faces
            // of four give 24 vertices and 36 indices.
            int first = positions.Count;
            Vector2[] corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
            foreach (var c in corners)
            {
                // For the +X face, corner (-1,-1) becomes (0.5, -0.5, -0.5). Since t1 x t2 equals
                // n, walking the corners in order gives the outward winding.
                positions.Add((n + t1 * c.X + t2 * c.Y) * 0.5f);
                normals.Add(n);
                uvs.Add((c + Vector2.One) * 0.5f);
                // Maps the normal from -1..1 to 0..1, so the +X face is (1, 0.5, 0.5). Alpha is
                // below one so that a lost alpha channel shows up.
                colors.Add(new Color(0.5f + n.X * 0.5f, 0.5f + n.Y * 0.5f, 0.5f + n.Z * 0.5f, 0.75f));
            }
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        mesh.Positions = positions.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.UVs = uvs.ToArray();
        mesh.Colors = colors.ToArray();
        mesh.Indices = indices.ToArray();
        // Must follow the assignment of Positions, as the round-trip test compares these bounds.
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A triangle model written without validation, after <paramref name="spoil"/> has had its way with it.</summary>
    public static byte[] Custom(Action<ModelRoot, MeshPrimitive> spoil)
    {
        var model = ModelRoot.CreateModel();
        var mesh = model.CreateMesh("m");
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Floats(model, [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], DimensionType.VEC3));
        primitive.SetIndexAccessor(Indices(model, [0, 1, 2]));
        // Runs once the triangle is complete, so a callback can replace an accessor or add to the
        // model.
        spoil(model, primitive);
        model.UseScene(0).CreateNode("n").Mesh = mesh;
        // With validation on, the writer could refuse the very defects the tests need in the file.
        return model.WriteGLB(new WriteSettings { Validation = ValidationMode.Skip }).ToArray();
    }

    /// <summary>
    /// T has to match the dimensions passed, for example Vector3 with VEC3: the bytes are
    /// reinterpreted as they are, and the count is taken from the array length.
    /// </summary>
    public static Accessor Floats<T>(ModelRoot model, T[] data, DimensionType dimensions) where T : unmanaged
    {
        var view = model.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, data.Length, new AttributeFormat(dimensions, EncodingType.FLOAT, false));
        return accessor;
    }

    /// <summary>
    /// Neither the range nor the count of the indices is checked here, which lets tests store 3 for
    /// a three-vertex mesh.
    /// </summary>
    public static Accessor Indices(ModelRoot model, uint[] data)
    {
        var view = model.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetIndexData(view, 0, data.Length, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }

    /// <summary>A .glb container around hand-written JSON and an optional binary chunk.</summary>
    public static byte[] Container(string json, byte[]? binary = null)
    {
        var jsonBytes = Encoding.UTF8.GetBytes(json);
        // Rounds up to a multiple of four, as glb chunks require: 5 becomes 8, and 8 stays 8.
        int jsonPadded = (jsonBytes.Length + 3) & ~3;
        int binPadded = binary is null ? 0 : (binary.Length + 3) & ~3;
        int total = 12 + 8 + jsonPadded + (binary is null ? 0 : 8 + binPadded);
        var file = new byte[total];
        var w = new BinaryWriter(new MemoryStream(file));
        w.Write("glTF"u8);
        w.Write(2);
        w.Write(total);
        w.Write(jsonPadded);
        w.Write("JSON"u8);
        w.Write(jsonBytes);
        // Padding is spaces because trailing zero bytes would not be valid JSON. The binary chunk
        // needs no such loop, as the array already starts out as zeros.
        for (int i = jsonBytes.Length; i < jsonPadded; i++) w.Write((byte)' ');
        if (binary is not null)
        {
            w.Write(binPadded);
            w.Write("BIN\0"u8);
            w.Write(binary);
        }
        return file;
    }
}
