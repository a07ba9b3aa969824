namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _awake = [];
    private readonly List<Rigidbody> _kinematic = [];
    private readonly List<Rigidbody> _forced = [];
    private int _settingsCursor;
    private int _geometryCursor;

    /// <summary>
    /// Before a step. Awake and kinematic bodies take their fields every step; sleeping ones are visited in turn,
    /// each within eight steps, as are collider geometry fields and parents, so a large sleeping pile costs little. Poses
    /// written by code reach only the bodies whose transforms report a move.
    /// </summary>
    private void PrepareStep(float dt)
    {
        FlushRebuilds();
        FollowMovedFrames();

        _awake.Clear();
        foreach (var body in Jitter.RigidBodies.Active)
            if (body.Tag is PhysicsBody { Owner: { } rb }) _awake.Add(rb);
        for (int i = 0; i < _awake.Count; i++) _awake[i].ApplySettings(dt);
        VisitInTurn(_rigidbodies, ref _settingsCursor, dt);

        for (int i = _kinematic.Count - 1; i >= 0; i--)
        {
            var k = _kinematic[i];
            k.ApplySettings(dt);
            k.DriveKinematic(dt);
        }
        for (int i = 0; i < _forced.Count; i++) _forced[i].ApplyGatheredForces(dt);
        _forced.Clear();

        CheckGeometryInTurn();
        for (int i = 0; i < _characters.Count; i++) _characters[i].SyncBody();
        for (int i = 0; i < _hooks.Count; i++) _hooks[i].PrepareStep(dt);
        FlushRebuilds();
    }

    private static int Slice(int count) => Math.Min(count, Math.Max(64, (count + 7) / 8));

    private static void VisitInTurn(SlotList<Rigidbody> all, ref int cursor, float dt)
    {
        int n = Slice(all.Count);
        for (int k = 0; k < n; k++)
        {
            if (cursor >= all.Count) cursor = 0;
            all[cursor++].ApplySettings(dt);
        }
    }

    private void CheckGeometryInTurn()
    {
        int n = Slice(_colliders.Count);
        for (int k = 0; k < n && _colliders.Count > 0; k++)
        {
            if (_geometryCursor >= _colliders.Count) _geometryCursor = 0;
            var c = _colliders[_geometryCursor++];
            if (c.IsTrigger != c.RegisteredAsTrigger)
            {
                RemoveCollider(c);
                AddCollider(c);
                continue;
            }
            if (c.Body is not { } b || c is CharacterController) continue;
            // Re-parented under another body (or out from under one): the collider moves over.
            if (b.Owner != c.FindRigidbody())
            {
                Detach(c);
                AttachSolid(c);
                continue;
            }
            if (!b.ShapesDirty && c.Geometry != c.BuiltGeometry) b.MarkDirty();
        }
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
