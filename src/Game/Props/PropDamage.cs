using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Physics;
using Game.Combat;
using Game.Common;

namespace Game.Props;

/// <summary>
/// Hit points of a damageable prop (layer 15). Every hit costs <see cref="HitSurcharge"/> more than its damage; when
/// the points run out the prop is replaced by its broken template, once. Components on the same object hear each
/// hit and the breaking as <see cref="IDamageListener"/> and <see cref="IDeathListener"/>.
/// </summary>
public sealed class PropDamage : Component, IDamageReceiver, IRequiredReferences
{
    public const int HitSurcharge = 15;

    public AudioSource? AudioSource;
    public AudioClip? HitMeSound;
    private bool _isBroken;
    /// <summary>Hit points the prop starts with.</summary>
    public int StartHealth = 60;
    private int _healthLost;
    private HealthListeners? _listeners;
    /// <summary>What is left of the prop: debris, or the blast of an explosive.</summary>
    public GameObject? BrokenTemplate;

    public bool Broke => _isBroken;

    /// <summary>What is left of <see cref="StartHealth"/>.</summary>
    public int Health => StartHealth - _healthLost;

    private HealthListeners Listeners => _listeners ??= HealthListeners.On(GameObject);

    public void Registered(int damage)
    {
        _healthLost += damage + HitSurcharge;
        Listeners.Damaged(damage + HitSurcharge, Health);
        if (AudioSource is { IsActiveAndEnabled: true }) AudioSource.PlayOneShot(HitMeSound);
        if (_isBroken || Health > 0) return;
        Broken();
    }

    /// <summary>
    /// Replaces the prop by its broken template 1 m above it, whatever its hit points, and tells the death listeners.
    /// Once only, whichever way it comes: a hard knock and a fatal hit in the same step leave one set of debris.
    /// </summary>
    public void Broken()
    {
        if (_isBroken) return;
        _isBroken = true;
        Listeners.Died();
        if (BrokenTemplate is not null) GameObject.Instantiate(BrokenTemplate, Transform.Position + Vector3.UnitY, Quaternion.Identity);
        GameObject.Destroy(GameObject);
    }

    public void HitMe() => AudioSource?.PlayOneShot(HitMeSound);

    public void TakeHit(int damage) => Registered(damage);

    public void CollectMissing(List<string> missing)
    {
        if (BrokenTemplate is null) missing.Add(nameof(BrokenTemplate));
    }

    /// <summary>Whole points, the fraction dropped; the push goes to the prop's body where it was hit.</summary>
    public void TakeDamage(float damage, Vector3 point, Vector3 force)
    {
        if (!float.IsFinite(damage)) return;
        if (force != Vector3.Zero && GetComponentInParent<Rigidbody>() is { } body) body.AddForceAtPosition(force, point, ForceMode.Impulse);
        Registered((int)Math.Clamp(damage, int.MinValue, int.MaxValue - HitSurcharge));
    }
}
