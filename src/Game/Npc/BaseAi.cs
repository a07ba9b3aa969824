/*
 * Drives a chasing NPC from two sides: a timed decision routine and events in its animations.
 * OnStart gives the agent to a Pursuit, starts AIUpdate and places the NPC on the mesh. Each pass
 * of AIUpdate lets the Pursuit start a blow or else choose a movement. The events then call Attack
 * to strike and Attacked to finish, and the _attack flag links the two sides.
 */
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
    public const float AttackRange = Pursuit.AttackRange;
    public const float BlowReach = Pursuit.BlowReach;
    public const float RoamRange = Pursuit.RoamRange;
    public const float RoamStep = Pursuit.RoamStep;

    public float VisionRadius = 10f;
    public float WalkingSpeed = 4f;
    public Animator? Animator;
    private Pursuit? _pursuit;
    private bool _attack;
    public int AttackPower;
    public AudioSource? AudioSource;
    public AudioClip? AttackSound;
    public AudioClip[] Sounds = [];

    public bool IsAttacking => _attack;

    /// <summary>
    /// Event names in the animations must equal these method names, case included; any other name
    /// gets null.
    /// </summary>
    public AnimationEventHandler? FindAnimationEvent(string functionName) => functionName switch
    {
        nameof(Attack) => _ => Attack(),
        nameof(Attacked) => _ => Attacked(),
        nameof(PlayRandomSound) => _ => PlayRandomSound(),
        _ => null,
    };

    /// <summary>
    /// Built on first use and given the Animator held at that moment, so Animator has to be
    /// assigned before then.
    /// </summary>
    private Pursuit Chase => _pursuit ??= new Pursuit(Transform) { Animator = Animator };

    protected override void OnStart()
    {
        Chase.TakeAgent(this, WalkingSpeed);
        StartRoutine(AIUpdate());
        MoveToNearestNavMesh();
    }

    public void MoveToNearestNavMesh() => Chase.MoveToNearestNavMesh();

    public void MoveToFallbackPosition() => Chase.MoveToFallbackPosition();

    public IEnumerator<Wait> AIUpdate()
    {
        // Measured before the first wait so that the first decision has values to work on. Each
        // decision therefore uses a measurement taken one wait earlier, about 0.1 s old.
        Chase.Measure();
        yield return Wait.ForSeconds(DecisionSeconds);
        while (true)
        {
            // The flag goes in by reference so that starting a blow can change it; a started blow
            // skips movement for this pass.
            if (!Chase.StartsBlow(ref _attack)) Chase.ChaseRoamOrStand(VisionRadius, WalkingSpeed, _attack);
            Chase.Measure();
            yield return Wait.ForSeconds(DecisionSeconds);
        }
    }

    public void PlayRandomSound() => Voices.PlayRandom(AudioSource, Sounds);

    public void Attack() => Chase.Strike(AudioSource, AttackSound, AttackPower);

    public void Attacked()
    {
        Log.Info("keekk");
        Animator?.SetBool("IsFire", false);
        // Only this event clears the flag here, so an attack animation without it would leave the
        // NPC attacking.
        _attack = false;
    }
}
