using System.Net;
using System.Net.Sockets;

namespace Engine.Web;

/// <summary>
/// Requests over HTTP. <see cref="Background"/> runs them on the thread pool while frames go on (the game);
/// <see cref="Blocking"/> waits for the answer inside the starting call, so a headless run over a real server sees
/// every answer on the frame after it asked, however loaded the machine.
/// </summary>
public sealed class HttpTransport : WebTransport
{
    public static readonly HttpTransport Background = new(blocking: false);
    public static readonly HttpTransport Blocking = new(blocking: true);

    /// <summary>How long a blocking request may hold its caller before it is aborted, so a peer that drips its answer cannot hang a run.</summary>
    public static readonly TimeSpan BlockingLimit = TimeSpan.FromMinutes(2);

    /// <summary>Carry each request's connect timeout to the connection it opens, and word back once it is open.</summary>
    private static readonly HttpRequestOptionsKey<TimeSpan> s_connectTimeout = new("Engine.Web.ConnectTimeout");
    private static readonly HttpRequestOptionsKey<Action> s_connected = new("Engine.Web.Connected");

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        ConnectCallback = ConnectAsync,
    })
    // Time is bounded per request, by its connect and stall timeouts, never for the transfer as a whole.
    { Timeout = Timeout.InfiniteTimeSpan };

    private readonly bool _blocking;

    private HttpTransport(bool blocking) => _blocking = blocking;

    public override bool AnswersInline => _blocking;

    internal override void Send(HttpRequest request)
    {
        var run = Task.Run(() => RunAsync(request));
        if (!_blocking || run.Wait(BlockingLimit)) return;
        request.Dispose();
        run.Wait();
    }

    private static async Task RunAsync(HttpRequest request)
    {
        var timeouts = request.Timeouts;
        // Cancelled when the answer stalls: the stall time counts from the connection's opening (a reused connection
        // allows the connect time on top), and again from every piece of the body.
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(request.Cancellation);
        try
        {
            if (request.TryFinishFromCache()) return;
            using var message = new HttpRequestMessage(request.Method, request.Uri);
            message.Options.Set(s_connectTimeout, timeouts.Connect);
            message.Options.Set(s_connected, () => Restart(stall, timeouts.Stall));
            stall.CancelAfter(timeouts.Connect + timeouts.Stall);
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
            stall.CancelAfter(timeouts.Stall);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                request.Fail($"HTTP/{response.Version.Major}.{response.Version.Minor} {status} {response.ReasonPhrase}", status);
                return;
            }
            if (request.Method != HttpMethod.Get)
            {
                request.Succeed(status, null);
                return;
            }
            var body = await ReadBodyAsync(request, response, stall).ConfigureAwait(false);
            if (body is not null) request.Succeed(status, body);
        }
        catch (OperationCanceledException) when (stall.IsCancellationRequested && !request.Cancellation.IsCancellationRequested)
        {
            request.Fail($"No data from the server for {Seconds(timeouts.Stall)} s");
        }
        catch (OperationCanceledException) { request.Fail("Request aborted"); }
        catch (HttpRequestException e) { request.Fail(Describe(e)); }
        catch (IOException e) { request.Fail(e.Message); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever went wrong, the request must end, or the routine waiting on it never resumes.
            request.Fail(e.Message);
        }
    }

    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, HttpResponseMessage response, CancellationTokenSource stall)
    {
        long? length = response.Content.Headers.ContentLength;
        if (length > HttpRequest.MaxResponseBytes)
        {
            request.Fail($"Response of {length} bytes is larger than {HttpRequest.MaxResponseBytes}");
            return null;
        }
        request.ExpectBytes(length ?? -1);
        await using var stream = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false);
        var body = new ResponseBody(length ?? -1, HttpRequest.MaxResponseBytes);
        var buffer = new byte[64 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, stall.Token).ConfigureAwait(false);
            if (read == 0) break;
            stall.CancelAfter(request.Timeouts.Stall);
            if (!body.Append(buffer.AsSpan(0, read)))
            {
                request.Fail($"Response is larger than {HttpRequest.MaxResponseBytes} bytes");
                return null;
            }
            request.AddReceived(read);
        }
        return body.ToArray();
    }

    /// <summary>Opens a connection within the connect timeout of the request that asked for it, with Nagle's delay off.</summary>
    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        var limit = context.InitialRequestMessage.Options.TryGetValue(s_connectTimeout, out var asked) ? asked : FetchTimeouts.Default.Connect;
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(limit);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, timer.Token).ConfigureAwait(false);
            if (context.InitialRequestMessage.Options.TryGetValue(s_connected, out var connected)) connected();
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            socket.Dispose();
            throw new TimeoutException($"no connection within {Seconds(limit)} s");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>Gives a request the stall time from now; the request may have ended meanwhile (a pooled connection serves another).</summary>
    private static void Restart(CancellationTokenSource stall, TimeSpan time)
    {
        try { stall.CancelAfter(time); }
        catch (ObjectDisposedException) { }
    }

    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    private static string Describe(HttpRequestException e) => e.InnerException switch
    {
        SocketException { SocketErrorCode: SocketError.ConnectionRefused or SocketError.HostUnreachable or SocketError.NetworkUnreachable or SocketError.TimedOut }
            => HttpRequest.CannotConnect,
        TimeoutException timeout => $"{HttpRequest.CannotConnect} ({timeout.Message})",
        SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData } => "Cannot resolve destination host",
        _ when e.HttpRequestError == HttpRequestError.ResponseEnded => "Connection closed before the response was complete",
        _ => e.Message,
    };
}
