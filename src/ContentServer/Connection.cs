using System.Buffers;
using System.Net.Sockets;

namespace ContentServer;

/// <summary>
/// One client connection: reads a request head (at most <see cref="MaxHeadBytes"/>), answers it, and goes on to the
/// next while the client keeps the connection. Its deadline follows what it is waiting for (the head, the next
/// request, the client taking the answer); the server's sweeper closes it once the deadline has passed.
/// </summary>
internal sealed class Connection(StaticContentServer server, Socket socket)
{
    public const int MaxHeadBytes = 8 * 1024;
    /// <summary>
    /// An answer leaves in writes of up to this size (the first holds the head): a map goes in a few, and a client
    /// taking less than one per <see cref="ServerLimits.SendTimeout"/> has stalled.
    /// </summary>
    private const int CopyBufferBytes = 256 * 1024;

    private readonly ServerLimits _limits = server.Limits;
    private long _deadline = Environment.TickCount64 + (long)server.Limits.HeaderTimeout.TotalMilliseconds;
    private long _waitingSince = Environment.TickCount64;
    private int _waiting = 1;
    private int _closed;

    /// <summary>Waiting for a request head rather than answering one: such a connection may be closed to make room.</summary>
    public bool IsWaiting => Volatile.Read(ref _waiting) == 1;
    public long WaitingSince => Volatile.Read(ref _waitingSince);
    public bool IsOverdue(long now) => now > Volatile.Read(ref _deadline);

