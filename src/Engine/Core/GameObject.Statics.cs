using System.Numerics;

namespace Engine;

// Scene-wide operations: finding, instantiating and destroying objects.
public sealed partial class GameObject
{
    /// <summary>First active object with this name, searching the active scene then the persistent one, roots first in order, then depth first.</summary>
    public static GameObject? Find(string name)
    {
        var rt = Runtime.Current;
        if (rt is null) return null;
        foreach (var scene in rt.Scenes.Loaded)
            foreach (var root in scene.RootList)
            {
                var found = FindIn(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go._activeSelf || go.IsDestroyed) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var found = FindIn(c.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>First object with the tag, in the same order as <see cref="Find"/>.</summary>
    public static GameObject? FindWithTag(string tag, bool includeInactive = false)
    {
        var rt = Runtime.Current;
        if (rt is null) return null;
        foreach (var scene in rt.Scenes.Loaded)
            foreach (var root in scene.RootList)
            {
                var found = FindTagIn(root, tag, includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindTagIn(GameObject go, string tag, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go._activeSelf)) return null;
        if (go.Tag == tag) return go;
        foreach (var c in go.Transform.Children)
        {
            var found = FindTagIn(c.GameObject, tag, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every active object with the tag to <paramref name="results"/>.</summary>
    public static void FindAllWithTag(string tag, List<GameObject> results, bool includeInactive = false)
    {
        var rt = Runtime.Current;
        if (rt is null) return;
        foreach (var scene in rt.Scenes.Loaded)
            foreach (var root in scene.RootList)
                CollectTag(root, tag, results, includeInactive);
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> results, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go._activeSelf)) return;
        if (go.Tag == tag) results.Add(go);
        foreach (var c in go.Transform.Children) CollectTag(c.GameObject, tag, results, includeInactive);
    }

    /// <summary>First component of the type anywhere in the loaded scenes.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        var rt = Runtime.Current;
        if (rt is null) return null;
        foreach (var scene in rt.Scenes.Loaded)
            foreach (var root in scene.RootList)
            {
                if (root.IsDestroyed) continue;
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>Copies the template into the active scene at its own stored pose.</summary>
    public static GameObject Instantiate(GameObject template) =>
        Instantiate(template, null, false, null, null);

    /// <summary>Copies the template into the active scene at a world pose, with no parent.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) =>
        Instantiate(template, null, false, position, rotation);

    /// <summary>Copies the template under <paramref name="parent"/>; by default it keeps the template's local pose.</summary>
    public static GameObject Instantiate(GameObject template, Transform parent, bool worldPositionStays = false) =>
        Instantiate(template, parent, worldPositionStays, null, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform parent) =>
        Instantiate(template, parent, true, position, rotation);

    /// <summary>Copies the object holding <paramref name="template"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation) where T : Component
    {
        var map = new ReferenceMap();
        Instantiate(template.GameObject, null, false, position, rotation, map);
        return (T)map.Map(template)!;
    }

    public static T Instantiate<T>(T template, Transform parent) where T : Component
    {
        var map = new ReferenceMap();
        Instantiate(template.GameObject, parent, false, null, null, map);
        return (T)map.Map(template)!;
    }

    private static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation, ReferenceMap? map = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new InvalidOperationException($"cannot instantiate destroyed object '{template.Name}'");
        var rt = Runtime.Require();
        map ??= new ReferenceMap();
        var copy = ObjectCloner.CloneTree(template, map);
        copy.Name = template.Name + "(Clone)";
        if (position is { } p) copy.Transform.LocalPosition = p;
        if (rotation is { } r) copy.Transform.LocalRotation = r;

        if (parent is not null)
        {
            // The copy is detached here; placing it under a live parent adopts it into that scene.
            copy.Transform.SetParentRaw(parent, worldPositionStays && position is null);
            if (position is not null)
            {
                copy.Transform.Position = position.Value;
                copy.Transform.Rotation = rotation ?? Quaternion.Identity;
            }
            copy.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            rt.Scenes.ActiveScene.AddRoot(copy);
            copy.SetSceneRecursive(rt.Scenes.ActiveScene);
        }
        if (copy.IsLive && copy.ActiveInHierarchy) Lifecycle.Activate(copy);
        return copy;
    }

    /// <summary>Destroys the object and its descendants at the end of the frame (or after a delay in game seconds).</summary>
    public static void Destroy(GameObject? go, float delaySeconds = 0f)
    {
        if (go is null || go.IsDestroyed) return;
        if (!go.IsLive) { Lifecycle.DestroyTemplate(go); return; }
        Runtime.Require().QueueDestroy(go, delaySeconds);
    }

    /// <summary>Keeps a root object (or the root of the given object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        Runtime.Require().Scenes.MoveToPersistent(root);
    }
}
