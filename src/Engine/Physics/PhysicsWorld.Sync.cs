namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _awake = [];
    private readonly List<Rigidbody> _kinematic = [];
    private readonly List<Rigidbody> _forced = [];
    private readonly List<Rigidbody> _touchedAsleep = [];
    /// <summary>Colliders whose trigger flag flipped: they register anew.</summary>
    private readonly List<Collider> _flipped = [];
    /// <summary>Solid colliders whose nearest rigidbody is no longer the one carrying them.</summary>
    private readonly List<Collider> _strayed = [];
    private int _staticCursor;
    private int _stepCount;

    /// <summary>
    /// Before a step. Awake and kinematic bodies take their fields every step; a sleeping body takes them when code
    /// acts on it or moves it, and as soon as a contact wakes it, so a sleeping pile costs nothing. Collider geometry
    /// and trigger flags are read in turn, each within eight steps, for the bodies that are awake and for static
    /// ones. Poses written by code reach only the bodies whose transforms report a move.
    /// </summary>
    private void PrepareStep(float dt)
    {
        FlushRebuilds();
        FollowMovedFrames();

        _awake.Clear();
        foreach (var body in Jitter.RigidBodies.Active)
            if (body.Tag is PhysicsBody { Owner: { } rb }) _awake.Add(rb);
        int turn = ++_stepCount & 7;
        for (int i = 0; i < _awake.Count; i++)
        {
            var rb = _awake[i];
            rb.ApplySettings(dt);
            if ((rb.Slot & 7) == turn) CheckColliders(rb.Body!);
        }
        for (int i = 0; i < _touchedAsleep.Count; i++)
            if (_touchedAsleep[i].Body is not null) _touchedAsleep[i].ApplySettings(dt);
        _touchedAsleep.Clear();

        for (int i = _kinematic.Count - 1; i >= 0; i--)
        {
            var k = _kinematic[i];
            k.ApplySettings(dt);
            k.DriveKinematic(dt);
            if ((k.Slot & 7) == turn && k.Body is { } kb) CheckColliders(kb);
        }
        for (int i = 0; i < _forced.Count; i++) _forced[i].ApplyGatheredForces(dt);
        _forced.Clear();

        CheckStaticInTurn();
        RegisterFlipped();
        for (int i = 0; i < _characters.Count; i++) _characters[i].SyncBody();
        for (int i = 0; i < _hooks.Count; i++) _hooks[i].PrepareStep(dt);
        FlushRebuilds();
    }

    private void CheckStaticInTurn()
    {
        int n = Math.Min(_staticBodies.Count, Math.Max(64, (_staticBodies.Count + 7) / 8));
        for (int k = 0; k < n; k++)
        {
            if (_staticCursor >= _staticBodies.Count) _staticCursor = 0;
            CheckColliders(_staticBodies[_staticCursor++]);
        }
    }

    /// <summary>Geometry fields that changed rebuild the body's shapes; a flipped trigger flag registers the collider anew.</summary>
    internal void CheckColliders(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger != c.RegisteredAsTrigger) _flipped.Add(c);
            else if (!body.ShapesDirty && c.Geometry != c.BuiltGeometry) body.MarkDirty();
        }
    }

    private void RegisterFlipped()
    {
        for (int i = 0; i < _flipped.Count; i++)
        {
            var c = _flipped[i];
            if (c.World != this || !_colliders.Contains(c) || c.IsTrigger == c.RegisteredAsTrigger) continue;
            RemoveCollider(c);
            AddCollider(c);
        }
        _flipped.Clear();
    }

    /// <summary>A contact began with a sleeping body, which wakes it: its fields are taken before the next step.</summary>
    private void TouchedAsleep(PhysicsBody body)
    {
        if (body.Owner is { } rb && !body.Jitter.IsActive) _touchedAsleep.Add(rb);
    }

    /// <summary>Re-parented: each solid collider of the body still joins the nearest rigidbody above it, else it moves over.</summary>
    private void CheckOwners(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is not CharacterController && !c.IsTrigger && c.FindRigidbody() != body.Owner) _strayed.Add(c);
        }
    }

    private void MoveStrayed()
    {
        for (int i = 0; i < _strayed.Count; i++)
        {
            var c = _strayed[i];
            if (c.Body is null || c.World != this || !_colliders.Contains(c)) continue;
            Detach(c);
            AttachSolid(c);
        }
        _strayed.Clear();
    }

    internal void SetKinematic(Rigidbody rb, bool kinematic)
    {
        if (kinematic) { if (!_kinematic.Contains(rb)) _kinematic.Add(rb); }
        else _kinematic.Remove(rb);
    }

    internal void QueueForces(Rigidbody rb) => _forced.Add(rb);

    private void ForgetBodyLists(Rigidbody rb)
    {
        _kinematic.Remove(rb);
        _forced.Remove(rb);
        rb.DropGatheredForces();
    }
}
