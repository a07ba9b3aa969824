namespace Engine;

/// <summary>
/// Moves components through their lifecycle when objects are activated, deactivated and destroyed.
/// Every callback runs guarded: an exception is logged and the walk goes on.
/// </summary>
internal static class Lifecycle
{
    [ThreadStatic] private static List<GameObject>? t_walk;

    /// <summary><paramref name="root"/> just became active in its hierarchy: create what was never created, then enable.</summary>
    public static void Activate(GameObject root)
    {
        var objects = Rent();
        CollectActive(root, objects);
        // All created first, so any component's enable can rely on every sibling's static instance.
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].ComponentList;
            for (int j = 0; j < comps.Count; j++)
                Create(comps[j]);
        }
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var comps = go.ComponentList;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (c.Enabled && c.Created && !c.IsDestroyed) Enable(c);
            }
        }
        Return(objects);
    }

    /// <summary><paramref name="root"/> is about to become inactive in its hierarchy.</summary>
    public static void Deactivate(GameObject root)
    {
        var objects = Rent();
        CollectActive(root, objects);
        var rt = Runtime.Current;
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].ComponentList;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (c.Enabled && c.Created && !c.IsDestroyed) Disable(c);
                rt?.Routines.StopAll(c);
            }
        }
        Return(objects);
    }

    /// <summary>AddComponent on a live, active object.</summary>
    public static void CreateAndEnable(Component c)
    {
        Create(c);
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed) Enable(c);
    }

    private static void Create(Component c)
    {
        if (c.Created || c.IsDestroyed) return;
        c.Created = true;
        Guard(c, static x => x.OnCreate());
    }

    /// <summary>
    /// Enables once: a component added by a sibling's OnCreate or OnEnable is enabled as it is added, and the walk
    /// that then reaches it must not enable it again (a second subscription would outlive the object).
    /// </summary>
    public static void Enable(Component c)
    {
        if (c.EnableDelivered) return;
        c.EnableDelivered = true;
        Guard(c, static x => x.OnEnable());
        if (c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) return;
        var rt = Runtime.Require();
        if (c.Started) rt.Register(c);
        else if (!c.StartQueued)
        {
            c.StartQueued = true;
            rt.QueueStart(c);
        }
    }

    public static void Disable(Component c)
    {
        Runtime.Current?.Unregister(c);
        if (!c.EnableDelivered) return;
        c.EnableDelivered = false;
        Guard(c, static x => x.OnDisable());
    }

    /// <summary>Final teardown of a live object tree at the end of the frame.</summary>
    public static void DestroyTree(GameObject root)
    {
        if (root.IsDestroyed) return;
        if (root.ActiveInHierarchy) Deactivate(root);
        var objects = Rent();
        CollectAll(root, objects);
        var rt = Runtime.Current;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            foreach (var c in go.ComponentList)
            {
                if (c.IsDestroyed) continue;
                rt?.Routines.StopAll(c);
                if (c.Created) Guard(c, static x => x.OnDestroy());
                c.IsDestroyed = true;
            }
            go.IsDestroyed = true;
        }
        if (root.Transform.Parent is { } parent) parent.DetachChildRaw(root.Transform);
        else root.Scene?.RemoveRoot(root);
        Return(objects);
    }

    /// <summary>Final teardown of one component at the end of the frame.</summary>
    public static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        if (go.IsLive && go.ActiveInHierarchy && c.Enabled && c.Created) Disable(c);
        Runtime.Current?.Routines.StopAll(c);
        if (c.Created && go.IsLive) Guard(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        go.RemoveComponentRaw(c);
    }

    /// <summary>Templates have no lifecycle: they are simply marked gone.</summary>
    public static void DestroyTemplate(GameObject root)
    {
        var objects = Rent();
        CollectAll(root, objects);
        foreach (var go in objects)
        {
            foreach (var c in go.ComponentList) c.IsDestroyed = true;
            go.IsDestroyed = true;
        }
        root.Transform.Parent?.DetachChildRaw(root.Transform);
        Return(objects);
    }

    public static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) when (Runtime.Current is { RethrowCallbackExceptions: false } || Runtime.Current is null)
        {
            Log.Exception(e, c.ToString());
        }
    }

    private static void CollectActive(GameObject go, List<GameObject> into)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        into.Add(go);
        foreach (var c in go.Transform.Children) CollectActive(c.GameObject, into);
    }

    private static void CollectAll(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var c in go.Transform.Children) CollectAll(c.GameObject, into);
    }

    // Walks nest (an OnCreate may instantiate), so lists are rented rather than shared.
    private static List<GameObject> Rent()
    {
        var list = t_walk ?? [];
        t_walk = null;
        return list;
    }

    private static void Return(List<GameObject> list)
    {
        list.Clear();
        t_walk = list;
    }
}
