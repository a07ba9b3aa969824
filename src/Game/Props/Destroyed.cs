using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Game.Combat;
using Game.Common;
using Game.World;

namespace Game.Props;

/// <summary>
/// An explosive charge: blows up on its first contact (while <see cref="DestroyedOnHit"/>) or
/// <see cref="TimeToDestroyed"/> seconds after it was created, hurting NPC hitboxes, props and the player within
/// <see cref="ReachRadius"/> with a linear fall-off and pushing every body away. It then switches off, so it
/// explodes once.
/// </summary>
// The charge's name is the one its templates and the tool gun use.
public sealed class Destroyed : Component, IUpdatable, ICollisionHandler
{
    public const int NpcMask = 1 << GameLayers.HitboxNPC, PropMask = 1 << GameLayers.DamageableProp, PlayerMask = 1 << GameLayers.Player;
    public const int EffectPoolSize = 4;
    public const float UpwardsModifier = 3f;

    // Explosions never overlap in time, so every charge shares one result buffer.
    private static readonly Collider?[] s_sphereCastPool = new Collider?[32];
    // Every body in reach is pushed, however many: the buffer grows to the most a blast has met.
    private static Collider?[] s_pushed = new Collider?[64];

    public bool DestroyedOnHit = true;
    public float TimeToDestroyed = 4f;
    public float ReachRadius = 10f;
    public float ForceDestroy = 10f;
    public int Damage = 50;
    public AudioClip? DestroyedSound;
    public GameObject? Effect;

    private float _timeSinceLaunch;

    protected override void OnCreate()
    {
        if (Effect is not null) PoolSystem.Instance?.InitPool(Effect, EffectPoolSize);
    }

    public void Update()
    {
        _timeSinceLaunch += Time.DeltaTime;
        if (_timeSinceLaunch >= TimeToDestroyed) Explode();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (DestroyedOnHit) Explode();
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }

    /// <summary>Damage at <paramref name="distance"/> from the centre, truncated to whole points.</summary>
    public static int DamageAt(int damage, float distance, float radius)
    {
        if (distance <= 0f) return damage;
        if (distance >= radius) return 0;
        return (int)((1f - distance / radius) * damage);
    }

    private void Explode()
    {
        if (!GameObject.ActiveSelf) return;
        var p = Transform.Position;
        if (Effect is not null && PoolSystem.Instance?.GetInstance<GameObject>(Effect) is { } blast)
        {
            blast.Transform.Position = p;
            blast.SetActive(true);
        }

        int n = Physics.OverlapSphereNonAlloc(p, ReachRadius, s_sphereCastPool, NpcMask);
        for (int i = 0; i < n; i++)
            if (Hit(s_sphereCastPool[i], p) is > 0 and var d) s_sphereCastPool[i]!.GetComponent<IDamageReceiver>()?.TakeHit(d);
        n = Physics.OverlapSphereNonAlloc(p, ReachRadius, s_sphereCastPool, PropMask);
        for (int i = 0; i < n; i++)
            if (Hit(s_sphereCastPool[i], p) is > 0 and var d) s_sphereCastPool[i]!.GetComponent<IDamageReceiver>()?.TakeHit(d);
        n = Physics.OverlapSphereNonAlloc(p, ReachRadius, s_sphereCastPool, PlayerMask);
        for (int i = 0; i < n; i++)
            if (Hit(s_sphereCastPool[i], p) is > 0 and var d) s_sphereCastPool[i]!.GetComponent<IDamageReceiver>()?.TakeHit(d);
        Array.Clear(s_sphereCastPool);

        while ((n = Physics.OverlapSphereNonAlloc(p, ReachRadius, s_pushed)) == s_pushed.Length) s_pushed = new Collider?[n * 2];
        for (int i = 0; i < n; i++)
            s_pushed[i]!.GameObject.GetComponent<Rigidbody>()?.AddExplosionForce(ForceDestroy, p, ReachRadius, UpwardsModifier, ForceMode.Impulse);
        Array.Clear(s_pushed, 0, n);

        GameObject.SetActive(false);
        if (WorldAudioPool.GetWorldSFXSource() is { } sound)
        {
            sound.Transform.Position = p;
            sound.Pitch = Rand.Range(0.8f, 1.1f);
            sound.PlayOneShot(DestroyedSound);
        }
    }

    private int Hit(Collider? c, Vector3 p) =>
        c is null ? 0 : DamageAt(Damage, Vector3.Distance(p, c.Transform.Position), ReachRadius);
}
