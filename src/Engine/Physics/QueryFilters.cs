using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// The filters Jitter's tree casts call back, made once per world so casts allocate nothing. A cast sets
/// <see cref="Mask"/> and, for "all hits" casts, <see cref="Collect"/> before it runs (main thread only).
/// Hits that start inside a shape (a parameter of zero) never count: camera rays begin inside the player.
/// </summary>
internal sealed class QueryFilters
{
    private readonly PhysicsWorld _world;
    public int Mask;
    public Collider? Ignore;
    /// <summary>Colliders of this body are skipped (a wheel's own car).</summary>
    public PhysicsBody? IgnoreBody;
    public List<RaycastHit>? Collect;
    public System.Numerics.Vector3 Origin;
    public System.Numerics.Vector3 Direction;

    public readonly DynamicTree.RayCastFilterPre RayPre;
    public readonly DynamicTree.RayCastFilterPost RayPost;
    public readonly DynamicTree.SweepCastFilterPre SweepPre;
    public readonly DynamicTree.SweepCastFilterPost SweepPost;

    public QueryFilters(PhysicsWorld world)
    {
        _world = world;
        RayPre = Accepts;
        SweepPre = Accepts;
        RayPost = AcceptRay;
        SweepPost = AcceptSweep;
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        _world.OwnerOf(proxy) is { } c && c != Ignore && (IgnoreBody is null || c.Body != IgnoreBody) && Layers.InMask(c.GameObject.Layer, Mask);

    private bool AcceptRay(DynamicTree.RayCastResult result)
    {
        if (result.Lambda <= 0f) return false;
        if (Collect is null) return true;
        Collect.Add(new RaycastHit
        {
            Point = Origin + Direction * result.Lambda,
            Normal = result.Normal.ToEngine(),
            Distance = result.Lambda,
            Collider = _world.OwnerOf(result.Entity),
        });
        return false;
    }

    private bool AcceptSweep(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda <= 0f) return false;
        if (Collect is null) return true;
        Collect.Add(new RaycastHit
        {
            Point = result.PointB.ToEngine(),
            Normal = result.Normal.ToEngine(),
            Distance = result.Lambda,
            Collider = _world.OwnerOf(result.Entity),
        });
        return false;
    }
}
