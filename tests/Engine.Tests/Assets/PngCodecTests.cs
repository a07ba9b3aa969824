/*
 * Tests PngCodec by encoding and decoding generated textures and by decoding files assembled in
 * PngTestFiles, whose headers and scanlines can be set freely. Valid files cover greyscale,
 * palette, RGB and RGBA, with StbImageSharp as the independent reference for row filters. Invalid
 * ones are expected to return false, mostly with a message that names the failed check, which
 * shows that the intended check fired and not another. InterlacedGrey adds the one scanline layout
 * that PngTestFiles does not produce.
 */
using Engine.Assets;
using Engine.Assets.Codecs;

namespace Engine.Tests.Assets;

public class PngCodecTests
{
    private static Texture Pattern(int width, int height)
    {
        var texture = new Texture(width, height);
        // The cast wraps, so i = 7 gives 259 + 1 = 260, stored as 4. Alpha bytes vary like the
        // others, and equal sizes give equal pixels, which the same-bytes test relies on.
        for (int i = 0; i < texture.Pixels.Length; i++) texture.Pixels[i] = (byte)(i * 37 + i / 7);
        return texture;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(64, 64)]
    [InlineData(300, 17)]
    public void RoundTrip_PreservesEveryPixelIncludingAlpha(int width, int height)
    {
        var original = Pattern(width, height);
        Assert.True(PngCodec.TryDecode(PngCodec.Encode(original), out var decoded, out var error), error);
        Assert.Equal(width, decoded.Width);
        Assert.Equal(height, decoded.Height);
        Assert.Equal(original.Pixels, decoded.Pixels);
    }

    [Fact]
    public void Encode_SamePixels_GivesSameBytes()
    {
        Assert.Equal(PngCodec.Encode(Pattern(40, 30)), PngCodec.Encode(Pattern(40, 30)));
    }

    [Theory]
    [InlineData((byte)0)]
    [InlineData((byte)1)]
    public void Decode_GreyscaleFile_ExpandsToOpaqueRgba(byte interlace)
    {
        const int W = 13, H = 9;
        byte[] raw = interlace == 0 ? PngTestFiles.GreyScanlines(W, H, (x, y) => (byte)(x * 10 + y)) : InterlacedGrey(W, H);
        var file = PngTestFiles.Build(W, H, 8, 0, interlace, raw);
        Assert.True(PngCodec.TryDecode(file, out var texture, out var error), error);
        // Both layouts must give equal channels and full alpha. The exact value, 4 * 10 + 3 = 43
        // out of 255, is checked just for the plain layout, because the interlaced rows are filled
        // by pass and not by x and y.
        var c = texture.GetPixel(4, 3);
        Assert.Equal(c.R, c.G);
        Assert.Equal(1f, c.A);
        if (interlace == 0) Assert.Equal((4 * 10 + 3) / 255f, c.R, 3);
    }

