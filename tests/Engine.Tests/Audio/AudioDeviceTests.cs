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

        // With a device the voices only move as the card drains the mix, so frames run at wall-clock pace. The limit
        // only keeps a card that never drains from hanging the run; a loaded machine is slower, never wrong.
        var wall = Stopwatch.StartNew();
        while (source.IsPlaying && wall.Elapsed.TotalSeconds < 120)
        {
            host.Step();
            Thread.Sleep(10);
        }
        Assert.False(source.IsPlaying);
        // The card takes about the clip's length to play it; silent tracking needs no wall-clock time at all.
        if (audio.HasDevice) Assert.True(wall.Elapsed.TotalSeconds >= 0.1, $"a 0.2 s clip played in {wall.Elapsed.TotalSeconds:F3} s");

        AudioSystem.DetachDevice();
        Assert.False(audio.HasDevice);
        source.Play();
        host.StepSeconds(0.3f);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Log.Errors);
    }
}
