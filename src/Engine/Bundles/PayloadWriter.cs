/*
 * Builds a payload in one array that grows on demand: each write takes its bytes from Reserve,
 * directly or through another write, and fills them at the current end. Nothing marks where a
 * value starts, so the order of calls is the layout a reader has to follow.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Bundles;

/// <summary>A growable little-endian byte buffer for building a bundle payload.</summary>
internal sealed class PayloadWriter
{
    private byte[] _buffer = new byte[4096];
    private int _length;

    public int Length => _length;

    /// <summary>
    /// A view of the current array, not a copy: a later write that grows the buffer moves to a new
    /// array, and this span stays on the old one.
    /// </summary>
    public ReadOnlySpan<byte> WrittenSpan => _buffer.AsSpan(0, _length);

    /// <summary>
    /// Growth at least doubles: at length 4090 of 4096, 10 more bytes give 8192, while 10000 more
    /// give exactly 14090.
    /// </summary>
    private Span<byte> Reserve(int count)
    {
        if (_length + count > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
        var span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }

    public void WriteByte(byte value) => Reserve(1)[0] = value;
    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);
    public void WriteInt16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);
    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);
    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);
    public void WriteUInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);
    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);
    public void WriteUInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Reserve(8), value);
    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);
    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    public void WriteString(string value)
    {
        // The prefix counts UTF-8 bytes, not characters: "é" counts 2.
        int count = Encoding.UTF8.GetByteCount(value);
        if (count > BundleLimits.MaxStringBytes) throw new InvalidOperationException($"string of {count} bytes is longer than a bundle stores");
        WriteInt32(count);
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    public void WriteBlob(ReadOnlySpan<byte> bytes)
    {
        WriteInt32(bytes.Length);
        WriteBytes(bytes);
    }
}
