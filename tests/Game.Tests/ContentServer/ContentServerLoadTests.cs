using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using ContentServer;
using Xunit.Abstractions;

namespace Game.Tests.ContentServer;

/// <summary>The server keeps serving while clients hold connections open, dribble requests or stop reading.</summary>
public sealed partial class ContentServerLoadTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("content-server-load-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_get_is_answered_while_two_thousand_connections_sit_idle_and_the_open_ones_stay_under_the_cap()
    {
        File.WriteAllText(Path.Combine(_folder, "index.html"), "<html>index</html>");
        // A cap of 100 keeps this test's descriptors near 2,100 (the clients' ends and the server's), inside the
        // usual limit: .NET raises the soft open-file limit to the hard one when it starts.
        using var server = new StaticContentServer(_folder, limits: new ServerLimits { MaxConnections = 100 });
        server.Start();
        var idle = new List<Socket>();
        try
        {
            for (int i = 0; i < 2_000; i++) idle.Add(await ConnectAsync(server.Port));
            using var client = new HttpClient();
            Assert.Equal("<html>index</html>", await client.GetStringAsync(server.BaseUrl + "index.html"));
            Assert.InRange(server.OpenConnections, 1, 100);
            Assert.Equal(100, server.ConnectionCapacity);
        }
        finally
        {
            foreach (var s in idle) s.Dispose();
        }
    }

    [Fact]
    public async Task The_standalone_server_under_a_128_file_limit_outlives_600_idle_connections_and_keeps_serving()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/bin/bash"))
        {
            output.WriteLine("needs bash's ulimit on Linux to start the server with few descriptors");
            return;
        }
        File.WriteAllText(Path.Combine(_folder, "index.html"), "<html>index</html>");
        var dll = Path.Combine(AppContext.BaseDirectory, "ContentServer.dll");
        var start = new ProcessStartInfo("/bin/bash", ["-c", $"ulimit -n 128 && exec dotnet '{dll}' --dir '{_folder}' --port 0"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var idle = new List<Socket>();
        try
        {
            var banner = await process.StandardOutput.ReadLineAsync() ?? "";
            var url = ServingAt().Match(banner);
            Assert.True(url.Success, $"unexpected first line: {banner}");
            var baseUrl = new Uri(url.Groups[1].Value);
            for (int i = 0; i < 600; i++) idle.Add(await ConnectAsync(baseUrl.Port));
            using var client = new HttpClient();
            Assert.Equal("<html>index</html>", await client.GetStringAsync(new Uri(baseUrl, "index.html")));
            Assert.False(process.HasExited, "the server process ended");
        }
        finally
        {
            foreach (var s in idle) s.Dispose();
            if (!process.HasExited) process.Kill();
            await process.WaitForExitAsync();
        }
    }

    public static TheoryData<string, string, bool> SlowClients => new()
    {
        // name, what the client sends before going quiet (or dribbling), whether it then dribbles a header byte by byte
        { "silent from the start", "", false },
        { "dribbling its head", "GET /index.html HTTP/1.1\r\nX-Slow: ", true },
        { "idle after an answer", "GET /index.html HTTP/1.1\r\nHost: x\r\n\r\n", false },
    };

    [Theory]
    [MemberData(nameof(SlowClients))]
    public async Task A_slow_or_idle_connection_is_closed_by_the_server_after_its_timeout(string name, string request, bool dribble)
    {
        File.WriteAllText(Path.Combine(_folder, "index.html"), "<html>index</html>");
        // Only the timeout under test is short: with both short, a loaded machine could let the head's deadline pass
        // before the server got to a request that had already arrived, and the answer would never be sent.
        bool answered = request.EndsWith("\r\n\r\n", StringComparison.Ordinal);
        TimeSpan brief = TimeSpan.FromMilliseconds(300), ample = TimeSpan.FromSeconds(60);
        var limits = new ServerLimits { HeaderTimeout = answered ? ample : brief, IdleTimeout = answered ? brief : ample };
        using var server = new StaticContentServer(_folder, limits: limits);
        server.Start();
        using var socket = await ConnectAsync(server.Port);
        await socket.SendAsync(Encoding.ASCII.GetBytes(request));
        var received = new MemoryStream();
        var buffer = new byte[4096];
        // Reads until the server closes; a dribbling client sends a byte between reads. The bound only guards
        // against hanging: 4,000 bytes is minutes of dribbling, far past the timeout and still under the head limit.
        for (int sent = 0; sent < 4_000; sent++)
        {
            if (socket.Poll(TimeSpan.FromMilliseconds(20), SelectMode.SelectRead))
            {
                int read;
                try { read = socket.Receive(buffer); }
                catch (SocketException) { read = 0; } // closed with unread bytes: a reset
                if (read == 0) break;
                received.Write(buffer, 0, read);
                continue;
            }
            if (dribble)
            {
                try { socket.Send("a"u8); }
                catch (SocketException) { break; }
            }
        }
        Assert.True(IsClosedByPeer(socket), $"{name}: the server kept the connection open");
        var answer = Encoding.ASCII.GetString(received.ToArray());
        if (answered) Assert.StartsWith("HTTP/1.1 200 OK", answer);
        else Assert.Equal("", answer);
        // The connection leaves the server's table just after its socket closes: wait for it, bounded only against a hang.
        Assert.True(SpinWait.SpinUntil(() => server.OpenConnections == 0, TimeSpan.FromSeconds(60)), $"{name}: the server still counts the connection");
    }

    [Fact]
    public async Task A_client_that_stops_reading_a_large_answer_is_closed_after_the_send_timeout()
    {
        const int Length = 16 * 1024 * 1024; // far more than the sockets' buffers hold
        File.WriteAllBytes(Path.Combine(_folder, "gm_big"), new byte[Length]);
        using var server = new StaticContentServer(_folder, limits: new ServerLimits { SendTimeout = TimeSpan.FromMilliseconds(300) });
        server.Start();
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 8 * 1024 };
        await socket.ConnectAsync(IPAddress.Loopback, server.Port);
        await socket.SendAsync("GET /gm_big HTTP/1.1\r\nHost: x\r\n\r\n"u8.ToArray());

        // The answer has begun (so the server holds the connection), then the server's own close is awaited; the
        // bounds only guard against hanging.
        Assert.True(SpinWait.SpinUntil(() => socket.Available > 0, TimeSpan.FromSeconds(60)), "no answer began");
        Assert.True(SpinWait.SpinUntil(() => server.OpenConnections == 0, TimeSpan.FromSeconds(60)), "the stalled connection stayed open");
        long received = 0;
        var buffer = new byte[64 * 1024];
        try
        {
            int read;
            while ((read = await socket.ReceiveAsync(buffer)) > 0) received += read;
        }
        catch (SocketException) { } // closed with data in flight: a reset
        Assert.InRange(received, 1, Length - 1);
    }

    private static bool IsClosedByPeer(Socket socket)
    {
        try { return socket.Poll(0, SelectMode.SelectRead) && socket.Receive(new byte[1]) == 0; }
        catch (SocketException) { return true; }
    }

    private static async Task<Socket> ConnectAsync(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, port);
        return socket;
    }

    [GeneratedRegex(@" at (http://\S+) ")]
    private static partial Regex ServingAt();
}
