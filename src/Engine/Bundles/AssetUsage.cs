/*
 * Walks each loaded scene from its roots through components and child objects, reading fields by
 * reflection and gathering the assets they reach. Collect and CollectFields call each other to
 * pass through lists, records and assets that hold other assets. The one result set also marks
 * visited assets, so assets that refer to each other do not loop. Without a current runtime the
 * result is empty.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Assets;

namespace Engine.Bundles;

/// <summary>Which assets the objects of the loaded scenes still use, found through the same public fields bundles store.</summary>
internal static class AssetUsage
{
    public static HashSet<Asset> CollectLive()
    {
        var used = new HashSet<Asset>(ReferenceEqualityComparer.Instance);
        var rt = Runtime.Current;
        if (rt is null) return used;
        foreach (var scene in rt.Scenes.LoadedScenes)
            foreach (var root in scene.Roots) Visit(root, used);
        return used;
    }

    private static void Visit(GameObject go, HashSet<Asset> used)
    {
        // A destroyed object ends the walk here, so its children are not visited either.
        if (go.IsDestroyed) return;
        foreach (var c in go.Components)
            if (!c.IsDestroyed) CollectFields(c, used, 0);
        foreach (var child in go.Transform.Children) Visit(child.GameObject, used);
    }

    /// <summary>
    /// Keyed by runtime type, so the reflection result is reused for later objects of that type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_assetFields = new();

    private static void CollectFields(object owner, HashSet<Asset> used, int depth)
    {
        foreach (var field in s_assetFields.GetOrAdd(owner.GetType(), FieldsThatMayHoldAssets))
            Collect(field.GetValue(owner), used, depth);
    }

    /// <summary>Only fields whose type can reach an asset are read; most components have none.</summary>
    private static FieldInfo[] FieldsThatMayHoldAssets(Type type)
    {
        var fields = new List<FieldInfo>();
        foreach (var field in BundleWriter.FieldsByName(type).Values)
            if (MayHoldAssets(BundleTypes.ShapeOf(field.FieldType))) fields.Add(field);
        return [.. fields];
    }

    /// <summary>
    /// A sequence is judged by its element, so a list of lists of textures passes; a record passes
    /// unexamined, and a type without a shape fails.
    /// </summary>
    private static bool MayHoldAssets(ValueShape? shape) => shape?.Tag switch
    {
        ValueTag.AssetRef or ValueTag.Record => true,
        ValueTag.Sequence => MayHoldAssets(shape.Element),
        _ => false,
    };

    /// <summary>
    /// Spares boxing every element of a large value array. A list that is not an array must be
    /// generic, with its element type as first argument.
    /// </summary>
    private static bool ElementHoldsNoAssets(Type sequenceType)
    {
        var element = sequenceType.IsArray ? sequenceType.GetElementType()! : sequenceType.GetGenericArguments()[0];
        return element.IsValueType && BundleTypes.ShapeOf(element)?.Tag != ValueTag.Record;
    }

    private static void Collect(object? value, HashSet<Asset> used, int depth)
    {
        if (value is null || depth > BundleLimits.MaxValueDepth) return;
        switch (value)
        {
            case Asset asset:
                if (used.Add(asset)) CollectFields(asset, used, depth + 1); // a material's texture
                return;
            // References to objects are not followed; those in loaded scenes are reached by Visit.
            case string or GameObject or Transform or Component:
                return;
            case IList list:
                if (ElementHoldsNoAssets(list.GetType())) return;
                foreach (var item in list) Collect(item, used, depth + 1);
                return;
        }
        var type = value.GetType();
        if (!type.IsPrimitive && !type.IsEnum && BundleTypes.ShapeOf(type) is { Tag: ValueTag.Record })
            CollectFields(value, used, depth + 1);
    }
}
