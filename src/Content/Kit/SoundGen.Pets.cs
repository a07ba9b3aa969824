using Engine.Assets;

namespace Content.Kit;

public static partial class SoundGen
{
    /// <summary>A dog's bark: two quick "wuf"s, bright and falling in pitch.</summary>
    public static AudioClip Bark(int variant = 0)
    {
        var rng = Rng(540, variant);
        float pitch = rng.Range(330f, 420f);
        var s = Synth.Buffer(0.55f);
        for (int n = 0; n < 2; n++)
        {
            var one = Voice(rng, rng.Range(0.11f, 0.15f), t => pitch * (1.25f - 0.55f * t),
                t => [(900f - 300f * t, 1f), (1700f, 0.6f), (3000f, 0.3f)], 0.35f, 0.006f);
            int at = Synth.Sample(n * rng.Range(0.22f, 0.27f));
            for (int i = 0; i < one.Length && at + i < s.Length; i++) s[at + i] += one[i];
        }
        Synth.Saturate(s, 1.6f);
        return Clip(s, 0.75f);
    }

    /// <summary>A dog's snore: a slow breath in with a low rattle, and out again.</summary>
    public static AudioClip Snore(int variant = 0)
    {
        var rng = Rng(550, variant);
        var s = Synth.Buffer(2.2f);
        float pitch = rng.Range(38f, 44f);
        var rattle = Voice(rng, 0.9f, t => pitch * (1f + 0.1f * t), _ => [(300f, 1f), (700f, 0.5f), (1500f, 0.15f)], 0.6f, 0.35f, subharmonic: true);
        for (int i = 0; i < rattle.Length; i++) s[i] += rattle[i] * 0.8f;
        Synth.AddNoiseBurst(s, rng, 1.1f, 0.3f, 0.25f, 0.25f, Biquad.BandPass(500f, 0.8f));
        return Clip(s, 0.4f);
    }

    /// <summary>A soft pop with a shimmer: something appearing out of thin air.</summary>
    public static AudioClip Appear(int variant = 0)
    {
        var rng = Rng(560, variant);
        var s = Synth.Buffer(0.5f);
        Synth.AddTone(s, 0f, 300f, 900f, 0.005f, 0.05f, 0.8f, 0.04f);
        Synth.AddTone(s, 0.04f, 1400f, 1800f, 0.01f, 0.08f, 0.3f, 0.05f);
        Synth.AddNoiseBurst(s, rng, 0f, 0.01f, 0.06f, 0.3f, Biquad.BandPass(2500f, 1f));
        return Clip(s, 0.6f);
    }
}
