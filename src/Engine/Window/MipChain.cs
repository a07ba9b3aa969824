namespace Engine.Window;

/// <summary>
/// A texture's RGBA8 pixels followed by each smaller level down to one texel, every level half the one before (at
/// least one texel each way), each texel the average of the up to four it covers: the layout a GL upload of a whole
/// mipmap chain reads.
/// </summary>
internal static class MipChain
{
    public static byte[] Build(byte[] pixels, int width, int height, out int levels)
    {
        levels = 1;
        long total = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * 4;
        }
        var chain = new byte[total];
        pixels.AsSpan(0, width * height * 4).CopyTo(chain);
        int source = 0, target = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(chain, source, w, h, target, nw, nh);
            source = target;
            target += nw * nh * 4;
            (w, h) = (nw, nh);
        }
        return chain;
    }

    private static void Halve(byte[] chain, int source, int w, int h, int target, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                int a = source + (y0 * w + x0) * 4, b = source + (y0 * w + x1) * 4;
                int c = source + (y1 * w + x0) * 4, d = source + (y1 * w + x1) * 4;
                int o = target + (y * nw + x) * 4;
                for (int k = 0; k < 4; k++)
                    chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
            }
        }
    }
}
