using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Game.Common;
using Game.World;

namespace Game.Npc;

/// <summary>
/// What every hostile AI knows of the player and does with its agent: the distance last measured, the chase,
/// the stand, the roam in 20 m hops and the line of sight. The player is looked up whenever it is wanted, so an
/// enemy placed while no player is there (or the player is gone) stands and waits instead of failing.
/// </summary>
internal sealed class Pursuit(Transform self)
{
    public const float AttackRange = 1.5f;
    public const float BlowReach = 3f;
    public const float RoamRange = 50f;
    public const float RoamStep = 20f;
    public const int WalkableArea = 1;
    private const int SightMask = 1 << GameLayers.Map;
    /// <summary>Sight is taken from about knee height, so the floor under the feet never blocks it.</summary>
    private static readonly Vector3 SightRise = new(0f, 0.5f, 0f);

    public NavMeshAgent? Agent;
    public Animator? Animator;

    /// <summary>The distance last measured; none until a player has been seen, so an enemy alone stands.</summary>
    public float DistanceToPlayer = float.PositiveInfinity;

    public bool WalkingToRandomDestination;

    /// <summary>Game time since the agent last moved on its way to a roaming target.</summary>
    private double _stillSince;

    public static IPlayer? Player => GameServices.Player;

    /// <summary>
    /// Takes the agent of the NPC's object and sets it to <paramref name="speed"/>. Each NPC draws its own place in
    /// the order in which a crowd gives way, so enemies jammed in a doorway let one another through instead of
    /// holding each other there as equals.
    /// </summary>
    public void TakeAgent(Component npc, float speed)
    {
        Agent = npc.GetComponent<NavMeshAgent>();
        if (Agent is null) return;
        Agent.Speed = speed;
        Agent.AvoidancePriority = Runtime.Require().Random.Range(MinGiveWay, MaxGiveWay);
    }

    public const int MinGiveWay = 20, MaxGiveWay = 80;

    public void MoveToNearestNavMesh() => NavPlacement.MoveToNearestNavMesh(Agent, self.Position);

    public void MoveToFallbackPosition() => NavPlacement.MoveToFallbackPosition(Agent);

    /// <summary>A blow: it lands (the line "attack", its sound, the damage) when the last measure is within 3 m.</summary>
    public bool Strike(AudioSource? source, AudioClip? sound, int damage)
    {
        if (DistanceToPlayer > BlowReach) return false;
        Log.Info("attack");
        source?.PlayOneShot(sound);
        GameServices.Player?.KickMe(damage);
        return true;
    }

    public static bool PlayerAlive => GameServices.Player is { IsDead: false };

    /// <summary>Measures while the player lives; a dead player leaves the last value.</summary>
    public void Measure()
    {
        if (GameServices.Player is { IsDead: false } player) DistanceToPlayer = Vector3.Distance(self.Position, player.Transform.Position);
    }

    /// <summary>Measures whether the player lives or not (the knife fighter's way).</summary>
    public void MeasureEvenIfDead()
    {
        if (GameServices.Player is { } player) DistanceToPlayer = Vector3.Distance(self.Position, player.Transform.Position);
    }

    public void HeadForPlayer(float speed)
    {
        if (GameServices.Player is { } player) Head(player.Transform.Position, speed);
    }

    public void Head(Vector3 target, float speed)
    {
        if (Agent is null) return;
        Agent.Speed = speed;
        // Wedged against a corner or a crowd on the way, it plans afresh from where it stands rather than push on.
        if (speed > 0f && Agent.RemainingDistance > Arrived(Agent) && StuckFor(Agent, picked: false) >= ReplanSeconds)
        {
            Agent.ResetPath();
            _stillSince = Time.GameTimeExact;
        }
        Agent.SetDestination(target);
    }

    /// <summary>Standing still this long on the way somewhere, an agent's path is planned again.</summary>
    public const float ReplanSeconds = 1f;

    /// <summary>Stands the agent where it is.</summary>
    public void Halt() => ChaserMotion.Halt(Agent);

    /// <summary>
    /// A roaming step: without a target, a mesh point near a random one within 20 m becomes it (none found, the
    /// next step tries again); then, arrived (within a body's width) or held up on the way for 2 s, the target is
    /// dropped so the next step picks another. True when a new target was set.
    /// </summary>
    public bool Roam(float speed)
    {
        bool picked = false;
        if (!WalkingToRandomDestination)
        {
            var around = self.Position + Runtime.Require().Random.InsideUnitSphere() * RoamStep;
            if (NavMesh.Active is { } mesh && mesh.SamplePosition(around, RoamStep, WalkableArea, out var hit))
            {
                Head(hit.Position, speed);
                WalkingToRandomDestination = picked = true;
            }
        }
        if (Agent is not null && (Agent.RemainingDistance <= Arrived(Agent) || StuckFor(Agent, picked) >= GiveUpSeconds)) WalkingToRandomDestination = false;
        return picked;
    }

    /// <summary>The blow's first rule: a living player within 1.5 m stops the NPC and starts the attack animation.</summary>
    public bool StartsBlow(ref bool attack)
    {
        if (DistanceToPlayer > AttackRange || !PlayerAlive) return false;
        Halt();
        SetBools(running: false, fire: true);
        attack = true;
        return true;
    }

    /// <summary>
    /// The rules after the attack: chase a living player in sight, roam while within 50 m, stand otherwise. None
    /// of the first two while an attack runs.
    /// </summary>
    public void ChaseRoamOrStand(float visionRadius, float speed, bool attack)
    {
        if (DistanceToPlayer <= visionRadius && !attack && PlayerAlive)
        {
            HeadForPlayer(speed);
            SetBools(running: true, fire: false);
        }
        else if (DistanceToPlayer <= RoamRange && !attack)
        {
            if (Roam(speed)) SetBools(running: true, fire: false);
        }
        else
        {
            Halt();
            SetBools(running: false, fire: false);
        }
    }

    public void SetBools(bool running, bool fire) => ChaserMotion.SetBools(Animator, running, fire);

    /// <summary>
    /// How near a roaming target counts as reached: the stopping distance and a body's width more, since NPCs that
    /// share a spot keep each other off it, and waiting to stand exactly there would hold them all still for good.
    /// </summary>
    private static float Arrived(NavMeshAgent agent) => agent.StoppingDistance + 2f * agent.Radius;

    /// <summary>A roaming target the agent has stood still short of for this long is given up, as if reached.</summary>
    public const float GiveUpSeconds = 2f;

    /// <summary>Seconds the agent has not moved while roaming; a new target starts the count again.</summary>
    private double StuckFor(NavMeshAgent agent, bool picked)
    {
        double now = Time.GameTimeExact;
        if (picked || agent.Velocity.LengthSquared() > 0.01f) _stillSince = now;
        return now - _stillSince;
    }

    /// <summary>Whether nothing of the level stands between this NPC and the player.</summary>
    public bool SeesPlayer() =>
        GameServices.Player is { } player && !Physics.Linecast(self.Position + SightRise, player.Transform.Position, SightMask);

    /// <summary>Where the player stands now, or where this NPC stands when there is none.</summary>
    public Vector3 PlayerPosition => GameServices.Player?.Transform.Position ?? self.Position;
}
