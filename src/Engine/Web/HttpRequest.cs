using Engine.Bundles;

namespace Engine.Web;

/// <summary>
/// One web request, carried by the runtime's <see cref="WebTransport"/>; routines wait on it
/// (<c>yield return Wait.For(request)</c>) and read the result once <see cref="IsDone"/>. A request over the network
/// gives up on a peer that does not connect or stops sending (<see cref="FetchTimeouts"/>), never on a transfer that
/// is merely long. A failure leaves <see cref="Succeeded"/> false and the reason in <see cref="Error"/>
/// ("HTTP/1.1 404 Not Found", "Cannot connect to destination host").
/// </summary>
public sealed class HttpRequest : IPendingOperation, IDisposable
{
    /// <summary>Largest response body accepted; more is an error, so a hostile server cannot exhaust memory.</summary>
    public const int MaxResponseBytes = BundleLimits.MaxBundleBytes + 1024;

    /// <summary>The error of a request no server took.</summary>
    public const string CannotConnect = "Cannot connect to destination host";

    private readonly CancellationTokenSource _cancel = new();
    private readonly BundleCache? _cache;
    private readonly int _cacheVersion;
    private volatile bool _done;
    private long _received;
    private long _expected = -1;

    public string Url { get; }
    public HttpMethod Method { get; }
    public bool IsDone => _done;
    public bool Succeeded { get; private set; }
    public string Error { get; private set; } = "";
    public int StatusCode { get; private set; }
    /// <summary>The response body of a successful GET (null after <see cref="Dispose"/>).</summary>
    public byte[]? Data { get; private set; }
    /// <summary>Whether the body came from the bundle cache without a transfer.</summary>
    public bool FromCache { get; private set; }
    public long BytesReceived => Interlocked.Read(ref _received);

    /// <summary>0 to 1 while the body arrives (0 until its length is known), 1 when done.</summary>
    public float Progress
    {
        get
        {
            if (_done) return 1f;
            long expected = Interlocked.Read(ref _expected);
            return expected > 0 ? Math.Clamp(BytesReceived / (float)expected, 0f, 1f) : 0f;
        }
    }

    internal Uri Uri { get; private set; } = null!;
    /// <summary>The timeouts of the runtime the request started on, for a transport on another thread.</summary>
    internal FetchTimeouts Timeouts { get; private init; } = FetchTimeouts.Default;
    internal CancellationToken Cancellation => _cancel.Token;

    private HttpRequest(string url, HttpMethod method, BundleCache? cache, int cacheVersion)
    {
        Url = url;
        Method = method;
        _cache = cache;
        _cacheVersion = cacheVersion;
    }

    public static HttpRequest Get(string url) => Start(url, HttpMethod.Get, cache: null, version: 0);

    public static HttpRequest Head(string url) => Start(url, HttpMethod.Head, cache: null, version: 0);

    /// <summary>
    /// The caching bundle download: a bundle already in <paramref name="cache"/> under this URL and version is read
    /// from there without a transfer; otherwise it is fetched and, when whole, stored.
    /// </summary>
    public static HttpRequest GetBundle(string url, int version, BundleCache cache) => Start(url, HttpMethod.Get, cache, version);

    private static HttpRequest Start(string url, HttpMethod method, BundleCache? cache, int version)
    {
        var request = new HttpRequest(url, method, cache, version) { Timeouts = FetchTimeouts.Current };
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail("Malformed URL");
            return request;
        }
        request.Uri = uri;
        WebTransport.Current.Send(request);
        return request;
    }

    /// <summary>Ends the request with the cached bundle when it is a caching download and the cache holds it whole.</summary>
    internal bool TryFinishFromCache()
    {
        if (_cache?.TryRead(Url, _cacheVersion) is not { } cached) return false;
        Data = cached;
        FromCache = true;
        StatusCode = 200;
        Finish(true, "");
        return true;
    }

    internal void ExpectBytes(long length) => Interlocked.Exchange(ref _expected, length);

    internal void AddReceived(int bytes) => Interlocked.Add(ref _received, bytes);

    /// <summary>Ends the request with its answer; the body of a caching download goes into the cache.</summary>
    internal void Succeed(int status, byte[]? body)
    {
        if (_done) return;
        StatusCode = status;
        if (body is not null)
        {
            Data = body;
            _cache?.Store(Url, _cacheVersion, body);
        }
        Finish(true, "");
    }

    internal void Fail(string error, int status = 0)
    {
        if (_done) return;
        StatusCode = status;
        Finish(false, error);
    }

    private void Finish(bool succeeded, string error)
    {
        if (_done) return;
        Succeeded = succeeded;
        Error = error;
        _done = true;
    }

    /// <summary>Drops the body and aborts the request if it is still running.</summary>
    public void Dispose()
    {
        Data = null;
        if (!_done) _cancel.Cancel();
    }

    public override string ToString() => $"{Method} {Url}";
}
