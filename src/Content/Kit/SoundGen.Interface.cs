using Engine.Assets;

namespace Content.Kit;

public static partial class SoundGen
{
    /// <summary>A button press: a short bright tick.</summary>
    public static AudioClip UiClick(int variant = 0)
    {
        var rng = Rng(400, variant);
        var s = Synth.Buffer(0.06f);
        Synth.AddTone(s, 0f, 1900f, 1750f, 0.0005f, 0.007f, 1f, 0.005f);
        Synth.AddTone(s, 0f, 3600f, 3600f, 0.0003f, 0.003f, 0.4f);
        Synth.AddNoiseBurst(s, rng, 0f, 0.0002f, 0.0015f, 0.3f, Biquad.HighPass(3000f));
        return Clip(s, 0.5f);
    }

    /// <summary>The pointer moving onto a control: a soft, high blip.</summary>
    public static AudioClip UiHover(int variant = 0)
    {
        var s = Synth.Buffer(0.05f);
        Synth.AddTone(s, 0f, 2500f, 2700f, 0.002f, 0.006f, 1f, 0.01f);
        return Clip(s, 0.3f + 0.01f * (variant % 5));
    }

    /// <summary>Picking up an item: two rising notes with a sparkle.</summary>
    public static AudioClip Pickup(int variant = 0)
    {
        var rng = Rng(410, variant);
        float root = rng.Range(820f, 940f);
        var s = Synth.Buffer(0.35f);
        Note(s, 0f, root, 0.06f);
        Note(s, 0.07f, root * 1.5f, 0.12f);
        Synth.AddTone(s, 0.07f, root * 3f, root * 3f, 0.002f, 0.04f, 0.15f);
        return Clip(s, 0.55f);
    }

    /// <summary>A triangle-like note (odd harmonics falling off) with a quick attack.</summary>
    private static void Note(float[] s, float at, float frequency, float decay)
    {
        Synth.AddTone(s, at, frequency, frequency, 0.003f, decay, 1f);
        Synth.AddTone(s, at, frequency * 3f, frequency * 3f, 0.003f, decay * 0.7f, 0.11f);
        Synth.AddTone(s, at, frequency * 5f, frequency * 5f, 0.003f, decay * 0.5f, 0.04f);
    }
}
