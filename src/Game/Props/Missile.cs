using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Physics;
using Game.Common;

namespace Game.Props;

/// <summary>
/// A missile: once launched it flies nose first (its own −Y) at <see cref="Speed"/>, turned slowly by a torque about
/// the world's forward axis, and <see cref="Time"/> seconds later breaks its <see cref="Dmg"/> into the blast.
/// </summary>
public sealed class Missile : Component, IUpdatable, IRequiredReferences
{
    public const int BlastDamage = 1000;

    public float Time = 5f;
    public float Speed = 5f;
    public float TiltForce = 0.5f;
    private bool _isFlying;
    private Rigidbody? _body;
    public PropDamage? Dmg;
    public AudioClip? SoundRocket;
    private AudioSource? _audioSource;
    /// <summary>The exhaust, switched on at launch.</summary>
    public GameObject? Effect;

    public bool IsFlying => _isFlying;

    protected override void OnStart()
    {
        _audioSource = GetComponent<AudioSource>();
        _body = GetComponent<Rigidbody>();
    }

    public void StartMissile()
    {
        _isFlying = true;
        StartRoutine(ExplodeAfterFlight());
        _audioSource?.PlayOneShot(SoundRocket);
        Effect?.SetActive(true);
    }

    public void Update()
    {
        if (!_isFlying || _body is null) return;
        _body.Velocity = -Transform.Up * Speed;
        _body.AddTorque(new Vector3(0f, 0f, TiltForce));
    }

    private IEnumerator<Wait> ExplodeAfterFlight()
    {
        yield return Wait.ForSeconds(Time);
        Dmg?.Registered(BlastDamage);
        _isFlying = false;
        if (_body is not null) _body.Velocity = Vector3.Zero;
    }

    public void CollectMissing(List<string> missing)
    {
        if (Dmg is null) missing.Add(nameof(Dmg));
    }
}
