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

    /// <summary>How long a blocking request may hold its caller before it is aborted, so a silent peer cannot hang a run.</summary>
    public static readonly TimeSpan BlockingLimit = TimeSpan.FromMinutes(2);

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
    })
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
        try
        {
            if (request.TryFinishFromCache()) return;
            using var message = new HttpRequestMessage(request.Method, request.Uri);
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, request.Cancellation).ConfigureAwait(false);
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
            var body = await ReadBodyAsync(request, response).ConfigureAwait(false);
            if (body is not null) request.Succeed(status, body);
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

    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, HttpResponseMessage response)
    {
        long? length = response.Content.Headers.ContentLength;
        if (length > HttpRequest.MaxResponseBytes)
        {
            request.Fail($"Response of {length} bytes is larger than {HttpRequest.MaxResponseBytes}");
            return null;
        }
        request.ExpectBytes(length ?? -1);
        await using var stream = await response.Content.ReadAsStreamAsync(request.Cancellation).ConfigureAwait(false);
        using var body = new MemoryStream(length is > 0 ? (int)length.Value : 64 * 1024);
        var buffer = new byte[64 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, request.Cancellation).ConfigureAwait(false);
            if (read == 0) break;
            if (body.Length + read > HttpRequest.MaxResponseBytes)
            {
                request.Fail($"Response is larger than {HttpRequest.MaxResponseBytes} bytes");
                return null;
            }
            body.Write(buffer, 0, read);
            request.AddReceived(read);
        }
        return body.ToArray();
    }

    private static string Describe(HttpRequestException e) => e.InnerException switch
    {
        SocketException { SocketErrorCode: SocketError.ConnectionRefused or SocketError.HostUnreachable or SocketError.NetworkUnreachable or SocketError.TimedOut }
            => HttpRequest.CannotConnect,
        SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData } => "Cannot resolve destination host",
        _ when e.HttpRequestError == HttpRequestError.ResponseEnded => "Connection closed before the response was complete",
        _ => e.Message,
    };
}
