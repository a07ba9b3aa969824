using Engine;
using Engine.Assets;
using Engine.Audio;

namespace Game.Combat;

/// <summary>A small random-clip player beside an audio source: footsteps, jumps, landings.</summary>
public sealed class AudioPlayer : Component
{
    public AudioClip[] Clips = [];
    public float PitchMin = 1f;
    public float PitchMax = 1f;

    private AudioSource? _source;

    public AudioSource? Source => _source;

    protected override void OnCreate() => _source = GetComponent<AudioSource>();

    /// <summary>A uniformly chosen clip of <see cref="Clips"/>; none when the list is empty.</summary>
    public AudioClip? GetRandomClip() => Clips.Length == 0 ? null : Clips[Rand.Range(0, Clips.Length)];

    /// <summary>Plays once, overlapping whatever already plays.</summary>
    public void PlayAudio(AudioClip? clip) => _source?.PlayOneShot(clip);

    public void PlayRandom()
    {
        if (Clips.Length == 0) return;
        PlayClip(GetRandomClip(), PitchMin, PitchMax);
    }

    public void Footsteps() => PlayRandom();

    public void PlayClip(AudioClip? clip, float pitchMin, float pitchMax)
    {
        if (_source is null || clip is null) return;
        _source.Pitch = Rand.Range(pitchMin, pitchMax);
        _source.PlayOneShot(clip);
    }
}
