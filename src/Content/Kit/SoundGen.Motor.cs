using Engine.Assets;

namespace Content.Kit;

public static partial class SoundGen
{
    /// <summary>
    /// A seamless one-second loop of a four-cylinder engine at <paramref name="rpm"/>: exhaust pops at the firing rate
    /// (rounded to a multiple of 4 Hz so every part of the loop closes) over intake noise. Vary playback pitch for other speeds.
    /// </summary>
    public static AudioClip EngineLoop(float rpm = 1800f, int variant = 0)
    {
        var rng = Rng(600, variant);
        int length = SampleRate;
        int firing = Math.Max(1, (int)MathF.Round(rpm / 120f)) * 4;
        var s = new float[length];
        // The same four-firing pattern of strengths repeats, so the loop is periodic at a quarter of the firing rate.
        ReadOnlySpan<float> strength = [1f, rng.Range(0.75f, 0.95f), rng.Range(0.85f, 1f), rng.Range(0.7f, 0.9f)];
        int popLength = Math.Min(length, SampleRate / 25);
        var pop = new float[popLength];
        var popBand = Biquad.LowPass(900f, 1.2f);
        for (int i = 0; i < popLength; i++)
        {
            float t = Synth.Time(i);
            pop[i] = (MathF.Sin(MathF.Tau * 95f * t) + 0.6f * popBand.Process(rng.NextSigned())) * Synth.Envelope(t, 0.0015f, 0.006f);
        }
        for (int n = 0; n < firing; n++)
        {
            int start = (int)((long)n * length / firing);
            float gain = strength[n % 4];
            for (int i = 0; i < popLength; i++) s[(start + i) % length] += pop[i] * gain;
        }
        var body = Biquad.LowPass(rng.Range(600f, 800f), 1.5f);
        body.RunLooped(s);

        var intake = new float[length];
        for (int i = 0; i < length; i++) intake[i] = rng.NextSigned();
        var hiss = Biquad.BandPass(1800f, 0.7f);
        hiss.RunLooped(intake);
        int hum = firing / 4;
        for (int i = 0; i < length; i++)
        {
            // Intake noise breathes with the engine cycle; the hum keeps a periodic floor under the pops.
            float cycle = MathF.Sin(MathF.Tau * hum * i / (float)length);
            s[i] += intake[i] * (0.12f + 0.05f * cycle) + 0.15f * MathF.Sin(MathF.Tau * (firing / 2) * i / (float)length);
        }
        var dcBlock = Biquad.HighPass(30f);
        dcBlock.RunLooped(s);
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        for (int i = 0; i < length; i++) s[i] *= 0.7f / max;
        return new AudioClip(SampleRate, 1, s);
    }
}
