namespace Engine.Bundles;

/// <summary>
/// A scene bundle the program carries itself (its menu), read once and built afresh on every load. It stays out of
/// <see cref="LoadedBundles"/>, so releasing fetched bundles never touches it.
/// </summary>
public sealed class SceneDocument
{
    private readonly BundleDocument _document;
    // The objects reading built to check them, handed to the first load instead of being built a second time.
    private List<GameObject>? _firstRoots;

    private SceneDocument(BundleDocument document, List<GameObject> firstRoots)
    {
        _document = document;
        _firstRoots = firstRoots;
    }

    public string Name => _document.Name;

    /// <exception cref="BundleDamagedException">The bytes are not a whole scene bundle.</exception>
    public static SceneDocument Read(byte[] file)
    {
        var document = BundleDocument.Parse(file);
        if (document.Kind != BundleKind.Scene) throw new BundleDamagedException($"bundle '{document.Name}' holds a template, not a scene");
        // Built once now, so a fault in the objects shows here and not at the first load.
        var objects = document.BuildObjects();
        return new SceneDocument(document, objects.Roots);
    }

    /// <summary>Fresh detached roots of the scene, for the scene manager (a <see cref="SceneBuilder"/>).</summary>
    public void Build(List<GameObject> roots)
    {
        var first = Interlocked.Exchange(ref _firstRoots, null);
        roots.AddRange(first ?? _document.BuildObjects().Roots);
    }
}
