using Engine.Assets;

namespace Content.Kit;

public static partial class SoundGen
{
    /// <summary>A hurt grunt: a short voiced "uh" with a falling pitch and breath.</summary>
    public static AudioClip PainGrunt(int variant = 0)
    {
        var rng = Rng(500, variant);
        float pitch = rng.Range(105f, 150f);
        float length = rng.Range(0.28f, 0.4f);
        var formants = new[] { (rng.Range(600f, 760f), 1f), (rng.Range(1050f, 1300f), 0.55f), (2500f, 0.25f) };
        var s = Voice(rng, length, t => pitch * (1.15f - 0.3f * t), _ => formants, 0.18f, 0.03f);
        return Clip(s, 0.8f);
    }

    /// <summary>A zombie's growl: a low, rough, wavering voice sliding from "ah" to "oo", about a second.</summary>
    public static AudioClip ZombieGrowl(int variant = 0)
    {
        var rng = Rng(510, variant);
        float pitch = rng.Range(58f, 78f);
        float length = rng.Range(0.9f, 1.4f);
        float wobble = rng.Range(4f, 7f);
        var s = Voice(rng, length, t => pitch * (1f + 0.08f * MathF.Sin(MathF.Tau * wobble * t * length) - 0.15f * t),
            t => [(700f - 320f * t, 1f), (1150f - 350f * t, 0.6f), (2400f, 0.3f)], 0.3f, 0.08f, subharmonic: true);
        Synth.Saturate(s, 2.5f);
        var tame = Biquad.LowPass(3500f);
        tame.Run(s);
        return Clip(s, 0.85f);
    }

    /// <summary>Eating: three crunchy bites.</summary>
    public static AudioClip Eat(int variant = 0)
    {
        var rng = Rng(520, variant);
        var s = Synth.Buffer(0.8f);
        for (int bite = 0; bite < 3; bite++)
        {
            float at = bite * rng.Range(0.2f, 0.26f);
            Synth.AddCrackles(s, rng, at, 0.07f, 28, 0.6f, 1800f, 4500f);
            Synth.AddNoiseBurst(s, rng, at, 0.004f, 0.03f, 0.35f, Biquad.BandPass(900f, 1.5f));
            Synth.AddTone(s, at, 140f, 100f, 0.002f, 0.02f, 0.4f, 0.01f);
        }
        return Clip(s, 0.65f);
    }

    /// <summary>Drinking: three gulps, each a rising "gloop".</summary>
    public static AudioClip Drink(int variant = 0)
    {
        var rng = Rng(530, variant);
        var s = Synth.Buffer(0.9f);
        for (int gulp = 0; gulp < 3; gulp++)
        {
            float at = 0.04f + gulp * rng.Range(0.23f, 0.28f);
            Synth.AddTone(s, at, rng.Range(220f, 280f), rng.Range(520f, 640f), 0.006f, 0.035f, 1f, -0.03f);
            Synth.AddNoiseBurst(s, rng, at, 0.005f, 0.03f, 0.2f, Biquad.BandPass(700f, 2f));
            Synth.AddTone(s, at + 0.09f, 110f, 80f, 0.01f, 0.03f, 0.35f, 0.02f);
        }
        return Clip(s, 0.6f);
    }

    /// <summary>
    /// A source-filter voice: a pulse train at <paramref name="pitch"/>(t) plus breath noise, shaped by parallel
    /// formant band-passes from <paramref name="formants"/>(t); t runs 0..1 over the sound.
    /// </summary>
    private static float[] Voice(KitRandom rng, float length, Func<float, float> pitch, Func<float, (float Frequency, float Gain)[]> formants,
        float breath, float attack, bool subharmonic = false)
    {
        var s = Synth.Buffer(length + 0.05f);
        var bands = new Biquad[3];
        var current = formants(0f);
        for (int b = 0; b < bands.Length; b++) bands[b] = Biquad.BandPass(current[b].Frequency, 6f);
        double phase = 0;
        float jitter = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Math.Min(1f, Synth.Time(i) / length);
            if ((i & 63) == 0)
            {
                current = formants(t);
                for (int b = 0; b < bands.Length; b++) bands[b].SetBandPass(current[b].Frequency, 6f);
                jitter = rng.NextSigned() * 0.03f;
            }
            phase += pitch(t) * (1f + jitter) / SampleRate;
            float cycle = (float)(phase - Math.Floor(phase));
            // A glottal pulse: a quick rise and a slower fall each cycle, richer than a sine.
            float source = cycle < 0.35f ? MathF.Sin(MathF.PI * cycle / 0.35f) : 0f;
            if (subharmonic && ((long)phase & 1) == 1) source *= 0.55f;
            source += rng.NextSigned() * breath;
            float voiced = 0f;
            for (int b = 0; b < bands.Length; b++) voiced += bands[b].Process(source) * current[b].Gain;
            float envelope = Math.Min(1f, Synth.Time(i) / attack) * (t < 0.7f ? 1f : MathF.Max(0f, (1f - t) / 0.3f));
            s[i] = voiced * envelope;
        }
        return s;
    }
}
