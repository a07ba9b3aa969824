/*
 * Tests WavCodec with generated sine clips, first through a full encode and decode, then by
 * editing the encoded bytes. The edits rely on the encoder's layout: a 12-byte RIFF header, a
 * 24-byte format chunk from offset 12, and a data chunk whose size sits at 40 and whose samples
 * start at 44. Most edits change one thing and expect the message for just that, so a change to
 * this layout would invalidate the offsets used here.
 */
using System.Buffers.Binary;
using Engine.Assets;
using Engine.Assets.Codecs;

namespace Engine.Tests.Assets;

public class WavCodecTests
{
    private static AudioClip Sine(int sampleRate, int channels, int frames)
    {
        var samples = new float[frames * channels];
        // The second channel is shifted by one radian, so swapped channels would not compare
        // equal. The 0.9 amplitude keeps samples clear of clamping.
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.9f * MathF.Sin(i * 0.05f + i % channels);
        return new AudioClip(sampleRate, channels, samples);
    }

    [Theory]
    [InlineData(22050, 1, 1000)]
    [InlineData(44100, 2, 777)]
    [InlineData(8000, 1, 1)]
    [InlineData(48000, 2, 0)]
    public void RoundTrip_KeepsFormatAndSamplesWithin16BitPrecision(int sampleRate, int channels, int frames)
    {
        var original = Sine(sampleRate, channels, frames);
        Assert.True(WavCodec.TryDecode(WavCodec.Encode(original), out var decoded, out var error), error);
        Assert.Equal(sampleRate, decoded.SampleRate);
        Assert.Equal(channels, decoded.Channels);
        Assert.Equal(original.Samples.Length, decoded.Samples.Length);
        // Allows one and a half 16-bit steps for rounding. The clip with zero frames skips this
        // loop and is covered by the length check above.
        for (int i = 0; i < original.Samples.Length; i++)
            Assert.True(MathF.Abs(original.Samples[i] - decoded.Samples[i]) < 1.5f / 32767f, $"sample {i}");
    }

    [Fact]
    public void Encode_OutOfRangeSamples_AreClampedNotWrapped()
    {
        // Scaled by 32767, the sample 2 becomes 65534, whose low 16 bits read as -2, close to
        // silence. Clamping gives full scale instead.
        var clip = new AudioClip(22050, 1, [2f, -3f, 1f, -1f]);
        Assert.True(WavCodec.TryDecode(WavCodec.Encode(clip), out var decoded, out _));
        Assert.True(decoded.Samples[0] > 0.999f);
        Assert.True(decoded.Samples[1] < -0.999f);
    }

    [Fact]
    public void Decode_SkipsUnknownAndOddSizedChunks()
    {
        var plain = WavCodec.Encode(Sine(22050, 1, 10));
        // RIFF header, fmt chunk, then a 3-byte "LIST" chunk padded to 4, then the data chunk.
        var withList = plain[..36].Concat("LIST"u8.ToArray()).Concat(new byte[] { 3, 0, 0, 0, 1, 2, 3, 0 }).Concat(plain[36..]).ToArray();
        Assert.True(WavCodec.TryDecode(withList, out var decoded, out var error), error);
        // The size field says 3, but the chunk occupies 4 bytes. A decoder that ignored the pad
        // byte would look for the data chunk one byte early and miss these 10 frames.
        Assert.Equal(10, decoded.FrameCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(20)]
    [InlineData(43)]
    [InlineData(-1)]
    public void Decode_TruncatedFile_IsRejected(int cut)
    {
        var file = WavCodec.Encode(Sine(22050, 2, 50));
        // 11 is one byte short of the RIFF header, 20 ends before the format fields, and 43 is one
        // short of the first sample. -1 leaves the data chunk claiming one byte more than is
        // there.
        int length = cut >= 0 ? cut : file.Length + cut;
        Assert.False(WavCodec.TryDecode(file.AsSpan(0, length), out _, out var error));
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData(20, (ushort)3, "not PCM")]          // IEEE float
    [InlineData(34, (ushort)8, "16-bit")]           // bits per sample
    [InlineData(22, (ushort)6, "channels")]         // 5.1
    [InlineData(22, (ushort)0, "channels")]
    [InlineData(32, (ushort)3, "alignment")]        // block align
    public void Decode_UnsupportedFormat_IsRejectedWithReason(int offset, ushort value, string reason)
    {
        var file = WavCodec.Encode(Sine(22050, 1, 12));
        // Offsets count from the file start: 20 is the format tag, 22 the channel count, 32 the
        // block alignment and 34 the bits per sample. A 16-bit mono frame takes 2 bytes, so an
        // alignment of 3 contradicts the other fields.
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(offset), value);
        Assert.False(WavCodec.TryDecode(file, out _, out var error));
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(500_000u)]
    public void Decode_SampleRateOutOfRange_IsRejected(uint rate)
    {
        var file = WavCodec.Encode(Sine(22050, 1, 12));
        // Offset 24 holds the sample rate as a 32-bit value. The cases lie below and above the
        // accepted range.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(24), rate);
        Assert.False(WavCodec.TryDecode(file, out _, out var error));
        Assert.Contains("sample rate", error);
    }

    [Theory]
    [InlineData(0xFFFFFFFFu)]
    [InlineData(1001u)]
    public void Decode_DataSizeLargerThanFile_IsRejected(uint claimed)
    {
        var file = WavCodec.Encode(Sine(22050, 1, 500));
        // 500 mono frames take 1000 bytes, so 1001 is the smallest false claim. 0xFFFFFFFF would
        // turn into -1 as a signed number and slip under a plain upper bound.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), claimed);
        Assert.False(WavCodec.TryDecode(file, out _, out var error));
        Assert.Contains("past the end", error);
    }

    [Fact]
    public void Decode_StereoDataOfHalfAFrame_IsRejected()
    {
        var file = WavCodec.Encode(Sine(22050, 2, 5));
        // A 16-bit stereo frame takes 4 bytes, so 18 is four and a half frames. It is still a
        // whole number of samples and less than the 20 bytes present, which leaves the frame check
        // to refuse it.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), 18);
        Assert.False(WavCodec.TryDecode(file, out _, out var error));
        Assert.Contains("whole number of frames", error);
    }

    [Fact]
    public void Decode_DataBeforeFormat_IsRejected()
    {
        var file = WavCodec.Encode(Sine(22050, 1, 4));
        // Moves the format chunk, bytes 12 to 36, behind the data chunk. Both stay intact, so
        // order is the sole defect: samples cannot be interpreted before the format is known.
        var swapped = file[..12].Concat(file[36..]).Concat(file[12..36]).ToArray();
        Assert.False(WavCodec.TryDecode(swapped, out _, out var error));
        Assert.Contains("before its format", error);
    }

    [Fact]
    public void Decode_FileOverSizeLimit_IsRejected()
    {
        // The zero-filled array has no RIFF header either, so the message shows that the size
        // limit was what got reported.
        Assert.False(WavCodec.TryDecode(new byte[WavCodec.MaxFileBytes + 1], out _, out var error));
        Assert.Contains("exceeds", error);
    }
}
