using Engine.Assets;

namespace Content.Kit;

public static partial class SoundGen
{
    /// <summary>One shot: a supersonic crack, the muzzle blast's body and thump, and a short room tail.</summary>
    public static AudioClip Gunshot(GunKind kind, int variant = 0)
    {
        var rng = Rng(300 + (int)kind, variant);
        float k = rng.Range(0.93f, 1.07f);
        var (length, bodyCut, bodyDecay, thumpFrom, thumpTo, thumpDecay, room) = kind switch
        {
            GunKind.Smg => (0.45f, 3600f, 0.022f, 190f, 85f, 0.02f, 0.18f),
            GunKind.Revolver => (1.0f, 1900f, 0.06f, 115f, 45f, 0.055f, 0.35f),
            _ => (0.7f, 2600f, 0.035f, 150f, 60f, 0.03f, 0.25f),
        };
        var s = Synth.Buffer(length);
        Synth.AddNoiseBurst(s, rng, 0f, 0.0002f, 0.003f, 1.2f, Biquad.HighPass(1200f * k));
        Synth.AddNoiseBurst(s, rng, 0f, 0.0008f, bodyDecay, 1f, Biquad.LowPass(bodyCut * k, 0.9f));
        Synth.AddTone(s, 0f, thumpFrom * k, thumpTo * k, 0.0008f, thumpDecay, 0.9f, 0.015f);
        if (kind != GunKind.Revolver)
        {
            // The slide or bolt cycling just after the shot.
            Synth.AddNoiseBurst(s, rng, rng.Range(0.05f, 0.07f), 0.0003f, 0.004f, 0.12f, Biquad.BandPass(3200f, 1.5f));
        }
        Synth.AddRoom(s, room, length * 0.7f);
        Synth.Saturate(s, 1.6f);
        return Clip(s, 0.92f);
    }

    /// <summary>A large explosion: crack, sub-bass boom, rolling rumble and falling debris, about two seconds.</summary>
    public static AudioClip Explosion(int variant = 0)
    {
        var rng = Rng(310, variant);
        var s = Synth.Buffer(2.6f);
        Synth.AddNoiseBurst(s, rng, 0f, 0.0005f, 0.012f, 1f, Biquad.HighPass(800f));
        Synth.AddTone(s, 0f, 70f, 28f, 0.004f, 0.35f, 1.2f, 0.15f);
        // Brown noise (integrated white) makes the rumble heavier than filtered white noise alone.
        var rumble = Biquad.LowPass(rng.Range(260f, 340f), 0.8f);
        float brown = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            brown = brown * 0.995f + rng.NextSigned() * 0.1f;
            float t = Synth.Time(i);
            s[i] += rumble.Process(brown) * Synth.Envelope(t, 0.015f, 0.55f) * 2.2f;
        }
        Synth.AddNoiseBurst(s, rng, 0f, 0.003f, 0.08f, 0.6f, Biquad.LowPass(1500f));
        Synth.AddCrackles(s, rng, 0.05f, 1.6f, 140, 0.18f, 1200f, 5000f);
        Synth.AddRoom(s, 0.3f, 1.6f);
        Synth.Saturate(s, 1.3f);
        return Clip(s, 0.95f);
    }

    /// <summary>Reloading: the magazine clicked out and in, then the slide racked.</summary>
    public static AudioClip ReloadClick(int variant = 0)
    {
        var rng = Rng(320, variant);
        var s = Synth.Buffer(0.55f);
        float k = rng.Range(0.9f, 1.1f);
        Click(s, rng, 0f, 2300f * k, 0.5f);
        Click(s, rng, rng.Range(0.16f, 0.2f), 2900f * k, 0.8f);
        float rack = rng.Range(0.32f, 0.36f);
        Synth.AddNoiseBurst(s, rng, rack, 0.01f, 0.02f, 0.3f, Biquad.BandPass(3500f * k, 1.2f));
        Click(s, rng, rack + 0.05f, 2500f * k, 1f);
        return Clip(s, 0.6f);
    }

    /// <summary>A swing through the air (melee, throw): band-passed noise sweeping up and back down.</summary>
    public static AudioClip Whoosh(int variant = 0)
    {
        var rng = Rng(330, variant);
        float length = rng.Range(0.26f, 0.36f);
        float low = rng.Range(350f, 450f), high = rng.Range(1500f, 2100f);
        var s = Synth.Buffer(length + 0.05f);
        var band = Biquad.BandPass(low, 1.4f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i) / length;
            if (t >= 1f) break;
            float bell = MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f));
            if ((i & 31) == 0) band.SetBandPass(low + (high - low) * bell * bell, 1.4f);
            s[i] = band.Process(rng.NextSigned()) * bell * bell;
        }
        return Clip(s, 0.6f);
    }

    /// <summary>A scope zooming: a short servo whine rising in pitch, ending on a soft click.</summary>
    public static AudioClip Zoom(int variant = 0)
    {
        var rng = Rng(340, variant);
        var s = Synth.Buffer(0.3f);
        float duration = 0.16f;
        double angle = 0;
        for (int i = 0; i < Synth.Sample(duration); i++)
        {
            float t = Synth.Time(i);
            float f = 850f + 600f * t / duration;
            angle += MathF.Tau * f / SampleRate;
            float wave = (float)Math.Sin(angle) + 0.3f * (float)Math.Sin(angle * 2) + 0.05f * rng.NextSigned();
            s[i] = wave * MathF.Sin(MathF.PI * t / duration) * 0.35f;
        }
        Click(s, rng, duration, 3000f, 0.6f);
        return Clip(s, 0.45f);
    }

    private static void Click(float[] s, KitRandom rng, float at, float frequency, float gain)
    {
        Synth.AddNoiseBurst(s, rng, at, 0.0002f, 0.0025f, gain, Biquad.HighPass(1500f));
        Synth.AddModes(s, rng, at, [(frequency, gain * 0.35f, 0.015f), (frequency * 1.63f, gain * 0.2f, 0.01f)]);
    }
}
