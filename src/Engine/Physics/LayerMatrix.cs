using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>Which pairs of layers collide; every pair does until told otherwise.</summary>
internal sealed class LayerMatrix
{
    private readonly int[] _masks = new int[Layers.Count];

    public LayerMatrix() => Array.Fill(_masks, Layers.AllMask);

    /// <summary>True once any pair was switched off: until then the broad phase needs no filter.</summary>
    public bool HasExclusions { get; private set; }

    public bool Collides(int a, int b) => (_masks[a & 31] & (1 << (b & 31))) != 0;

    public int MaskOf(int layer) => _masks[layer & 31];

    public void Set(int a, int b, bool collide)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        if (collide)
        {
            _masks[a] |= 1 << b;
            _masks[b] |= 1 << a;
        }
        else
        {
            _masks[a] &= ~(1 << b);
            _masks[b] &= ~(1 << a);
            HasExclusions = true;
        }
    }
}

/// <summary>Drops broad-phase pairs whose colliders' layers do not collide. Runs on worker threads; reads only.</summary>
internal sealed class LayerBroadPhaseFilter(PhysicsWorld world, LayerMatrix matrix) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = world.OwnerOf(proxyA);
        var b = world.OwnerOf(proxyB);
        if (a is null || b is null) return true;
        return matrix.Collides(a.GameObject.Layer, b.GameObject.Layer);
    }
}
