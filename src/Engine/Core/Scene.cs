namespace Engine;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    public string Name { get; }
    /// <summary>Build index of a built-in scene, or -1 for scenes loaded from content.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>The same list, walked by the engine's finds without boxing an enumerator each call.</summary>
    internal List<GameObject> RootList => _roots;
    public int RootCount => _roots.Count;

    /// <summary>Roots added or removed so far: what watches a scene for arrivals and departures compares it, since
    /// one object replacing another leaves the count as it was.</summary>
    public int RootChanges { get; private set; }

    /// <summary>Appends a root; every caller adds an object that is no root of this scene yet, so nothing is searched.</summary>
    internal void AddRoot(GameObject go)
    {
        _roots.Add(go);
        go.Scene = this;
        RootChanges++;
    }

    /// <summary>Searches from the end, where an unloading scene takes its roots from, so tearing one down stays linear.</summary>
    internal void RemoveRoot(GameObject go)
    {
        int index = _roots.LastIndexOf(go);
        if (index < 0) return;
        _roots.RemoveAt(index);
        RootChanges++;
    }

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}
