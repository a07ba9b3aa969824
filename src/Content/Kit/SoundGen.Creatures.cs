using Engine.Assets;

namespace Content.Kit;

// Voices of the enemies: each a recipe with its own character, varied by `variant`.
public static partial class SoundGen
{
    /// <summary>
    /// A voiced creature cry: a pitch sliding from <paramref name="pitchFrom"/> to <paramref name="pitchTo"/> Hz
    /// through an "ah" toward an "oo", roughened by <paramref name="rough"/> (0 clean, 3 a snarl).
    /// </summary>
    public static AudioClip CreatureCry(int variant, float pitchFrom, float pitchTo, float length, float rough, float breath = 0.25f)
    {
        var rng = Rng(600, variant);
        float wobble = rng.Range(3f, 8f);
        float from = pitchFrom * rng.Range(0.92f, 1.08f), to = pitchTo * rng.Range(0.92f, 1.08f);
        float len = length * rng.Range(0.85f, 1.15f);
        var s = Voice(rng, len, t => (from + (to - from) * t) * (1f + 0.06f * MathF.Sin(MathF.Tau * wobble * t * len)),
            t => [(780f - 300f * t, 1f), (1250f - 400f * t, 0.6f), (2600f, 0.3f)], breath, 0.04f, subharmonic: rough > 1.5f);
        if (rough > 0f) Synth.Saturate(s, 1f + rough);
        Biquad.LowPass(5000f).Run(s);
        return Clip(s, 0.85f);
    }

    /// <summary>A whispered breath shaped like speech: noise through moving formants, close and dry.</summary>
    public static AudioClip Whisper(int variant = 0)
    {
        var rng = Rng(610, variant);
        float len = rng.Range(0.8f, 1.3f);
        var s = Voice(rng, len, _ => 1f, t => [(500f + 600f * MathF.Abs(MathF.Sin(MathF.PI * 3f * t)), 1f), (1700f + 500f * t, 0.7f), (3000f, 0.4f)], 1f, 0.08f);
        return Clip(s, 0.5f);
    }

    /// <summary>A fuse hiss that swells for 1.5 s.</summary>
    public static AudioClip Hiss(int variant = 0)
    {
        var rng = Rng(620, variant);
        var s = Synth.Buffer(1.5f);
        var band = Biquad.BandPass(rng.Range(4200f, 5200f), 0.8f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i) / 1.5f;
            s[i] = band.Process(rng.NextSigned()) * (0.2f + 0.8f * t) * (1f - MathF.Pow(t, 12f));
        }
        return Clip(s, 0.6f);
    }

    /// <summary>A spider's chitter: a run of dry clicks over a raspy breath.</summary>
    public static AudioClip Chitter(int variant = 0)
    {
        var rng = Rng(630, variant);
        float len = rng.Range(0.5f, 0.8f);
        var s = Synth.Buffer(len);
        int clicks = rng.Range(7, 12);
        for (int k = 0; k < clicks; k++)
        {
            float at = len * 0.9f * k / clicks + rng.Range(0f, 0.02f);
            Synth.AddNoiseBurst(s, rng, at, 0.0003f, 0.004f, rng.Range(0.5f, 1f), Biquad.BandPass(rng.Range(2500f, 4000f), 2f));
            Synth.AddTone(s, at, rng.Range(700f, 900f), 500f, 0.0005f, 0.006f, 0.4f, 0.003f);
        }
        Synth.AddNoiseBurst(s, rng, 0f, 0.05f, len * 0.3f, 0.15f, Biquad.BandPass(1800f, 1f));
        return Clip(s, 0.7f);
    }

    /// <summary>A rat's squeak: two or three quick high chirps.</summary>
    public static AudioClip Squeak(int variant = 0)
    {
        var rng = Rng(640, variant);
        var s = Synth.Buffer(0.5f);
        int chirps = rng.Range(2, 4);
        for (int k = 0; k < chirps; k++)
        {
            float at = k * rng.Range(0.09f, 0.13f);
            float f = rng.Range(2600f, 3600f);
            Synth.AddTone(s, at, f * 1.3f, f, 0.003f, 0.03f, 1f, 0.02f);
            Synth.AddTone(s, at, f * 2.6f, f * 2f, 0.003f, 0.015f, 0.25f, 0.02f);
        }
        return Clip(s, 0.55f);
    }

    /// <summary>An animatronic's whir and clunk: a servo motor sweeping up and a metal knock.</summary>
    public static AudioClip Servo(int variant = 0)
    {
        var rng = Rng(650, variant);
        float len = rng.Range(0.6f, 0.9f);
        var s = Synth.Buffer(len + 0.2f);
        double phase = 0;
        float from = rng.Range(180f, 240f);
        for (int i = 0; i < Synth.Sample(len); i++)
        {
            float t = Synth.Time(i) / len;
            phase += (from + 260f * t) / SampleRate;
            float saw = (float)(phase - Math.Floor(phase)) * 2f - 1f;
            s[i] = saw * 0.35f * MathF.Sin(MathF.PI * t) + rng.NextSigned() * 0.05f;
        }
        Biquad.BandPass(900f, 0.7f).Run(s);
        Synth.AddModes(s, rng, len, [(420f, 0.6f, 0.08f), (1130f, 0.4f, 0.05f), (2210f, 0.2f, 0.03f)]);
        return Clip(s, 0.7f);
    }

    /// <summary>A shout of a man in a fight, short and barked.</summary>
    public static AudioClip Shout(int variant = 0)
    {
        var rng = Rng(660, variant);
        float pitch = rng.Range(130f, 170f);
        float len = rng.Range(0.3f, 0.5f);
        var s = Voice(rng, len, t => pitch * (1.1f + 0.25f * MathF.Sin(MathF.PI * t)), t => [(720f, 1f), (1200f + 300f * t, 0.6f), (2500f, 0.35f)], 0.15f, 0.02f);
        Synth.Saturate(s, 1.8f);
        return Clip(s, 0.85f);
    }

    /// <summary>A villager's thoughtful "hrmm": nasal, closed-mouthed and low.</summary>
    public static AudioClip Hum(int variant = 0)
    {
        var rng = Rng(670, variant);
        float pitch = rng.Range(110f, 140f);
        float len = rng.Range(0.4f, 0.6f);
        var s = Voice(rng, len, t => pitch * (1f + 0.18f * MathF.Sin(MathF.PI * 2f * t)), _ => [(300f, 1f), (1000f, 0.35f), (2300f, 0.15f)], 0.05f, 0.03f);
        return Clip(s, 0.6f);
    }
}
