using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ContentServer;

/// <summary>
/// A small static HTTP/1.1 server for the content folder: GET and HEAD of "/" (index.html) and of each file by its
/// plain name, with lengths, content types, ETag and Last-Modified (and 304 for a matching If-None-Match). Loopback
/// by default. Runs on its own tasks, so it can live inside the game's process or on its own.
/// </summary>
public sealed class StaticContentServer : IDisposable
{
    private const int MaxHeaderBytes = 8 * 1024;

    private readonly string _folder;
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);
    private int _requests;

    public StaticContentServer(string folder, IPAddress? address = null, int port = 0)
    {
        _folder = Path.GetFullPath(folder);
        _listener = new TcpListener(address ?? IPAddress.Loopback, port);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>"http://host:port/", ending in "/" so a bundle URL is this plus the name.</summary>
    public string BaseUrl
    {
        get
        {
            var endpoint = (IPEndPoint)_listener.LocalEndpoint;
            var host = endpoint.Address.Equals(IPAddress.Any) ? "127.0.0.1" : endpoint.Address.ToString();
            if (endpoint.AddressFamily == AddressFamily.InterNetworkV6) host = $"[{host}]";
            return $"http://{host}:{endpoint.Port}/";
        }
    }

    /// <summary>Requests answered so far, all names and statuses included.</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    /// <summary>GET requests that sent the file of that name.</summary>
    public int TransfersOf(string fileName) => _counts.GetValueOrDefault(fileName);

    public void Start()
    {
        _listener.Start();
        _ = AcceptLoopAsync();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[MaxHeaderBytes];
                int filled = 0;
                while (!_stop.IsCancellationRequested)
                {
                    int end;
                    while ((end = buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8)) < 0)
                    {
                        if (filled == buffer.Length)
                        {
                            await WriteStatusAsync(stream, 431, "Request Header Fields Too Large", head: false, close: true).ConfigureAwait(false);
                            return;
                        }
                        int read = await stream.ReadAsync(buffer.AsMemory(filled), _stop.Token).ConfigureAwait(false);
                        if (read == 0) return;
                        filled += read;
                    }
                    var head = Encoding.Latin1.GetString(buffer, 0, end);
                    int consumed = end + 4;
                    Buffer.BlockCopy(buffer, consumed, buffer, 0, filled - consumed);
                    filled -= consumed;
                    if (!await AnswerAsync(stream, head).ConfigureAwait(false)) return;
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away; nothing to answer.
            }
        }
    }

    /// <returns>Whether the connection stays open for another request.</returns>
    private async Task<bool> AnswerAsync(NetworkStream stream, string head)
    {
        Interlocked.Increment(ref _requests);
        var lines = head.Split("\r\n");
        var parts = lines[0].Split(' ');
        if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal))
        {
            await WriteStatusAsync(stream, 400, "Bad Request", head: false, close: true).ConfigureAwait(false);
            return false;
        }
        var method = parts[0];
        bool isHead = method == "HEAD";
        bool keepAlive = parts[2] != "HTTP/1.0";
        string? ifNoneMatch = null;
        for (int i = 1; i < lines.Length; i++)
        {
            int colon = lines[i].IndexOf(':');
            if (colon <= 0) continue;
            var name = lines[i][..colon].Trim();
            var value = lines[i][(colon + 1)..].Trim();
            if (name.Equals("Connection", StringComparison.OrdinalIgnoreCase))
                keepAlive = !value.Equals("close", StringComparison.OrdinalIgnoreCase) && (keepAlive || value.Equals("keep-alive", StringComparison.OrdinalIgnoreCase));
            else if (name.Equals("If-None-Match", StringComparison.OrdinalIgnoreCase)) ifNoneMatch = value;
            else if ((name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase) && value != "0") || name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase))
            {
                // GET and HEAD carry no body; refusing one keeps the connection's framing simple.
                await WriteStatusAsync(stream, 400, "Bad Request", isHead, close: true).ConfigureAwait(false);
                return false;
            }
        }
        if (method is not ("GET" or "HEAD"))
        {
            await WriteStatusAsync(stream, 405, "Method Not Allowed", head: false, close: !keepAlive, "Allow: GET, HEAD\r\n").ConfigureAwait(false);
            return keepAlive;
        }
        int status = RequestTarget.Resolve(parts[1], out var fileName);
        if (status != 0)
        {
            await WriteStatusAsync(stream, status, status == 414 ? "URI Too Long" : "Bad Request", isHead, close: !keepAlive).ConfigureAwait(false);
            return keepAlive;
        }
        var file = new FileInfo(Path.Combine(_folder, fileName));
        if (!file.Exists || file.DirectoryName != _folder)
        {
            await WriteStatusAsync(stream, 404, "Not Found", isHead, close: !keepAlive).ConfigureAwait(false);
            return keepAlive;
        }
        var etag = $"\"{file.Length:x}-{file.LastWriteTimeUtc.Ticks:x}\"";
        var common = $"ETag: {etag}\r\nLast-Modified: {file.LastWriteTimeUtc.ToString("R", CultureInfo.InvariantCulture)}\r\n";
        if (ifNoneMatch == etag)
        {
            await WriteHeadAsync(stream, 304, "Not Modified", null, -1, common, !keepAlive).ConfigureAwait(false);
            return keepAlive;
        }
        FileStream content;
        try { content = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 64 * 1024, useAsync: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            await WriteStatusAsync(stream, 404, "Not Found", isHead, close: !keepAlive).ConfigureAwait(false);
            return keepAlive;
        }
        await using (content)
        {
            await WriteHeadAsync(stream, 200, "OK", ContentTypes.Of(fileName), content.Length, common, !keepAlive).ConfigureAwait(false);
            if (!isHead)
            {
                await content.CopyToAsync(stream, _stop.Token).ConfigureAwait(false);
                _counts.AddOrUpdate(fileName, 1, static (_, n) => n + 1);
            }
        }
        return keepAlive;
    }

    private static Task WriteStatusAsync(NetworkStream stream, int status, string reason, bool head, bool close, string extra = "")
    {
        var body = Encoding.UTF8.GetBytes($"{status} {reason}\n");
        return WriteHeadAsync(stream, status, reason, "text/plain; charset=utf-8", body.Length, extra, close, head ? null : body);
    }

    private static async Task WriteHeadAsync(NetworkStream stream, int status, string reason, string? contentType, long length, string extra, bool close, byte[]? body = null)
    {
        var sb = new StringBuilder(256);
        sb.Append("HTTP/1.1 ").Append(status).Append(' ').Append(reason).Append("\r\n");
        sb.Append("Server: sandbox-content\r\n");
        if (contentType is not null) sb.Append("Content-Type: ").Append(contentType).Append("\r\n");
        if (length >= 0) sb.Append("Content-Length: ").Append(length).Append("\r\n");
        sb.Append(extra);
        sb.Append(close ? "Connection: close\r\n" : "Connection: keep-alive\r\n");
        sb.Append("\r\n");
        await stream.WriteAsync(Encoding.Latin1.GetBytes(sb.ToString())).ConfigureAwait(false);
        if (body is not null) await stream.WriteAsync(body).ConfigureAwait(false);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
