using System.Collections.Concurrent;
using System.Reflection;
using Engine.Assets;

namespace Engine.Bundles;

/// <summary>
/// The allow-list of types a bundle may name: the public, non-generic, sealed classes (components, assets, plain
/// data), structs and enums of the registered assemblies (the engine's own always, the game's when it starts).
/// A bundle can create nothing else. Type names are looked up in a table built once per assembly, never parsed
/// by the runtime, so a name cannot pull in another assembly.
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
        // Classes opt in by being sealed: nothing a bundle names can be a base for some other behaviour.
        return type.IsClass && type.IsSealed;
    }

    /// <summary>How values of a field type are stored, or null when bundles cannot hold that type.</summary>
    internal static ValueShape? ShapeOf(Type type) => s_shapes.GetOrAdd(type, ValueShape.Classify);

    /// <summary>Whether an instance may be made with its parameterless constructor (structs always can).</summary>
    internal static bool IsConstructible(Type type) => type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null;

    internal static bool IsComponentType(Type type) =>
        IsAllowed(type) && typeof(Component).IsAssignableFrom(type) && IsConstructible(type);

    /// <summary>Whether a record of this type may be created from bundle data: an allowed plain class or struct.</summary>
    internal static bool IsRecordType(Type type) =>
        IsAllowed(type) && !type.IsEnum && !typeof(Component).IsAssignableFrom(type) && !typeof(Asset).IsAssignableFrom(type)
        && IsConstructible(type);
}
