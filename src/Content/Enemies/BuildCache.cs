using System.Collections.Concurrent;

namespace Content.Enemies;

/// <summary>
/// Assets made once per content build process and shared by every enemy that asks with an equal key: a family's
/// meshes, clips, controllers, materials and voices. Builds run on several threads: each key is made once, by
/// the first that asks, while other keys are made beside it.
/// </summary>
internal static class BuildCache
{
    private static readonly ConcurrentDictionary<object, Lazy<object>> s_items = new();

    public static T Get<T>(object key, Func<T> build) where T : class =>
        (T)s_items.GetOrAdd(key, _ => new Lazy<object>(() => build(), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
