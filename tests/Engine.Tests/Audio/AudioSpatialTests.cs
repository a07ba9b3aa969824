/*
 * Checks how distance, direction, blend and the listener's settings turn into a voice's volume and
 * pan, and how these reach the two ears of the mix. The scene's listener starts at the origin
 * facing +Z, so +X is its right. Values are computed when a sound starts and again on each host
 * step, which is why changes to a playing sound are followed by a step before they are read.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioSpatialTests : IDisposable
{
    private readonly AudioTestScene _scene = new();
    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Full volume holds up to 1 m. Beyond that the logarithmic curve is 1 / distance, so 2 m gives
    /// 0.5, and the linear one falls to zero at the maximum: (20 - 10.5) / (20 - 1) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 0.5f)]
    [InlineData(AudioRolloff.Logarithmic, 10f, 0.1f)]
    [InlineData(AudioRolloff.Logarithmic, 100f, 0.05f)] // held at its value at the 20 m maximum
    [InlineData(AudioRolloff.Linear, 1f, 1f)]
    [InlineData(AudioRolloff.Linear, 10.5f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 25f, 0f)]
    public void FullySpatialVolume_FollowsTheRolloffCurve(AudioRolloff rolloff, float distance, float expected)
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(1f), new Vector3(0, 0, distance), spatialBlend: 1f);
        source.Rolloff = rolloff;
        source.MaxDistance = 20f;
        source.Play();
        Assert.Equal(expected, Voice().Volume, 4);
    }

    /// <summary>
    /// The volume is (1 - blend) × 1 + blend × 0.1, where 0.1 is the attenuation at 10 m; half
    /// blend gives 0.55. The source lies straight to the right, so pan equals blend.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.55f)]
    [InlineData(1f, 0.1f)]
    public void SpatialBlend_MixesFlatAndAttenuatedVolume(float blend, float expected)
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(1f), new Vector3(10, 0, 0), blend);
        source.Play();
        Assert.Equal(expected, Voice().Volume, 4);
        Assert.Equal(blend, Voice().Pan, 4);
    }

    [Fact]
    public void VoicesFollowTheSourceAndTheListener_EveryFrame()
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(5f), new Vector3(4, 0, 0), spatialBlend: 1f);
        source.Loop = true;
        source.Play();
        Assert.True(Voice().Pan > 0.99f);

        // Turned round, the listener hears the same sound on its left.
        _scene.Listener.Transform.Rotation = MathX.Euler(0, 180, 0);
        _scene.Host.Step();
        Assert.True(Voice().Pan < -0.99f);

        // On the listener's axis the pan is zero, even though the sound is now behind it, and 8 m
        // gives 1 / 8 = 0.125.
        source.Transform.Position = new Vector3(0, 0, 8);
        _scene.Host.Step();
        Assert.Equal(0.125f, Voice().Volume, 4);
        Assert.Equal(0f, Voice().Pan, 4);

        // The listener enabled last is the one that hears.
        var closer = new GameObject("closer ears");
        // One metre from the source, so the volume returns to 1 if this listener is the one used;
        // the old one would still give 0.125.
        closer.Transform.Position = new Vector3(0, 0, 7);
        closer.AddComponent<AudioListener>();
        _scene.Host.Step();
        Assert.Equal(1f, Voice().Volume, 4);
    }

    [Fact]
    public void PanningFadesTheFarEar_InTheMix()
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(1f, AudioSystem.OutputSampleRate), new Vector3(-1, 0, 0), 0.5f);
        source.Play();
        var mix = new float[64];
        // The last two floats are the left and right samples of the final frame. The clip's value
        // is 0.5, so full gain reads as 0.5 and half gain as 0.25.
        _scene.Audio.Render(mix);
        // Half-blended at 1 m: full volume, pan -0.5, so the right ear gets half of the left.
        Assert.Equal(0.5f, mix[^2], 4);
        Assert.Equal(0.25f, mix[^1], 4);
    }

    [Fact]
    public void MasterVolumeZero_SilencesTheMix_WhileSoundsGoOnPlaying()
    {
        var source = AudioTestScene.Source(AudioTestScene.Constant(1f));
        source.Play();
        AudioListener.Volume = 0f;
        _scene.Host.Step();
        Assert.Equal(0f, Voice().Volume);
        var mix = new float[128];
        _scene.Audio.Render(mix);
        Assert.All(mix, s => Assert.Equal(0f, s));
        // A silent voice still holds its place and advances, so raising the master volume brings
        // the sound back part way through.
        Assert.True(source.IsPlaying);

        AudioListener.Volume = 1f;
        _scene.Host.Step();
        Assert.Equal(1f, Voice().Volume);
    }

    [Fact]
    public void MuteAndVolume_ApplyToWhatIsAlreadyPlaying()
    {
        var source = AudioTestScene.Source(null);
        source.PlayOneShot(AudioTestScene.Constant(1f));
        // Set after the shot has started, to show that a one-shot keeps following its source's
        // volume.
        source.Volume = 0.25f;
        _scene.Host.Step();
        Assert.Equal(0.25f, Voice().Volume, 5);
        source.Mute = true;
        _scene.Host.Step();
        Assert.Equal(0f, Voice().Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayClipAtPoint_IsFullySpatialAtAFixedPoint()
    {
        AudioSource.PlayClipAtPoint(AudioTestScene.Constant(0.5f), new Vector3(0, 0, 4), 0.5f);
        // 1 / 4 for the distance times the 0.5 volume scale. The voice belongs to no source, so it
        // has to end by itself when the clip runs out.
        Assert.Equal(0.125f, Voice().Volume, 4);
        Assert.Null(Voice().Source);
        _scene.Host.StepSeconds(0.55f);
        Assert.Equal(0, _scene.Audio.ActiveVoices.Length);
    }

    /// <summary>
    /// Requires exactly one active voice, so a lost or doubled voice fails here before its values
    /// are compared.
    /// </summary>
    private AudioVoice Voice()
    {
        Assert.Equal(1, _scene.Audio.ActiveVoices.Length);
        return _scene.Audio.ActiveVoices[0];
    }
}
