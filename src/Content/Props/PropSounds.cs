using Content.Kit;
using Engine.Assets;

namespace Content.Props;

/// <summary>
/// The props' sounds: knocks by surface (shared by every prop of that surface; the knock varies its pitch as it
/// plays), the ball's bounce, the bomb's beep and thud, the missile's launch, the blasts and the cat's two songs.
/// Made once per build; each ends where it falls silent, and the long low ones are kept at half the sample rate,
/// so the bundles stay small.
/// </summary>
public static class PropSounds
{
    public const int Takes = 1;
    /// <summary>A clip ends once it stays below this fraction of full scale.</summary>
    public const float Silence = 0.001f;

    private static readonly Lazy<AudioClip[]>[] s_knocks = Enum.GetValues<PropSurface>().Select(s => new Lazy<AudioClip[]>(() => MakeKnocks(s))).ToArray();
    private static readonly Lazy<AudioClip> s_bounce = Named("prop_ball_bounce", MakeBounce);
    private static readonly Lazy<AudioClip> s_beep = Named("prop_bomb_armed", Beep);
    private static readonly Lazy<AudioClip> s_thud = Named("prop_bomb_thud", () => SoundGen.Impact(ImpactMaterial.Metal, 5));
    private static readonly Lazy<AudioClip> s_rocket = Named("prop_missile_launch", () => Halved(Rocket()));
    private static readonly Lazy<AudioClip> s_blast = Named("prop_blast", () => Halved(SoundGen.Explosion(3)));
    private static readonly Lazy<AudioClip> s_bigBlast = Named("prop_big_blast", () => Halved(SoundGen.Explosion(7)));
    private static readonly Lazy<AudioClip> s_danceSong = Named("cat_dance_song", () => Halved(Tune(DanceNotes, 0.2f, 0.55f)));
    private static readonly Lazy<AudioClip> s_spinSong = Named("cat_spin_song", () => Halved(Tune(SpinNotes, 0.12f, 0.3f)));

    public static AudioClip[] Knocks(PropSurface surface) => s_knocks[(int)surface].Value;
    public static AudioClip Bounce => s_bounce.Value;
    public static AudioClip BombArmed => s_beep.Value;
    public static AudioClip BombThud => s_thud.Value;
    public static AudioClip MissileLaunch => s_rocket.Value;
    public static AudioClip Blast => s_blast.Value;
    public static AudioClip BigBlast => s_bigBlast.Value;
    public static AudioClip DanceSong => s_danceSong.Value;
    public static AudioClip SpinSong => s_spinSong.Value;

    private static Lazy<AudioClip> Named(string name, Func<AudioClip> make) => new(() =>
    {
        var clip = Trimmed(make());
        clip.Name = name;
        return clip;
    });

    /// <summary>The clip without its silent tail.</summary>
    private static AudioClip Trimmed(AudioClip clip)
    {
        var samples = clip.Samples;
        int end = samples.Length;
        while (end > 0 && MathF.Abs(samples[end - 1]) < Silence) end--;
        // A few milliseconds past the last sound, so the decay is not cut mid-cycle.
        end = Math.Min(samples.Length, end + clip.SampleRate / 200);
        return end == samples.Length ? clip : new AudioClip(clip.SampleRate, clip.Channels, samples[..end]);
    }

    /// <summary>Every pair of samples averaged: half the rate and size, for sounds with little above 8 kHz.</summary>
    private static AudioClip Halved(AudioClip clip)
    {
        var samples = clip.Samples;
        var half = new float[samples.Length / 2];
        for (int i = 0; i < half.Length; i++) half[i] = (samples[i * 2] + samples[i * 2 + 1]) * 0.5f;
        return new AudioClip(clip.SampleRate / 2, clip.Channels, half);
    }

    private static AudioClip[] MakeKnocks(PropSurface surface)
    {
        var clips = new AudioClip[Takes];
        for (int take = 0; take < Takes; take++)
        {
            clips[take] = Trimmed(Knock(surface, take));
            clips[take].Name = $"knock_{surface.ToString().ToLowerInvariant()}_{take}";
        }
        return clips;
    }

    private static AudioClip Knock(PropSurface surface, int take) => surface switch
    {
        PropSurface.Wood or PropSurface.Planks => SoundGen.Impact(ImpactMaterial.Wood, take),
        PropSurface.Metal or PropSurface.Paint => SoundGen.Impact(ImpactMaterial.Metal, take),
        PropSurface.Fur => SoundGen.Impact(ImpactMaterial.Flesh, take),
        PropSurface.Plastic => Hollow(take, 420f, 0.05f, 2200f),
        PropSurface.Rubber => Hollow(take, 150f, 0.07f, 700f),
        PropSurface.Concrete or PropSurface.Stone => Dull(take, 1600f, 0.02f),
        PropSurface.Cardboard => Dull(take, 900f, 0.035f),
        PropSurface.Fabric or PropSurface.Food => Dull(take, 450f, 0.03f),
        PropSurface.Ceramic => Clink(take),
        _ => SoundGen.Impact(ImpactMaterial.Glass, take),
    };

    /// <summary>A hollow shell struck: one low body mode over a short band of noise (plastic, rubber).</summary>
    private static AudioClip Hollow(int take, float body, float decay, float band)
    {
        var rng = new KitRandom(610 + take * 31 + (int)body);
        float k = rng.Range(0.9f, 1.1f);
        var s = Synth.Buffer(0.4f);
        Synth.AddTone(s, 0f, body * 1.4f * k, body * k, 0.001f, decay, 1f, 0.01f);
        Synth.AddModes(s, rng, 0f, [(body * 2.7f * k, 0.3f, decay * 0.5f), (body * 5.1f * k, 0.15f, decay * 0.3f)]);
        Synth.AddNoiseBurst(s, rng, 0f, 0.0005f, 0.01f, 0.5f, Biquad.BandPass(band * k, 1.2f));
        return Clip(s, 0.8f);
    }

