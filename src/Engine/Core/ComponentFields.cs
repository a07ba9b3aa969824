using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// The data of a component type: its public instance fields, looked up once per type. Instantiate
/// copies exactly these (tuning values and references); bundles store exactly these.
/// </summary>
public static class ComponentFields
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = [];
    private static readonly Lock s_lock = new();

    public static FieldInfo[] Of(Type type)
    {
        lock (s_lock)
        {
            if (s_fields.TryGetValue(type, out var fields)) return fields;
            fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
            Array.Sort(fields, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
            fields = Array.FindAll(fields, static f => !f.IsInitOnly && !f.IsLiteral && !typeof(Delegate).IsAssignableFrom(f.FieldType));
            s_fields[type] = fields;
            return fields;
        }
    }

    /// <summary>Scene references are remapped, assets shared, values and plain data classes deep-copied.</summary>
    internal static object? CopyValue(object? value, Type declared, ReferenceMap map, int depth = 0)
    {
        if (value is null) return null;
        var type = value.GetType();
        if (type.IsValueType || value is string) return value;
        if (value is GameObject or Transform or Component) return map.Map(value);
        if (value is Assets.Asset) return value;
        if (depth > 16) return value; // cyclic plain data: share rather than recurse forever
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), elementType, map, depth + 1), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, elementType, map, depth + 1));
            return copy;
        }
        if (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var f in Of(type))
                f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map, depth + 1));
            return copy;
        }
        return value;
    }
}
