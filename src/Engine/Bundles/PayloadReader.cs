using System.Buffers.Binary;
using System.Text;

namespace Engine.Bundles;

/// <summary>
/// A bounds-checked little-endian cursor over an unpacked payload. Every read that would run past the end,
/// and every count or length out of range, throws <see cref="BundleDamagedException"/>.
/// </summary>
internal sealed class PayloadReader(byte[] data, int start = 0)
{
    private static readonly UTF8Encoding s_strictUtf8 = new(false, throwOnInvalidBytes: true);
    private int _position = start;

    public int Remaining => data.Length - _position;
    public int Position => _position;

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining) throw new BundleDamagedException($"payload ends early (wanted {count} bytes at offset {_position}, {Remaining} left)");
        var span = data.AsSpan(_position, count);
        _position += count;
        return span;
    }

    public byte ReadByte() => Take(1)[0];

    public ReadOnlySpan<byte> ReadBytes(int count) => Take(count);

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new BundleDamagedException($"boolean byte {b} at offset {_position - 1}"),
    };

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));
    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>A count in [0, max] that also fits the bytes left at <paramref name="minBytesEach"/> per item, so no bogus count makes a big allocation.</summary>
    public int ReadCount(int max, int minBytesEach, string what)
    {
        int count = ReadInt32();
        if (count < 0 || count > max) throw new BundleDamagedException($"{what} count {count} is out of range (0..{max})");
        if ((long)count * minBytesEach > Remaining) throw new BundleDamagedException($"{what} count {count} does not fit the {Remaining} bytes left");
        return count;
    }

    public string ReadString()
    {
        int count = ReadCount(BundleLimits.MaxStringBytes, 1, "string byte");
        try { return s_strictUtf8.GetString(Take(count)); }
        catch (DecoderFallbackException) { throw new BundleDamagedException($"string at offset {_position - count} is not valid UTF-8"); }
    }

    /// <summary>A name: short, non-empty unless allowed, no control characters.</summary>
    public string ReadName(string what, bool allowEmpty = false)
    {
        var name = ReadString();
        BundleNames.CheckName(name, what, allowEmpty);
        return name;
    }

    public ReadOnlySpan<byte> ReadBlob(int max, string what) => Take(ReadCount(max, 1, what + " byte"));

    public void ExpectEnd()
    {
        if (Remaining != 0) throw new BundleDamagedException($"{Remaining} unexpected bytes after the end of the payload");
    }
}
