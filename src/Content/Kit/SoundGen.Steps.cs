/*
 * Builds the sounds of feet meeting the ground from short noise bursts, gliding low tones and, on
 * wood and metal, ringing modes. Each method seeds its own generator, adds its layers to a zeroed
 * buffer and passes it to Clip, which normalises the peak and trims the quiet tail. Layers only
 * add, but those using noise or random phases draw from the shared generator, so their order
 * affects the result.
 */
using Engine.Assets;

namespace Content.Kit;

public static partial class SoundGen
{
    /// <summary>One footstep on <paramref name="surface"/>: heel strike then a lighter toe, about a quarter second.</summary>
    public static AudioClip Footstep(StepSurface surface, int variant = 0)
    {
        // Surfaces take recipe numbers from 100 up, while Jump and Land hold 110 and 111; a
        // surface valued 10 would share Jump's seed.
        var rng = Rng(100 + (int)surface, variant);
        float pitch = rng.Range(0.88f, 1.12f);
        float toe = rng.Range(0.045f, 0.07f);
        var s = Synth.Buffer(0.4f);
        // A new surface needs its own case: without one the buffer stays all zeros, and Finish
        // returns silence untrimmed.
        switch (surface)
        {
            case StepSurface.Concrete:
                Synth.AddNoiseBurst(s, rng, 0f, 0.001f, 0.012f, 1f, Biquad.BandPass(1700f * pitch, 0.9f));
                // The pitch falls fast: at pitch 1 it starts at 140 Hz and is near 105 Hz after 10
                // ms.
                Synth.AddTone(s, 0f, 140f * pitch, 85f * pitch, 0.001f, 0.014f, 0.6f, 0.01f);
                Synth.AddNoiseBurst(s, rng, toe, 0.002f, 0.018f, 0.45f, Biquad.HighPass(2600f * pitch));
                break;
            case StepSurface.Grass:
                Synth.AddNoiseBurst(s, rng, 0f, 0.01f, 0.05f, 0.5f, Biquad.BandPass(2800f * pitch, 0.6f));
                Synth.AddCrackles(s, rng, 0f, 0.12f, 45, 0.5f, 2500f, 7000f);
                Synth.AddTone(s, 0f, 110f * pitch, 70f, 0.003f, 0.02f, 0.3f, 0.01f);
                // Starts 65 to 90 ms in, so it overlaps the heel's 120 ms of crackles.
                Synth.AddCrackles(s, rng, toe + 0.02f, 0.08f, 20, 0.3f, 3000f, 8000f);
                break;
            case StepSurface.Wood:
                Synth.AddModes(s, rng, 0f, [(170f * pitch, 0.7f, 0.05f), (410f * pitch, 0.45f, 0.035f), (780f * pitch, 0.25f, 0.022f), (1330f * pitch, 0.12f, 0.012f)]);
                Synth.AddNoiseBurst(s, rng, 0f, 0.0005f, 0.006f, 0.6f, Biquad.BandPass(1400f * pitch, 1f));
                // Leaves out the heel's lowest mode and uses smaller amplitudes, which makes the
                // toe lighter.
                Synth.AddModes(s, rng, toe, [(420f * pitch, 0.25f, 0.03f), (900f * pitch, 0.12f, 0.02f)]);
                Synth.AddNoiseBurst(s, rng, toe, 0.001f, 0.008f, 0.25f, Biquad.BandPass(2000f * pitch, 1f));
                break;
            case StepSurface.Metal:
                Synth.AddModes(s, rng, 0f, [(480f * pitch, 0.25f, 0.14f), (1190f * pitch, 0.2f, 0.11f), (2270f * pitch, 0.14f, 0.08f), (3530f * pitch, 0.08f, 0.05f)]);
                Synth.AddNoiseBurst(s, rng, 0f, 0.0005f, 0.006f, 0.7f, Biquad.BandPass(2500f * pitch, 0.8f));
                Synth.AddTone(s, 0f, 120f * pitch, 80f, 0.001f, 0.02f, 0.5f, 0.01f);
                Synth.AddModes(s, rng, toe, [(1210f * pitch, 0.1f, 0.08f), (2290f * pitch, 0.07f, 0.06f)]);
                Synth.AddNoiseBurst(s, rng, toe, 0.0005f, 0.005f, 0.3f, Biquad.HighPass(3000f));
                break;
        }
        return Clip(s, 0.6f);
    }

    /// <summary>Pushing off for a jump: a scuff of the shoes and a rustle of clothes.</summary>
    public static AudioClip Jump(int variant = 0)
    {
        var rng = Rng(110, variant);
        var s = Synth.Buffer(0.3f);
        Synth.AddNoiseBurst(s, rng, 0f, 0.002f, 0.02f, 0.7f, Biquad.BandPass(1900f * rng.Range(0.9f, 1.1f), 0.9f));
        Synth.AddTone(s, 0f, 120f, 75f, 0.002f, 0.015f, 0.4f, 0.01f);
        var cloth = Biquad.BandPass(900f, 0.8f);
        // The slow attack peaks 70 ms in, when the scuff has almost died away.
        Synth.AddNoiseBurst(s, rng, 0.02f, 0.05f, 0.04f, 0.35f, cloth);
        return Clip(s, 0.55f);
    }

    /// <summary>Landing after a jump or fall: a heavy double thud with a scuff.</summary>
    public static AudioClip Land(int variant = 0)
    {
        var rng = Rng(111, variant);
        float spread = rng.Range(0.015f, 0.03f);
        var s = Synth.Buffer(0.4f);
        Synth.AddTone(s, 0f, 95f, 55f, 0.002f, 0.05f, 1f, 0.02f);
        // Follows by 15 to 30 ms, while the first thud still sounds, so the two overlap.
        Synth.AddTone(s, spread, 90f, 55f, 0.002f, 0.04f, 0.7f, 0.02f);
        Synth.AddNoiseBurst(s, rng, 0f, 0.002f, 0.03f, 0.6f, Biquad.LowPass(900f));
        Synth.AddNoiseBurst(s, rng, spread, 0.002f, 0.025f, 0.4f, Biquad.BandPass(1800f, 0.8f));
        return Clip(s, 0.75f);
    }
}
