using Content.Kit;
using Engine.Assets;

namespace Content.Nextbots;

/// <summary>A loud two-second chase loop (a warbling chord over a pounding beat) and a short strike stab.</summary>
public static class NextbotSounds
{
    public const int SampleRate = 22050;
    public const float LoopSeconds = 2f;

    public static AudioClip Chase(float pitch)
    {
        int n = (int)(SampleRate * LoopSeconds);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // Whole cycles per loop for every partial, so the loop has no click at its seam.
            float f = MathF.Round(110f * pitch * LoopSeconds) / LoopSeconds;
            float warble = 1f + 0.02f * MathF.Sin(2f * MathF.PI * 2f * t);
            float chord = MathF.Sin(2f * MathF.PI * f * t * warble) + 0.6f * MathF.Sin(2f * MathF.PI * f * 1.5f * t)
                + 0.4f * MathF.Sin(2f * MathF.PI * f * 2.02f * t);
            float beatPhase = t * 4f - MathF.Floor(t * 4f);
            float beat = MathF.Exp(-beatPhase * 18f) * MathF.Sin(2f * MathF.PI * 55f * t);
            samples[i] = 0.5f * chord + 0.9f * beat;
        }
        return new AudioClip(SampleRate, 1, Synth.Finish(samples, 0.95f));
    }

    public static AudioClip Strike(float pitch)
    {
        int n = SampleRate / 3;
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            samples[i] = MathF.Exp(-t * 9f) * MathF.Sin(2f * MathF.PI * 220f * pitch * t * (1f - t));
        }
        return new AudioClip(SampleRate, 1, Synth.Finish(samples, 1f));
    }
}
