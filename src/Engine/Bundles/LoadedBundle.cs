using Engine.Assets;

namespace Engine.Bundles;

/// <summary>
/// An opened bundle: its templates (or its scene, registered for loading by name) and its assets. It stays loaded
/// until released; see <see cref="Unload"/> for the two ways.
/// </summary>
public sealed class LoadedBundle
{
    private readonly LoadedBundles _owner;
    private BundleDocument? _document;
    private BundleObjects? _firstBuild;
    private readonly List<GameObject> _templates = [];

    public string Name { get; }
    public BundleKind Kind { get; }
    public IReadOnlyList<Asset> Assets { get; }
    public bool IsLoaded => _document is not null;

    internal LoadedBundle(LoadedBundles owner, BundleDocument document, BundleObjects objects)
    {
        _owner = owner;
        _document = document;
        Name = document.Name;
        Kind = document.Kind;
        Assets = document.Assets;
        if (Kind == BundleKind.Scene) _firstBuild = objects;
        else _templates.AddRange(objects.Roots);
    }

    /// <summary>The template of that name, or null when the bundle has none (or is released).</summary>
    public GameObject? LoadTemplate(string name)
    {
        if (!IsLoaded) return null;
        foreach (var t in _templates)
            if (t.Name == name && !t.IsDestroyed) return t;
        return null;
    }

    /// <summary>Whether this bundle holds the scene of that name (registered with the scene manager while loaded).</summary>
    public bool HasScene(string name) => IsLoaded && Kind == BundleKind.Scene && name == Name;

    /// <summary>
    /// The detached roots the next load of this bundle's scene will adopt, to look at before loading it (empty for a
    /// template bundle or once released).
    /// </summary>
    public IReadOnlyList<GameObject> SceneRoots
    {
        get
        {
            if (!IsLoaded || Kind != BundleKind.Scene) return [];
            _firstBuild ??= _document!.BuildObjects();
            return _firstBuild.Roots;
        }
    }

    /// <summary>Fresh detached roots of the bundle's scene; the first call hands over the objects checked at open.</summary>
    internal void BuildScene(List<GameObject> roots)
    {
        var objects = _firstBuild ?? _document?.BuildObjects()
            ?? throw new InvalidOperationException($"bundle '{Name}' was released");
        _firstBuild = null;
        roots.AddRange(objects.Roots);
    }

    /// <summary>
    /// Releases the bundle. With <paramref name="unloadAssets"/> its assets are freed as well, except those that live
    /// objects or other loaded bundles still use (an earlier copy of the same prop keeps its look); without, only the bundle's data is dropped
    /// and every object and asset already taken from it stays intact.
    /// </summary>
    public void Unload(bool unloadAssets)
    {
        if (!IsLoaded) return;
        _document = null;
        _firstBuild = null;
        _owner.Forget(this);
        if (!unloadAssets) return;
        var inUse = _owner.AssetsInUse();
        foreach (var asset in Assets)
        {
            if (!inUse.Contains(asset)) asset.Release();
            else _owner.RememberSpared(asset);
        }
    }

    public override string ToString() => $"{Name} ({Kind})";
}
