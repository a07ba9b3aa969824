namespace Engine.Bundles;

/// <summary>
/// A bundle being opened (see <see cref="LoadedBundles.BeginOpen"/>): checked, unpacked and decoded on a worker
/// thread, then finished on the runtime's thread, which builds the bundle's objects and registers it. A routine waits
/// on it when it is not <see cref="IsDone"/> already, then calls <see cref="Finish"/>. Of the openings whose work is
/// done, one a frame reports done, so bundles that arrive together are finished over several frames.
/// </summary>
public sealed class BundleOpening : IPendingOperation
{
    private readonly LoadedBundles _owner;
    private readonly byte[]? _data;
    private readonly Task<BundleDocument>? _decoding;
    private BundleDocument? _document;
    private string? _failure;
    private bool _finished;
    private bool _admitted;
    private LoadedBundle? _bundle;

    private BundleOpening(LoadedBundles owner, byte[]? data, Task<BundleDocument>? decoding)
    {
        _owner = owner;
        _data = data;
        _decoding = decoding;
        _admitted = decoding is null;
    }

    /// <summary>Decodes at once, on this thread.</summary>
    internal static BundleOpening Inline(LoadedBundles owner, byte[]? data)
    {
        var opening = new BundleOpening(owner, data, null);
        opening.Decode(share: true);
        return opening;
    }

    /// <summary>
    /// Decodes on a worker; finished when the routine waiting on it resumes. The assets it may share are looked up
    /// here, on the runtime's thread, and handed over as a list the worker only reads.
    /// </summary>
    internal static BundleOpening OnWorker(LoadedBundles owner, byte[] data)
    {
        var shared = owner.SharedWith(data);
        return new(owner, data, Task.Run(() => BundleDocument.Parse(data, shared)));
    }

    /// <summary>Takes over a decode already under way on a worker, of <paramref name="data"/>, that shares nothing.</summary>
    internal static BundleOpening Decoded(LoadedBundles owner, byte[] data, Task<BundleDocument> decoding) => new(owner, data, decoding);

    /// <summary>The worker's decode (a finished task when the opening was done inline), for tests to wait on.</summary>
    internal Task Decoding => _decoding ?? Task.CompletedTask;

    /// <summary>Whether <see cref="Finish"/> may be called now. Asking it may take this frame's turn to finish.</summary>
    public bool IsDone
    {
        get
        {
            if (_admitted) return true;
            if (_decoding is not { IsCompleted: true } || !_owner.AdmitArrival()) return false;
            _admitted = true;
            return true;
        }
    }

    /// <summary>
    /// The opened bundle, or null when the bytes were empty or damaged (the reason is logged as a warning, as
    /// <see cref="LoadedBundles.Open"/> does). The first call builds it; later calls give the same result.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called before the opening is done.</exception>
    public LoadedBundle? Finish()
    {
        bool first = !_finished;
        var bundle = Finish(out string reason);
        if (first && bundle is null) Log.Warning($"Bundle could not be opened: {reason}");
        return bundle;
    }

    /// <summary>
    /// As <see cref="Finish()"/>, but nothing is logged: <paramref name="reason"/> says why the bundle is null, for a
    /// caller that writes its own line naming the bundle.
    /// </summary>
    public LoadedBundle? Finish(out string reason)
    {
        if (!_finished)
        {
            if (!IsDone) throw new InvalidOperationException("the bundle is still being decoded; wait for the opening first");
            _finished = true;
            if (_decoding is { } decoding)
            {
                // A damaged bundle is the decode's ordinary result; anything else (out of memory) is thrown here.
                try { _document = decoding.GetAwaiter().GetResult(); }
                catch (BundleDamagedException e) { _failure = e.Message; }
            }
            // An asset taken from an earlier opening was released while this one decoded: decode the bytes afresh.
            if (_document is not null && HoldsReleased(_document)) Decode(share: false);
            if (_failure is null && _document is not null) _bundle = _owner.Adopt(_document, out _failure);
            _document = null;
        }
        reason = _failure ?? "";
        return _bundle;
    }

    private void Decode(bool share)
    {
        _document = null;
        if (_data is null || _data.Length == 0)
        {
            _failure = "no data";
            return;
        }
        try { _document = BundleDocument.Parse(_data, share ? _owner.SharedWith(_data) : null); }
        catch (BundleDamagedException e) { _failure = e.Message; }
    }

    private static bool HoldsReleased(BundleDocument document)
    {
        foreach (var asset in document.Assets)
            if (asset.IsReleased) return true;
        return false;
    }
}
