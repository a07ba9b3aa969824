using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Game.Common;

namespace Game.Npc;

/// <summary>
/// The plain chaser: every 0.1 s it attacks a player close by, chases one in sight, roams the mesh in 20 m steps
/// while the player is within 50 m, and stands otherwise. The blow lands from the attack animation's events.
/// </summary>
public sealed class BaseAi : Component, IAnimationEventReceiver
{
    public const float DecisionSeconds = 0.1f;
    public const float AttackRange = 1.5f;
    public const float BlowReach = 3f;
    public const float RoamRange = 50f;
    public const float RoamStep = 20f;
    private const int WalkableArea = 1;

    public float VisionRadius = 10f;
    public float WalkingSpeed = 4f;
    public Animator? Animator;
    private Transform? _player;
    private NavMeshAgent? _agent;
    private float _distanceToPlayer;
    private bool _attack;
    public int AttackPower;
    public AudioSource? AudioSource;
    public AudioClip? AttackSound;
    public AudioClip[] Sounds = [];
    private bool _walkingToRandomDestination;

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
        _player = GameServices.Player?.Transform;
        _agent = GetComponent<NavMeshAgent>();
        if (_agent is not null) _agent.Speed = WalkingSpeed;
        if (_player is not null) StartRoutine(AIUpdate());
        MoveToNearestNavMesh();
    }

    public void MoveToNearestNavMesh() => NavPlacement.MoveToNearestNavMesh(_agent, Transform.Position);

    public void MoveToFallbackPosition() => NavPlacement.MoveToFallbackPosition(_agent);

    private static bool PlayerAlive => GameServices.Player is { IsDead: false };

    public IEnumerator<Wait> AIUpdate()
    {
        Measure();
        yield return Wait.ForSeconds(DecisionSeconds);
        while (true)
        {
            Decide();
            Measure();
            yield return Wait.ForSeconds(DecisionSeconds);
        }
    }

    private void Measure()
    {
        if (_player is { GameObject.IsDestroyed: false } && PlayerAlive) _distanceToPlayer = Vector3.Distance(Transform.Position, _player.Position);
    }

    private void Decide()
    {
        bool alive = PlayerAlive;
        if (_distanceToPlayer <= AttackRange && alive)
        {
            Halt();
            SetBools(running: false, fire: true);
            _attack = true;
        }
        else if (_distanceToPlayer <= VisionRadius && !_attack && alive && _player is not null)
        {
            Head(_player.Position);
        }
        else if (_distanceToPlayer <= RoamRange && !_attack)
        {
            Roam();
        }
        else
        {
            Halt();
            SetBools(running: false, fire: false);
        }
    }

    private void Roam()
    {
        if (!_walkingToRandomDestination)
        {
            var around = Transform.Position + Runtime.Require().Random.InsideUnitSphere() * RoamStep;
            if (NavMesh.Active is { } mesh && mesh.SamplePosition(around, RoamStep, WalkableArea, out var hit))
            {
                Head(hit.Position);
                _walkingToRandomDestination = true;
            }
        }
        if (_agent is not null && _agent.RemainingDistance <= _agent.StoppingDistance) _walkingToRandomDestination = false;
    }

    private void Head(Vector3 target)
    {
        if (_agent is not null)
        {
            _agent.Speed = WalkingSpeed;
            _agent.SetDestination(target);
        }
        SetBools(running: true, fire: false);
    }

    private void Halt() => ChaserMotion.Halt(_agent);

    private void SetBools(bool running, bool fire) => ChaserMotion.SetBools(Animator, running, fire);

    public void PlayRandomSound()
    {
        if (AudioSource is not { IsActiveAndEnabled: true } || AudioSource.IsPlaying || Sounds.Length == 0) return;
        AudioSource.Clip = Sounds[Runtime.Require().Random.Range(0, Sounds.Length)];
        AudioSource.Play();
    }

    public void Attack()
    {
        if (_distanceToPlayer > BlowReach) return;
        Log.Info("attack");
        AudioSource?.PlayOneShot(AttackSound);
        GameServices.Player?.KickMe(AttackPower);
    }

    public void Attacked()
    {
        Log.Info("keekk");
        Animator?.SetBool("IsFire", false);
        _attack = false;
    }
}
