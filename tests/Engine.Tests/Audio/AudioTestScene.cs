using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

/// <summary>A headless host with a listener at the origin facing +Z, and helpers to make clips and sources.</summary>
internal sealed class AudioTestScene : IDisposable
{
    public HeadlessHost Host { get; } = new(frameTime: 1f / 60f);
    public AudioListener Listener { get; }
    public AudioSystem Audio => AudioSystem.Current;

    public AudioTestScene() => Listener = new GameObject("ears").AddComponent<AudioListener>();

    /// <summary>A clip holding one value throughout, so rendered levels read directly as gains.</summary>
    public static AudioClip Constant(float seconds, int sampleRate = 44100, float value = 0.5f, int channels = 1)
    {
        var samples = new float[(int)(seconds * sampleRate) * channels];
        Array.Fill(samples, value);
        return new AudioClip(sampleRate, channels, samples);
    }

    public static AudioSource Source(AudioClip? clip, Vector3 position = default, float spatialBlend = 0f)
    {
        var go = new GameObject("speaker");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        return source;
    }

    public void Dispose() => Host.Dispose();
}