    /// <summary>A dead knock without ring: filtered noise and a low thump (stone, card, cloth).</summary>
    private static AudioClip Dull(int take, float band, float decay)
    {
        var rng = new KitRandom(640 + take * 31 + (int)band);
        float k = rng.Range(0.88f, 1.12f);
        var s = Synth.Buffer(0.35f);
        Synth.AddNoiseBurst(s, rng, 0f, 0.0008f, decay, 1f, Biquad.BandPass(band * k, 0.9f));
        Synth.AddTone(s, 0f, 110f * k, 70f * k, 0.002f, decay * 1.3f, 0.7f, 0.02f);
        Synth.AddCrackles(s, rng, 0f, decay * 2f, 8, 0.25f, band, band * 3f);
        return Clip(s, 0.8f);
    }

    /// <summary>Glazed pottery: bright short modes.</summary>
    private static AudioClip Clink(int take)
    {
        var rng = new KitRandom(670 + take * 31);
        float k = rng.Range(0.92f, 1.08f);
        var s = Synth.Buffer(0.6f);
        Synth.AddModes(s, rng, 0f, [(1240f * k, 0.6f, 0.09f), (2790f * k, 0.35f, 0.06f), (4410f * k, 0.2f, 0.04f)]);
        Synth.AddNoiseBurst(s, rng, 0f, 0.0004f, 0.005f, 0.6f, Biquad.HighPass(2500f));
        Synth.AddTone(s, 0f, 240f, 180f, 0.001f, 0.02f, 0.4f, 0.01f);
        return Clip(s, 0.75f);
    }

    /// <summary>A rubber ball's "boing": a thump with a pitch that springs up and settles.</summary>
    private static AudioClip MakeBounce()
    {
        var rng = new KitRandom(700);
        var s = Synth.Buffer(0.45f);
        Synth.AddTone(s, 0f, 180f, 320f, 0.002f, 0.09f, 1f, 0.04f);
        Synth.AddTone(s, 0f, 90f, 60f, 0.001f, 0.03f, 0.6f, 0.02f);
        Synth.AddNoiseBurst(s, rng, 0f, 0.0005f, 0.006f, 0.3f, Biquad.BandPass(900f, 1.5f));
        return Clip(s, 0.75f);
    }

    /// <summary>Two sharp electronic beeps: armed.</summary>
    private static AudioClip Beep()
    {
        var s = Synth.Buffer(0.5f);
        for (int i = 0; i < 2; i++)
        {
            float at = i * 0.18f;
            Synth.AddTone(s, at, 2100f, 2100f, 0.002f, 0.05f, 0.8f, 1f);
            Synth.AddTone(s, at, 4200f, 4200f, 0.002f, 0.03f, 0.25f, 1f);
        }
        return Clip(s, 0.6f);
    }

    /// <summary>The motor lighting: a hiss swelling into a roar over two seconds.</summary>
    private static AudioClip Rocket()
    {
        var rng = new KitRandom(720);
        var s = Synth.Buffer(2.5f);
        var roar = Biquad.LowPass(900f, 0.8f);
        var hiss = Biquad.HighPass(3000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            float swell = MathF.Min(1f, t / 0.35f) * (t > 1.9f ? MathF.Max(0f, 1f - (t - 1.9f) / 0.6f) : 1f);
            float noise = rng.NextSigned();
            s[i] = (roar.Process(noise) * 1.6f + hiss.Process(noise) * 0.35f) * swell;
        }
        Synth.AddNoiseBurst(s, rng, 0f, 0.001f, 0.04f, 0.8f, Biquad.BandPass(600f, 1f));
        return Clip(s, 0.8f);
    }

    // (semitones above A3, beats); -99 is a rest.
    private static readonly (int Note, float Beats)[] DanceNotes =
    [
        (3, 1), (7, 1), (10, 1), (7, 1), (5, 1), (8, 1), (12, 2), (10, 1), (7, 1), (3, 1), (5, 1), (7, 2), (-99, 2),
    ];

    private static readonly (int Note, float Beats)[] SpinNotes =
    [
        (12, 1), (14, 1), (15, 1), (17, 1), (19, 1), (17, 1), (15, 1), (14, 1), (12, 1), (19, 1), (24, 2), (19, 1), (15, 1), (12, 2),
    ];

    /// <summary>A plucked little melody over a soft bass, looping cleanly: <paramref name="beat"/> seconds a beat.</summary>
    private static AudioClip Tune(ReadOnlySpan<(int Note, float Beats)> notes, float beat, float decay)
    {
        float beats = 0f;
        foreach (var n in notes) beats += n.Beats;
        var s = Synth.Buffer(beats * beat);
        float at = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            var (note, length) = notes[i];
            if (note > -99)
            {
                float f = 220f * MathF.Pow(2f, note / 12f);
                Synth.AddTone(s, at, f, f, 0.004f, decay * 0.35f, 0.7f, 1f);
                Synth.AddTone(s, at, f * 2f, f * 2f, 0.004f, decay * 0.15f, 0.2f, 1f);
            }
            if (i % 2 == 0) Synth.AddTone(s, at, 110f, 110f, 0.01f, beat * 0.8f, 0.35f, 1f);
            at += length * beat;
        }
        return Clip(s, 0.6f);
    }

    private static AudioClip Clip(float[] samples, float peak) => new(SoundGen.SampleRate, 1, Synth.Finish(samples, peak));
}
