using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Physics;
using Game.Common;

namespace Game.Props;

/// <summary>
/// A drop-sensitive bomb: each use or flat landing counts one step toward arming (two steps arm it, using it counts
/// at most that far), and the first flat landing after it is armed breaks its <see cref="Dmg"/> into the blast.
/// Knocks on slopes, walls and undersides count nothing.
/// </summary>
public sealed class BombSensitivity : Component, ICollisionHandler, IRequiredReferences
{
    public const int ArmedAt = 2;
    public const int BlastDamage = 1000;

    public AudioClip? FallingSound;
    public AudioClip? ActivatedSound;
    public PropDamage? Dmg;

    private AudioSource? _audioSource;
    private int _dmgFall;

    /// <summary>Arming steps so far: 2 is armed.</summary>
    public int Armed => _dmgFall;

    protected override void OnStart() => _audioSource = GetComponent<AudioSource>();

    /// <summary>One arming step by use.</summary>
    public void Activation()
    {
        if (_dmgFall >= ArmedAt) return;
        _dmgFall++;
        _audioSource?.PlayOneShot(ActivatedSound);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!FlatLanding.IsFlat(collision)) return;
        _dmgFall++;
        _audioSource?.PlayOneShot(FallingSound);
        if (_dmgFall == ArmedAt) _audioSource?.PlayOneShot(ActivatedSound);
        else if (_dmgFall > ArmedAt) Dmg?.Registered(BlastDamage);
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }

    public void CollectMissing(List<string> missing)
    {
        if (Dmg is null) missing.Add(nameof(Dmg));
    }
}
