/*
 * Two endless routines started in OnStart make the decisions, while Update only turns the picture.
 * The slower routine steers: it sets the destination, warps ahead, counts how long the player
 * stays near, or roams when there is no living player. The faster one only checks whether a strike
 * may start. Both work from the same player and agent references taken at start, and neither waits
 * for the other, so the chase goes on during a strike and its pause.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Game.Common;

namespace Game.Npc;

/// <summary>
/// The relentless pursuer: runs at the player without stopping, jumps 15 m past a player who gets beyond 20 m,
/// strikes for 100 within 3 m at most once per 5 s, pulls a player who lingers within 7 m for 30 s onto itself,
/// and roams in 40 m hops while the player is dead. Its flat picture turns to the player every frame.
/// </summary>
public sealed class NextbotAi : Component, IUpdatable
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

    private float _walkingSpeed = 6f;
    private Transform? _player;
    private NavMeshAgent? _agent;
    /// <summary>
    /// Holds the running strike and its pause; null means the next strike may start.
    /// </summary>
    private Routine? _attack;
    public AudioSource? AudioSource;
    public AudioClip? AttackSound;
    /// <summary>
    /// Seconds counted up so far with the player near, not a point in time.
    /// </summary>
    private float _lastTimeInRange;
    private float _checkDistance = 7f;
    private float _timeToTeleport = 30f;
    private bool _walkingToRandomDestination;

    public bool IsAttacking => _attack is not null;
    public float WalkingSpeed => _walkingSpeed;

    protected override void OnStart()
    {
        _player = GameServices.Player?.Transform;
        _agent = GetComponent<NavMeshAgent>();
        if (_agent is not null)
        {
            _agent.Speed = _walkingSpeed;
            // The picture faces the player, not the path.
            _agent.UpdateRotation = false;
        }
        StartRoutine(CheckDistances());
        StartRoutine(CheckDistanceKill());
        MoveToNearestNavMesh();
        if (AudioSource is { Clip: not null, IsPlaying: false }) AudioSource.Play();
    }

    public void MoveToNearestNavMesh() => NavPlacement.MoveToNearestNavMesh(_agent, Transform.Position);

    public void MoveToFallbackPosition() => NavPlacement.MoveToFallbackPosition(_agent);

    public void Update()
    {
        if (_player is not { GameObject.IsDestroyed: false }) return;
        var toPlayer = _player.Position - Transform.Position;
        // Height is dropped so the picture stays upright, and the length test below avoids
        // normalizing a zero vector when the two stand on one spot.
        toPlayer.Y = 0f;
        if (toPlayer.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(toPlayer));
    }

    /// <summary>
    /// A missing player counts as dead too, so the pursuer roams then as well.
    /// </summary>
    private static bool PlayerDead => GameServices.Player is not { IsDead: false };

    private bool PlayerPresent => _player is { GameObject.IsDestroyed: false };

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
            if (_attack is null && PlayerPresent && !PlayerDead
                && Vector3.Distance(Transform.Position, _player!.Position) <= KillRange)
                _attack = StartRoutine(Attack());
            yield return Wait.ForSeconds(KillCheckSeconds);
        }
    }

    private void HandlePlayerTracking()
    {
        if (!PlayerPresent) return;
        float d = Vector3.Distance(Transform.Position, _player!.Position);
        if (d > TeleportBeyond)
        {
            Teleport();
            return;
        }
        if (_agent is not null)
        {
            _agent.Speed = _walkingSpeed;
            _agent.SetDestination(_player.Position);
        }
        // Each pass within 7 m adds 0.5 s, so the pull comes on the 60th pass in a row (60 × 0.5 =
        // 30). A single pass farther off starts the count again.
        if (d <= _checkDistance)
        {
            _lastTimeInRange += TrackingSeconds;
            if (_lastTimeInRange >= _timeToTeleport)
            {
                PullPlayerHere();
                _lastTimeInRange = 0f;
            }
        }
        else _lastTimeInRange = 0f;
    }

    private void PullPlayerHere()
    {
        var capsule = _player!.GameObject.GetComponent<CharacterController>();
        // The controller is off while the position is written, so the jump is not made with an
        // active capsule.
        if (capsule is not null) capsule.Enabled = false;
        _player.Position = Transform.Position;
        if (capsule is not null) capsule.Enabled = true;
    }

    private void Teleport()
    {
        var away = _player!.Position - Transform.Position;
        var dir = away.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(away);
        // With the pursuer at x = 0 and the player at x = 25, the target is x = 40, on the
        // player's far side. Without a mesh point within 3 m of it nothing moves, and the next
        // pass tries again.
        var target = _player.Position + dir * TeleportPast;
        if (_agent is not null && NavMesh.Active is { } mesh
            && mesh.SamplePosition(target, TeleportReach, NavMesh.AllAreas, out var hit))
        {
            _agent.Warp(hit.Position);
            _lastTimeInRange = 0f;
        }
    }

    private void HandleDeath()
    {
        // One target is kept until the agent arrives; if no mesh point is found the flag stays
        // false and the next pass draws another.
        if (!_walkingToRandomDestination)
        {
            var around = Transform.Position + Runtime.Require().Random.InsideUnitSphere() * RoamStep;
            if (_agent is not null && NavMesh.Active is { } mesh
                && mesh.SamplePosition(around, RoamStep, NavMesh.AllAreas, out var hit))
            {
                _agent.SetDestination(hit.Position);
                _walkingToRandomDestination = true;
            }
        }
        if (_agent is not null && _agent.RemainingDistance <= _agent.StoppingDistance) _walkingToRandomDestination = false;
    }

    private IEnumerator<Wait> Attack()
    {
        Log.Info("attack");
        AudioSource?.PlayOneShot(AttackSound);
        GameServices.Player?.KickMe(Damage);
        // The damage is already dealt; this wait only holds _attack non-null, which blocks another
        // strike.
        yield return Wait.ForSeconds(AttackPauseSeconds);
        _attack = null;
    }
}
