using System.Diagnostics;
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

/// <summary>
/// The real output path. CI routes ALSA into a null sink, so the device opens and drains like a card;
/// on a machine with no sound at all the system must fall back to silent tracking with one warning.
/// </summary>
public sealed class AudioDeviceTests
{
    [Fact]
    public void AttachDevice_PlaysThroughTheCard_OrFallsBackToSilenceWithOneWarning()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        AudioSystem.AttachDevice();
        AudioSystem.AttachDevice();
        var audio = AudioSystem.Current;
        Assert.Equal(audio.HasDevice ? 0 : 1, host.Log.Entries.Count(e => e.Level == LogLevel.Warning));

        var source = AudioTestScene.Source(AudioTestScene.Constant(0.25f, 44100, 0.2f));
        source.Loop = false;
        source.Play();
        source.PlayOneShot(source.Clip, 0.5f);

        // With a device the voices only move as the card drains the mix, so frames run at wall-clock pace.
        var wall = Stopwatch.StartNew();
        while (source.IsPlaying && wall.Elapsed.TotalSeconds < 3)
        {
            host.Step();
            Thread.Sleep(10);
        }
        Assert.False(source.IsPlaying);
        Assert.InRange(wall.Elapsed.TotalSeconds, audio.HasDevice ? 0.1 : 0, 3);

        AudioSystem.DetachDevice();
        Assert.False(audio.HasDevice);
        source.Play();
        host.StepSeconds(0.3f);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Log.Errors);
    }
}
