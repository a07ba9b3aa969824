using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Assets.Codecs;

/// <summary>
/// Checks a PNG file in managed code before the decoder sees it: chunk layout and checksums, a sane
/// header, and a compressed stream that inflates to exactly the scanlines the header promises.
/// The decoder works on raw pointers, so nothing it could misread is allowed through. The rows of the files the
/// content build writes are kept from that inflating (<see cref="PngScanlines"/>), so they are not inflated twice.
/// </summary>
internal static class PngStructure
{
    public static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Validates <paramref name="data"/>; on success returns the image size from the header, and the inflated rows
    /// when the file is 8-bit RGB or RGBA without interlacing or a transparent colour (else null).
    /// </summary>
    public static bool TryValidate(ReadOnlySpan<byte> data, int maxSide, out int width, out int height, out PngScanlines? scanlines, out string error)
    {
        width = 0;
        height = 0;
        scanlines = null;
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            return DecodeFailure.Report("not a PNG file (bad signature)", out error);

        int bitDepth = 0, colorType = 0, interlace = 0;
        bool seenHeader = false, seenPalette = false, seenTransparency = false, seenEnd = false, idatDone = false;
        var compressed = new MemoryStream();
        int pos = Signature.Length;
        while (!seenEnd)
        {
            if (data.Length - pos < 12) return DecodeFailure.Report("truncated PNG chunk", out error);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            if (length > int.MaxValue || length > (uint)(data.Length - pos - 12))
                return DecodeFailure.Report("PNG chunk runs past the end of the file", out error);
            var typeAndBody = data.Slice(pos + 4, 4 + (int)length);
            uint storedCrc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            if (Crc32.Compute(typeAndBody) != storedCrc) return DecodeFailure.Report("PNG chunk checksum mismatch", out error);
            var type = typeAndBody[..4];
            var body = typeAndBody[4..];
            pos += 12 + (int)length;

            if (!seenHeader)
            {
                if (!type.SequenceEqual("IHDR"u8) || body.Length != 13) return DecodeFailure.Report("PNG does not start with a header chunk", out error);
                uint w = BinaryPrimitives.ReadUInt32BigEndian(body);
                uint h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (w == 0 || h == 0 || w > (uint)maxSide || h > (uint)maxSide)
                    return DecodeFailure.Report($"PNG size {w}x{h} is outside 1..{maxSide}", out error);
                width = (int)w;
                height = (int)h;
                bitDepth = body[8];
                colorType = body[9];
                interlace = body[12];
                if (!IsValidFormat(colorType, bitDepth)) return DecodeFailure.Report($"PNG colour type {colorType} with bit depth {bitDepth} is invalid", out error);
                if (body[10] != 0 || body[11] != 0 || interlace > 1) return DecodeFailure.Report("PNG header has unknown compression, filter or interlace method", out error);
                seenHeader = true;
                continue;
            }

            if (type.SequenceEqual("IHDR"u8)) return DecodeFailure.Report("PNG has a second header chunk", out error);
            if (type.SequenceEqual("PLTE"u8))
            {
                if (body.Length == 0 || body.Length % 3 != 0 || body.Length > 768) return DecodeFailure.Report("PNG palette has a bad length", out error);
                seenPalette = true;
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                seenTransparency = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                if (idatDone) return DecodeFailure.Report("PNG image data chunks are not consecutive", out error);
                compressed.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                seenEnd = true;
            }
            else if ((type[0] & 0x20) == 0)
            {
                return DecodeFailure.Report("PNG has an unknown critical chunk", out error);
            }
            if (compressed.Length > 0 && !type.SequenceEqual("IDAT"u8)) idatDone = true;
        }

        if (colorType == 3 && !seenPalette) return DecodeFailure.Report("palette PNG has no palette", out error);
        if (compressed.Length == 0) return DecodeFailure.Report("PNG has no image data", out error);

        long expected = RawImageSize(width, height, ChannelCount(colorType) * bitDepth, interlace == 1);
        bool keepRows = colorType is 2 or 6 && bitDepth == 8 && interlace == 0 && !seenTransparency;
        long actual = Inflate(compressed, expected, keepRows, out var rows);
        if (actual < 0) return DecodeFailure.Report("PNG image data is not a valid compressed stream", out error);
        if (actual != expected) return DecodeFailure.Report($"PNG image data holds {actual} bytes where the header needs {expected}", out error);
        if (rows is not null) scanlines = new PngScanlines(rows, ChannelCount(colorType));
        error = "";
        return true;
    }

    private static bool IsValidFormat(int colorType, int bitDepth) => colorType switch
    {
        0 => bitDepth is 1 or 2 or 4 or 8 or 16,
        3 => bitDepth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => bitDepth is 8 or 16,
        _ => false,
    };

    private static int ChannelCount(int colorType) => colorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };

    /// <summary>Bytes of filtered scanlines (one filter byte per row) for the whole image, all interlace passes included.</summary>
    private static long RawImageSize(int width, int height, int bitsPerPixel, bool interlaced)
    {
        if (!interlaced) return RowsSize(width, height, bitsPerPixel);
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1];
        ReadOnlySpan<int> dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (int p = 0; p < 7; p++)
        {
            int w = (width - x0[p] + dx[p] - 1) / dx[p];
            int h = (height - y0[p] + dy[p] - 1) / dy[p];
            if (w > 0 && h > 0) total += RowsSize(w, h, bitsPerPixel);
        }
        return total;
    }

    private static long RowsSize(int width, int height, int bitsPerPixel) =>
        (long)height * (1 + ((long)width * bitsPerPixel + 7) / 8);

    /// <summary>
    /// Inflates, stopping one byte past <paramref name="expected"/>; the length inflated, or -1 when the stream is
    /// damaged. With <paramref name="keep"/> the bytes land in <paramref name="rows"/>, which grows with what really
    /// comes out, so a header that lies about the size costs nothing.
    /// </summary>
    private static long Inflate(MemoryStream compressed, long expected, bool keep, out byte[]? rows)
    {
        compressed.Position = 0;
        rows = keep ? new byte[(int)Math.Min(expected, Math.Max(64 * 1024L, compressed.Length * 4))] : null;
        var scratch = new byte[keep ? 1 : 64 * 1024];
        long total = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            while (total <= expected)
            {
                if (rows is not null && total == rows.Length && total < expected) Array.Resize(ref rows, (int)Math.Min(expected, rows.Length * 2L));
                int read = rows is not null && total < rows.Length
                    ? inflater.Read(rows, (int)total, rows.Length - (int)total)
                    : inflater.Read(scratch, 0, scratch.Length);
                if (read <= 0) break;
                total += read;
            }
        }
        catch (InvalidDataException)
        {
            return -1;
        }
        return total;
    }
}
