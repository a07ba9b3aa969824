using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Localization;
using Engine.Navigation;
using Game.Common;

namespace Game.Npc;

/// <summary>
/// The knife fighter: every 0.1 s it stands and strikes at a living player within 1.5 m, runs at one within 10 m
/// (whatever its vision radius says), roams in 20 m hops within 50 m, and stands farther off. Its strikes come from
/// the attack animation and land within 3 m of a living player.
/// </summary>
public sealed class TerroristKnifeAi : Component, IAnimationEventReceiver
{
    public const float DecisionSeconds = 0.1f;
    public const float ChaseRange = 10f;

    /// <summary>Kept with the template; the chase range is fixed.</summary>
    public float VisionRadius = 10f;
    public float WalkingSpeed = 4f;
    public Animator? Animator;
    private Pursuit? _pursuit;
    public int AttackPower;
    public AudioSource? AudioSource;
    public AudioClip? AttackSound;
    public AudioClip[] Sounds = [];

    private Pursuit Chase => _pursuit ??= new Pursuit(Transform);

    public AnimationEventHandler? FindAnimationEvent(string functionName) => functionName switch
    {
        nameof(Attack) => _ => Attack(),
        nameof(PlayRandomSound) => _ => PlayRandomSound(),
        _ => null,
    };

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
        Chase.MeasureEvenIfDead();
        yield return Wait.ForSeconds(DecisionSeconds);
        while (true)
        {
            Decide();
            Chase.MeasureEvenIfDead();
            yield return Wait.ForSeconds(DecisionSeconds);
        }
    }

    private void Decide()
    {
        float d = Chase.DistanceToPlayer;
        bool alive = Pursuit.PlayerAlive;
        if (d <= Pursuit.AttackRange && alive)
        {
            Chase.Halt();
            Animator?.SetBool("Idle", true);
        }
        else if (d <= ChaseRange && alive)
        {
            Chase.HeadForPlayer(WalkingSpeed);
            Animator?.SetBool("Idle", false);
        }
        else if (d <= Pursuit.RoamRange)
        {
            if (Chase.Roam(WalkingSpeed)) Animator?.SetBool("Idle", false);
        }
        else
        {
            Chase.Halt();
            Animator?.SetBool("Idle", true);
        }
    }

    public void Attack()
    {
        if (Chase.DistanceToPlayer > Pursuit.BlowReach || !Pursuit.PlayerAlive) return;
        Log.Info("Distance to player: " + InvariantFormat.Default(Chase.DistanceToPlayer));
        AudioSource?.PlayOneShot(AttackSound);
        GameServices.Player?.KickMe(AttackPower);
    }

    public void PlayRandomSound() => Voices.PlayRandom(AudioSource, Sounds);
}
