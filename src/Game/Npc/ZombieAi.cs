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
    public const float AttackRange = 1.5f;
    public const float BlowReach = 3f;
    public const int BlowDamage = 30;

    public float VisionRadius = 10f;
    public float WalkingSpeed = 1.5f;
    public Animator? Animator;
    private Transform? _player;
    private NavMeshAgent? _agent;
    private float _distanceToPlayer;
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

    protected override void OnStart()
    {
        _player = GameObject.FindWithTag("Player")?.Transform;
        _agent = GetComponent<NavMeshAgent>();
        if (_agent is not null) _agent.Speed = WalkingSpeed;
        MoveToNearestNavMesh();
    }

    public void MoveToNearestNavMesh() => NavPlacement.MoveToNearestNavMesh(_agent, Transform.Position);

    public void MoveToFallbackPosition() => NavPlacement.MoveToFallbackPosition(_agent);

    public void Update()
    {
        if (_player is null || _player.GameObject.IsDestroyed) return;
        bool alive = PlayerAlive;
        if (alive) _distanceToPlayer = Vector3.Distance(Transform.Position, _player.Position);
        if (_distanceToPlayer <= AttackRange && alive)
        {
            Halt();
            SetBools(running: false, fire: true);
            _attack = true;
        }
        else if (_distanceToPlayer <= VisionRadius && !_attack && alive)
        {
            if (_agent is not null)
            {
                _agent.Speed = WalkingSpeed;
                _agent.SetDestination(_player.Position);
            }
            SetBools(running: true, fire: false);
        }
        else
        {
            Halt();
            SetBools(running: false, fire: false);
        }
    }

    private static bool PlayerAlive => GameServices.Player is { IsDead: false };

    private void Halt() => ChaserMotion.Halt(_agent);

    private void SetBools(bool running, bool fire) => ChaserMotion.SetBools(Animator, running, fire);

    public void PlayRandomSound()
    {
        if (AudioSource is null || AudioSource.IsPlaying || Sounds.Length == 0) return;
        AudioSource.Clip = Sounds[Runtime.Require().Random.Range(0, Sounds.Length)];
        AudioSource.Play();
    }

    /// <summary>The blow: lands within 3 m of the last measured distance, else misses.</summary>
    public void Attack()
    {
        if (_distanceToPlayer <= BlowReach)
        {
            Log.Info("attack");
            AudioSource?.PlayOneShot(AttackSound);
            GameServices.Player?.KickMe(BlowDamage);
        }
        else
        {
            Log.Info("attack miss");
            AudioSource?.PlayOneShot(AttackMissSound);
        }
    }

    /// <summary>End of the attack animation: only now may the chase resume.</summary>
    public void Attacked()
    {
        Log.Info("keekk");
        Animator?.SetBool("IsFire", false);
        _attack = false;
    }

    public void NiceShot(int damage, int damageMain)
    {
        Log.Info("body!!!");
        HitMe();
        HealthZombie -= damageMain + damage;
        if (HealthZombie <= 0) Dead();
    }

    public void HitMe() => AudioSource?.PlayOneShot(HitPlayerSound);

    public void Dead()
    {
        if (Ragdoll is not null) GameObject.Instantiate(Ragdoll, Transform.Position, Quaternion.Identity);
        GameObject.Destroy(GameObject);
    }
}
