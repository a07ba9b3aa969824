using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace ContentServer;

/// <summary>
/// A small static HTTP/1.1 server for the content folder: GET and HEAD of "/" (index.html) and of each file by its
/// plain name, with lengths, content types, ETag and Last-Modified (and 304 for a matching If-None-Match). Loopback
/// by default. Runs on its own tasks, so it can live inside the game's process or on its own. Holds under abuse: open
/// connections are capped, slow or idle ones are closed after <see cref="ServerLimits"/>' times, and running out of
/// descriptors pauses accepting rather than ending it.
/// </summary>
public sealed class StaticContentServer : IDisposable
{
    private static readonly TimeSpan s_shortestPause = TimeSpan.FromMilliseconds(10);
    private static readonly TimeSpan s_longestPause = TimeSpan.FromMilliseconds(500);
    private static readonly byte[] s_busy = MakeBusyAnswer();
    private static readonly int s_acceptLoops = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);
    private int _requests;

    public StaticContentServer(string folder, IPAddress? address = null, int port = 0, ServerLimits? limits = null)
    {
        Limits = limits ?? ServerLimits.Default;
        if (Limits.MaxConnections < 1) throw new ArgumentOutOfRangeException(nameof(limits), "the server needs room for at least one connection");
        if (Limits.HeaderTimeout <= TimeSpan.Zero || Limits.IdleTimeout <= TimeSpan.Zero || Limits.SendTimeout <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(limits), "the server's timeouts must be longer than zero");
        Files = new ServedFiles(Path.GetFullPath(folder));
        ConnectionCapacity = DescriptorRoom.ConnectionsAllowed(Limits.MaxConnections);
        Connections = new ConnectionTable(ConnectionCapacity);
        _listener = new TcpListener(address ?? IPAddress.Loopback, port);
    }

    public ServerLimits Limits { get; }

    /// <summary>Connections the server keeps open at most: the limit's cap, or less when open files are scarcer.</summary>
    public int ConnectionCapacity { get; }

    internal ServedFiles Files { get; }
    internal ConnectionTable Connections { get; }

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

    /// <summary>Connections open now (never more than <see cref="ConnectionCapacity"/>).</summary>
    public int OpenConnections => Connections.Count;

    /// <summary>GET requests that sent the file of that name.</summary>
    public int TransfersOf(string fileName) => _counts.GetValueOrDefault(fileName);

    public void Start()
    {
        _listener.Start();
        // A few accepts wait at once, so a burst of new connections is taken in parallel.
        for (int i = 0; i < s_acceptLoops; i++) _ = AcceptLoopAsync();
        _ = SweepLoopAsync();
    }

    internal void CountRequest() => Interlocked.Increment(ref _requests);

    internal void CountTransfer(string fileName) => _counts.AddOrUpdate(fileName, 1, static (_, n) => n + 1);

    private async Task AcceptLoopAsync()
    {
        var pause = s_shortestPause;
        while (true)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptSocketAsync(_stop.Token).ConfigureAwait(false);
                pause = s_shortestPause;
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException) { return; }
            catch (SocketException e)
            {
                // Out of descriptors or buffers, or a client that left before it was taken: the listener is still
                // open, so make room where there is some, wait a moment and go on accepting.
                bool madeRoom = e.SocketErrorCode is SocketError.TooManyOpenSockets or SocketError.NoBufferSpaceAvailable
                    && Connections.CloseLongestWaiting();
                if (!await PauseAsync(madeRoom ? s_shortestPause : pause).ConfigureAwait(false)) return;
                if (!madeRoom) pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, s_longestPause.Ticks));
                continue;
            }
            Admit(socket);
        }
    }

    private void Admit(Socket socket)
    {
        try { socket.NoDelay = true; }
        catch (SocketException) { } // already reset by the client; its connection ends at the first read
        var connection = new Connection(this, socket);
        if (Connections.TryAdd(connection))
        {
            // On a worker, not here: a request already waiting would otherwise be answered on the accept loop,
            // holding up every connection behind it.
            ThreadPool.UnsafeQueueUserWorkItem(static c => _ = c.RunAsync(), connection, preferLocal: false);
            return;
        }
        // Every connection is busy answering: say so rather than leave this one hanging.
        try
        {
            socket.Blocking = false;
            socket.Send(s_busy);
        }
        catch (SocketException) { }
        socket.Dispose();
    }

    private async Task SweepLoopAsync()
    {
        long shortest = Math.Min(Limits.HeaderTimeout.Ticks, Math.Min(Limits.IdleTimeout.Ticks, Limits.SendTimeout.Ticks));
        var interval = TimeSpan.FromTicks(Math.Clamp(shortest / 4, TimeSpan.TicksPerMillisecond * 10, TimeSpan.TicksPerSecond));
        using var timer = new PeriodicTimer(interval);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token).ConfigureAwait(false))
                Connections.CloseOverdue(Environment.TickCount64);
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException) { }
    }

    /// <returns>False when the server is stopping.</returns>
    private async Task<bool> PauseAsync(TimeSpan pause)
    {
        try
        {
            await Task.Delay(pause, _stop.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException) { return false; }
    }

    private static byte[] MakeBusyAnswer()
    {
        var buffer = new byte[ResponseHead.MaxBytes];
        return buffer[..ResponseHead.WriteStatus(buffer, 503, headOnly: false, close: true)];
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        Connections.CloseAll();
        _stop.Dispose();
    }
}
