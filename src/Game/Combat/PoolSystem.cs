using Engine;

namespace Game.Combat;

/// <summary>
/// Pre-made copies of effect, tracer and sound templates, handed out in a ring so a shot or an explosion
/// instantiates nothing. Pools are filled up front and never shrink; one game scene has one pool system.
/// </summary>
public sealed class PoolSystem : Component
{
    // One game per runtime, one runtime per thread.
    [ThreadStatic] private static PoolSystem? t_instance;

    public static PoolSystem? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    private readonly Dictionary<GameObject, Queue<GameObject>> _pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>Creates the scene object "PoolSystem" and makes its pool system the instance.</summary>
    public static PoolSystem Create()
    {
        var pools = new GameObject("PoolSystem").AddComponent<PoolSystem>();
        t_instance = pools;
        return pools;
    }

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    public int PoolCount => _pools.Count;

    public int SizeOf(GameObject template) => _pools.TryGetValue(template, out var queue) ? queue.Count : 0;

    /// <summary>Prepares <paramref name="size"/> switched-off copies of the template, once per template.</summary>
    public void InitPool(GameObject template, int size)
    {
        if (_pools.ContainsKey(template)) return;
        var queue = new Queue<GameObject>(size);
        for (int i = 0; i < size; i++)
        {
            var copy = GameObject.Instantiate(template);
            copy.SetActive(false);
            queue.Enqueue(copy);
        }
        _pools.Add(template, queue);
    }

    public void InitPool(Component template, int size) => InitPool(template.GameObject, size);

    /// <summary>The next copy, switched on and moved to the back of the ring; a new copy when every one is gone.</summary>
    public T? GetInstance<T>(GameObject template) where T : class
    {
        if (!_pools.TryGetValue(template, out var queue))
        {
            Log.Error("No pool was init with this prefab");
            return null;
        }
        GameObject? next = null;
        while (queue.Count > 0 && next is null)
        {
            var candidate = queue.Dequeue();
            if (!candidate.IsDestroyed) next = candidate;
        }
        next ??= GameObject.Instantiate(template);
        next.SetActive(true);
        queue.Enqueue(next);
        return typeof(T) == typeof(GameObject) ? next as T : next.GetComponent<T>();
    }
}
