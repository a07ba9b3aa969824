/*
 * Converts audio clips to and from WAVE bytes held in memory, keeping no state between calls.
 * Encode writes a fixed 44-byte header and then the samples. TryDecode walks the chunks in file
 * order, passes the format chunk to TryReadFormat, and uses the channel count and rate it returns
 * to turn the first data chunk into a clip. The format must therefore come before the data, while
 * chunks with other ids are skipped. Each rejection returns through DecodeFailure.Report, which
 * also fills in the reason.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Engine.Assets.Codecs;

/// <summary>RIFF WAVE with 16-bit PCM samples, mono or stereo, to and from <see cref="AudioClip"/>.</summary>
public static class WavCodec
{
    /// <summary>Largest file accepted when decoding.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private const int MinSampleRate = 1000;
    private const int MaxSampleRate = 192_000;
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Encodes the clip as 16-bit PCM, clamping samples to [-1, 1].</summary>
    public static byte[] Encode(AudioClip clip)
    {
        int frames = clip.FrameCount;
        int blockAlign = clip.Channels * 2;
        // A frame holds one 2-byte sample per channel, so 100 stereo frames take 100 * 4 = 400
        // bytes, and the whole file 444.
        int dataBytes = frames * blockAlign;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte header: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var samples = clip.Samples;
        for (int i = 0; i < frames * clip.Channels; i++)
        {
            // Clamping first keeps the product within ±32767, so the cast to short cannot wrap.
            // 0.5 gives 16383.5, which rounds to the even 16384.
            int v = (int)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)v);
        }
        return bytes;
    }

    /// <summary>Decodes a 16-bit PCM WAVE file; anything else, damaged or oversized gives false and a reason.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out AudioClip? clip, out string error)
    {
        clip = null;
        if (data.Length > MaxFileBytes) return DecodeFailure.Report($"WAV file of {data.Length} bytes exceeds {MaxFileBytes}", out error);
        // The length test runs first because the slices after it would throw on fewer than 12
        // bytes. The RIFF size field is not compared with the real length.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            return DecodeFailure.Report("not a RIFF WAVE file", out error);

        int channels = 0, sampleRate = 0;
        bool seenFormat = false;
        int pos = 12;
        // Fewer than 8 bytes cannot hold a chunk header, so a short tail is ignored.
        while (data.Length - pos >= 8)
        {
            var id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data[(pos + 4)..]);
            pos += 8;
            // Compared unsigned, so a size above int.MaxValue is rejected here instead of turning
            // negative in the casts below.
            if (size > (uint)(data.Length - pos)) return DecodeFailure.Report("WAV chunk runs past the end of the file", out error);
            var body = data.Slice(pos, (int)size);
            // Chunks are padded to an even length: a size of 5 advances 6. If the last pad byte is
            // missing, pos ends one past the data and the loop stops.
            pos += (int)size + (int)(size & 1);

            if (id.SequenceEqual("fmt "u8))
            {
                if (!TryReadFormat(body, out channels, out sampleRate, out error)) return false;
                seenFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Without a format, channels is still 0 and the remainder below would divide by
                // zero.
                if (!seenFormat) return DecodeFailure.Report("WAV data comes before its format", out error);
                int blockAlign = channels * 2;
                if (body.Length % blockAlign != 0) return DecodeFailure.Report("WAV data is not a whole number of frames", out error);
                var samples = new float[body.Length / 2];
                // Dividing by 32768 maps -32768 to exactly -1 and 32767 to about 0.99997.
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / 32768f;
                clip = new AudioClip(sampleRate, channels, samples);
                error = "";
                return true;
            }
        }
        return DecodeFailure.Report(seenFormat ? "WAV file has no data chunk" : "WAV file has no format chunk", out error);
    }

    private static bool TryReadFormat(ReadOnlySpan<byte> body, out int channels, out int sampleRate, out string error)
    {
        channels = 0;
        sampleRate = 0;
        if (body.Length < 16) return DecodeFailure.Report("WAV format chunk is too short", out error);
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(body);
        channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        ushort blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
        ushort bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        // Extensible headers carry the real format in the first two bytes of their sub-format GUID.
        if (format == FormatExtensible && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        // An extensible header too short to hold a sub-format keeps its 0xFFFE tag and is rejected
        // here.
        if (format != FormatPcm) return DecodeFailure.Report($"WAV format {format} is not PCM", out error);
        if (bits != 16) return DecodeFailure.Report($"WAV has {bits}-bit samples; only 16-bit is read", out error);
        if (channels is < 1 or > 2) return DecodeFailure.Report($"WAV has {channels} channels; only mono and stereo are read", out error);
        // The rate is read as signed, so a stored value above int.MaxValue is negative and fails
        // the lower limit.
        if (sampleRate is < MinSampleRate or > MaxSampleRate) return DecodeFailure.Report($"WAV sample rate {sampleRate} is out of range", out error);
        // TryDecode computes the frame size as channels * 2 itself, so the header must agree: 2
        // for mono, 4 for stereo.
        if (blockAlign != channels * 2) return DecodeFailure.Report("WAV block alignment does not match its channels", out error);
        error = "";
        return true;
    }
}
