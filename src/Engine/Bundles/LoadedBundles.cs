namespace Engine.Bundles;

/// <summary>
/// The bundles open in one runtime, in the order they were opened. Opening checks the whole bundle: damaged bytes
/// give nothing (and the reason in the log), never an exception.
/// </summary>
public sealed class LoadedBundles
{
    private readonly List<LoadedBundle> _bundles = [];
    private readonly List<Assets.Asset> _releasedWithAssets = [];
    private readonly Runtime _runtime;

    private LoadedBundles(Runtime runtime) => _runtime = runtime;

    /// <summary>The running runtime's registry, created on first use.</summary>
    public static LoadedBundles Current
    {
        get
        {
            var rt = Runtime.Require();
            var registry = rt.GetService<LoadedBundles>();
            if (registry is null)
            {
                registry = new LoadedBundles(rt);
                rt.SetService(registry);
            }
            return registry;
        }
    }

    public IReadOnlyList<LoadedBundle> All => _bundles;

    /// <summary>First loaded bundle of that name, or null.</summary>
    public LoadedBundle? Find(string name)
    {
        foreach (var b in _bundles) if (b.Name == name) return b;
        return null;
    }

    /// <summary>Opens bundle bytes; null when they are empty or damaged (the reason is logged as a warning).</summary>
    public LoadedBundle? Open(byte[]? data)
    {
        var bundle = Open(data, out string reason);
        if (bundle is null) Log.Warning($"Bundle could not be opened: {reason}");
        return bundle;
    }

    /// <summary>Opens bundle bytes; null when they are empty or damaged, with the reason, for a caller that names the bundle.</summary>
    public LoadedBundle? Open(byte[]? data, out string reason)
    {
        reason = "";
        if (data is null || data.Length == 0)
        {
            reason = "no data";
            return null;
        }
        try
        {
            var document = BundleDocument.Parse(data);
            var bundle = new LoadedBundle(this, document, document.BuildObjects());
            _bundles.Add(bundle);
            if (bundle.Kind == BundleKind.Scene) _runtime.Scenes.RegisterContentScene(bundle.Name, bundle.BuildScene);
            return bundle;
        }
        catch (BundleDamagedException e)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Releases every loaded bundle (see <see cref="LoadedBundle.Unload"/>).</summary>
    public void UnloadAll(bool unloadAssets)
    {
        while (_bundles.Count > 0) _bundles[^1].Unload(unloadAssets);
    }

    /// <summary>
    /// Frees the assets of released bundles that nothing uses any more and reclaims memory. The work is done at once;
    /// the returned operation is already complete, for callers that wait on it.
    /// </summary>
    public IPendingOperation UnloadUnusedAssets()
    {
        var inUse = AssetUsage.CollectLive();
        foreach (var asset in _releasedWithAssets)
            if (!inUse.Contains(asset)) asset.Release();
        _releasedWithAssets.Clear();
        GC.Collect();
        return CompletedOperation.Instance;
    }

    internal void Forget(LoadedBundle bundle)
    {
        _bundles.Remove(bundle);
        if (bundle.Kind != BundleKind.Scene) return;
        _runtime.Scenes.UnregisterContentScene(bundle.Name);
        foreach (var other in _bundles)
            if (other.Kind == BundleKind.Scene && other.Name == bundle.Name) _runtime.Scenes.RegisterContentScene(other.Name, other.BuildScene);
    }

    internal void RememberSpared(Assets.Asset asset) => _releasedWithAssets.Add(asset);
}

/// <summary>An operation that is over before anyone waits on it.</summary>
internal sealed class CompletedOperation : IPendingOperation
{
    public static readonly CompletedOperation Instance = new();
    public bool IsDone => true;
}
