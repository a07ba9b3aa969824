using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Hosting;
using Engine.Web;

namespace Engine.Tests.Web;

/// <summary>Requests over real loopback sockets to peers that connect and then misbehave.</summary>
[Collection("allocations")]
public sealed class HttpTransportTests : IDisposable
{
    private static readonly FetchTimeouts Short = new(Connect: TimeSpan.FromMilliseconds(300), Stall: TimeSpan.FromMilliseconds(300));

    private readonly HeadlessHost _host = new();
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _closing = new();

    public HttpTransportTests()
    {
        _listener.Start(backlog: 1);
        Short.Install(_host.Runtime);
        HttpTransport.Blocking.Install(_host.Runtime);
    }

    public void Dispose()
    {
        _closing.Cancel();
        _listener.Stop();
        _host.Dispose();
    }

    private string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/gm_construct";

    [Fact]
    public void A_server_that_accepts_and_never_answers_fails_the_request_once_it_stalls()
    {
        // Nothing takes the connection from the listener: the system accepted it, nobody answers.
        using var request = HttpRequest.Get(Url);
        Assert.True(request.IsDone);
        Assert.Equal((false, "No data from the server for 0.3 s"), (request.Succeeded, request.Error));
    }

    [Fact]
    public void A_server_whose_queue_is_full_fails_the_request_at_the_connect_timeout()
    {
        var waiting = new List<Socket>();
        try
        {
            // A listener's queue holds one more connection than its backlog of one; once two are in, the system drops
            // the handshakes of the rest.
            for (int i = 0; i < 2; i++)
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                waiting.Add(socket);
                socket.Connect(IPAddress.Loopback, ((IPEndPoint)_listener.LocalEndpoint).Port);
            }
            // A stall limit far beyond the connect limit, so a loaded machine cannot make the stall end it first.
            new FetchTimeouts(Connect: TimeSpan.FromMilliseconds(300), Stall: TimeSpan.FromMinutes(5)).Install(_host.Runtime);
            using var request = HttpRequest.Get(Url);
            Assert.Equal((false, $"{HttpRequest.CannotConnect} (no connection within 0.3 s)"), (request.Succeeded, request.Error));
        }
        finally
        {
            foreach (var socket in waiting) socket.Dispose();
        }
    }

    [Fact]
    public void A_body_announced_as_128_MB_takes_memory_only_as_it_arrives()
    {
        const int Sent = 4096;
        var serving = Task.Run(async () =>
        {
            using var client = await _listener.AcceptTcpClientAsync(_closing.Token);
            var stream = client.GetStream();
            await ReadHeadAsync(stream);
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 134217728\r\n\r\n"));
            await stream.WriteAsync(new byte[Sent]);
            // ...and nothing more, until the test ends.
            try { await Task.Delay(Timeout.Infinite, _closing.Token); }
            catch (OperationCanceledException) { }
        });

        long before = GC.GetTotalAllocatedBytes(precise: true);
        using var request = HttpRequest.Get(Url);
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.Equal((false, "No data from the server for 0.3 s"), (request.Succeeded, request.Error));
        Assert.Equal(Sent, request.BytesReceived);
        Assert.InRange(allocated, 0, 8 * 1024 * 1024);
        Assert.False(serving.IsFaulted);
    }

    private static async Task ReadHeadAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) return;
            head.Add(one[0]);
        }
    }
}
