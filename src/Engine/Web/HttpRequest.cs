using System.Net;
using System.Net.Sockets;
using Engine.Bundles;

namespace Engine.Web;

/// <summary>
/// One HTTP request run off the main thread; routines wait on it (<c>yield return Wait.For(request)</c>) and read the
/// result once <see cref="IsDone"/>. No request has a time limit: it waits as long as the connection lets it. A
/// failure leaves <see cref="Succeeded"/> false and the reason in <see cref="Error"/> ("HTTP/1.1 404 Not Found",
/// "Cannot connect to destination host").
/// </summary>
public sealed class HttpRequest : IPendingOperation, IDisposable
{
    /// <summary>Largest response body accepted; more is an error, so a hostile server cannot exhaust memory.</summary>
    public const int MaxResponseBytes = BundleLimits.MaxBundleBytes + 1024;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    private readonly CancellationTokenSource _cancel = new();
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

    private HttpRequest(string url, HttpMethod method)
    {
        Url = url;
        Method = method;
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
        var request = new HttpRequest(url, method);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish(false, "Malformed URL");
            return request;
        }
        _ = Task.Run(() => request.RunAsync(uri, cache, version));
        return request;
    }

    private async Task RunAsync(Uri uri, BundleCache? cache, int version)
    {
        try
        {
            if (cache is not null && cache.TryRead(Url, version) is { } cached)
            {
                Data = cached;
                FromCache = true;
                StatusCode = 200;
                Finish(true, "");
                return;
            }
            using var message = new HttpRequestMessage(Method, uri);
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Finish(false, $"HTTP/{response.Version.Major}.{response.Version.Minor} {StatusCode} {response.ReasonPhrase}");
                return;
            }
            if (Method == HttpMethod.Get)
            {
                var body = await ReadBodyAsync(response).ConfigureAwait(false);
                if (body is null) return;
                Data = body;
                cache?.Store(Url, version, body);
            }
            Finish(true, "");
        }
        catch (OperationCanceledException) { Finish(false, "Request aborted"); }
        catch (HttpRequestException e) { Finish(false, Describe(e)); }
        catch (IOException e) { Finish(false, e.Message); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever went wrong, the request must end, or the routine waiting on it never resumes.
            Finish(false, e.Message);
        }
    }

    private async Task<byte[]?> ReadBodyAsync(HttpResponseMessage response)
    {
        long? length = response.Content.Headers.ContentLength;
        if (length > MaxResponseBytes)
        {
            Finish(false, $"Response of {length} bytes is larger than {MaxResponseBytes}");
            return null;
        }
        Interlocked.Exchange(ref _expected, length ?? -1);
        await using var stream = await response.Content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
        using var body = new MemoryStream(length is > 0 ? (int)length.Value : 64 * 1024);
        var buffer = new byte[64 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, _cancel.Token).ConfigureAwait(false);
            if (read == 0) break;
            if (body.Length + read > MaxResponseBytes)
            {
                Finish(false, $"Response is larger than {MaxResponseBytes} bytes");
                return null;
            }
            body.Write(buffer, 0, read);
            Interlocked.Add(ref _received, read);
        }
        return body.ToArray();
    }

    private static string Describe(HttpRequestException e) => e.InnerException switch
    {
        SocketException { SocketErrorCode: SocketError.ConnectionRefused or SocketError.HostUnreachable or SocketError.NetworkUnreachable or SocketError.TimedOut }
            => "Cannot connect to destination host",
        SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData } => "Cannot resolve destination host",
        _ when e.HttpRequestError == HttpRequestError.ResponseEnded => "Connection closed before the response was complete",
        _ => e.Message,
    };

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
