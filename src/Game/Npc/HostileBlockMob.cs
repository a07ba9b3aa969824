using Engine;
using Engine.Animation;
using Engine.Assets;
using Game.Common;

namespace Game.Npc;

/// <summary>
/// A hostile block-world mob: every 0.1 s the plain chaser's rules (chase in sight, roam within 50 m, stand)
/// after a first rule of its own kind (a blow, a leap, a fuse).
/// </summary>
public abstract class HostileBlockMob : BlockMob
{
    public const float DecisionSeconds = 0.1f;
    public const float HurtSpeed = 5f;

    public float VisionRadius = 10f;
    public Animator? Animator;
    public AudioClip? AttackSound;

    private Pursuit? _pursuit;
    private protected bool _attack;

    public bool IsAttacking => _attack;

    private protected Pursuit Chase => _pursuit ??= new Pursuit(Transform) { Animator = Animator };

    private protected override void StartMob()
    {
        Chase.Agent = _agent;
        if (_agent is not null) _agent.Speed = WalkingSpeed;
        StartRoutine(AIUpdate());
    }

    public IEnumerator<Wait> AIUpdate()
    {
        Chase.Measure();
        yield return Wait.ForSeconds(DecisionSeconds);
        while (true)
        {
            if (!FirstRule()) Chase.ChaseRoamOrStand(VisionRadius, WalkingSpeed, _attack);
            Chase.Measure();
            yield return Wait.ForSeconds(DecisionSeconds);
        }
    }

    /// <summary>Whether a hit quickens it to 5 for the flash, and leaves it at 3 after.</summary>
    private protected virtual bool QuickensWhenHurt => true;

    private protected override void OnHurt()
    {
        if (QuickensWhenHurt) Pace(HurtSpeed);
    }

    private protected override void OnRecovered()
    {
        if (QuickensWhenHurt) Pace(SpeedAfterFlash);
    }

    /// <summary>The kind's own first rule; true when it took the step.</summary>
    private protected abstract bool FirstRule();

    /// <summary>A living player close enough, seen across the level, with no attack running: the leap or the fuse may start.</summary>
    private protected bool ReadyToSpring(float range) => Chase.DistanceToPlayer <= range && Pursuit.PlayerAlive && !_attack;

    /// <summary>Stops and plays the attack animation, as a leap or a fuse starts.</summary>
    private protected void Brace()
    {
        _attack = true;
        Chase.Halt();
        Chase.SetBools(running: false, fire: true);
    }

    /// <summary>The blow of a landed attack, within 3 m of the last measure.</summary>
    private protected void Strike(int damage) => Chase.Strike(AudioSource, AttackSound, damage);
}
