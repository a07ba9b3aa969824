/*
 * Holds which layers collide and applies changes to a running world. The matrix answers mask and
 * pair questions, while a broad phase filter, installed at the first exclusion, keeps new pairs
 * apart; touching pairs are parted at once.
 */
namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly LayerMatrix _layers;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        _layers.Set(layerA, layerB, !ignore);
        if (_layers.HasExclusions && Jitter.BroadPhaseFilter is null) Jitter.BroadPhaseFilter = new LayerBroadPhaseFilter(this, _layers);
        if (!ignore) return;
        // Pairs already in touch are parted now: the broad phase only filters pairs it has yet to find.
        _parted.Clear();
        // Gathered first, because removing an arbiter while walking a body's Contacts would change
        // the set being walked. Both bodies can list the same arbiter, hence the Contains check.
        for (int i = 0; i < _rigidbodies.Count; i++)
            foreach (var arbiter in _rigidbodies[i].Body!.Jitter.Contacts)
                if (!_parted.Contains(arbiter) && ArbiterFiltered(arbiter)) _parted.Add(arbiter);
        foreach (var arbiter in _parted)
        {
            // Removing a contact raises no end event; report it as one.
            if (arbiter.Body1.Tag is PhysicsBody a) ContactEnded(a, arbiter);
            if (arbiter.Body2.Tag is PhysicsBody b) ContactEnded(b, arbiter);
            // Removed last, as both ContactEnded calls still read the shape keys from the arbiter.
            Jitter.Remove(arbiter);
        }
        _parted.Clear();
    }

    private readonly List<Jitter2.Dynamics.Arbiter> _parted = [];

    private bool ArbiterFiltered(Jitter2.Dynamics.Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = OwnerOf(data.Key.Key1);
        var b = OwnerOf(data.Key.Key2);
        return a is not null && b is not null && !_layers.Collides(a.GameObject.Layer, b.GameObject.Layer);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !_layers.Collides(layerA, layerB);

    internal int CollisionMaskOf(int layer) => _layers.MaskOf(layer);
}
