namespace Engine.Assets.Codecs;

/// <summary>
/// The inflated, still filtered rows of an 8-bit RGB or RGBA PNG without interlacing or a transparent colour, which
/// is what the content build writes. The check inflates them anyway, so they are unfiltered here instead of being
/// inflated a second time by the general decoder.
/// </summary>
internal sealed class PngScanlines(byte[] rows, int channels)
{
    /// <summary>3 (RGB) or 4 (RGBA).</summary>
    public int Channels => channels;

    /// <summary>Unfilters the rows into RGBA8 pixels (opaque for RGB); false when a row names an unknown filter.</summary>
    public bool TryUnfilter(int width, int height, byte[] rgba)
    {
        int stride = width * channels;
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            var line = rows.AsSpan(start + 1, stride);
            // Rows are unfiltered in place, so the row above already holds its pixels.
            var above = y > 0 ? rows.AsSpan(start - stride, stride) : [];
            if (!Unfilter(rows[start], line, above, channels)) return false;
            var target = rgba.AsSpan(y * width * 4, width * 4);
            if (channels == 4) line.CopyTo(target);
            else
                for (int x = 0, i = 0, o = 0; x < width; x++, i += 3, o += 4)
                {
                    target[o] = line[i];
                    target[o + 1] = line[i + 1];
                    target[o + 2] = line[i + 2];
                    target[o + 3] = 255;
                }
        }
        return true;
    }

    private static bool Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> above, int bpp)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (int i = bpp; i < line.Length; i++) line[i] += line[i - bpp];
                return true;
            case 2:
                if (above.IsEmpty) return true;
                for (int i = 0; i < line.Length; i++) line[i] += above[i];
                return true;
            case 3:
                for (int i = 0; i < line.Length; i++)
                {
                    int left = i >= bpp ? line[i - bpp] : 0, up = above.IsEmpty ? 0 : above[i];
                    line[i] += (byte)((left + up) >> 1);
                }
                return true;
            case 4:
                for (int i = 0; i < line.Length; i++)
                {
                    int left = i >= bpp ? line[i - bpp] : 0;
                    int up = above.IsEmpty ? 0 : above[i];
                    int upLeft = i >= bpp && !above.IsEmpty ? above[i - bpp] : 0;
                    line[i] += (byte)Paeth(left, up, upLeft);
                }
                return true;
            default:
                return false;
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
