namespace Engine.Bundles;

/// <summary>
/// A cached bundle read from disk and decoded on a worker before any runtime exists, so a bundle wanted at once (a
/// direct launch's map) is ready by the time the window is open. It shares no asset with loaded bundles (there are
/// none yet). An opening takes it only for the very bytes a fetch then got, so a cache entry that changed meanwhile
/// is decoded afresh as before.
/// </summary>
public sealed class CachedBundleDecode
{
    private readonly Task<byte[]?> _bytes;

    private CachedBundleDecode(string url, Task<byte[]?> bytes, Task<BundleDocument> decoding)
    {
        Url = url;
        _bytes = bytes;
        Decoding = decoding;
    }

    public string Url { get; }

    /// <summary>Whether the read from disk is over (the decode may still be running).</summary>
    public bool IsRead => _bytes.IsCompleted;

    internal Task<BundleDocument> Decoding { get; }

    /// <summary>Done once the read and the decode are over, however they ended.</summary>
    public Task Finished => Decoding.ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>Reads the entry of <paramref name="url"/> and <paramref name="version"/> and decodes it, both on a worker.</summary>
    /// <param name="first">Run on that worker before anything else: registering the types the bundle names.</param>
    public static CachedBundleDecode Begin(BundleCache cache, string url, int version, Action? first = null)
    {
        var bytes = Task.Run(() =>
        {
            first?.Invoke();
            return cache.TryRead(url, version);
        });
        var decoding = bytes.ContinueWith(
            read => read.Result is { Length: > 0 } data ? BundleDocument.Parse(data) : throw new BundleDamagedException("no cached entry"),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return new CachedBundleDecode(url, bytes, decoding);
    }

    /// <summary>Whether this decodes a bundle of the same content as <paramref name="data"/> (read already, and the same content hash).</summary>
    public bool Holds(byte[] data) =>
        _bytes.IsCompletedSuccessfully && _bytes.Result is { } mine
        && BundleDocument.ContentHashOf(mine) is { } hash && hash == BundleDocument.ContentHashOf(data);
}
