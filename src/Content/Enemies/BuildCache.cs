namespace Content.Enemies;

/// <summary>
/// Assets made once per content build process and shared by every enemy that asks with an equal key: a family's
/// meshes, clips, controllers, materials and voices. Builds may run on several threads, so one lock guards it.
/// </summary>
internal static class BuildCache
{
    private static readonly Dictionary<object, object> s_items = [];
    private static readonly Lock s_lock = new();

    public static T Get<T>(object key, Func<T> build) where T : class
    {
        lock (s_lock)
        {
            if (s_items.TryGetValue(key, out var found)) return (T)found;
            var made = build();
            s_items[key] = made;
            return made;
        }
    }
}
