using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Moves its object over <see cref="NavMesh.Active"/>: follows path corners at <see cref="Speed"/>, speeds up
/// and brakes at <see cref="Acceleration"/>, turns toward its motion at <see cref="AngularSpeed"/>, keeps apart
/// from other agents and never leaves the mesh. A destination set from rest is planned at once. One that moves
/// while the agent walks (a chased target) moves the end of the path when the last leg still reaches it;
/// otherwise the re-plan waits its turn (<see cref="PathPending"/>, at most a few per frame for all agents)
/// while the agent keeps to its old path. Code that moves the transform itself (a leap) is noticed on the
/// next frame and the agent carries on from there.
/// </summary>
public sealed class NavMeshAgent : Component, IUpdatable
{
    public float Speed = 3.5f;
    public float Acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 120f;
    public float StoppingDistance;
    /// <summary>Size kept clear of other agents.</summary>
    public float Radius = 0.5f;
    /// <summary>0 to 99; an agent gives way to agents with a lower number and is not pushed by higher ones.</summary>
    public int AvoidancePriority = 50;
    public bool UpdatePosition = true;
    public bool UpdateRotation = true;
    public int AreaMask = NavMesh.AllAreas;

    private const float CornerReach = 0.05f;
    /// <summary>How far a destination may drift from where the path was planned to before it is planned anew: this, or a quarter of the way left.</summary>
    private const float MinRepairDrift = 1f;

    private readonly NavPath _path = new(64);
    private NavigationState? _state;
    private NavMesh? _mesh;
    private Vector3 _position;
    private Vector3 _velocity;
    private Vector3 _destination;
    private Vector3 _searchedGoal;
    private Vector3 _plannedGoal;
    private int _corner;
    private bool _hasPath;
    private bool _pathPending;
    private bool _queued;
    private bool _onMesh;
    private int _writtenStamp = int.MinValue;

    /// <summary>Where the agent is heading: the path's end once set (the closest reachable point if the goal is not).</summary>
    public Vector3 Destination
    {
        get => _hasPath && !_pathPending ? _destination : _searchedGoal;
        set => SetDestination(value);
    }

