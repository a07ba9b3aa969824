/*
 * Exercises GlbCodec through its two calls, Write and TryRead, on meshes and files supplied by
 * GlbTestFiles. The round trips compare what comes back with what went in, while the handedness
 * test reads the written bytes with SharpGLTF, because an error made the same way in both
 * directions would cancel out in a round trip. The rejection tests hand TryRead inconsistent,
 * damaged, truncated or oversized input and expect false with a message, not an exception. Tests
 * share no state, and the random one uses a fixed seed.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Assets.Codecs;
using SharpGLTF.Schema2;
using Mesh = Engine.Assets.Mesh;

namespace Engine.Tests.Assets;

public class GlbCodecTests
{
    /// <summary>
    /// Array equality also covers order, so reading has to undo both the Z mirroring and any
    /// winding change made on writing. TryRead's error text doubles as the assertion message, which
    /// shows why a read failed.
    /// </summary>
    [Fact]
    public void RoundTrip_PreservesEveryStreamAndTheBounds()
    {
        var cube = GlbTestFiles.Cube();
        Assert.True(GlbCodec.TryRead(GlbCodec.Write(cube), out var read, out var error), error);
        Assert.Equal("cube", read.Name);
        Assert.Equal(cube.Positions, read.Positions);
        Assert.Equal(cube.Normals, read.Normals);
        Assert.Equal(cube.UVs, read.UVs);
        Assert.Equal(cube.Colors, read.Colors);
        Assert.Equal(cube.Indices, read.Indices);
        Assert.Equal(cube.Bounds, read.Bounds);
    }

    /// <summary>
    /// Streams missing from the source must come back as empty arrays, since Assert.Empty fails on
    /// null as well as on content.
    /// </summary>
    [Fact]
    public void RoundTrip_MeshWithPositionsOnly_KeepsOptionalStreamsEmpty()
    {
        var mesh = new Mesh { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 2, 1] };
        Assert.True(GlbCodec.TryRead(GlbCodec.Write(mesh), out var read, out var error), error);
        Assert.Empty(read.Normals);
        Assert.Empty(read.UVs);
        Assert.Empty(read.Colors);
        Assert.Equal(mesh.Indices, read.Indices);
    }

    /// <summary>
    /// Negating Z mirrors the cube, which turns its triangles inside out unless their corner order
    /// changes too. On the +X face, edges (0,1,0) and (0,1,1) have the cross product (1,0,0);
    /// mirrored to (0,1,0) and (0,1,-1) they give (-1,0,0).
    /// </summary>
    [Fact]
    public void Write_StoresRightHandedDataWhoseFrontsStillFaceOut()
    {
        var cube = GlbTestFiles.Cube();
        var model = ModelRoot.ParseGLB(GlbCodec.Write(cube));
        var primitive = model.LogicalMeshes[0].Primitives[0];
        var positions = primitive.GetVertexAccessor("POSITION").AsVector3Array();
        var normals = primitive.GetVertexAccessor("NORMAL").AsVector3Array();
        // Comparing by the same index i also requires the writer to keep the vertex order.
        for (int i = 0; i < cube.VertexCount; i++)
        {
            Assert.Equal(-cube.Positions[i].Z, positions[i].Z);
            Assert.Equal(-cube.Normals[i].Z, normals[i].Z);
        }
        // glTF fronts are counter-clockwise in a right-handed frame: (b-a) x (c-a) along the normal.
        foreach (var (a, b, c) in primitive.GetTriangleIndices())
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // Checked against the stored normal first, then against the position. The cube is
            // centred on the origin, so a corner's position points outwards and catches the case
            // where normals and winding are both reversed.
            Assert.True(Vector3.Dot(face, normals[a]) > 0f);
            Assert.True(Vector3.Dot(face, positions[a]) > 0f, "front faces away from the cube's centre");
        }
    }

    /// <summary>
    /// Write has to refuse what TryRead would reject: index 3 with vertices 0 to 2, and one normal
    /// for three vertices.
    /// </summary>
    [Fact]
    public void Write_MeshThatCannotBeRead_Throws()
    {
        var outOfRange = new Mesh { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 3] };
        var shortNormals = new Mesh { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Normals = [Vector3.UnitY], Indices = [0, 1, 2] };
        Assert.Throws<ArgumentException>(() => GlbCodec.Write(outOfRange));
        Assert.Throws<ArgumentException>(() => GlbCodec.Write(shortNormals));
    }

    /// <summary>
    /// Two separately built cubes are used, so the bytes may depend on the mesh contents but not on
    /// object identity or the time of writing.
    /// </summary>
    [Fact]
    public void Write_SameMesh_GivesSameBytes()
    {
        Assert.Equal(GlbCodec.Write(GlbTestFiles.Cube()), GlbCodec.Write(GlbTestFiles.Cube()));
    }

    /// <summary>
    /// Pairs a phrase expected in the error with an edit that breaks the valid triangle from
    /// GlbTestFiles.Custom. That triangle has three vertices and three indices, so four indices,
    /// one normal, four texture coordinates or two colours each contradict it in one respect.
    /// </summary>
    public static TheoryData<string, Action<ModelRoot, MeshPrimitive>> BrokenModels => new()
    {
        { "out of range", (m, p) => p.SetIndexAccessor(GlbTestFiles.Indices(m, [0, 1, 3])) },
        { "multiple of three", (m, p) => p.SetIndexAccessor(GlbTestFiles.Indices(m, [0, 1, 2, 0])) },
        { "normals", (m, p) => p.SetVertexAccessor("NORMAL", GlbTestFiles.Floats(m, [Vector3.UnitZ], DimensionType.VEC3)) },
        { "texture coordinates", (m, p) => p.SetVertexAccessor("TEXCOORD_0", GlbTestFiles.Floats(m, new Vector2[4], DimensionType.VEC2)) },
        { "colours", (m, p) => p.SetVertexAccessor("COLOR_0", GlbTestFiles.Floats(m, new Vector4[2], DimensionType.VEC4)) },
        { "triangle list", (_, p) => p.DrawPrimitiveType = PrimitiveType.LINES },
        { "primitives", (m, p) => p.LogicalParent.CreatePrimitive().SetVertexAccessor("POSITION", GlbTestFiles.Floats(m, [Vector3.One], DimensionType.VEC3)) },
        { "meshes", (m, _) => m.CreateMesh("second") },
    };

    [Theory]
    [MemberData(nameof(BrokenModels))]
    public void Read_InconsistentModel_IsRejected(string reason, Action<ModelRoot, MeshPrimitive> spoil)
    {
        // The unspoiled triangle must be accepted first; otherwise a fault in the fixture itself
        // could pass for a successful rejection.
        Assert.True(GlbCodec.TryRead(GlbTestFiles.Custom((_, _) => { }), out _, out var baseline), baseline);
        Assert.False(GlbCodec.TryRead(GlbTestFiles.Custom(spoil), out _, out var error));
        Assert.NotEmpty(error);
        // A defect may be caught by the glTF parser before the codec's own checks see it, so the
        // general parsing message is accepted in place of the specific reason.
        Assert.True(error.Contains(reason, StringComparison.OrdinalIgnoreCase) || error.StartsWith("glb parsing failed"), error);
    }

    [Fact]
    public void Read_NonFiniteVertexData_IsRejected()
    {
        // The writer refuses NaN in accessor bounds, so a marker value is swapped for NaN in the binary chunk.
        const float Marker = 1234.5f;
        var file = GlbTestFiles.Custom((m, p) => p.SetVertexAccessor("TEXCOORD_0", GlbTestFiles.Floats(m, [Vector2.Zero, new Vector2(Marker, 0), Vector2.One], DimensionType.VEC2)));
        // The JSON holds numbers as text, so this byte search lands on the float in the binary
        // chunk. NaN takes the same four bytes, which leaves lengths and offsets valid. A missed
        // search gives -1 and makes the copy throw, failing the test.
        int at = file.AsSpan().IndexOf(BitConverter.GetBytes(Marker));
        BitConverter.GetBytes(float.NaN).CopyTo(file, at);
        Assert.False(GlbCodec.TryRead(file, out _, out var error));
        Assert.Contains("non-finite", error);
    }

    [Fact]
    public void Read_BufferWithExternalUri_IsRejectedWithoutReadingIt()
    {
        // Well formed in every other way, so only a reader that followed the path could accept it.
        var json = """
            {"asset":{"version":"2.0"},"buffers":[{"uri":"/etc/passwd","byteLength":12}],
             "bufferViews":[{"buffer":0,"byteLength":12}],
             "accessors":[{"bufferView":0,"componentType":5126,"count":1,"type":"VEC3","min":[0,0,0],"max":[1,1,1]}],
             "meshes":[{"primitives":[{"attributes":{"POSITION":0}}]}]}
            """;
        // The declared 12 bytes fit exactly one VEC3 of 4-byte floats, so sizes give no ground for
        // refusal. The prefix check ties the rejection to the parsing stage.
        Assert.False(GlbCodec.TryRead(GlbTestFiles.Container(json), out _, out var error));
        Assert.StartsWith("glb parsing failed", error);
    }

    /// <summary>
    /// The cases are text that is not JSON, JSON without the required asset entry, and an accessor
    /// claiming 99,999,999 vectors with no data behind it, which would take about 1.2 GB at 12
    /// bytes each.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{}")]
    [InlineData("""{"asset":{"version":"2.0"},"accessors":[{"count":99999999,"type":"VEC3","componentType":5126}]}""")]
    public void Read_DamagedJson_IsRejected(string json)
    {
        Assert.False(GlbCodec.TryRead(GlbTestFiles.Container(json), out _, out var error));
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(20)]
    [InlineData(100)]
    [InlineData(-1)]
    [InlineData(-40)]
    public void Read_TruncatedFile_IsRejected(int cut)
    {
        var file = GlbCodec.Write(GlbTestFiles.Cube());
        // A cut of zero or more is the number of bytes kept; a negative one is taken off the end.
        // 11 stops one byte short of the 12-byte file header, and 20 keeps that header and the
        // first chunk's 8-byte header but none of its content.
        int length = cut >= 0 ? cut : file.Length + cut;
        Assert.False(GlbCodec.TryRead(file.AsSpan(0, length), out _, out var error));
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// One to four bytes change per round. Some changes do no structural harm, such as one in a
    /// colour, so success is allowed; an accepted mesh must then have indices that stay inside its
    /// vertex array.
    /// </summary>
    [Fact]
    public void Read_RandomlyDamagedFiles_NeverThrowAndKeepIndicesInRange()
    {
        var original = GlbCodec.Write(GlbTestFiles.Cube());
        var rng = new Random(5);
        for (int round = 0; round < 400; round++)
        {
            var damaged = (byte[])original.Clone();
            for (int k = 0; k < 1 + round % 4; k++) damaged[rng.Next(damaged.Length)] = (byte)rng.Next(256);
            if (!GlbCodec.TryRead(damaged, out var mesh, out var error))
            {
                Assert.NotEmpty(error);
                continue;
            }
            foreach (int index in mesh.Indices) Assert.InRange(index, 0, mesh.VertexCount - 1);
        }
    }

    [Fact]
    public void Read_FileOverSizeLimit_IsRejected()
    {
        // One byte over the limit is the smallest refused size. The zero-filled array is not a glb
        // either, so the message shows that the size was what got reported.
        Assert.False(GlbCodec.TryRead(new byte[GlbCodec.MaxFileBytes + 1], out _, out var error));
        Assert.Contains("exceeds", error);
    }
}