    public void Close()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0) return;
        // Shut down first: disposing a socket with a receive pending aborts it with a reset, which can throw away an
        // answer the client has not read yet.
        try { socket.Shutdown(SocketShutdown.Both); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        socket.Dispose();
    }

    public async Task RunAsync()
    {
        var buffer = ArrayPool<byte>.Shared.Rent(MaxHeadBytes);
        try
        {
            int filled = 0;
            while (true)
            {
                int headLength;
                while (!RequestHead.TryFindEnd(buffer.AsSpan(0, filled), out headLength))
                {
                    if (filled == MaxHeadBytes)
                    {
                        await SendStatusAsync(431, headOnly: false, close: true).ConfigureAwait(false);
                        return;
                    }
                    int read = await socket.ReceiveAsync(buffer.AsMemory(filled, MaxHeadBytes - filled), SocketFlags.None).ConfigureAwait(false);
                    if (read == 0) return;
                    // The first bytes of a kept-alive connection's next request: its head has the header time from now.
                    if (filled == 0) MoveDeadline(_limits.HeaderTimeout);
                    filled += read;
                }
                Volatile.Write(ref _waiting, 0);
                MoveDeadline(_limits.SendTimeout);
                if (!await AnswerAsync(buffer, headLength).ConfigureAwait(false))
                {
                    socket.Shutdown(SocketShutdown.Send);
                    return;
                }
                filled -= headLength;
                buffer.AsSpan(headLength, filled).CopyTo(buffer);
                Volatile.Write(ref _waitingSince, Environment.TickCount64);
                MoveDeadline(filled == 0 ? _limits.IdleTimeout : _limits.HeaderTimeout);
                Volatile.Write(ref _waiting, 1);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
        {
            // The client went away, or the connection was closed for its deadline or to make room.
        }
        finally
        {
            server.Connections.Remove(this);
            Close();
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <returns>Whether the connection stays open for another request.</returns>
    private async ValueTask<bool> AnswerAsync(byte[] buffer, int headLength)
    {
        server.CountRequest();
        var head = RequestHead.Parse(buffer.AsSpan(0, headLength));
        if (!head.IsWellFormed || head.ClaimsBody)
        {
            await SendStatusAsync(400, headOnly: head.Method == RequestMethod.Head, close: true).ConfigureAwait(false);
            return false;
        }
        bool keepAlive = head.KeepAlive, headOnly = head.Method == RequestMethod.Head;
        if (head.Method == RequestMethod.Other)
        {
            await SendStatusAsync(405, headOnly: false, close: !keepAlive).ConfigureAwait(false);
            return keepAlive;
        }
        int status = RequestTarget.Resolve(head.Target, out var name);
        if (status != 0)
        {
            await SendStatusAsync(status, headOnly, close: !keepAlive).ConfigureAwait(false);
            return keepAlive;
        }
        if (server.Files.Open(name) is not { } opened)
        {
            await SendStatusAsync(404, headOnly, close: !keepAlive).ConfigureAwait(false);
            return keepAlive;
        }
        using (opened)
        {
            var file = opened.File;
            var ifNoneMatch = buffer.AsSpan(0, headLength)[head.IfNoneMatch];
            if (!ifNoneMatch.IsEmpty && ifNoneMatch.SequenceEqual(file.ETag))
            {
                await SendHeadAsync(304, file.Fields.AsMemory(file.ValidatorsStart), -1, close: !keepAlive).ConfigureAwait(false);
                return keepAlive;
            }
            if (!await SendFileAsync(opened, headOnly, close: !keepAlive).ConfigureAwait(false)) return false;
            if (!headOnly) server.CountTransfer(name);
        }
        return keepAlive;
    }

    /// <summary>
    /// Sends the head and the file through one pooled buffer: the head and the file's first piece leave in one write,
    /// the rest piece by piece, each piece moving the send deadline on.
    /// </summary>
    /// <returns>False when the file is shorter now than when it was opened (the connection must close: its framing is lost).</returns>
    private async ValueTask<bool> SendFileAsync(OpenedFile opened, bool headOnly, bool close)
    {
        var file = opened.File;
        long length = headOnly ? 0 : file.Length;
        var output = ArrayPool<byte>.Shared.Rent((int)Math.Min(CopyBufferBytes, ResponseHead.MaxBytes + length));
        try
        {
            int n = ResponseHead.Write(output, 200, file.Fields, file.Length, close);
            long offset = 0;
            while (true)
            {
                int take = (int)Math.Min(length - offset, output.Length - n);
                if (!ReadWhole(opened, output.AsSpan(n, take), offset)) return false;
                offset += take;
                await SendAsync(output.AsMemory(0, n + take)).ConfigureAwait(false);
                if (offset == length) return true;
                n = 0;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(output);
        }
    }

    private static bool ReadWhole(OpenedFile opened, Span<byte> into, long fileOffset)
    {
        for (int done = 0; done < into.Length;)
        {
            int read = RandomAccess.Read(opened.Handle, into[done..], fileOffset + done);
            if (read == 0) return false;
            done += read;
        }
        return true;
    }

    private async ValueTask SendStatusAsync(int status, bool headOnly, bool close)
    {
        var output = ArrayPool<byte>.Shared.Rent(ResponseHead.MaxBytes);
        try
        {
            int n = ResponseHead.WriteStatus(output, status, headOnly, close);
            await SendAsync(output.AsMemory(0, n)).ConfigureAwait(false);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(output);
        }
    }

    private async ValueTask SendHeadAsync(int status, ReadOnlyMemory<byte> fields, long length, bool close)
    {
        var output = ArrayPool<byte>.Shared.Rent(ResponseHead.MaxBytes);
        try
        {
            int n = ResponseHead.Write(output, status, fields.Span, length, close);
            await SendAsync(output.AsMemory(0, n)).ConfigureAwait(false);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(output);
        }
    }

    private async ValueTask SendAsync(ReadOnlyMemory<byte> data)
    {
        while (!data.IsEmpty)
        {
            int sent = await socket.SendAsync(data, SocketFlags.None).ConfigureAwait(false);
            data = data[sent..];
            MoveDeadline(_limits.SendTimeout);
        }
    }

    private void MoveDeadline(TimeSpan after) => Volatile.Write(ref _deadline, Environment.TickCount64 + (long)after.TotalMilliseconds);
}
