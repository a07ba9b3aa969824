using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Physics;

namespace Game.Props;

/// <summary>
/// The knock of a prop against anything, in its material's voice: louder the harder it hits, silent below
/// <see cref="MinSpeed"/>, a little higher or lower each time, and at most one knock per <see cref="Interval"/> so a
/// prop settling on a pile does not rattle.
/// </summary>
public sealed class ImpactSound : Component, ICollisionHandler
{
    public AudioClip?[] Clips = [];
    public AudioSource? Source;
    /// <summary>Contact speed (m/s) below which a touch makes no sound.</summary>
    public float MinSpeed = 1.5f;
    /// <summary>Contact speed (m/s) at which the knock is at full volume.</summary>
    public float FullSpeed = 8f;
    public float Interval = 0.12f;

    private float _lastKnock = float.NegativeInfinity;

    public void OnCollisionEnter(Collision collision)
    {
        float speed = collision.RelativeVelocity.Length();
        if (speed < MinSpeed || Clips.Length == 0 || Source is null) return;
        float now = Time.GameTime;
        if (now - _lastKnock < Interval) return;
        _lastKnock = now;
        float volume = Math.Clamp((speed - MinSpeed) / (FullSpeed - MinSpeed), 0.15f, 1f);
        Source.Pitch = Rand.Range(0.88f, 1.12f);
        Source.PlayOneShot(Clips[Rand.Range(0, Clips.Length)], volume);
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }
}
