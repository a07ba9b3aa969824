namespace Engine.Bundles;

/// <summary>
/// A scene bundle the program carries itself (its menu), read once and built afresh on every load. It stays out of
/// <see cref="LoadedBundles"/>, so releasing fetched bundles never touches it. Its images are decoded when first
/// drawn, or ahead of that on workers (<see cref="DecodeImagesAhead"/>): a start straight into a game never shows most.
/// Between maps it lets the decoded images go (<see cref="ReleaseSpareMemory"/>): a game does not show the menu.
/// </summary>
public sealed class SceneDocument : ISpareMemoryHolder
{
    private readonly BundleDocument _document;
    // The objects reading built to check them, handed to the first load instead of being built a second time.
    private List<GameObject>? _firstRoots;
    private int _decodingAhead;

    private SceneDocument(BundleDocument document, List<GameObject> firstRoots)
    {
        _document = document;
        _firstRoots = firstRoots;
    }

    public string Name => _document.Name;

    /// <exception cref="BundleDamagedException">The bytes are not a whole scene bundle.</exception>
    public static SceneDocument Read(byte[] file)
    {
        var document = BundleDocument.Parse(file, deferImages: true);
        if (document.Kind != BundleKind.Scene) throw new BundleDamagedException($"bundle '{document.Name}' holds a template, not a scene");
        // Built once now, so a fault in the objects shows here and not at the first load.
        var objects = document.BuildObjects();
        return new SceneDocument(document, objects.Roots);
    }

    /// <summary>
    /// Decodes, on at most <paramref name="workers"/> worker threads, the images not drawn yet, so the scene shows them
    /// without first decoding them on the drawing thread. Once; later calls do nothing.
    /// </summary>
    public Task DecodeImagesAhead(int workers)
    {
        if (Interlocked.Exchange(ref _decodingAhead, 1) == 1) return Task.CompletedTask;
        var pending = new List<Assets.Texture>();
        foreach (var asset in _document.Assets)
            if (asset is Assets.Texture { IsDecoded: false } texture) pending.Add(texture);
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(workers, 1) };
        return Task.Run(() => Parallel.ForEach(pending, options, static texture => _ = texture.Pixels));
    }

    /// <summary>
    /// Drops the decoded pixels of the scene's images; those drawn again decode again (GPU copies still in use keep
    /// showing meanwhile), and a later <see cref="DecodeImagesAhead"/> works anew.
    /// </summary>
    public void ReleaseSpareMemory()
    {
        foreach (var asset in _document.Assets)
            if (asset is Assets.Texture texture) texture.ForgetPixels();
        Volatile.Write(ref _decodingAhead, 0);
    }

    /// <summary>Fresh detached roots of the scene, for the scene manager (a <see cref="SceneBuilder"/>).</summary>
    public void Build(List<GameObject> roots)
    {
        var first = Interlocked.Exchange(ref _firstRoots, null);
        roots.AddRange(first ?? _document.BuildObjects().Roots);
    }
}
