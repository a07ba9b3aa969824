using Engine;
using Engine.Animation;
using Engine.Navigation;

namespace Game.Npc;

/// <summary>
/// A passive block-world animal or villager: it wanders to a new mesh point every 3 s and rests 5 s after every
/// stretch of 10 to 30 s. A hit flashes it and sends it dashing at 10 to 20 for 2 s, after which it walks at 3.
/// </summary>
public sealed class BlockworldAi : BlockMob
{
    public const float StepSeconds = 3f;
    public const float WanderRadius = 20f;
    public const float PointReach = 40f;
    public const float MinStretch = 10f, MaxStretch = 30f;
    public const float RestSeconds = 2f, RestAfterSeconds = 3f;
    public const float MinDash = 10f, MaxDash = 20f;

    public Animator? Animator;
    private bool _isWalking = true;

    public BlockworldAi() => WalkingSpeed = SpeedAfterFlash;

    public bool IsWalking => _isWalking;

    private protected override void StartMob() => StartRoutine(AI());

    public IEnumerator<Wait> AI()
    {
        var random = Runtime.Require().Random;
        float stretch = random.Range(MinStretch, MaxStretch);
        float timer = 0f;
        while (true)
        {
            Animator?.SetBool("IsRunning", true);
            if (_isWalking) Wander(random);
            timer += StepSeconds;
            if (timer < stretch)
            {
                yield return Wait.ForSeconds(StepSeconds);
                continue;
            }
            Animator?.SetBool("IsRunning", false);
            if (_agent is not null) _agent.IsStopped = true;
            yield return Wait.ForSeconds(RestSeconds);
            timer = 0f;
            yield return Wait.ForSeconds(RestAfterSeconds);
        }
    }

    /// <summary>A new point near a random one within 20 m; with no mesh near it the old point stays.</summary>
    private void Wander(RandomSource random)
    {
        if (_agent is null) return;
        var around = Transform.Position + random.InsideUnitSphere() * WanderRadius;
        if (NavMesh.Active is not { } mesh || !mesh.SamplePosition(around, PointReach, Pursuit.WalkableArea, out var hit)) return;
        _agent.IsStopped = false;
        _agent.SetDestination(hit.Position);
    }

    private protected override void OnHurt()
    {
        Pace(Runtime.Require().Random.Range(MinDash, MaxDash));
        _isWalking = true;
    }

    private protected override void OnRecovered() => Pace(SpeedAfterFlash);
}
