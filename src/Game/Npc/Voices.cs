using Engine;
using Engine.Assets;
using Engine.Audio;

namespace Game.Npc;

/// <summary>An NPC's random voice: one of its clips, never over one still playing.</summary>
internal static class Voices
{
    public const float MinPauseSeconds = 3f, MaxPauseSeconds = 10f;

    /// <summary>Plays a clip drawn from <paramref name="clips"/> when the source is set, enabled and quiet.</summary>
    public static void PlayRandom(AudioSource? source, AudioClip[] clips)
    {
        if (source is not { IsActiveAndEnabled: true } || source.IsPlaying || clips.Length == 0) return;
        source.Clip = clips[Runtime.Require().Random.Range(0, clips.Length)];
        source.Play();
    }

    /// <summary>A voice at once, then again after every pause of 3 to 10 s, drawn anew each time, for the NPC's life.</summary>
    public static IEnumerator<Wait> Every(AudioSource? source, AudioClip[] clips)
    {
        while (true)
        {
            PlayRandom(source, clips);
            yield return Wait.ForSeconds(Runtime.Require().Random.Range(MinPauseSeconds, MaxPauseSeconds));
        }
    }
}
