/*
 * Layers a hit in one buffer, decaying modes or tones for the body and filtered noise bursts for
 * the contact. Impact seeds the generator, draws a factor that shifts the body's frequencies, and
 * runs the material's recipe; glass goes on to GlassBreak with the same generator. Draws are taken
 * in sequence, so adding or moving one changes what follows. Clip then scales the peak, so gains
 * count only relative to each other.
 */
using Engine.Assets;

namespace Content.Kit;

public static partial class SoundGen
{
    /// <summary>Something hitting or being hit by <paramref name="material"/>; glass shatters.</summary>
    public static AudioClip Impact(ImpactMaterial material, int variant = 0)
    {
        // The enum's numeric value enters the seed, so reordering ImpactMaterial changes the
        // sounds.
        var rng = Rng(200 + (int)material, variant);
        float k = rng.Range(0.85f, 1.15f);
        switch (material)
        {
            case ImpactMaterial.Wood:
            {
                var s = Synth.Buffer(0.6f);
                Synth.AddModes(s, rng, 0f, [(210f * k, 0.8f, 0.09f), (560f * k, 0.55f, 0.06f), (1030f * k, 0.35f, 0.035f), (1720f * k, 0.2f, 0.02f), (2600f * k, 0.1f, 0.012f)]);
                Synth.AddNoiseBurst(s, rng, 0f, 0.0005f, 0.008f, 0.9f, Biquad.BandPass(1500f * k, 0.8f));
                Synth.AddTone(s, 0f, 120f * k, 80f * k, 0.001f, 0.03f, 0.5f, 0.01f);
                return Clip(s, 0.85f);
            }
            case ImpactMaterial.Metal:
            {
                // The 0.8 s mode is still at about 15% when the buffer ends (exp(-1.5 / 0.8)); the
                // closing fade in Finish keeps that cut from clicking.
                var s = Synth.Buffer(1.5f);
                Synth.AddModes(s, rng, 0f,
                [
                    (330f * k, 0.5f, 0.8f), (871f * k, 0.45f, 0.55f), (1563f * k, 0.35f, 0.4f),
                    (2347f * k, 0.25f, 0.28f), (3612f * k, 0.18f, 0.18f), (5020f * k, 0.1f, 0.1f),
                ]);
                Synth.AddNoiseBurst(s, rng, 0f, 0.0003f, 0.004f, 1.2f, Biquad.HighPass(1800f));
                Synth.AddTone(s, 0f, 160f * k, 100f * k, 0.001f, 0.03f, 0.5f, 0.01f);
                return Clip(s, 0.85f);
            }
            case ImpactMaterial.Flesh:
            {
                var s = Synth.Buffer(0.4f);
                Synth.AddTone(s, 0f, 95f * k, 50f * k, 0.002f, 0.05f, 1f, 0.03f);
                Synth.AddNoiseBurst(s, rng, 0f, 0.002f, 0.04f, 0.7f, Biquad.LowPass(650f * k));
                Synth.AddNoiseBurst(s, rng, 0.008f, 0.004f, 0.03f, 0.35f, Biquad.BandPass(1100f * k, 2.5f));
                return Clip(s, 0.85f);
            }
            default:
                return GlassBreak(rng, k);
        }
    }

    /// <summary>The crack of the pane, a clink, then shards tinkling down over most of a second.</summary>
    private static AudioClip GlassBreak(KitRandom rng, float k)
    {
        // Holds the latest, longest shard: 0.87 s start plus seven decays of 0.06 s ends near 1.29
        // s.
        var s = Synth.Buffer(1.3f);
        Synth.AddNoiseBurst(s, rng, 0f, 0.0005f, 0.018f, 1f, Biquad.HighPass(2200f));
        Synth.AddModes(s, rng, 0f, [(1850f * k, 0.35f, 0.12f), (4130f * k, 0.25f, 0.08f), (6200f * k, 0.15f, 0.05f)]);
        int shards = rng.Range(45, 70);
        for (int i = 0; i < shards; i++)
        {
            // The power crowds shards toward the crack: a draw of 0.5 lands at 0.26 s, not 0.445
            // s.
            float at = 0.02f + 0.85f * MathF.Pow(rng.NextFloat(), 1.8f);
            float level = rng.Range(0.05f, 0.22f) * (1.1f - at);
            float f = rng.Range(2400f, 9000f);
            Synth.AddModes(s, rng, at, [(f, level, rng.Range(0.015f, 0.06f)), (f * rng.Range(1.4f, 2.3f), level * 0.5f, rng.Range(0.01f, 0.03f))]);
            Synth.AddNoiseBurst(s, rng, at, 0.0002f, 0.002f, level * 0.6f, Biquad.HighPass(4000f));
        }
        return Clip(s, 0.8f);
    }
}