    /// <summary>
    /// 8-bit RGB and RGBA files, which the codec unfilters itself from the rows the check inflated, decode to what the
    /// general decoder makes of them: rows of every filter type over arbitrary bytes, one image wide enough to carry
    /// each filter across several pixels.
    /// </summary>
    [Theory]
    [InlineData((byte)2, 1, 1)]
    [InlineData((byte)2, 17, 10)]
    [InlineData((byte)6, 1, 5)]
    [InlineData((byte)6, 23, 10)]
    public void Decode_RgbAndRgbaRowsOfEveryFilter_MatchTheGeneralDecoder(byte colorType, int width, int height)
    {
        int channels = colorType == 6 ? 4 : 3;
        var random = new Random(width * 31 + height);
        var raw = new byte[height * (1 + width * channels)];
        random.NextBytes(raw);
        // Overwrites the first byte of each row with a filter type from 0 to 4. A height of 10
        // uses each type twice, and a height of 1 uses type 0 alone. The pixel bytes stay random,
        // seeded from the size so that a failure repeats.
        for (int y = 0; y < height; y++) raw[y * (1 + width * channels)] = (byte)(y % 5);
        var file = PngTestFiles.Build(width, height, 8, colorType, 0, raw);

        Assert.True(PngCodec.TryDecode(file, out var texture, out var error), error);
        // Asking for four channels makes the reference add opaque alpha to RGB files, matching the
        // texture's layout.
        var reference = StbImageSharp.ImageResult.FromMemory(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(reference.Data, texture.Pixels);
    }

    [Fact]
    public void Decode_RowWithUnknownFilter_IsRejected()
    {
        var raw = new byte[2 * (1 + 3 * 4)];
        // A row of three RGBA pixels takes 1 + 12 = 13 bytes, so index 13 is the second row's
        // filter byte. PNG defines filters 0 to 4, which makes 5 the first unknown one.
        raw[1 + 3 * 4] = 5;
        Assert.False(PngCodec.TryDecode(PngTestFiles.Build(3, 2, 8, 6, 0, raw), out var texture, out var error));
        Assert.Null(texture);
        Assert.Contains("filter", error);
    }

    [Fact]
    public void Decode_PaletteFile_LooksUpColours()
    {
        // At 8 bits, palette indices are laid out just like grey values, so the same helper
        // serves. The indices form a checkerboard of entry 0, red, and entry 1, blue.
        var raw = PngTestFiles.GreyScanlines(4, 2, (x, y) => (byte)((x + y) % 2));
        var file = PngTestFiles.Build(4, 2, 8, 3, 0, raw, palette: [255, 0, 0, 0, 0, 255]);
        Assert.True(PngCodec.TryDecode(file, out var texture, out var error), error);
        Assert.Equal(Color.Red, texture.GetPixel(0, 0));
        Assert.Equal(Color.Blue, texture.GetPixel(1, 0));
    }

    /// <summary>
    /// 8193 is one past the largest side that the next test gets through the size check. The
    /// product of two int.MaxValue sides does not fit in 32 bits. The 16 data bytes suit none of
    /// these sizes, so the message also shows that the size is judged first.
    /// </summary>
    [Theory]
    [InlineData(8193, 1)]
    [InlineData(1, 8193)]
    [InlineData(0, 10)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Decode_SizeOutsideLimits_IsRejectedBeforeDecoding(int width, int height)
    {
        var file = PngTestFiles.Build(width, height, 8, 0, 0, new byte[16]);
        Assert.False(PngCodec.TryDecode(file, out _, out var error));
        Assert.Contains("size", error);
    }

    [Theory]
    [InlineData(8192, 8192)]
    [InlineData(100, 100)]
    public void Decode_HeaderClaimingMoreThanTheDataHolds_IsRejected(int width, int height)
    {
        // The data suits a 10 x 10 RGBA image: 41 bytes per row, 410 in all. An image of 100 x 100
        // takes 401 * 100 = 40,100 bytes, and one of 8192 x 8192 about 268 million, so the header
        // alone must not decide how much is decoded.
        var file = PngTestFiles.Build(width, height, 8, 6, 0, new byte[(4 * 10 + 1) * 10]);
        Assert.False(PngCodec.TryDecode(file, out _, out var error));
        Assert.Contains("needs", error);
    }

    /// <summary>
    /// PNG allows no 3-bit greyscale, no 4-bit RGB, no 16-bit palette and no colour type 7. No
    /// message is checked, just the refusal.
    /// </summary>
    [Theory]
    [InlineData((byte)0, (byte)3)]
    [InlineData((byte)2, (byte)4)]
    [InlineData((byte)3, (byte)16)]
    [InlineData((byte)7, (byte)8)]
    public void Decode_InvalidColourTypeAndDepth_IsRejected(byte colorType, byte bitDepth)
    {
        var file = PngTestFiles.Build(2, 2, bitDepth, colorType, 0, new byte[64]);
        Assert.False(PngCodec.TryDecode(file, out _, out _));
    }

    [Fact]
    public void Decode_PaletteFileWithoutPalette_IsRejected()
    {
        // Colour type 3 needs a PLTE chunk, which Build leaves out when no palette is passed.
        var file = PngTestFiles.Build(4, 2, 8, 3, 0, PngTestFiles.GreyScanlines(4, 2, (_, _) => 0));
        Assert.False(PngCodec.TryDecode(file, out _, out var error));
        Assert.Contains("palette", error);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(33)]
    [InlineData(60)]
    [InlineData(-1)]
    [InlineData(-12)]
    public void Decode_TruncatedFile_IsRejected(int cut)
    {
        var file = PngCodec.Encode(Pattern(16, 16));
        // Negative cuts count from the end. 8 leaves the bare signature, 33 adds the complete
        // 25-byte IHDR chunk, and -12 removes exactly the closing IEND chunk, so a file with its
        // image data intact is still refused without its end marker.
        int length = cut >= 0 ? cut : file.Length + cut;
        Assert.False(PngCodec.TryDecode(file.AsSpan(0, length), out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Decode_AnyFlippedByte_IsRejected()
    {
        var file = PngCodec.Encode(Pattern(8, 8));
        for (int i = 0; i < file.Length; i++)
        {
            var damaged = (byte[])file.Clone();
            // XOR with a non-zero mask is sure to change the byte, so each round damages one
            // place, whether in the signature, a length, a chunk type, a body or a checksum.
            damaged[i] ^= 0x41;
            Assert.False(PngCodec.TryDecode(damaged, out _, out _), $"byte {i} flipped was accepted");
        }
    }

    [Fact]
    public void Decode_DamagedScanlinesWithValidChecksums_NeverThrows()
    {
        const int W = 24, H = 24;
        var rng = new Random(7);
        for (int round = 0; round < 300; round++)
        {
            var raw = new byte[H * (1 + W * 4)];
            rng.NextBytes(raw);
            // Build computes correct checksums and a valid zlib stream around the random rows, so
            // decoding gets as far as the filter stage. Either outcome is allowed, provided that a
            // refusal has a message and a success has a full pixel buffer.
            var file = PngTestFiles.Build(W, H, 8, 6, 0, raw);
            bool ok = PngCodec.TryDecode(file, out var texture, out var error);
            Assert.True(ok || error.Length > 0);
            if (ok) Assert.Equal(W * H * 4, texture!.Pixels.Length);
        }
    }

    [Fact]
    public void Decode_FileOverSizeLimit_IsRejectedWithoutParsing()
    {
        var file = new byte[PngCodec.MaxFileBytes + 1];
        // The array is all zeros and lacks the signature too, so "exceeds" shows that the length
        // was checked before the content.
        Assert.False(PngCodec.TryDecode(file, out _, out var error));
        Assert.Contains("exceeds", error);
    }

    /// <summary>
    /// Produces the seven Adam7 passes one after another, each a small image with its own rows and
    /// filter bytes. x0 and y0 are a pass's first pixel, dx and dy its spacing.
    /// </summary>
    private static byte[] InterlacedGrey(int width, int height)
    {
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1];
        ReadOnlySpan<int> dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        var raw = new List<byte>();
        for (int p = 0; p < 7; p++)
        {
            // Rounds up the number of pixels a pass covers. At 13 x 9, pass 0 has (13 + 7) / 8 = 2
            // columns and 2 rows; at width 1, pass 1 has (1 - 4 + 7) / 8 = 0. An empty pass must
            // add nothing, not even filter bytes.
            int w = (width - x0[p] + dx[p] - 1) / dx[p], h = (height - y0[p] + dy[p] - 1) / dy[p];
            if (w <= 0 || h <= 0) continue;
            for (int y = 0; y < h; y++)
            {
                raw.Add(0);
                for (int x = 0; x < w; x++) raw.Add((byte)(p * 30 + x));
            }
        }
        return raw.ToArray();
    }
}
