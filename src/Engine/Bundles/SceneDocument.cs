namespace Engine.Bundles;

/// <summary>
/// A scene bundle the program carries itself (its menu), read once and built afresh on every load. It stays out of
/// <see cref="LoadedBundles"/>, so releasing fetched bundles never touches it.
/// </summary>
public sealed class SceneDocument
{
    private readonly BundleDocument _document;

    private SceneDocument(BundleDocument document) => _document = document;

    public string Name => _document.Name;

    /// <exception cref="BundleDamagedException">The bytes are not a whole scene bundle.</exception>
    public static SceneDocument Read(byte[] file)
    {
        var document = BundleDocument.Parse(file);
        if (document.Kind != BundleKind.Scene) throw new BundleDamagedException($"bundle '{document.Name}' holds a template, not a scene");
        // Built once now, so a fault in the objects shows here and not at the first load.
        document.BuildObjects();
        return new SceneDocument(document);
    }

    /// <summary>Fresh detached roots of the scene, for the scene manager (a <see cref="SceneBuilder"/>).</summary>
    public void Build(List<GameObject> roots) => roots.AddRange(_document.BuildObjects().Roots);
}
