using System.Buffers.Binary;

namespace Engine.Bundles;

/// <summary>
/// The fixed 48 bytes at the start of a bundle file: magic, format version, kind, packing, the lengths of the
/// stored and unpacked payload and a SHA-256 of the stored payload (the content hash the cache verifies).
/// </summary>
internal readonly record struct BundleHeader(BundleKind Kind, int StoredLength, int PayloadLength, byte[] Hash)
{
    public const int Size = 48;
    /// <summary>Raised whenever stored type, field or method names change, so older bundles are refused whole.</summary>
    public const ushort FormatVersion = 2;
    public const byte PackingDeflate = 1;
    public static ReadOnlySpan<byte> Magic => "SBNL"u8;

    public void Write(Span<byte> target)
    {
        Magic.CopyTo(target);
        BinaryPrimitives.WriteUInt16LittleEndian(target[4..], FormatVersion);
        target[6] = (byte)Kind;
        target[7] = PackingDeflate;
        BinaryPrimitives.WriteInt32LittleEndian(target[8..], StoredLength);
        BinaryPrimitives.WriteInt32LittleEndian(target[12..], PayloadLength);
        Hash.CopyTo(target[16..]);
    }

    public static BundleHeader Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < Size) throw new BundleDamagedException($"file of {data.Length} bytes is shorter than a bundle header");
        if (!data[..4].SequenceEqual(Magic)) throw new BundleDamagedException("not a bundle (wrong magic)");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version != FormatVersion) throw new BundleDamagedException(
            $"bundle format version {version} is not supported (this build reads version {FormatVersion}); rebuild the content");
        byte kind = data[6];
        if (kind > (byte)BundleKind.Scene) throw new BundleDamagedException($"unknown bundle kind {kind}");
        if (data[7] != PackingDeflate) throw new BundleDamagedException($"unknown payload packing {data[7]}");
        int stored = BinaryPrimitives.ReadInt32LittleEndian(data[8..]);
        int payload = BinaryPrimitives.ReadInt32LittleEndian(data[12..]);
        if (stored < 0 || stored != data.Length - Size) throw new BundleDamagedException($"stored payload length {stored} does not match the file ({data.Length - Size} bytes after the header)");
        if (payload < 0 || payload > BundleLimits.MaxBundleBytes) throw new BundleDamagedException($"unpacked payload length {payload} is out of range");
        return new BundleHeader((BundleKind)kind, stored, payload, data.Slice(16, 32).ToArray());
    }
}
