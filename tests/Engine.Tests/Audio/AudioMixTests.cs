/*
 * Renders the mix into plain float buffers without a sound card, then checks resampling, summing,
 * volume ramps and clip ends. Clips hold one constant value, so a rendered sample reads directly
 * as a gain. Buffers are interleaved stereo: frame n sits at index 2n for the left ear and 2n + 1
 * for the right.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>What the device would hear: <see cref="AudioSystem.Render"/> with no device attached.</summary>
public sealed class AudioMixTests : IDisposable
{
    private readonly AudioTestScene _scene = new();
    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(48000, 1f, 1000)]
    [InlineData(48000, 2f, 2000)]
    [InlineData(24000, 1f, 500)]
    [InlineData(44100, 1f, 918.75)]
    public void Render_ResamplesForPitchAndClipRate(int clipRate, float pitch, double expectedFrames)
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(1f, clipRate));
        source.Pitch = pitch;
        source.Play();
        // 2000 floats are 1000 stereo frames. The position moves by frames × clip rate / output
        // rate × pitch, so 44100 Hz against 48000 gives 918.75 clip frames.
        _scene.Audio.Render(new float[2000]);
        Assert.Equal(expectedFrames, _scene.Audio.ActiveVoices[0].SamplePosition, 6);
    }

    [Fact]
    public void OverlappingVoicesSum_AndTheMixIsClampedToFullScale()
    {
        var source = AudioTestScene.Source(null);
        var clip = AudioTestScene.Constant(1f, AudioSystem.OutputSampleRate, 0.3f, channels: 2);
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        var mix = new float[16];
        _scene.Audio.Render(mix);
        Assert.All(mix, s => Assert.Equal(0.6f, s, 5));

        // The first two voices are still playing, so five at 0.3 sum to 1.5 and the clamp brings
        // that to 1.
        for (int i = 0; i < 3; i++) source.PlayOneShot(clip);
        _scene.Audio.Render(mix);
        Assert.All(mix, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void VolumeChange_RampsAcrossTheNextBuffer()
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(1f, AudioSystem.OutputSampleRate, 1f));
        source.Play();
        var mix = new float[200];
        _scene.Audio.Render(mix);
        source.Volume = 0f;
        // The step hands the new volume to the voice; the next render then ramps down to it.
        _scene.Host.Step();
        _scene.Audio.Render(mix);
        Assert.InRange(mix[0], 0.9f, 1f);
        // Index 100 is frame 50 of 100, half way down the ramp.
        Assert.InRange(mix[100], 0.45f, 0.55f);
        Assert.Equal(0f, mix[^1], 5);
    }

    [Fact]
    public void ClipEndingInsideABuffer_LeavesSilenceAndFreesTheVoice()
    {
        // The clip is about 10 frames long, so frames 8 and 12 fall clearly on either side of its
        // end.
        var source = AudioTestScene.Source(AudioTestScene.Constant(10f / AudioSystem.OutputSampleRate, AudioSystem.OutputSampleRate, 1f));
        source.Play();
        var mix = new float[40];
        _scene.Audio.Render(mix);
        Assert.Equal(1f, mix[2 * 8]);
        Assert.Equal(0f, mix[2 * 12]);
        Assert.False(source.IsPlaying);
    }
}
