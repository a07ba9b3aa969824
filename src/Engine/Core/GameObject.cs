using System.Numerics;

namespace Engine;

/// <summary>
/// A node of the scene graph. A live object belongs to a loaded <see cref="Scene"/> and receives lifecycle
/// calls; a detached object (no scene) is a template: it keeps its data and gets no calls until a copy
/// of it is instantiated into a scene.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    public string Name { get; set; }
    public string Tag { get; set; } = Tags.Untagged;
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;

    /// <summary>Creates an object in the active scene when a runtime is running, else a detached template.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        Runtime.Current?.Scenes.ActiveScene.AddRoot(this);
    }

    private GameObject(string name, bool detached)
    {
        Name = name;
        Transform = new Transform(this);
        _ = detached;
    }

    /// <summary>A detached object: data only, no lifecycle, used as a template for instantiate.</summary>
    public static GameObject CreateTemplate(string name, GameObject? parent = null)
    {
        var go = new GameObject(name, detached: true);
        if (parent is not null) go.SetParentInternal(parent.Transform, false);
        return go;
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
            _layer = value;
        }
    }

    public bool IsLive => Scene is not null && !IsDestroyed;
    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var c in Transform.Children) c.GameObject.SetLayerRecursively(layer);
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        if (!IsLive || !parentActive)
        {
            _activeSelf = value;
            return;
        }
        if (value)
        {
            _activeSelf = true;
            Lifecycle.Activate(this);
        }
        else
        {
            Lifecycle.Deactivate(this);
            _activeSelf = false;
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a freshly constructed component; on a live active object it is created and enabled at once.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        component.Attach(this);
        _components.Add(component);
        if (IsLive && ActiveInHierarchy) Lifecycle.CreateAndEnable(component);
        return component;
    }

    internal void RemoveComponentRaw(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>First component of the type on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject._activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components of the type on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        foreach (var child in Transform.Children)
            if (includeInactive || child.GameObject._activeSelf)
                child.GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>First component of the type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void SetParentInternal(Transform? parent, bool worldPositionStays)
    {
        if (IsDestroyed) return;
        if (parent is not null && parent.IsChildOf(Transform))
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant");
        var newScene = parent is null ? Scene : parent.GameObject.Scene;
        if (Scene is not null && newScene is null)
            throw new InvalidOperationException($"cannot move live object '{Name}' under template '{parent!.GameObject.Name}'");

        bool wasActive = IsLive && ActiveInHierarchy;
        bool willBeActive = newScene is not null && _activeSelf && (parent?.GameObject.ActiveInHierarchy ?? true);
        if (wasActive && !willBeActive) Lifecycle.Deactivate(this);

        if (Transform.Parent is null) Scene?.RemoveRoot(this);
        Transform.SetParentRaw(parent, worldPositionStays);
        if (parent is null) newScene?.AddRoot(this);
        if (newScene != Scene) SetSceneRecursive(newScene);

        if (!wasActive && willBeActive) Lifecycle.Activate(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.GameObject.SetSceneRecursive(scene);
    }

    public override string ToString() => Name;
}

/// <summary>Tags with a fixed meaning in the engine.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}

/// <summary>Null-safe liveness tests: a destroyed object or component "tests as gone".</summary>
public static class LivenessExtensions
{
    public static bool IsAlive(this GameObject? go) => go is { IsDestroyed: false };
    public static bool IsAlive(this Component? c) => c is { IsDestroyed: false };
}
