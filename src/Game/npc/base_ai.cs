/*
 * Drives the NPC from one coroutine that alternates Decide and Measure. Decide picks attack,
 * chase, roam or stand from distanceToPlayer, which Measure stored at the end of the step before.
 * The attack flag links this loop to the animation: Decide raises it in range, it shuts out
 * chasing and roaming, and the Attacked event lowers it. The Attack event deals the damage, judged
 * by the same stored distance.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Game.Player;

namespace Game.Npc;

/// <summary>
/// The plain chaser: every 0.1 s it attacks a player close by, chases one in sight, roams the mesh in 20 m steps
/// while the player is within 50 m, and stands otherwise. The blow lands from the attack animation's events.
/// </summary>
public sealed class base_ai : Component, IAnimationEventReceiver
{
    public const float DecisionSeconds = 0.1f;
    public const float AttackRange = 1.5f;
    public const float BlowReach = 3f;
    public const float RoamRange = 50f;
    public const float RoamStep = 20f;
    private const int WalkableArea = 1;

    public float visionRadius = 10f;
    public float walkingSpeed = 4f;
    public Animator? animator;
    private Transform? player;
    private NavMeshAgent? agent;
    private float distanceToPlayer;
    private bool attack;
    public int attack_power;
    public AudioSource? audiosrc;
    public AudioClip? attack_sound;
    public AudioClip[] sounds = [];
    private bool walkingToRandomDestination;

    public bool IsAttacking => attack;

    /// <summary>
    /// Animation events are matched by method name, so renaming one of these methods also means
    /// renaming the event in the clips; an unknown name yields null.
    /// </summary>
    public AnimationEventHandler? FindAnimationEvent(string functionName) => functionName switch
    {
        nameof(Attack) => _ => Attack(),
        nameof(Attacked) => _ => Attacked(),
        nameof(PlayRandomSound) => _ => PlayRandomSound(),
        _ => null,
    };

    protected override void OnStart()
    {
        player = Controller.Instance?.Transform;
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null) agent.Speed = walkingSpeed;
        // The player is looked up once, here; with none present the decision loop is not started
        // and the NPC never chases or roams.
        if (player is not null) StartRoutine(AIUpdate());
        MoveToNearestNavMesh();
    }

    public void MoveToNearestNavMesh() => NavPlacement.MoveToNearestNavMesh(agent, Transform.Position);

    public void MoveToFallbackPosition() => NavPlacement.MoveToFallbackPosition(agent);

    private static bool PlayerAlive => Controller.Instance is { death: false };

    public IEnumerator<Wait> AIUpdate()
    {
        // Measured before the first decision, because the distance starts at 0 and would otherwise
        // read as attack range wherever the player stands.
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
        // While the player is dead or destroyed the last distance stays, and Decide goes on
        // choosing between roaming and standing by it.
        if (player is { GameObject.IsDestroyed: false } && PlayerAlive) distanceToPlayer = Vector3.Distance(Transform.Position, player.Position);
    }

    private void Decide()
    {
        bool alive = PlayerAlive;
        // The cases run from near to far, so order matters. With a visionRadius of 10, a living
        // player at 1.2 m is attacked, at 6 m chased, at 30 m roamed around, and at 60 m the NPC
        // stands. A player who steps back to 6 m during a swing falls through to the last case,
        // which holds the NPC still until Attacked clears the flag.
        if (distanceToPlayer <= AttackRange && alive)
        {
            Halt();
            SetBools(running: false, fire: true);
            attack = true;
        }
        else if (distanceToPlayer <= visionRadius && !attack && alive && player is not null)
        {
            Head(player.Position);
        }
        else if (distanceToPlayer <= RoamRange && !attack)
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
        if (!walkingToRandomDestination)
        {
            var around = Transform.Position + Runtime.Require().Random.InsideUnitSphere() * RoamStep;
            // A failed sample leaves the flag down, so the next decision, 0.1 s later, tries
            // another random point.
            if (NavMesh.Active is { } mesh && mesh.SamplePosition(around, RoamStep, WalkableArea, out var hit))
            {
                Head(hit.Position);
                walkingToRandomDestination = true;
            }
        }
        if (agent is not null && agent.RemainingDistance <= agent.StoppingDistance) walkingToRandomDestination = false;
    }

    private void Head(Vector3 target)
    {
        if (agent is not null)
        {
            agent.Speed = walkingSpeed;
            agent.SetDestination(target);
        }
        SetBools(running: true, fire: false);
    }

    private void Halt() => ChaserMotion.Halt(agent);

    private void SetBools(bool running, bool fire) => ChaserMotion.SetBools(animator, running, fire);

    public void PlayRandomSound()
    {
        if (audiosrc is not { IsActiveAndEnabled: true } || audiosrc.IsPlaying || sounds.Length == 0) return;
        audiosrc.Clip = sounds[Runtime.Require().Random.Range(0, sounds.Length)];
        audiosrc.Play();
    }

    public void Attack()
    {
        // The blow reaches further than the range that starts it: a player who backs off from 1.5
        // m to 2.5 m during the swing is still hit, one at 3.2 m is not.
        if (distanceToPlayer > BlowReach) return;
        Log.Info("attack");
        audiosrc?.PlayOneShot(attack_sound);
        Controller.Instance?.KickMe(attack_power);
    }

    public void Attacked()
    {
        Log.Info("keekk");
        animator?.SetBool("IsFire", false);
        // Nothing else lowers this flag, so the attack clip must fire this event or the NPC will
        // not chase or roam again.
        attack = false;
    }
}
