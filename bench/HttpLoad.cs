using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bench;

/// <summary>
/// A plain HTTP/1.1 load: a few client threads, each asking for one file over and over on blocking sockets, either
/// on one kept-alive connection or on a new connection per request. Counts whole 200 answers.
/// </summary>
internal static class HttpLoad
{
    public const int Clients = 8;

    /// <returns>Whole answers per second over <paramref name="duration"/>.</returns>
    public static double RequestsPerSecond(int port, string name, long expectedLength, bool keepAlive, TimeSpan duration)
    {
        var request = Encoding.ASCII.GetBytes($"GET /{name} HTTP/1.1\r\nHost: 127.0.0.1\r\n{(keepAlive ? "" : "Connection: close\r\n")}\r\n");
        long answered = 0;
        var clock = Stopwatch.StartNew();
        var threads = new Thread[Clients];
        for (int i = 0; i < Clients; i++)
        {
            threads[i] = new Thread(() =>
            {
                long mine = Run(port, request, expectedLength, keepAlive, clock, duration);
                Interlocked.Add(ref answered, mine);
            });
            threads[i].Start();
        }
        foreach (var t in threads) t.Join();
        return answered / clock.Elapsed.TotalSeconds;
    }

    private static long Run(int port, byte[] request, long expectedLength, bool keepAlive, Stopwatch clock, TimeSpan duration)
    {
        var buffer = new byte[256 * 1024];
        long answered = 0;
        Socket? socket = null;
        try
        {
            while (clock.Elapsed < duration)
            {
                socket ??= Connect(port);
                socket.Send(request);
                if (!ReadAnswer(socket, buffer, expectedLength, out bool serverCloses))
                {
                    // A kept-alive connection the server ended between requests: open another.
                    socket.Dispose();
                    socket = null;
                    continue;
                }
                answered++;
                if (!keepAlive || serverCloses)
                {
                    while (socket.Receive(buffer) > 0) { }
                    socket.Dispose();
                    socket = null;
                }
            }
        }
        finally
        {
            socket?.Dispose();
        }
        return answered;
    }

    private static Socket Connect(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Connect(IPAddress.Loopback, port);
        return socket;
    }

    /// <returns>False when the connection ended before an answer began.</returns>
    private static bool ReadAnswer(Socket socket, byte[] buffer, long expectedLength, out bool serverCloses)
    {
        serverCloses = false;
        int filled = 0, end;
        while ((end = buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8)) < 0)
        {
            int read = socket.Receive(buffer, filled, buffer.Length - filled, SocketFlags.None);
            if (read == 0)
            {
                if (filled == 0) return false;
                throw new InvalidOperationException("the connection ended inside an answer's head");
            }
            filled += read;
        }
        // Parsed in place: the load should cost the machine as little as it can beside the server it measures.
        var head = buffer.AsSpan(0, end);
        if (!head.StartsWith("HTTP/1.1 200"u8)) throw new InvalidOperationException("unexpected answer: " + Encoding.ASCII.GetString(head[..Math.Min(40, head.Length)]));
        long length = -1;
        foreach (var range in head.Split("\r\n"u8))
        {
            var line = head[range];
            if (line.StartsWith("Content-Length:"u8) && System.Buffers.Text.Utf8Parser.TryParse(line[15..].Trim((byte)' '), out long parsed, out _)) length = parsed;
            else if (line.StartsWith("Connection:"u8) && line.IndexOf("close"u8) >= 0) serverCloses = true;
        }
        long body = filled - (end + 4);
        while (body < length)
        {
            int read = socket.Receive(buffer);
            if (read == 0) throw new InvalidOperationException("the connection ended inside an answer's body");
            body += read;
        }
        if (body != length) throw new InvalidOperationException("more bytes came than the answer announced");
        return true;
    }
}
