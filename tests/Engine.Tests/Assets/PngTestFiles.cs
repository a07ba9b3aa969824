/*
 * Assembles PNG files chunk by chunk from whatever header values and scanlines the caller states,
 * without checking that they agree. Build writes the signature, then IHDR, an optional PLTE, IDAT
 * and IEND, sending each through WriteChunk so that framing and checksums stay correct even when
 * the content is not.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Assets.Codecs;

namespace Engine.Tests.Assets;

/// <summary>Hand-made PNG files, so tests can state any header and any scanline bytes, honest or not.</summary>
internal static class PngTestFiles
{
    public static byte[] Build(int width, int height, byte bitDepth, byte colorType, byte interlace, byte[] rawScanlines, byte[]? palette = null)
    {
        var stream = new MemoryStream();
        stream.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colorType;
        // Bytes 10 and 11, the compression and filter methods, stay 0, the one value PNG defines
        // for them.
        header[12] = interlace;
        WriteChunk(stream, "IHDR", header);
        if (palette is not null) WriteChunk(stream, "PLTE", palette);
        WriteChunk(stream, "IDAT", Compress(rawScanlines));
        WriteChunk(stream, "IEND", []);
        return stream.ToArray();
    }

    /// <summary>8-bit greyscale rows with filter 0 and pixel values from <paramref name="pixel"/>.</summary>
    public static byte[] GreyScanlines(int width, int height, Func<int, int, byte> pixel)
    {
        // Each row has one extra leading byte, left at zero, which means filter 0.
        var raw = new byte[height * (width + 1)];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                raw[y * (width + 1) + 1 + x] = pixel(x, y);
        return raw;
    }

    public static byte[] Compress(byte[] raw)
    {
        var output = new MemoryStream();
        // The stream must be disposed before the result is read, because closing it writes the
        // last compressed data and the checksum.
        using (var zlib = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(raw);
        return output.ToArray();
    }

    private static void WriteChunk(Stream stream, string type, byte[] body)
    {
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        body.CopyTo(chunk, 8);
        // The checksum covers type and body but not the length field, hence the start at 4.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + body.Length), Crc32.Compute(chunk.AsSpan(4, 4 + body.Length)));
        stream.Write(chunk);
    }
}
