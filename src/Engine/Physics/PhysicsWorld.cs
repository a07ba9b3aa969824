using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// The runtime's physics: one Jitter2 world, the registry of bodies and colliders, the per-step
/// transform sync, contact and trigger bookkeeping, and the queries behind <see cref="Physics"/>. Created on
/// first use and installed as <see cref="Runtime.Physics"/>, which the frame loop steps every 0.02 s of game time.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation, ISpareMemoryHolder, IDisposable
{
    internal const float DefaultFriction = 0.6f;
    /// <summary>Starting room of the trigger pass's buffers: events of a step and occupants of a volume.</summary>
    private const int TriggerOccupants = 64;

    internal World Jitter { get; private set; }
    private readonly SlotList<Rigidbody> _rigidbodies = new();
    private readonly SlotList<PhysicsBody> _staticBodies = new();
    private readonly SlotList<Collider> _colliders = new();
    private readonly List<Collider> _triggers = [];
    private readonly List<CharacterController> _characters = [];
    private readonly List<PhysicsBody> _rebuild = [];
    private readonly List<Collider> _fresh = [];
    /// <summary>Solid colliders whose rigidbody went away, waiting to join another body.</summary>
    private readonly List<Collider> _orphans = [];
    private readonly List<IStepHook> _hooks = [];
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly List<PhysicsBody> _moved = [];
    private bool _disposed;

    [ThreadStatic] private static List<RigidBodyShape>? t_scratchShapes;
    private static readonly object s_workerPool = new();
    internal static List<RigidBodyShape> ScratchShapes => t_scratchShapes ??= [];

    /// <summary>
    /// Below this many awake bodies a step runs on the calling thread: waking and parking Jitter's workers costs
    /// more than they save on a small world (a wave's hitboxes and a few props), and more still while the window's
    /// software rasteriser is filling in the last frame on the other cores (a busy sandbox's 300 stepped 0.84 ms
    /// on one thread against 1.0 to 2.3 ms with workers).
    /// </summary>
    internal const int WorkersFromAwakeBodies = 400;

    /// <summary>Steps of a big enough world use Jitter's worker threads; contact filters then run off the main thread.</summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>Whether queries report trigger colliders when they leave it to the default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int BodyCount => _rigidbodies.Count + _staticBodies.Count + _characters.Count;

    public PhysicsWorld()
    {
        Jitter = NewJitterWorld();
        _layers = new LayerMatrix();
        _queries = new QueryFilters(this);
    }

    /// <summary>The running runtime's world, created and installed on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var rt = Runtime.Require();
            var world = rt.GetService<PhysicsWorld>();
            if (world is null)
            {
                world = new PhysicsWorld();
                rt.SetService(world);
                rt.Physics = world;
                rt.AddSpareMemoryHolder(world);
                rt.AddSystem(new InterpolationSystem(world));
            }
            return world;
        }
    }

    public System.Numerics.Vector3 Gravity
    {
        get => Jitter.Gravity.ToEngine();
        set => Jitter.Gravity = value.ToJitter();
    }

    public void Step(float dt)
    {
        if (_disposed || !(dt > 0f) || !float.IsFinite(dt)) return;
        if (MultiThreaded && Jitter.RigidBodies.ActiveCount >= WorkersFromAwakeBodies)
        {
            // Jitter's worker pool is one per process: runtimes on other threads (tests, tools) take turns with it.
            lock (s_workerPool)
            {
                // Parked workers take a while to wake: they are woken now, to get going while the bodies are prepared,
                // and parked again however the step ends.
                var workers = Jitter2.Parallelization.ThreadPool.Instance;
                workers.ResumeWorkers();
                try
                {
                    PrepareStep(dt);
                    Jitter.Step(dt, multiThread: true);
                }
                finally { workers.PauseWorkers(); }
            }
        }
        else
        {
            PrepareStep(dt);
            Jitter.Step(dt, multiThread: false);
        }
        // Only awake bodies moved; sleeping piles cost nothing here.
        foreach (var body in Jitter.RigidBodies.Active)
            if (body.Tag is PhysicsBody { Owner: { } rb }) rb.AfterStep();
        UpdateTriggers();
    }

    /// <summary>
    /// Brings the bodies whose transforms moved since the last sync onto them, so queries see poses written
    /// by code this frame. Kinematic bodies follow at the next step.
    /// </summary>
    public void SyncTransforms()
    {
        FlushRebuilds();
        FollowMovedFrames();
        for (int i = 0; i < _characters.Count; i++) _characters[i].SyncBody();
        FlushRebuilds();
    }

    internal void QueueMoved(PhysicsBody body) => _moved.Add(body);

    private void FollowMovedFrames()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var body = _moved[i];
            body.MoveQueued = false;
            if (body.Reparented)
            {
                body.Reparented = false;
                if (!body.Removed) CheckOwners(body);
            }
            body.FollowFrame();
        }
        _moved.Clear();
        MoveStrayed();
    }

    internal void QueueRebuild(PhysicsBody body) => _rebuild.Add(body);

    private void FlushRebuilds()
    {
        // Fields are usually set right after AddComponent: a collider's trigger flag is final only now.
        for (int i = 0; i < _fresh.Count; i++)
        {
            var c = _fresh[i];
            if (c.World == this && c.IsTrigger != c.RegisteredAsTrigger && _colliders.Contains(c))
            {
                RemoveCollider(c);
                AddCollider(c);
            }
        }
        _fresh.Clear();
        for (int i = 0; i < _orphans.Count; i++)
        {
            var c = _orphans[i];
            if (c.Body is null && c.IsActiveAndEnabled && _colliders.Contains(c)) AttachSolid(c);
        }
        _orphans.Clear();
        // Moving colliders between bodies queues more rebuilds; the loop takes those too.
        for (int i = 0; i < _rebuild.Count; i++)
        {
            var body = _rebuild[i];
            if (!body.ShapesDirty) continue;
            // Parts that joined this body were not followed until now: a re-parenting since then shows here.
            if (body.Owner is not null)
            {
                CheckOwners(body);
                MoveStrayed();
            }
            if (body.ShapesDirty) body.RebuildShapes();
        }
        _rebuild.Clear();
    }

    internal void RememberShape(RigidBodyShape shape, Collider owner) => _shapeOwners[shape.ShapeId] = owner;

    internal void ForgetShapes(PhysicsBody body)
    {
        var shapes = body.Jitter.Shapes;
        for (int i = 0; i < shapes.Count; i++) _shapeOwners.Remove(shapes[i].ShapeId);
        DropContacts(body);
    }

    private static World NewJitterWorld()
    {
        var world = new World();
        world.DynamicTree.Filter = MayTouch;
        return world;
    }

    /// <summary>
    /// Which shapes the broadphase pairs up: not two of one body, nor two static ones, which never collide. Level
    /// geometry is all static, so a hitbox moved on an animated bone would otherwise pair with every triangle near
    /// it, and the step would walk those pairs until they aged out.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        return ba != bb && (ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static);
    }

    internal Collider? OwnerOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape.ShapeId, out var c) ? c : null;

    internal Collider? OwnerOf(ulong shapeId) => _shapeOwners.TryGetValue(shapeId, out var c) ? c : null;

    // ---- registration ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        var body = rb.CreateBody(this);
        _rigidbodies.Add(rb);
        // Solid colliders below that have no nearer body move over from wherever they were.
        var found = new List<Collider>();
        rb.GameObject.GetComponentsInChildren(found);
        foreach (var c in found)
        {
            if (c.Body is null || c.IsTrigger || c is CharacterController || c.Body == body) continue;
            if (c.FindRigidbody() != rb) continue;
            Detach(c);
            body.AddCollider(c);
        }
        body.MarkDirty();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        rb.Body = null;
        _rigidbodies.Remove(rb);
        ForgetBodyLists(rb);
        SetInterpolated(rb, false);
        // Its colliders join the next body up, or a static one of their own, at the next sync: when the whole object is
        // going, they are gone by then, and nothing is built only to be torn down.
        RemoveBody(body);
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].Body = null;
            _orphans.Add(colliders[i]);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (_colliders.Contains(c)) return;
        _colliders.Add(c);
        c.World = this;
        c.RegisteredAsTrigger = c.IsTrigger;
        _fresh.Add(c);
        if (c is CharacterController cc) { cc.CreateBody(this); _characters.Add(cc); return; }
        if (c.IsTrigger)
        {
            _triggers.Add(c);
            // Room for what usually stands in a volume, so bodies walking in during play do not grow the list.
            c.Inside.EnsureCapacity(TriggerOccupants);
            return;
        }
        AttachSolid(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!_colliders.Remove(c)) return;
        if (c is CharacterController cc)
        {
            _characters.Remove(cc);
            cc.ReleaseBody();
        }
        if (c.RegisteredAsTrigger)
        {
            _triggers.Remove(c);
            ReleaseTrigger(c);
        }
        Detach(c);
        ForgetTriggerOccupant(c);
    }

    private void AttachSolid(Collider c)
    {
        if (c.FindRigidbody() is { } rb) { rb.Body!.AddCollider(c); return; }
        var body = new PhysicsBody(this, null, c.Transform, MotionType.Static);
        _staticBodies.Add(body);
        body.AddCollider(c);
    }

    private void Detach(Collider c)
    {
        if (c.Body is not { } body) return;
        body.RemoveCollider(c);
        if (body.Owner is null && body.Colliders.Count == 0 && c is not CharacterController)
        {
            _staticBodies.Remove(body);
            RemoveBody(body);
        }
    }

    internal void RemoveBody(PhysicsBody body)
    {
        if (body.Removed || _disposed) return;
        ForgetShapes(body);
        body.StopWatching();
        body.Removed = true;
        body.ShapesDirty = false;
        Jitter.Remove(body.Jitter);
    }

    /// <summary>
    /// With nothing left in it (between maps) the Jitter world is swapped for a fresh one: its broad-phase tree never
    /// shrinks and would keep the node array of the biggest map for the rest of the session. Otherwise only spare
    /// storage is trimmed.
    /// </summary>
    public void ReleaseSpareMemory()
    {
        if (_disposed) return;
        if (BodyCount > 0 || _colliders.Count > 0 || _hooks.Count > 0)
        {
            Jitter.Trim();
            return;
        }
        // Work queued by the bodies just removed is done against the old world, so nothing still points into it.
        SyncTransforms();
        var fresh = NewJitterWorld();
        fresh.Gravity = Jitter.Gravity;
        fresh.BroadPhaseFilter = Jitter.BroadPhaseFilter;
        Jitter.Dispose();
        Jitter = fresh;
        _shapeOwners.Clear();
        _shapeOwners.TrimExcess();
    }

    internal void AddHook(IStepHook hook)
    {
        if (!_hooks.Contains(hook)) _hooks.Add(hook);
    }

    internal void RemoveHook(IStepHook hook) => _hooks.Remove(hook);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Jitter.Dispose();
    }
}

/// <summary>Something the world runs before each step: joints (springs push, welds are made) and wheels.</summary>
internal interface IStepHook
{
    void PrepareStep(float dt);
}
