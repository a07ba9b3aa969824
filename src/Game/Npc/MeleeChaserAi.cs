using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Game.Common;

namespace Game.Npc;

/// <summary>
/// A chaser that decides every frame by the plain chaser's rules (blow close by, chase in sight, roam within
/// 50 m, stand) and hits for a fixed amount of its kind; it also carries a private damage entry of its own.
/// </summary>
public abstract class MeleeChaserAi : Component, IUpdatable, IAnimationEventReceiver
{
    public float VisionRadius = 10f;
    public float WalkingSpeed = 4f;
    public Animator? Animator;
    private Pursuit? _pursuit;
    private bool _attack;
    public int HealthZombie = 100;
    public GameObject? Ragdoll;
    public AudioSource? AudioSource;
    public AudioClip? AttackSound;
    public AudioClip? HitPlayerSound;
    public AudioClip[] Sounds = [];

    /// <summary>What one landed blow of this kind costs the player.</summary>
    public abstract int BlowDamage { get; }

    public bool IsAttacking => _attack;

    private Pursuit Chase => _pursuit ??= new Pursuit(Transform) { Animator = Animator };

    public AnimationEventHandler? FindAnimationEvent(string functionName) => functionName switch
    {
        nameof(Attack) => _ => Attack(),
        nameof(Attacked) => _ => Attacked(),
        nameof(PlayRandomSound) => _ => PlayRandomSound(),
        _ => null,
    };

    protected override void OnStart()
    {
        Chase.TakeAgent(this, WalkingSpeed);
        MoveToNearestNavMesh();
    }

    public void MoveToNearestNavMesh() => Chase.MoveToNearestNavMesh();

    public void MoveToFallbackPosition() => Chase.MoveToFallbackPosition();

    public void Update()
    {
        Chase.Measure();
        if (!Chase.StartsBlow(ref _attack)) Chase.ChaseRoamOrStand(VisionRadius, WalkingSpeed, _attack);
    }

    public void Attack() => Chase.Strike(AudioSource, AttackSound, BlowDamage);

    public void Attacked()
    {
        Log.Info("keekk");
        Animator?.SetBool("IsFire", false);
        _attack = false;
    }

    public void PlayRandomSound() => Voices.PlayRandom(AudioSource, Sounds);

    public void NiceShot(int damage, int damageMain) =>
        HealthZombie = OwnHealth.Shot(this, HealthZombie, damage, damageMain, AudioSource, HitPlayerSound, Ragdoll);

    public void HitMe() => AudioSource?.PlayOneShot(HitPlayerSound);

    public void Dead() => OwnHealth.Dead(this, Ragdoll);
}
