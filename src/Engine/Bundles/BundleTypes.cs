using System.Collections.Concurrent;
using System.Reflection;
using Engine.Assets;

namespace Engine.Bundles;

/// <summary>
/// The allow-list of types a bundle may name: public, non-generic, non-abstract components and assets and the
/// plain data classes, structs and enums of the registered assemblies (the engine's own always). A bundle can
/// create nothing else. Type names are looked up in a table built once per assembly, never parsed by the
/// runtime, so a name cannot pull in another assembly.
/// </summary>
public static class BundleTypes
{
    private static readonly Lock s_lock = new();
    private static readonly HashSet<Assembly> s_assemblies = [];
    private static readonly Dictionary<string, Type> s_byName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, ValueShape?> s_shapes = new();

    static BundleTypes() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>Adds an assembly whose types bundles may hold (the game's, or a test's).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (s_lock)
        {
            if (!s_assemblies.Add(assembly)) return;
            foreach (var type in assembly.GetTypes())
                if (IsAllowedShape(type) && type.FullName is { } name) s_byName.TryAdd(name, type);
        }
    }

    public static bool IsAllowed(Type type)
    {
        lock (s_lock) return s_assemblies.Contains(type.Assembly) && IsAllowedShape(type);
    }

    internal static Type? Resolve(string fullName)
    {
        lock (s_lock) return s_byName.GetValueOrDefault(fullName);
    }

    private static bool IsAllowedShape(Type type)
    {
        if (!type.IsVisible || type.IsGenericType || type.IsAbstract || type.IsInterface || type.IsPointer || type.IsByRefLike) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(Attribute).IsAssignableFrom(type) || typeof(Exception).IsAssignableFrom(type)) return false;
        if (type == typeof(GameObject) || type == typeof(Transform)) return false;
        if (type.IsValueType) return !type.IsPrimitive;
        if (typeof(Mesh) == type || typeof(Texture) == type || typeof(AudioClip) == type) return true; // stored by their codecs
        if (type == typeof(Navigation.NavMeshAsset)) return true;
        return type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null;
    }

    /// <summary>How values of a field type are stored, or null when bundles cannot hold that type.</summary>
    internal static ValueShape? ShapeOf(Type type) => s_shapes.GetOrAdd(type, ValueShape.Classify);

    /// <summary>Whether a record of this type may be created from bundle data: an allowed plain class or struct.</summary>
    internal static bool IsRecordType(Type type) =>
        IsAllowed(type) && !type.IsEnum && !typeof(Component).IsAssignableFrom(type) && !typeof(Asset).IsAssignableFrom(type);
}
