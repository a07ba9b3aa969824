using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Game.Common;

namespace Game.Npc;

/// <summary>
/// A small leaper that decides every frame: it runs at a player in sight, stops 5 m short when nothing of the level
/// is in between, and lets its attack animation spring it at the player in a 1 s arc; the bite lands on the
/// animation's blow if the player is still within 3 m. A recovery animation ends the attack.
/// </summary>
public sealed class HeadcrabAi : Component, IUpdatable, IAnimationEventReceiver
{
    public const float SpringRange = 5f;
    public const float HoldRange = 20f;
    public const int BiteDamage = 10;
    private const float GiveReach = 1f;

    public float VisionRadius = 10f;
    public float WalkingSpeed = 1.5f;
    private readonly Leap _leap = new();
    public Animator? Animator;
    private Pursuit? _pursuit;
    private bool _attack;
    public AudioSource? AudioSource;
    /// <summary>Played as it springs.</summary>
    public AudioClip? AttackSound;
    /// <summary>Played when the bite lands.</summary>
    public AudioClip? AttackHitSound;
    public AudioClip[] Sounds = [];

    public bool IsAttacking => _attack;
    public bool IsJumping => _leap.IsActive;

    private Pursuit Chase => _pursuit ??= new Pursuit(Transform) { Animator = Animator };

    public AnimationEventHandler? FindAnimationEvent(string functionName) => functionName switch
    {
        nameof(StartAttack) => _ => StartAttack(),
        nameof(Attack) => _ => Attack(),
        nameof(Attacked) => _ => Attacked(),
        nameof(IdleEnd) => _ => IdleEnd(),
        nameof(PlayRandomSound) => _ => PlayRandomSound(),
        _ => null,
    };

    protected override void OnStart()
    {
        Chase.TakeAgent(this, WalkingSpeed);
        Giveithere();
        MoveToNearestNavMesh();
    }

    /// <summary>Puts the agent on the mesh right under it, heading nowhere.</summary>
    private void Giveithere()
    {
        if (Chase.Agent is not { } agent || NavMesh.Active is not { } mesh
            || !mesh.SamplePosition(Transform.Position, GiveReach, NavMesh.AllAreas, out var hit)) return;
        agent.Enabled = true;
        agent.Warp(hit.Position);
        agent.SetDestination(hit.Position);
    }

    public void MoveToNearestNavMesh() => Chase.MoveToNearestNavMesh();

    public void MoveToFallbackPosition() => Chase.MoveToFallbackPosition();

    public void Update()
    {
        _leap.Advance(Transform, Chase.Agent, Time.DeltaTime);
        Chase.Measure();
        float d = Chase.DistanceToPlayer;
        bool alive = Pursuit.PlayerAlive;
        if (d <= SpringRange && alive && !_attack)
        {
            if (!Chase.SeesPlayer())
            {
                Chase.HeadForPlayer(WalkingSpeed);
                Chase.SetBools(running: true, fire: false);
                return;
            }
            _attack = true;
            Chase.Halt();
            Chase.SetBools(running: false, fire: true);
        }
        else if (d <= HoldRange && alive && _attack)
        {
            // It stands through the attack, still meaning the player.
            Chase.Head(Chase.PlayerPosition, 0f);
        }
        else
        {
            bool chase = d <= VisionRadius && !_attack && alive;
            if (chase) Chase.HeadForPlayer(WalkingSpeed);
            else Chase.Halt();
            Chase.SetBools(running: chase, fire: false);
        }
    }

    /// <summary>The spring: the leap itself deals no damage, the bite does.</summary>
    public void StartAttack()
    {
        _leap.Begin(Transform, Chase.Agent, Chase.PlayerPosition);
        AudioSource?.PlayOneShot(AttackSound);
    }

    public void Attack() => Chase.Strike(AudioSource, AttackHitSound, BiteDamage);

    public void Attacked()
    {
        Log.Info("keekk");
        Animator?.SetBool("IsFire", false);
        Animator?.SetBool("IdleFire", true);
    }

    public void IdleEnd()
    {
        Animator?.SetBool("IdleFire", false);
        _attack = false;
    }

    public void PlayRandomSound() => Voices.PlayRandom(AudioSource, Sounds);
}
