using System.IO.Compression;
using System.Security.Cryptography;

namespace Engine.Bundles;

/// <summary>The payload is stored deflated; the header's hash covers the stored bytes so damage is found before unpacking.</summary>
internal static class PayloadPacking
{
    public static byte[] Pack(ReadOnlySpan<byte> payload)
    {
        using var output = new MemoryStream(payload.Length / 2 + 64);
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(payload);
        return output.ToArray();
    }

    public static byte[] Hash(ReadOnlySpan<byte> stored) => SHA256.HashData(stored);

    /// <summary>
    /// Unpacks exactly <paramref name="length"/> bytes. The buffer grows with what really comes out, so a header that
    /// lies about the length costs nothing, and a stream that unpacks to more (a bomb) is cut off at the claim.
    /// </summary>
    public static byte[] Unpack(byte[] file, int offset, int count, int length)
    {
        using var input = new MemoryStream(file, offset, count, writable: false);
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        var buffer = new byte[(int)Math.Min(length, Math.Max(4096L, count * 4L))];
        int filled = 0;
        try
        {
            while (true)
            {
                if (filled == buffer.Length)
                {
                    if (filled == length)
                    {
                        if (deflate.ReadByte() >= 0) throw new BundleDamagedException($"payload unpacks to more than the {length} bytes the header gives");
                        return buffer;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(length, buffer.Length * 2L));
                }
                int read = deflate.Read(buffer, filled, buffer.Length - filled);
                if (read == 0) break;
                filled += read;
            }
        }
        catch (InvalidDataException e)
        {
            throw new BundleDamagedException("payload does not unpack: " + e.Message);
        }
        if (filled != length) throw new BundleDamagedException($"payload unpacks to {filled} bytes, the header gives {length}");
        return buffer;
    }
}
