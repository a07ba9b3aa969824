/*
 * Cloning takes two passes. CloneObject recursively builds the detached hierarchy with unfilled
 * components, recording each source and its copy in the map and in pairs; CloneTree then fills the
 * components. Copying fields only once the map is complete lets a reference to a later sibling or
 * child reach its copy.
 */
namespace Engine;

/// <summary>Deep copy of an object tree for instantiate. The copy is detached; the caller places it.</summary>
internal static class ObjectCloner
{
    public static GameObject CloneTree(GameObject template, ReferenceMap map)
    {
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CloneObject(template, null, map, pairs);
        foreach (var (source, copy) in pairs)
            foreach (var field in ComponentFields.Of(source.GetType()))
                field.SetValue(copy, ComponentFields.CopyValue(field.GetValue(source), field.FieldType, map));
        // Runs after the field loop, so CopyFrom sees public fields already set on every copy.
        foreach (var (source, copy) in pairs)
        {
            copy.Enabled = source.Enabled;
            copy.CopyFrom(source, map);
        }
        return root;
    }

    private static GameObject CloneObject(GameObject source, GameObject? parent, ReferenceMap map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateTemplate(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        // The copy has no scene, so SetActive just stores the flag without lifecycle calls.
        if (!source.ActiveSelf) copy.SetActive(false);
        var t = copy.Transform;
        t.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        t.LocalScale = source.Transform.LocalScale;
        map.Add(source, copy);
        map.Add(source.Transform, t);

        foreach (var c in source.Components)
        {
            // Skipped components stay unmapped, so fields referring to them keep the source
            // reference.
            if (c.IsDestroyed) continue;
            // Throws if the component type lacks a public parameterless constructor.
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AddComponent(cc);
            map.Add(c, cc);
            pairs.Add((c, cc));
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
            CloneObject(source.Transform.GetChild(i).GameObject, copy, map, pairs);
        return copy;
    }
}
