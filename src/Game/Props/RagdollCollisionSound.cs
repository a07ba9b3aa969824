using Engine;
using Engine.Assets;
using Engine.Audio;

namespace Game.Props;

/// <summary>Meat sounds of a ragdoll, played by its limbs' <see cref="ChildCollision"/> as they hit things.</summary>
public sealed class RagdollCollisionSound : Component
{
    public AudioClip?[] MeatHitSounds = [];

    private AudioSource? _audioSource;

    protected override void OnStart() => _audioSource = GetComponent<AudioSource>();

    public void PlayRandomSound()
    {
        if (MeatHitSounds.Length == 0) return;
        _audioSource?.PlayOneShot(MeatHitSounds[Rand.Range(0, MeatHitSounds.Length)]);
    }
}
