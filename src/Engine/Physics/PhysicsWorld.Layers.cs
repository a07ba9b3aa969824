namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly LayerMatrix _layers;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        _layers.Set(layerA, layerB, !ignore);
        if (_layers.HasExclusions && Jitter.BroadPhaseFilter is null) Jitter.BroadPhaseFilter = new LayerBroadPhaseFilter(this, _layers);
        // Pairs already touching keep their contacts until they separate; waking them re-tests the pair.
        for (int i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].Body!.Jitter.SetActivationState(true);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !_layers.Collides(layerA, layerB);

    internal int CollisionMaskOf(int layer) => _layers.MaskOf(layer);
}
