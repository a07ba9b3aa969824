using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Physics;
using Game.Combat;

namespace Game.Props;

/// <summary>
/// Hit points of a damageable prop (layer 15). Every hit costs <see cref="HitSurcharge"/> more than its damage; when
/// the points run out the prop is replaced by its broken template, once.
/// </summary>
public sealed class prop_damage : Component, IDamageReceiver
{
    public const int HitSurcharge = 15;

    public AudioSource? audiosrc;
    public AudioClip? hit_me_sound;
    private bool IsBroken;
    public int health = 60;
    /// <summary>What is left of the prop: debris, or the blast of an explosive.</summary>
    public GameObject? broken;

    private bool m_Replaced;

    public bool Broke => IsBroken;

    public void registered(int damage)
    {
        health -= damage + HitSurcharge;
        if (audiosrc is { IsActiveAndEnabled: true }) audiosrc.PlayOneShot(hit_me_sound);
        if (IsBroken || health > 0) return;
        IsBroken = true;
        Broken();
    }

    /// <summary>
    /// Replaces the prop by its broken template 1 m above it, whatever its hit points. Once only: a hard knock and a
    /// fatal hit in the same frame leave one set of debris.
    /// </summary>
    public void Broken()
    {
        if (m_Replaced) return;
        m_Replaced = true;
        if (broken is not null) GameObject.Instantiate(broken, Transform.Position + Vector3.UnitY, Quaternion.Identity);
        GameObject.Destroy(GameObject);
    }

    public void hit_me() => audiosrc?.PlayOneShot(hit_me_sound);

    /// <summary>Whole points, the fraction dropped; the push goes to the prop's body where it was hit.</summary>
    public void TakeDamage(float damage, Vector3 point, Vector3 force)
    {
        if (!float.IsFinite(damage)) return;
        if (force != Vector3.Zero && GetComponentInParent<Rigidbody>() is { } body) body.AddForceAtPosition(force, point, ForceMode.Impulse);
        registered((int)Math.Clamp(damage, int.MinValue, int.MaxValue - HitSurcharge));
    }
}
