using Content.Kit;
using Engine.Assets;

namespace Content.Enemies;

/// <summary>Whose voice an enemy has; one set of sounds per family, shared by all its members.</summary>
public enum VoiceFamily { Zombie, Headcrab, BlockZombie, Spider, Creeper, Villager, Rat, Child, Horror, Brute, Animatronic, Fighter }

/// <summary>The sounds of one family: its idle voices, the blow that lands, the one that misses, its pain and its special (a leap's cry, a fuse).</summary>
public sealed record EnemyVoice(AudioClip[] Sounds, AudioClip Blow, AudioClip Miss, AudioClip Pain, AudioClip Special);

/// <summary>
/// Each family's voice, made once per build. Voices are kept at half the kit's rate: they are cries and grunts
/// with little above 10 kHz, and each enemy bundle carries its own copy.
/// </summary>
public static class EnemyVoices
{
    public static EnemyVoice Of(VoiceFamily family) => BuildCache.Get(family, () => Make(family));

    private static EnemyVoice Make(VoiceFamily family)
    {
        var blow = Half(SoundGen.Impact(ImpactMaterial.Flesh, 1));
        var miss = Half(SoundGen.Whoosh(1));
        var pain = Half(SoundGen.PainGrunt((int)family));
        return family switch
        {
            VoiceFamily.Zombie => new([Half(SoundGen.ZombieGrowl(0)), Half(SoundGen.ZombieGrowl(1)), Half(SoundGen.ZombieGrowl(2))], blow, miss, pain, Half(SoundGen.ZombieGrowl(3))),
            VoiceFamily.Headcrab => new(Cries(3, 700f, 1100f, 0.35f, 1f), blow, miss, pain, Half(SoundGen.CreatureCry(9, 1400f, 800f, 0.4f, 1.5f))),
            VoiceFamily.BlockZombie => new(Crunch(Cries(3, 95f, 70f, 0.9f, 1.2f)), blow, miss, Crunch(Half(SoundGen.PainGrunt(7))), Crunch(Half(SoundGen.CreatureCry(8, 110f, 80f, 0.6f, 2f)))),
            VoiceFamily.Spider => new([Half(SoundGen.Chitter(0)), Half(SoundGen.Chitter(1)), Half(SoundGen.Chitter(2))], blow, miss, Half(SoundGen.Chitter(3)), Half(SoundGen.CreatureCry(4, 900f, 500f, 0.3f, 2.5f))),
            VoiceFamily.Creeper => new([Half(SoundGen.Footstep(StepSurface.Grass, 0))], blow, miss, Crunch(Half(SoundGen.PainGrunt(11))), Half(SoundGen.Hiss(0))),
            VoiceFamily.Villager => new([Crunch(Half(SoundGen.Hum(0))), Crunch(Half(SoundGen.Hum(1))), Crunch(Half(SoundGen.Hum(2)))], blow, miss, Crunch(Half(SoundGen.Hum(3))), Crunch(Half(SoundGen.Hum(4)))),
            VoiceFamily.Rat => new([Half(SoundGen.Squeak(0)), Half(SoundGen.Squeak(1)), Half(SoundGen.Squeak(2))], Half(SoundGen.Squeak(3)), miss, Half(SoundGen.Squeak(4)), Half(SoundGen.Squeak(5))),
            VoiceFamily.Child => new([Half(SoundGen.Whisper(0)), Half(SoundGen.Whisper(1)), Half(SoundGen.CreatureCry(5, 330f, 420f, 0.8f, 0.3f, 0.5f))], blow, miss, pain, Half(SoundGen.CreatureCry(6, 520f, 760f, 0.6f, 0.8f))),
            VoiceFamily.Horror => new(Cries(3, 160f, 90f, 1.3f, 2.2f), blow, miss, pain, Half(SoundGen.CreatureCry(7, 420f, 260f, 0.7f, 2.8f))),
            VoiceFamily.Brute => new(Cries(3, 60f, 45f, 1.4f, 3f), Half(SoundGen.Impact(ImpactMaterial.Flesh, 2)), miss, pain, Half(SoundGen.CreatureCry(12, 90f, 55f, 1f, 3f))),
            VoiceFamily.Animatronic => new([Half(SoundGen.Servo(0)), Half(SoundGen.Servo(1)), Half(SoundGen.CreatureCry(13, 80f, 60f, 1.2f, 3f))], blow, miss, Half(SoundGen.Servo(2)), Half(SoundGen.Servo(3))),
            _ => new([Half(SoundGen.Shout(0)), Half(SoundGen.Shout(1)), Half(SoundGen.Shout(2))], Half(SoundGen.Impact(ImpactMaterial.Flesh, 0)), miss, pain, Half(SoundGen.Shout(3))),
        };
    }

    private static AudioClip[] Cries(int count, float from, float to, float length, float rough)
    {
        var cries = new AudioClip[count];
        for (int i = 0; i < count; i++) cries[i] = Half(SoundGen.CreatureCry(i + (int)from, from, to, length, rough));
        return cries;
    }

    /// <summary>The clip at half its rate, each pair of frames averaged.</summary>
    private static AudioClip Half(AudioClip clip)
    {
        var source = clip.Samples;
        var half = new float[source.Length / 2];
        for (int i = 0; i < half.Length; i++) half[i] = 0.5f * (source[2 * i] + source[2 * i + 1]);
        return new AudioClip(clip.SampleRate / 2, 1, half);
    }

    /// <summary>The block world's lo-fi: samples held in steps and levels in coarse steps.</summary>
    private static AudioClip[] Crunch(AudioClip[] clips)
    {
        for (int i = 0; i < clips.Length; i++) clips[i] = Crunch(clips[i]);
        return clips;
    }

    private static AudioClip Crunch(AudioClip clip)
    {
        var s = (float[])clip.Samples.Clone();
        const int Hold = 3;
        const float Levels = 24f;
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Round(s[i - i % Hold] * Levels) / Levels;
        return new AudioClip(clip.SampleRate, 1, s);
    }
}
