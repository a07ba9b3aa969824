/*
 * Splits the pursuit over two endless coroutines and a per-frame Update. CheckDistances steers,
 * teleports, pulls the player or roams every 0.5 s, CheckDistanceKill looks for a strike every 0.1
 * s, and Update only turns the picture, which is why OnStart takes rotation away from the agent.
 * The attack field holds the running strike and serves as its cooldown, while lastTimeInRange
 * collects the time the player has spent close by.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Game.Player;

namespace Game.Npc;

/// <summary>
/// The relentless pursuer: runs at the player without stopping, jumps 15 m past a player who gets beyond 20 m,
/// strikes for 100 within 3 m at most once per 5 s, pulls a player who lingers within 7 m for 30 s onto itself,
/// and roams in 40 m hops while the player is dead. Its flat picture turns to the player every frame.
/// </summary>
public sealed class nexbot_ai : Component, IUpdatable
{
    public const float TrackingSeconds = 0.5f;
    public const float KillCheckSeconds = 0.1f;
    public const float TeleportBeyond = 20f;
    public const float TeleportPast = 15f;
    public const float TeleportReach = 3f;
    public const float KillRange = 3f;
    public const int Damage = 100;
    public const float AttackPauseSeconds = 5f;
    public const float RoamStep = 40f;

    private float walkingSpeed = 6f;
    private Transform? player;
    private NavMeshAgent? agent;
    private Routine? attack;
    public AudioSource? audiosrc;
    public AudioClip? attack_sound;
    /// <summary>
    /// A running total of seconds spent within checkDistance, not a point in time.
    /// </summary>
    private float lastTimeInRange;
    private float checkDistance = 7f;
    private float timeToTeleport = 30f;
    private bool walkingToRandomDestination;

    public bool IsAttacking => attack is not null;
    public float WalkingSpeed => walkingSpeed;

    protected override void OnStart()
    {
        player = Controller.Instance?.Transform;
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.Speed = walkingSpeed;
            // The picture faces the player, not the path.
            agent.UpdateRotation = false;
        }
        StartRoutine(CheckDistances());
        StartRoutine(CheckDistanceKill());
        MoveToNearestNavMesh();
        if (audiosrc is { Clip: not null, IsPlaying: false }) audiosrc.Play();
    }

    public void MoveToNearestNavMesh() => NavPlacement.MoveToNearestNavMesh(agent, Transform.Position);

    public void MoveToFallbackPosition() => NavPlacement.MoveToFallbackPosition(agent);

    public void Update()
    {
        if (player is not { GameObject.IsDestroyed: false }) return;
        var toPlayer = player.Position - Transform.Position;
        // Dropping the height difference keeps the picture upright when the player stands above or
        // below.
        toPlayer.Y = 0f;
        // Within 0.1 mm horizontally there is no usable direction and normalizing could give NaN,
        // so the last rotation is kept.
        if (toPlayer.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(toPlayer));
    }

    /// <summary>
    /// A missing controller counts as dead too, which sends the pursuer roaming.
    /// </summary>
    private static bool PlayerDead => Controller.Instance is not { death: false };

    private bool PlayerPresent => player is { GameObject.IsDestroyed: false };

    public IEnumerator<Wait> CheckDistances()
    {
        while (true)
        {
            if (PlayerDead) HandleDeath();
            else HandlePlayerTracking();
            yield return Wait.ForSeconds(TrackingSeconds);
        }
    }

    public IEnumerator<Wait> CheckDistanceKill()
    {
        while (true)
        {
            // PlayerPresent is tested before the position is read, as the null-forgiving access
            // relies on it. The strike stays in the field through its pause, so after one at 0 s
            // the next can start at the first check past 5 s.
            if (attack is null && PlayerPresent && !PlayerDead
                && Vector3.Distance(Transform.Position, player!.Position) <= KillRange)
                attack = StartRoutine(Attack());
            yield return Wait.ForSeconds(KillCheckSeconds);
        }
    }

    private void HandlePlayerTracking()
    {
        if (!PlayerPresent) return;
        float d = Vector3.Distance(Transform.Position, player!.Position);
        // Beyond 20 m no destination is set. If the teleport finds no mesh the agent is left as it
        // was, and the next attempt comes 0.5 s later.
        if (d > TeleportBeyond)
        {
            Teleport();
            return;
        }
        if (agent is not null)
        {
            agent.Speed = walkingSpeed;
            agent.SetDestination(player.Position);
        }
        if (d <= checkDistance)
        {
            // Each check adds its own interval, so 60 checks in a row within 7 m make the 30 s; a
            // single check between 7 m and 20 m starts the count over.
            lastTimeInRange += TrackingSeconds;
            if (lastTimeInRange >= timeToTeleport)
            {
                PullPlayerHere();
                lastTimeInRange = 0f;
            }
        }
        else lastTimeInRange = 0f;
    }

    private void PullPlayerHere()
    {
        var capsule = player!.GameObject.GetComponent<CharacterController>();
        // The character controller is off just while the position is written, so the jump is a
        // plain placement and not a capsule move. It ends up enabled whatever its state was
        // before.
        if (capsule is not null) capsule.Enabled = false;
        player.Position = Transform.Position;
        if (capsule is not null) capsule.Enabled = true;
    }

    private void Teleport()
    {
        var away = player!.Position - Transform.Position;
        var dir = away.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(away);
        // The target lies on the far side of the player: from x = 0 with the player at x = 25, the
        // direction is +1 and the target x = 40, so the pursuer comes back from 15 m on the other
        // side. The mesh point has to be within TeleportReach of it.
        var target = player.Position + dir * TeleportPast;
        if (agent is not null && NavMesh.Active is { } mesh
            && mesh.SamplePosition(target, TeleportReach, NavMesh.AllAreas, out var hit))
        {
            agent.Warp(hit.Position);
            lastTimeInRange = 0f;
        }
    }

    private void HandleDeath()
    {
        // One hop at a time: a new point is picked only after the arrival test below has cleared
        // the flag, and a failed sample is retried at the next check.
        if (!walkingToRandomDestination)
        {
            var around = Transform.Position + Runtime.Require().Random.InsideUnitSphere() * RoamStep;
            if (agent is not null && NavMesh.Active is { } mesh
                && mesh.SamplePosition(around, RoamStep, NavMesh.AllAreas, out var hit))
            {
                agent.SetDestination(hit.Position);
                walkingToRandomDestination = true;
            }
        }
        if (agent is not null && agent.RemainingDistance <= agent.StoppingDistance) walkingToRandomDestination = false;
    }

    private IEnumerator<Wait> Attack()
    {
        Log.Info("attack");
        audiosrc?.PlayOneShot(attack_sound);
        Controller.Instance?.KickMe(Damage);
        yield return Wait.ForSeconds(AttackPauseSeconds);
        // Clearing the field ends the cooldown; without it CheckDistanceKill would never strike
        // again.
        attack = null;
    }
}
