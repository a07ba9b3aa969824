namespace Engine.UI;

/// <summary>
/// The methods UI controls may call, listed per component type, e.g. in the type's static constructor
/// (which runs before the first instance exists, so before any call can reach it):
/// <c>UiMethods.Register&lt;Menu&gt;(nameof(Menu.ChangeMode), (m, a) =&gt; m.ChangeMode(a.String ?? ""))</c>.
/// Lookups walk base types, so a derived component inherits its base's list. An unknown name logs one
/// line per type and name and does nothing.
/// </summary>
public static class UiMethods
{
    private static readonly Dictionary<(Type, string), Action<Component, UiValue>> s_methods = [];
    private static readonly HashSet<(Type, string)> s_reported = [];
    private static readonly Lock s_lock = new();

    public static void Register<T>(string name, Action<T, UiValue> method) where T : Component
    {
        lock (s_lock) s_methods[(typeof(T), name)] = (c, v) => method((T)c, v);
    }

    public static void Register<T>(string name, Action<T> method) where T : Component =>
        Register<T>(name, (c, _) => method(c));

    public static bool IsRegistered(Type type, string name) => Find(type, name) is not null;

    internal static void Invoke(Component target, string name, in UiValue value)
    {
        var type = target.GetType();
        var method = Find(type, name);
        if (method is null)
        {
            bool first;
            lock (s_lock) first = s_reported.Add((type, name));
            if (first) Log.Warning($"UI call to unknown method {type.Name}.{name}");
            return;
        }
        method(target, value);
    }

    private static Action<Component, UiValue>? Find(Type type, string name)
    {
        lock (s_lock)
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                if (s_methods.TryGetValue((t, name), out var m)) return m;
        return null;
    }
}
