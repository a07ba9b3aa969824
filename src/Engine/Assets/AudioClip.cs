/*
 * Holds decoded sound; the constructor admits only a positive rate and one or two channels, so the
 * frame count and length below have valid divisors.
 */
namespace Engine.Assets;

/// <summary>PCM sound as interleaved floats in [-1, 1].</summary>
public sealed class AudioClip : Asset
{
    public int SampleRate { get; }
    public int Channels { get; }
    public float[] Samples { get; }

    public AudioClip(int sampleRate, int channels, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    /// <summary>
    /// 96000 stereo samples are 48000 frames.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;
    public float Length => FrameCount / (float)SampleRate;
}
