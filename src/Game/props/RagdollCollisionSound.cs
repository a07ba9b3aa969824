using Engine;
using Engine.Assets;
using Engine.Audio;

namespace Game.Props;

/// <summary>Meat sounds of a ragdoll, played by its limbs' <see cref="ChildCollision"/> as they hit things.</summary>
public sealed class RagdollCollisionSound : Component
{
    public AudioClip?[] meatHitSounds = [];

    private AudioSource? audioSource;

    protected override void OnStart() => audioSource = GetComponent<AudioSource>();

    public void PlayRandomSound()
    {
        if (meatHitSounds.Length == 0) return;
        audioSource?.PlayOneShot(meatHitSounds[Rand.Range(0, meatHitSounds.Length)]);
    }
}
