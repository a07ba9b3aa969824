/*
 * Decodes an Ogg Vorbis file held in memory into an audio clip using NVorbis. TryDecode checks
 * size and magic, then the channel count and sample rate, and then gathers samples block by block
 * under a fixed cap. Every failure, including an exception from the library, returns false with a
 * reason and a null clip.
 */
using System.Diagnostics.CodeAnalysis;
using NVorbis;

namespace Engine.Assets.Codecs;

/// <summary>Ogg Vorbis (mono or stereo) to <see cref="AudioClip"/>.</summary>
public static class OggVorbisDecoder
{
    /// <summary>Largest file accepted.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>Largest decoded length in interleaved samples (64 MiB of floats), whatever the headers claim.</summary>
    public const int MaxDecodedSamples = 16 * 1024 * 1024;

    private const int MinSampleRate = 1000;
    private const int MaxSampleRate = 192_000;

    /// <summary>Decodes the first logical stream; damaged, oversized or unsupported input gives false and a reason.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out AudioClip? clip, out string error)
    {
        clip = null;
        if (data.Length > MaxFileBytes) return DecodeFailure.Report($"Ogg file of {data.Length} bytes exceeds {MaxFileBytes}", out error);
        if (data.Length < 4 || !data[..4].SequenceEqual("OggS"u8)) return DecodeFailure.Report("not an Ogg file", out error);
        try
        {
            // The span is copied because a stream needs an array behind it; disposing the reader
            // closes the stream on every exit.
            using var reader = new VorbisReader(new MemoryStream(data.ToArray(), writable: false), closeOnDispose: true);
            int channels = reader.Channels, sampleRate = reader.SampleRate;
            if (channels is < 1 or > 2) return DecodeFailure.Report($"Ogg Vorbis has {channels} channels; only mono and stereo are read", out error);
            if (sampleRate is < MinSampleRate or > MaxSampleRate) return DecodeFailure.Report($"Ogg Vorbis sample rate {sampleRate} is out of range", out error);

            // Decode in blocks rather than trusting the stream's stated length.
            var decoded = new List<float>();
            // Room for 4096 frames, so a full block ends on a frame boundary.
            var block = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(block, 0, block.Length)) > 0)
            {
                // Tested before appending, so the list never grows past the cap.
                if (decoded.Count + read > MaxDecodedSamples)
                    return DecodeFailure.Report($"Ogg Vorbis decodes to more than {MaxDecodedSamples} samples", out error);
                decoded.AddRange(block.AsSpan(0, read));
            }
            if (decoded.Count == 0) return DecodeFailure.Report("Ogg Vorbis stream holds no audio", out error);
            // Drops an incomplete last frame: 7 stereo samples become 6, keeping left and right
            // paired.
            if (decoded.Count % channels != 0) decoded.RemoveRange(decoded.Count - decoded.Count % channels, decoded.Count % channels);
            // The checks above already satisfy the constructor's limits on rate and channels.
            clip = new AudioClip(sampleRate, channels, decoded.ToArray());
            error = "";
            return true;
        }
        catch (Exception e)
        {
            return DecodeFailure.Report("Ogg Vorbis decoding failed: " + e.Message, out error);
        }
    }
}
