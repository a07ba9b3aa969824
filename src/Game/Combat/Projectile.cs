using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Game.Common;
using Game.World;

namespace Game.Combat;

/// <summary>
/// A launched grenade or rocket: it flies on its own body and explodes on its first contact (or after
/// <see cref="TimeToDestroyed"/>), hurting NPC hitboxes, props and the player within <see cref="ReachRadius"/>
/// with damage falling off linearly, then goes back, switched off, to the weapon that launched it.
/// </summary>
public sealed class Projectile : Component, IUpdatable, ICollisionHandler
{
    public const int HitboxMask = 1 << GameLayers.HitboxNPC, PropMask = 1 << GameLayers.DamageableProp, PlayerMask = 1 << GameLayers.Player;
    public const int BlastBufferSize = 32;
    public const int EffectPoolSize = 4;

    public bool DestroyedOnHit = true;
    public float TimeToDestroyed = 4f;
    public float ReachRadius = 10f;
    public int Damage = 50;
    public AudioClip? DestroyedSound;
    public GameObject? PrefabOnDestruction;

    // One shared buffer for every blast query; blasts run one at a time on the main thread.
    [ThreadStatic] private static Collider?[]? s_sphereCastPool;

    private Weapon? _owner;
    private Rigidbody? _rigidbody;
    private float _timeSinceLaunch;

    /// <summary>Blasts since creation (each launch explodes at most once).</summary>
    public int Explosions { get; private set; }

    protected override void OnCreate()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (PrefabOnDestruction is not null) PoolSystem.Instance?.InitPool(PrefabOnDestruction, EffectPoolSize);
    }

    public void Launch(Weapon launcher, Vector3 direction, float force)
    {
        _owner = launcher;
        var forward = launcher.EndPoint?.Forward ?? launcher.Transform.Forward;
        Transform.SetPositionAndRotation(launcher.GetCorrectedMuzzlePlace(), MathX.LookRotation(forward));
        GameObject.SetActive(true);
        _timeSinceLaunch = 0f;
        _rigidbody?.AddForce(direction * force, ForceMode.Force);
    }

    public void Update()
    {
        _timeSinceLaunch += Time.DeltaTime;
        if (_timeSinceLaunch >= TimeToDestroyed) Destroy();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (DestroyedOnHit && GameObject.ActiveInHierarchy) Destroy();
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }

    /// <summary>The blast: effect, damage passes over hitboxes, props and the player, back to the launcher, sound.</summary>
    public void Destroy()
    {
        // Already spent this launch: a second contact in the same step must not blow it up twice.
        if (!GameObject.ActiveSelf) return;
        var p = Transform.Position;
        Explosions++;
        if (PrefabOnDestruction is not null && PoolSystem.Instance?.GetInstance<GameObject>(PrefabOnDestruction) is { } effect)
        {
            effect.Transform.Position = p;
            if (effect.GetComponentInChildren<Engine.Rendering.ParticleSystem>() is { } particles) particles.Play();
        }
        Blast(p, HitboxMask);
        Blast(p, PropMask);
        Blast(p, PlayerMask);

        GameObject.SetActive(false);
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = Vector3.Zero;
            _rigidbody.AngularVelocity = Vector3.Zero;
        }
        _owner?.ReturnProjecticle(this);

        if (WorldAudioPool.GetWorldSFXSource() is { } source)
        {
            source.Transform.Position = p;
            source.Pitch = Rand.Range(0.8f, 1.1f);
            source.PlayOneShot(DestroyedSound);
        }
    }

    private void Blast(Vector3 p, int mask)
    {
        var buffer = s_sphereCastPool ??= new Collider?[BlastBufferSize];
        int n = Physics.OverlapSphereNonAlloc(p, ReachRadius, buffer, mask);
        for (int i = 0; i < n; i++)
        {
            var collider = buffer[i];
            buffer[i] = null;
            if (collider is null) continue;
            int hurt = CalculateDamage(Vector3.Distance(p, collider.Transform.Position));
            if (hurt > 0) collider.GetComponentInParent<IDamageReceiver>()?.TakeDamage(hurt, collider.Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>Full damage at the centre, none at the edge of reach, linear between; truncated to whole points.</summary>
    public int CalculateDamage(float distance)
    {
        if (distance <= 0f) return Damage;
        if (distance >= ReachRadius) return 0;
        return (int)((1f - distance / ReachRadius) * Damage);
    }
}
