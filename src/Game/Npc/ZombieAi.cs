using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Game.Common;

namespace Game.Npc;

/// <summary>
/// A slow chaser that decides every frame: it walks the mesh to the player in sight, stops close by to swing, and
/// stands still otherwise. The swing lands from the attack animation's events.
/// </summary>
public sealed class ZombieAi : Component, IUpdatable, IAnimationEventReceiver
{
    public const float AttackRange = Pursuit.AttackRange;
    public const float BlowReach = Pursuit.BlowReach;
    public const int BlowDamage = 30;

    public float VisionRadius = 10f;
    public float WalkingSpeed = 1.5f;
    public Animator? Animator;
    private Pursuit? _pursuit;
    private bool _attack;
    public int HealthZombie = 100;
    public GameObject? Ragdoll;
    public AudioSource? AudioSource;
    public AudioClip? AttackSound;
    public AudioClip? AttackMissSound;
    public AudioClip? HitPlayerSound;
    public AudioClip[] Sounds = [];

    public bool IsAttacking => _attack;

    public AnimationEventHandler? FindAnimationEvent(string functionName) => functionName switch
    {
        nameof(Attack) => _ => Attack(),
        nameof(Attacked) => _ => Attacked(),
        nameof(PlayRandomSound) => _ => PlayRandomSound(),
        _ => null,
    };

    private Pursuit Chase => _pursuit ??= new Pursuit(Transform) { Animator = Animator };

    protected override void OnStart()
    {
        Chase.TakeAgent(this, WalkingSpeed);
        MoveToNearestNavMesh();
    }

    public void MoveToNearestNavMesh() => Chase.MoveToNearestNavMesh();

    public void MoveToFallbackPosition() => Chase.MoveToFallbackPosition();

    /// <summary>Attack close by, chase in sight, else stand: it never roams.</summary>
    public void Update()
    {
        Chase.Measure();
        if (Chase.StartsBlow(ref _attack)) return;
        if (Chase.DistanceToPlayer <= VisionRadius && !_attack && Pursuit.PlayerAlive)
        {
            Chase.HeadForPlayer(WalkingSpeed);
            Chase.SetBools(running: true, fire: false);
        }
        else
        {
            Chase.Halt();
            Chase.SetBools(running: false, fire: false);
        }
    }

    /// <summary>Without the enabled check of the others: a disabled source still takes the clip.</summary>
    public void PlayRandomSound()
    {
        if (AudioSource is null || AudioSource.IsPlaying || Sounds.Length == 0) return;
        AudioSource.Clip = Sounds[Runtime.Require().Random.Range(0, Sounds.Length)];
        AudioSource.Play();
    }

    /// <summary>The blow: lands within 3 m of the last measured distance, else misses.</summary>
    public void Attack()
    {
        if (Chase.Strike(AudioSource, AttackSound, BlowDamage)) return;
        Log.Info("attack miss");
        AudioSource?.PlayOneShot(AttackMissSound);
    }

    /// <summary>End of the attack animation: only now may the chase resume.</summary>
    public void Attacked()
    {
        Log.Info("keekk");
        Animator?.SetBool("IsFire", false);
        _attack = false;
    }

    public void NiceShot(int damage, int damageMain) =>
        HealthZombie = OwnHealth.Shot(this, HealthZombie, damage, damageMain, AudioSource, HitPlayerSound, Ragdoll);

    public void HitMe() => AudioSource?.PlayOneShot(HitPlayerSound);

    public void Dead() => OwnHealth.Dead(this, Ragdoll);
}
