using Engine.Assets;

namespace Content.Kit;

public static partial class SoundGen
{
    private const int LoopLength = SampleRate;

    /// <summary>
    /// A seamless one-second loop of a helicopter at full rotor speed: the chop of two blades (16 a second, every
    /// other one harder, as the advancing blade slaps), the rotor wash breathing with it, the turbine's whine and the
    /// tail rotor's buzz. Every periodic part repeats a whole number of times a second, so the seam does not show.
    /// Played slower, it is the rotor spinning up.
    /// </summary>
    public static AudioClip RotorLoop(int variant = 0)
    {
        var rng = Rng(700, variant);
        var s = new float[LoopLength];
        const int Chops = 16;
        int chopLength = SampleRate / 18;
        for (int n = 0; n < Chops; n++)
        {
            int start = n * LoopLength / Chops;
            float gain = n % 2 == 0 ? 1f : rng.Range(0.6f, 0.75f);
            var slap = Biquad.BandPass(rng.Range(260f, 340f), 0.9f);
            for (int i = 0; i < chopLength; i++)
            {
                float t = Synth.Time(i);
                // A thump under a papery slap of air.
                float thump = MathF.Sin(MathF.Tau * 62f * t) * Synth.Envelope(t, 0.004f, 0.03f);
                float air = slap.Process(rng.NextSigned()) * 2.2f * Synth.Envelope(t, 0.002f, 0.018f);
                s[(start + i) % LoopLength] += (thump * 0.8f + air) * gain;
            }
        }

        var wash = new float[LoopLength];
        for (int i = 0; i < LoopLength; i++) wash[i] = rng.NextSigned();
        var washBand = Biquad.LowPass(480f, 0.8f);
        washBand.RunLooped(wash);
        for (int i = 0; i < LoopLength; i++)
        {
            float phase = i / (float)LoopLength;
            float breathing = 0.75f + 0.25f * MathF.Sin(MathF.Tau * Chops * phase);
            float whine = 0.05f * MathF.Sin(MathF.Tau * 1840f * phase) + 0.025f * MathF.Sin(MathF.Tau * 3680f * phase);
            // Tail rotor: a buzzy tone of a few harmonics.
            float buzz = 0f;
            for (int h = 1; h <= 5; h++) buzz += MathF.Sin(MathF.Tau * 86f * h * phase) / h;
            s[i] += wash[i] * 0.55f * breathing + whine + buzz * 0.05f;
        }
        return Loop(s, 0.75f);
    }

    /// <summary>
    /// A seamless one-second loop of a light plane's six-cylinder engine and two-bladed propeller at cruise: exhaust
    /// pops at the firing rate in an uneven six-beat pattern, the propeller's buzzing drone and the rush of air.
    /// </summary>
    public static AudioClip PropellerLoop(int variant = 0)
    {
        var rng = Rng(710, variant);
        var s = new float[LoopLength];
        const int Firing = 120;
        ReadOnlySpan<float> pattern = [1f, rng.Range(0.8f, 0.95f), rng.Range(0.85f, 1f), rng.Range(0.75f, 0.9f), rng.Range(0.85f, 1f), rng.Range(0.8f, 0.95f)];
        int popLength = SampleRate / 60;
        var pop = new float[popLength];
        var popBand = Biquad.LowPass(700f, 1.1f);
        for (int i = 0; i < popLength; i++)
        {
            float t = Synth.Time(i);
            pop[i] = (MathF.Sin(MathF.Tau * 130f * t) + 0.7f * popBand.Process(rng.NextSigned())) * Synth.Envelope(t, 0.001f, 0.004f);
        }
        for (int n = 0; n < Firing; n++)
        {
            int start = (int)((long)n * LoopLength / Firing);
            for (int i = 0; i < popLength; i++) s[(start + i) % LoopLength] += pop[i] * pattern[n % pattern.Length];
        }
        var exhaust = Biquad.LowPass(900f, 1.2f);
        exhaust.RunLooped(s);

        var air = new float[LoopLength];
        for (int i = 0; i < LoopLength; i++) air[i] = rng.NextSigned();
        var rush = Biquad.BandPass(1100f, 0.6f);
        rush.RunLooped(air);
        for (int i = 0; i < LoopLength; i++)
        {
            float phase = i / (float)LoopLength;
            // Two blades at 2400 rpm pass 80 times a second: a drone rich in harmonics.
            float drone = 0f;
            for (int h = 1; h <= 6; h++) drone += MathF.Sin(MathF.Tau * 80f * h * phase + h) / (h * 0.8f + 0.2f);
            s[i] += drone * 0.12f + air[i] * 0.18f * (0.85f + 0.15f * MathF.Sin(MathF.Tau * 80f * phase));
        }
        return Loop(s, 0.7f);
    }

    /// <summary>Takes out any offset (looped, so the seam stays continuous) and scales the loop to <paramref name="peak"/>.</summary>
    private static AudioClip Loop(float[] s, float peak)
    {
        var dcBlock = Biquad.HighPass(30f);
        dcBlock.RunLooped(s);
        float max = 1e-9f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return new AudioClip(SampleRate, 1, s);
    }
}
