/*
 * Checks that a navigation mesh survives being written and read, and that altered bytes are
 * refused with the right reason. Bytes holds one written copy of the shared scene, and tests
 * change clones of it. The stored form is a 72-byte header followed by a zlib body. To reach the
 * checks behind the header hash, the WithInt16, WithInt32, WithFloat and Repack helpers end in
 * Signed, which renews that hash; With leaves it stale on purpose.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshSerializerTests
{
    private static readonly byte[] Bytes = NavMeshSerializer.Write(NavTestScene.Mesh);

    /// <summary>
    /// For bytes that must be valid; a refusal fails the test and shows the reader's reason.
    /// </summary>
    private static NavMesh Read(byte[] bytes)
    {
        Assert.True(NavMeshSerializer.TryRead(bytes, out var asset, out var error), error.ToString());
        return asset.Mesh;
    }

    [Fact]
    public void A_round_trip_keeps_the_mesh_and_its_answers()
    {
        var original = NavTestScene.Mesh;
        var copy = Read(Bytes);

        Assert.Equal(original.Settings, copy.Settings);
        Assert.Equal(original.Bounds, copy.Bounds);
        Assert.Equal(original.CellCount, copy.CellCount);
        Assert.Equal(original.PatchCount, copy.PatchCount);
        Assert.Equal(original.RegionCount, copy.RegionCount);

        var a = new NavPath();
        var b = new NavPath();
        // The goal is on the stair platform, so the query also depends on the stored heights and
        // links.
        original.CalculatePath(new Vector3(5, 0, 25), new Vector3(30, 2, 22), NavMesh.AllAreas, a);
        copy.CalculatePath(new Vector3(5, 0, 25), new Vector3(30, 2, 22), NavMesh.AllAreas, b);
        // Exact comparison: the copy has to give the very same floats.
        Assert.Equal(a.Corners.ToArray(), b.Corners.ToArray());
        // Writing the copy again must give identical bytes, which covers stored data that the
        // checks above do not look at.
        Assert.Equal(NavMeshSerializer.Write(copy), Bytes);
    }

    [Fact]
    public void The_stored_form_is_compact()
    {
        // Over 10 000 cells; most of them alike, so the body packs well.
        Assert.True(NavTestScene.Mesh.CellCount > 10_000);
        // 8 KiB for over 10 000 cells is less than one byte a cell.
        Assert.InRange(Bytes.Length, HeaderSize, 8 * 1024);
    }

    /// <summary>
    /// Each row names a kind of damage, makes it on a copy and gives the expected reason. The
    /// reasons also pin the order of the checks: the changed tag leaves the header hash stale and
    /// must still give NotNavMesh, so the tag is judged before the hash. Three million cells are
    /// refused from the header, while one cell too many looks plausible there and only shows as
    /// Damaged once the body is examined. The last byte belongs to the zlib stream's own checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, NavMeshDataError> Damage => new()
    {
        { "empty", _ => [], NavMeshDataError.Truncated },
        { "header cut", b => b[..40], NavMeshDataError.Truncated },
        { "header hash", b => With(b, 20, (byte)(b[20] ^ 1)), NavMeshDataError.BadHeader },
        { "body cut", b => b[..^10], NavMeshDataError.Truncated },
        { "extra bytes", b => [.. b, 0, 0], NavMeshDataError.BadHeader },
        { "other tag", b => With(b, 0, (byte)'X'), NavMeshDataError.NotNavMesh },
        { "future version", b => WithInt16(b, 4, 2), NavMeshDataError.UnsupportedVersion },
        { "unknown flags", b => WithInt16(b, 6, 1), NavMeshDataError.BadHeader },
        { "negative cell size", b => WithFloat(b, 8 + 4 * 4, -0.3f), NavMeshDataError.BadHeader },
        { "NaN origin", b => WithFloat(b, 8 + 7 * 4, float.NaN), NavMeshDataError.BadHeader },
        { "zero width", b => WithInt32(b, 48, 0), NavMeshDataError.BadHeader },
        { "huge grid", b => WithInt32(WithInt32(b, 48, 100_000), 52, 100_000), NavMeshDataError.TooLarge },
        { "huge cell count", b => WithInt32(b, 56, int.MaxValue), NavMeshDataError.TooLarge },
        { "more cells than the body can hold", b => WithInt32(b, 56, 3_000_000), NavMeshDataError.BadHeader },
        { "one cell more", b => WithInt32(b, 56, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(56)) + 1), NavMeshDataError.Damaged },
        { "wider grid", b => WithInt32(b, 48, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(48)) + 1), NavMeshDataError.Damaged },
        { "body checksum", b => With(b, b.Length - 1, (byte)(b[^1] ^ 0x40)), NavMeshDataError.Damaged },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_bytes_are_refused_with_the_reason(string what, Func<byte[], byte[]> damage, NavMeshDataError expected)
    {
        Assert.False(NavMeshSerializer.TryRead(damage(Bytes), out var asset, out var error), what);
        Assert.Null(asset);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Any_single_flipped_byte_is_refused_unless_it_changes_nothing()
    {
        // XOR with a nonzero constant changes the byte at every position. In the first 68 bytes
        // that always changes the header hash too, since each hash step can be undone.
        for (int i = 0; i < Bytes.Length; i++)
        {
            // A few bits of a compressed stream do not change what it unpacks to.
            if (NavMeshSerializer.TryRead(With(Bytes, i, (byte)(Bytes[i] ^ 0x5A)), out var asset, out _))
                Assert.Equal(Bytes, NavMeshSerializer.Write(asset));
        }
    }

    [Fact]
    public void Random_bytes_behind_a_valid_header_are_refused()
    {
        var random = new RandomSource(11);
        for (int round = 0; round < 50; round++)
        {
            var bytes = (byte[])Bytes.Clone();
            // Starts behind the header, so its hash still holds and the refusal has to come from
            // the body.
            for (int i = HeaderSize; i < bytes.Length; i++) bytes[i] = (byte)random.Range(0, 256);
            Assert.False(NavMeshSerializer.TryRead(bytes, out _, out var error));
            Assert.Equal(NavMeshDataError.Damaged, error);
        }
    }

    [Fact]
    public void A_well_packed_body_whose_cells_do_not_link_up_is_refused()
    {
        var g = new NavMeshSourceGeometry();
        NavTestScene.Floor(g, 0, 3, 0, 3);
        // Without erosion or a minimum region size, the 3 m floor is kept whole.
        var mesh = NavMeshBuilder.Bake(g, NavTestScene.Settings with { AgentRadius = 0, MinRegionArea = 0 });
        var honest = NavMeshSerializer.Write(mesh);
        // Proves the untouched bytes are readable, so the later refusal is down to the forged
        // link.
        Assert.True(NavMeshSerializer.TryRead(honest, out _, out _));

        // Re-pack a body with the first cell linking to a layer its neighbour does not have.
        var raw = Inflate(honest.AsSpan(HeaderSize));
        int columns = BinaryPrimitives.ReadInt32LittleEndian(honest.AsSpan(48)) * BinaryPrimitives.ReadInt32LittleEndian(honest.AsSpan(52));
        // Skips one byte per column, then three bytes of cell 0, then the link of the first
        // direction. A grid of 10 x 10 would give index 104.
        raw[columns + 3 + 1] = 7; // links of cell 0, direction +Z
        var forged = Repack(honest, raw);
        Assert.False(NavMeshSerializer.TryRead(forged, out _, out var error));
        Assert.Equal(NavMeshDataError.Damaged, error);
    }

    private static byte[] Inflate(ReadOnlySpan<byte> body)
    {
        using var zlib = new System.IO.Compression.ZLibStream(new MemoryStream(body.ToArray()), System.IO.Compression.CompressionMode.Decompress);
        var output = new MemoryStream();
        zlib.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>
    /// Builds a file whose length and hashes all agree with the changed body, so that only a check
    /// of the contents can refuse it.
    /// </summary>
    private static byte[] Repack(byte[] original, byte[] raw)
    {
        var body = new MemoryStream();
        // The inner using closes the stream before body.Length is read, because the last
        // compressed bytes are written on closing; leaveOpen keeps the body usable after that.
        using (var zlib = new System.IO.Compression.ZLibStream(body, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(raw);
        var result = new byte[HeaderSize + body.Length];
        original.AsSpan(0, HeaderSize).CopyTo(result);
        body.ToArray().CopyTo(result, HeaderSize);
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(60), (int)body.Length);
        // This hash covers the unpacked bytes, so the compression level used here does not affect
        // it.
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(64), Hash(raw));
        // Signing comes last, as the header hash covers the length and body hash just written.
        return Signed(result);
    }

    /// <summary>
    /// Does not renew the header hash, unlike the helpers below.
    /// </summary>
    private static byte[] With(byte[] b, int index, byte value)
    {
        var copy = (byte[])b.Clone();
        copy[index] = value;
        return copy;
    }

    // Header edits below are re-hashed, so the reader's own checks of each value are what the cases test.
    private static byte[] WithInt16(byte[] b, int offset, ushort value)
    {
        var copy = (byte[])b.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(offset), value);
        return Signed(copy);
    }

    private static byte[] WithInt32(byte[] b, int offset, int value)
    {
        var copy = (byte[])b.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(offset), value);
        return Signed(copy);
    }

    private static byte[] WithFloat(byte[] b, int offset, float value)
    {
        var copy = (byte[])b.Clone();
        BinaryPrimitives.WriteSingleLittleEndian(copy.AsSpan(offset), value);
        return Signed(copy);
    }

    /// <summary>
    /// 68 hashed bytes plus the 4 bytes of the hash itself.
    /// </summary>
    private const int HeaderSize = 72;

    /// <summary>
    /// 32-bit FNV-1a, which relies on the multiplication wrapping round. It has to agree with the
    /// serializer's own hash, or re-signed headers would be refused before the check under test.
    /// </summary>
    private static uint Hash(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte x in bytes) hash = (hash ^ x) * 16777619;
        return hash;
    }

    /// <summary>
    /// Writes into the array it is given and returns it, so callers pass a copy and never Bytes
    /// itself.
    /// </summary>
    private static byte[] Signed(byte[] b)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(68), Hash(b.AsSpan(0, 68)));
        return b;
    }
}
