/*
 * Checks when sounds start, hold and end, by stepping a headless host with no device attached, so
 * voices advance with the host's frames. AudioSource calls create or change voices, and the tests
 * read the result through IsPlaying, Time and the system's ActiveVoices. A source can own one clip
 * voice from Play and several overlapping ones from PlayOneShot. Timing checks leave a margin
 * around the expected moment because time moves in whole frames.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioPlaybackTests : IDisposable
{
    private readonly AudioTestScene _scene = new();
    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void IsPlaying_EndsAfterTheClipLengthDividedByPitch(float pitch, float expectedSeconds)
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(1f));
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);

        // Checks 0.05 s on either side of the end. At pitch 2 a 1 s clip lasts 0.5 s, so it plays
        // at 0.45 s and is gone at 0.55 s.
        _scene.Host.StepSeconds(expectedSeconds - 0.05f);
        Assert.True(source.IsPlaying);
        _scene.Host.StepSeconds(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _scene.Audio.ActiveVoices.Length);
    }

    [Fact]
    public void Loop_KeepsPlayingAndWraps_UntilStopped()
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(0.5f));
        source.Loop = true;
        source.Play();

        _scene.Host.StepSeconds(1.25f);
        Assert.True(source.IsPlaying);
        // 1.25 s through a 0.5 s loop is two full passes plus 0.25 s.
        Assert.InRange(source.Time, 0.2f, 0.3f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _scene.Audio.ActiveVoices.Length);
    }

    [Fact]
    public void OneShots_Overlap_PlayReplacesOnlyTheClip_StopEndsEverything()
    {
        var shot = AudioTestScene.Constant(1f);
        var source = AudioTestScene.Source(AudioTestScene.Constant(2f));
        source.PlayOneShot(shot);
        _scene.Host.StepSeconds(0.2f);
        source.PlayOneShot(shot, 0.5f);
        source.Play();
        // A second Play restarts the clip's voice instead of adding one, so two shots and one clip
        // make three voices.
        source.Play();
        Assert.Equal(3, _scene.Audio.ActiveVoices.Length);
        Assert.Equal(2, CountOneShots());

        // The first shot ends on its own while the later one and the clip go on.
        _scene.Host.StepSeconds(0.9f);
        // The first shot is now 1.1 s into a 1 s clip and has ended; the second has played 0.9 s.
        Assert.Equal(1, CountOneShots());
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _scene.Audio.ActiveVoices.Length);
    }

    [Fact]
    public void OneShotAlone_CountsAsPlaying_AndHonoursItsVolumeScale()
    {
        var source = AudioTestScene.Source(null);
        source.Volume = 0.8f;
        source.PlayOneShot(AudioTestScene.Constant(0.3f), 0.5f);
        Assert.True(source.IsPlaying);
        // The scale multiplies the source's volume, 0.8 × 0.5 = 0.4, and it is already applied
        // before any frame has run.
        Assert.Equal(0.4f, _scene.Audio.ActiveVoices[0].Volume, 5);
        _scene.Host.StepSeconds(0.35f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_HoldsThePosition_UnPauseResumes()
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(1f));
        source.Play();
        _scene.Host.StepSeconds(0.5f);
        source.Pause();
        float held = source.Time;
        // A paused source reports that it is not playing, yet it keeps its position for UnPause.
        Assert.False(source.IsPlaying);

        _scene.Host.StepSeconds(2f);
        Assert.Equal(held, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // Together with the 0.5 s before the pause this makes 1.1 s, past the end of the 1 s clip.
        _scene.Host.StepSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TimeScaleZero_DoesNotStopSound_ButListenerPauseHoldsEveryVoice()
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(1f));
        source.Play();
        Time.TimeScale = 0f;
        _scene.Host.StepSeconds(0.5f);
        // Sound runs on unscaled time, so half a second passes even though game time stands still.
        Assert.InRange(source.Time, 0.45f, 0.55f);

        AudioListener.Pause = true;
        float held = source.Time;
        _scene.Host.StepSeconds(1f);
        Assert.Equal(held, source.Time);
        Span<float> buffer = stackalloc float[256];
        _scene.Audio.Render(buffer);
        Assert.All(buffer.ToArray(), s => Assert.Equal(0f, s));

        AudioListener.Pause = false;
        // 0.5 s before the pause plus 0.6 s after it passes the 1 s clip; the paused second does
        // not count.
        _scene.Host.StepSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwake_PlaysWhenEnabled_DisablingStops_DisabledSourceDoesNotPlay()
    {
        var template = GameObject.CreateTemplate("speaker");
        // The clip is set on the template so that the instance already has it when it is first
        // enabled and starts by itself.
        template.AddComponent<AudioSource>().Clip = AudioTestScene.Constant(1f);
        var source = GameObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Both calls are ignored while the object is inactive, and they are not queued for later.
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.Equal(0, _scene.Audio.ActiveVoices.Length);
    }

    [Fact]
    public void DestroyingTheObject_StopsItsSounds()
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(1f));
        source.PlayOneShot(source.Clip);
        GameObject.Destroy(source.GameObject);
        // The frame gives the destruction time to take effect before the voices are counted.
        _scene.Host.Step();
        Assert.Equal(0, _scene.Audio.ActiveVoices.Length);
    }

    [Fact]
    public void Time_SeeksTheClip()
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(1f));
        Assert.Equal(0f, source.Time);
        source.Play();
        // Seeking to 0.9 s leaves 0.1 s of the clip, so the 0.15 s step below ends it.
        source.Time = 0.9f;
        Assert.Equal(0.9f, source.Time, 3);
        _scene.Host.StepSeconds(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void EveryVoiceBusy_ReusesTheOldestOfTheLeastImportant()
    {
        var clip = AudioTestScene.Constant(5f);
        var first = AudioTestScene.Source(null);
        first.PlayOneShot(clip);
        var crowd = AudioTestScene.Source(null);
        // Starts at 1 because the first source already holds one voice; together they fill the
        // pool exactly, with the first source's voice the oldest.
        for (int i = 1; i < AudioSystem.MaxVoices; i++) crowd.PlayOneShot(clip);

        var vip = AudioTestScene.Source(null);
        // A lower number is more important. The other voices share one priority, so age decides
        // and the first source loses its voice.
        vip.Priority = 0;
        vip.PlayOneShot(clip);
        Assert.Equal(AudioSystem.MaxVoices, _scene.Audio.ActiveVoices.Length);
        Assert.False(first.IsPlaying);
        Assert.True(vip.IsPlaying);

        // Less important than everything playing: refused rather than cutting another sound.
        var background = AudioTestScene.Source(null);
        background.Priority = 256;
        background.PlayOneShot(clip);
        Assert.False(background.IsPlaying);
    }

    [Fact]
    public void NullOrEmptyClips_PlayNothing()
    {
        var source = AudioTestScene.Source(null);
        source.Play();
        source.PlayOneShot(null);
        // A clip with no samples is treated like a null one and takes no voice.
        source.PlayOneShot(new Engine.Assets.AudioClip(44100, 1, []));
        AudioSource.PlayClipAtPoint(null, default);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _scene.Audio.ActiveVoices.Length);
    }

    private int CountOneShots()
    {
        int n = 0;
        // Clip voices and one-shots share ActiveVoices, and this flag tells them apart.
        foreach (var v in _scene.Audio.ActiveVoices) if (v.IsOneShot) n++;
        return n;
    }
}