    public bool IsStopped { get; set; }
    /// <summary>True while a re-plan waits its turn; the agent keeps walking its current path meanwhile.</summary>
    public bool PathPending => _pathPending;
    public bool HasPath => _hasPath;
    public bool IsOnNavMesh { get { Sync(); return _onMesh; } }
    public NavPathStatus PathStatus => _hasPath ? _path.Status : NavPathStatus.Invalid;
    /// <summary>The current path; read only.</summary>
    public NavPath Path => _path;

    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>
    /// Distance along the path from the agent to its end; 0 without a path. While a re-plan is pending, the
    /// straight way on from the old end to the new destination is added.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var corners = _path.Corners;
            float distance = Vector3.Distance(_position, corners[_corner]);
            for (int i = _corner + 1; i < corners.Length; i++) distance += Vector3.Distance(corners[i - 1], corners[i]);
            if (_pathPending) distance += Vector3.Distance(corners[^1], _searchedGoal);
            return distance;
        }
    }

    /// <summary>
    /// Heads for <paramref name="target"/>; false when the agent is not on the mesh. From rest the path is computed
    /// now; under way the path's end follows the target or a re-plan is queued.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        Sync();
        if (!_onMesh || _mesh is null) return false;
        bool underWay = _hasPath && _path.Status == NavPathStatus.Complete && RemainingDistance > StoppingDistance + CornerReach;
        if (underWay && Vector3.DistanceSquared(target, _searchedGoal) < 1e-8f) return true;
        _searchedGoal = target;
        if (!underWay || _state is null)
        {
            Plan();
            return _hasPath;
        }
        if (!_pathPending && TryMoveEnd(target)) return true;
        _pathPending = true;
        if (!_queued)
        {
            _queued = true;
            _state.PendingPaths.Enqueue(this);
        }
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _pathPending = false;
        _path.Clear();
        _corner = 0;
    }

    /// <summary>Runs this agent's queued re-plan; false when it no longer wanted one.</summary>
    internal bool ServePendingPath()
    {
        _queued = false;
        if (!_pathPending || _state is null) return false;
        Sync();
        if (_pathPending && _onMesh) Plan();
        _pathPending = false;
        return true;
    }

    private void Plan()
    {
        _pathPending = false;
        _plannedGoal = _searchedGoal;
        _hasPath = _mesh is not null && _mesh.CalculatePath(_position, _searchedGoal, AreaMask, _path);
        _corner = _path.CornerCount > 1 ? 1 : 0;
        if (_hasPath) _destination = _path.Corners[^1];
    }

    /// <summary>
    /// Follows a destination that moved a little: when the path's last leg still reaches it in a straight line,
    /// only the end moves. Far from where the path was planned to, a fresh plan is due instead.
    /// </summary>
    private bool TryMoveEnd(Vector3 target)
    {
        if (Vector3.Distance(target, _plannedGoal) > MathF.Max(MinRepairDrift, 0.25f * RemainingDistance)) return false;
        if (!_mesh!.SamplePosition(target, _mesh.QueryReach, AreaMask, out var hit)) return false;
        var corners = _path.Corners;
        var legStart = _corner >= corners.Length - 1 ? _position : corners[^2];
        if (!NavSurfaceWalker.IsStraightWalkable(_mesh, legStart, hit.Position, AreaMask)) return false;
        _path.SetEnd(hit.Position);
        _destination = hit.Position;
        return true;
    }

    /// <summary>
    /// Puts the object at <paramref name="point"/> with no path and no speed. True when the point is on the mesh;
    /// an agent warped elsewhere stands still there until warped back.
    /// </summary>
    public bool Warp(Vector3 point)
    {
        ResetPath();
        _velocity = Vector3.Zero;
        Transform.Position = point;
        _mesh = NavMesh.Active;
        _onMesh = false;
        _position = point;
        if (_mesh is not null && _mesh.SamplePosition(point, _mesh.QueryReach, AreaMask, out var hit))
        {
            _onMesh = true;
            _position = hit.Position;
            if (UpdatePosition) Transform.Position = hit.Position;
        }
        _writtenStamp = Transform.PoseStamp;
        return _onMesh;
    }

    protected internal override void OnEnable()
    {
        _state = NavigationState.Require();
        _state.Agents.Add(this);
        _writtenStamp = int.MinValue;
    }

    protected internal override void OnDisable()
    {
        _state?.Agents.Remove(this);
        _state = null;
        _velocity = Vector3.Zero;
    }

    public void Update()
    {
        Sync();
        float dt = Time.DeltaTime;
        if (!_onMesh || _mesh is null || dt <= 0f) return;

        var desired = IsStopped || !_hasPath ? Vector3.Zero : SteerAlongPath(dt);
        _velocity = MoveTowards(Flatten(_velocity), desired, Acceleration * dt);

        var moved = _mesh.MoveAlongSurface(_position, _position + _velocity * dt + Separation(dt), AreaMask);
        // The push that parts crowded agents moves them, but is no speed they keep: fed back into the velocity it
        // would grow frame on frame and fling agents placed on one spot across the map.
        var walked = Flatten(moved - _position) / dt;
        float pace = _velocity.Length();
        _velocity = walked.LengthSquared() > pace * pace ? Vector3.Normalize(walked) * pace : walked;
        _position = moved;

        if (UpdatePosition) Transform.Position = _position;
        if (UpdateRotation) TurnToward(_velocity, dt);
        _writtenStamp = Transform.PoseStamp;
    }

    /// <summary>Picks the mesh and position back up after the mesh changed or something else moved the object.</summary>
    private void Sync()
    {
        if (_mesh == NavMesh.Active && Transform.PoseStamp == _writtenStamp) return;
        bool meshChanged = _mesh != NavMesh.Active;
        _mesh = NavMesh.Active;
        _position = Transform.Position;
        _writtenStamp = Transform.PoseStamp;
        _onMesh = false;
        if (_mesh is not null && _mesh.SamplePosition(_position, _mesh.QueryReach, AreaMask, out var hit))
        {
            _onMesh = true;
            _position = hit.Position;
        }
        if (!_onMesh || meshChanged) ResetPath();
        else if (_hasPath) Plan();
    }

    internal void CollectPathLines(List<NavDebugLine> lines)
    {
        if (!_hasPath) return;
        var corners = _path.Corners;
        var from = _position;
        for (int i = _corner; i < corners.Length; i++)
        {
            lines.Add(new NavDebugLine(from, corners[i], NavDebugLineKind.Path));
            from = corners[i];
        }
    }

    private Vector3 SteerAlongPath(float dt)
    {
        var corners = _path.Corners;
        while (_corner < corners.Length - 1 && FlatDistance(_position, corners[_corner]) <= MathF.Max(CornerReach, Speed * dt))
            _corner++;
        float remaining = RemainingDistance;
        if (_corner == corners.Length - 1 && remaining <= MathF.Max(StoppingDistance, CornerReach)) return Vector3.Zero;

        var toCorner = Flatten(corners[_corner] - _position);
        float length = toCorner.Length();
        if (length < 1e-5f) return Vector3.Zero;
        // Brake so the agent can stop at the stopping distance: v² = 2·a·d.
        float brake = MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * MathF.Max(0f, remaining - StoppingDistance));
        float speed = MathF.Min(Speed, brake);
        // Never overshoot the last corner within one frame.
        if (_corner == corners.Length - 1) speed = MathF.Min(speed, (remaining - StoppingDistance) / dt);
        return toCorner / length * MathF.Max(0f, speed);
    }

    /// <summary>
    /// How far to step out of overlapping agents this one gives way to: all of the overlap with a more
    /// important agent, half with an equal one, at most two frames' travel at once.
    /// </summary>
    private Vector3 Separation(float dt)
    {
        var push = Vector3.Zero;
        if (_state is null) return push;
        var agents = _state.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this || other._mesh != _mesh || !other._onMesh || other.AvoidancePriority > AvoidancePriority) continue;
            var away = Flatten(_position - other._position);
            float reach = Radius + other.Radius;
            float distanceSq = away.LengthSquared();
            if (distanceSq >= reach * reach || MathF.Abs(_position.Y - other._position.Y) > 2f) continue;
            float distance = MathF.Sqrt(distanceSq);
            // Coincident agents part along a direction fixed by their order in the list.
            var direction = distance > 1e-4f ? away / distance : (i % 2 == 0 ? Vector3.UnitX : -Vector3.UnitX);
            float share = other.AvoidancePriority == AvoidancePriority ? 0.5f : 1f;
            push += direction * ((reach - distance) * share);
        }
        float limit = 2f * MathF.Max(Speed, 1f) * dt;
        float length = push.Length();
        return length > limit ? push / length * limit : push;
    }

    private void TurnToward(Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-4f) return;
        var forward = Flatten(Transform.Forward);
        if (forward.LengthSquared() < 1e-8f) return;
        float current = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
        float target = MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
        float delta = MathX.SignedDegrees(target - current);
        float step = Math.Clamp(delta, -AngularSpeed * dt, AngularSpeed * dt);
        if (MathF.Abs(step) > 1e-4f) Transform.Rotation = MathX.AngleAxis(step, MathX.Up) * Transform.Rotation;
    }

    private static Vector3 Flatten(Vector3 v) => new(v.X, 0f, v.Z);

    private static float FlatDistance(Vector3 a, Vector3 b) => Flatten(a - b).Length();

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        float length = delta.Length();
        return length <= maxStep || length < 1e-6f ? target : current + delta / length * maxStep;
    }
}
