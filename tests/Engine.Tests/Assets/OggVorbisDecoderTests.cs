/*
 * Runs OggVorbisDecoder on a stereo tone from OggTestFile and checks format, length, loudness and
 * the pitch of each channel. The other tests cut, damage or replace that input and expect a false
 * result with a message rather than an exception.
 */
using Engine.Assets.Codecs;

namespace Engine.Tests.Assets;

public class OggVorbisDecoderTests
{
    [Fact]
    public void Decode_StereoTone_GivesFormatLengthAndPitch()
    {
        Assert.True(OggVorbisDecoder.TryDecode(OggTestFile.StereoTone(), out var clip, out var error), error);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 0.29f, 0.31f);

        float peak = 0f;
        int leftCrossings = 0, rightCrossings = 0;
        // Samples are interleaved, so f * 2 is left and f * 2 + 1 is right, with the previous
        // frame two places back. Starting at 1 keeps that look-back in range. Different pitches
        // per channel reveal swapped or mixed channels.
        for (int f = 1; f < clip.FrameCount; f++)
        {
            peak = MathF.Max(peak, MathF.Abs(clip.Samples[f * 2]));
            if (clip.Samples[f * 2] >= 0 != clip.Samples[f * 2 - 2] >= 0) leftCrossings++;
            if (clip.Samples[f * 2 + 1] >= 0 != clip.Samples[f * 2 - 1] >= 0) rightCrossings++;
        }
        Assert.InRange(peak, 0.45f, 0.6f);
        // Two zero crossings per cycle: 440 Hz and 660 Hz over 0.3 s.
        Assert.InRange(leftCrossings, 250, 280);
        Assert.InRange(rightCrossings, 380, 410);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(30)]
    [InlineData(200)]
    public void Decode_TruncatedBeforeAudio_IsRejected(int length)
    {
        Assert.False(OggVorbisDecoder.TryDecode(OggTestFile.StereoTone().AsSpan(0, length), out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Decode_DamagedFiles_NeverThrow()
    {
        var original = OggTestFile.StereoTone();
        var rng = new Random(11);
        for (int round = 0; round < 300; round++)
        {
            var damaged = (byte[])original.Clone();
            if (round % 3 == 0) damaged = damaged[..rng.Next(4, damaged.Length)];
            // Positions start at 4, so the leading signature survives and the damage reaches the
            // parsing behind it. Every third round also shortens the file first.
            for (int k = 0; k < 1 + round % 8; k++) damaged[rng.Next(4, damaged.Length)] = (byte)rng.Next(256);
            bool ok = OggVorbisDecoder.TryDecode(damaged, out var clip, out var error);
            // Damaged audio may still decode, but then it must respect the sample cap.
            Assert.True(ok ? clip!.Samples.Length <= OggVorbisDecoder.MaxDecodedSamples : error.Length > 0);
        }
    }

    [Fact]
    public void Decode_NotOgg_IsRejected()
    {
        Assert.False(OggVorbisDecoder.TryDecode("RIFF....WAVEfmt "u8, out _, out var error));
        Assert.Contains("not an Ogg", error);
    }
}
