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
    /// <summary>Files up to this size leave in the same write as their head; larger ones are sent from the file by the kernel.</summary>
    private const int InlineFileBytes = 64 * 1024;
    /// <summary>
    /// A large file leaves in pieces of this size, each moving the send deadline on: a map goes in one, and a client
    /// taking less than a piece per <see cref="ServerLimits.SendTimeout"/> has stalled.
    /// </summary>
    private const int FileChunkBytes = 1024 * 1024;

    private readonly ServerLimits _limits = server.Limits;
    private long _deadline = Environment.TickCount64 + (long)server.Limits.HeaderTimeout.TotalMilliseconds;
    private long _waitingSince = Environment.TickCount64;
    private int _waiting = 1;
    private int _closed;
    private FileSender? _fileSender;

    /// <summary>Waiting for a request head rather than answering one: such a connection may be closed to make room.</summary>
    public bool IsWaiting => Volatile.Read(ref _waiting) == 1;
    public long WaitingSince => Volatile.Read(ref _waitingSince);
    public bool IsOverdue(long now) => now > Volatile.Read(ref _deadline);

    public void Close()
    {
        if (Interlocked.Exchange(ref _closed, 1) == 0) socket.Dispose();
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
            if (_fileSender is not null) server.ReturnFileSender(_fileSender);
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

    /// <returns>False when the file changed length while being sent (the connection must close: its framing is lost).</returns>
    private async ValueTask<bool> SendFileAsync(OpenedFile opened, bool headOnly, bool close)
    {
        var file = opened.File;
        bool inline = headOnly || file.Length <= InlineFileBytes;
        var output = ArrayPool<byte>.Shared.Rent(ResponseHead.MaxBytes + (inline && !headOnly ? (int)file.Length : 0));
        try
        {
            int n = ResponseHead.Write(output, 200, file.Fields, file.Length, close);
            if (inline)
            {
                if (!headOnly)
                {
                    if (!ReadWhole(opened, output.AsSpan(n, (int)file.Length))) return false;
                    n += (int)file.Length;
                }
                await SendAsync(output.AsMemory(0, n)).ConfigureAwait(false);
                return true;
            }
            _fileSender ??= server.RentFileSender();
            var before = output.AsMemory(0, n);
            for (long offset = 0; offset < file.Length; offset += FileChunkBytes)
            {
                int count = (int)Math.Min(FileChunkBytes, file.Length - offset);
                if (!await _fileSender.SendAsync(socket, before, opened.Handle, offset, count).ConfigureAwait(false)) return false;
                before = default;
                MoveDeadline(_limits.SendTimeout);
            }
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(output);
        }
    }

    private static bool ReadWhole(OpenedFile opened, Span<byte> into)
    {
        for (long offset = 0; offset < into.Length;)
        {
            int read = RandomAccess.Read(opened.Handle, into[(int)offset..], offset);
            if (read == 0) return false;
            offset += read;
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
