namespace Engine.Bundles;

/// <summary>
/// The bundles open in one runtime, in the order they were opened. Opening checks the whole bundle: damaged bytes
/// give nothing (and the reason in the log), never an exception.
/// </summary>
public sealed class LoadedBundles
{
    private readonly List<LoadedBundle> _bundles = [];
    private readonly List<Assets.Asset> _releasedWithAssets = [];
    private readonly SharedAssets _shared = new();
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
    public LoadedBundle? Open(byte[]? data) => BundleOpening.Inline(this, data).Finish();

    /// <summary>
    /// Starts opening bundle bytes that arrived from outside. Over a transport that answers in the background the
    /// checking and decoding run on a worker thread and only the objects are built on this one, when the waiting
    /// routine resumes; over one that answers inline (tests, scripted captures) it is all done inside this call, so
    /// such a run stays the same frame for frame.
    /// </summary>
    public BundleOpening BeginOpen(byte[]? data) =>
        data is { Length: > 0 } && !Web.WebTransport.Current.AnswersInline ? BundleOpening.OnWorker(this, data) : BundleOpening.Inline(this, data);

    /// <summary>
    /// As <see cref="BeginOpen(byte[])"/>, taking the decode <paramref name="early"/> began before the runtime when it is
    /// of these very bytes, instead of decoding them again.
    /// </summary>
    public BundleOpening BeginOpen(byte[]? data, CachedBundleDecode? early) =>
        early is not null && data is { Length: > 0 } && !Web.WebTransport.Current.AnswersInline && early.Holds(data)
            ? BundleOpening.Decoded(this, data, early.Decoding)
            : BeginOpen(data);

    /// <summary>Registers a decoded bundle: builds its objects and lists it; null, with the reason, when they cannot be built.</summary>
    internal LoadedBundle? Adopt(BundleDocument document, out string? reason)
    {
        reason = null;
        try
        {
            var bundle = new LoadedBundle(this, document, document.BuildObjects());
            _bundles.Add(bundle);
            _shared.Remember(document.ContentHash, document.Assets);
            if (bundle.Kind == BundleKind.Scene) _runtime.Scenes.RegisterContentScene(bundle.Name, bundle.BuildScene);
            return bundle;
        }
        catch (BundleDamagedException e)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>The live assets an earlier opening of the same bytes made, by asset index, for a new opening to share.</summary>
    internal Assets.Asset?[]? SharedWith(byte[] data) =>
        BundleDocument.ContentHashOf(data) is { } hash ? _shared.Find(hash) : null;

    /// <summary>
    /// The assets that must not be freed: those the objects of the loaded scenes use and those of the bundles still
    /// loaded (bundles of the same bytes share their meshes, textures and sounds).
    /// </summary>
    internal HashSet<Assets.Asset> AssetsInUse()
    {
        var inUse = AssetUsage.CollectLive();
        foreach (var bundle in _bundles)
            foreach (var asset in bundle.Assets) inUse.Add(asset);
        return inUse;
    }

    /// <summary>Whether an opening decoded on a worker may finish in this frame: one a frame does.</summary>
    internal bool AdmitArrival()
    {
        long frame = _runtime.Clock.FrameCount;
        if (_admittedFrame == frame) return false;
        _admittedFrame = frame;
        return true;
    }

    private long _admittedFrame = -1;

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
        var inUse = AssetsInUse();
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
