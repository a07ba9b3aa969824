using System.Net.Sockets;
using Microsoft.Win32.SafeHandles;

namespace ContentServer;

/// <summary>
/// Sends a head and then stretches of an open file on one socket through the kernel (sendfile where the system has
/// it), so a large file never passes through the process's memory. Reused from file to file and socket to socket.
/// </summary>
internal sealed class FileSender : IDisposable
{
    private readonly SocketAsyncEventArgs _args = new();
    private TaskCompletionSource<bool>? _done;
    private int _expected;

    public FileSender()
    {
        _args.Completed += (_, args) => _done!.TrySetResult(Succeeded(args));
    }

    /// <summary>Sends <paramref name="before"/> (empty for none), then <paramref name="count"/> bytes of the file from <paramref name="offset"/>.</summary>
    /// <returns>Whether every byte went out (false when the file is shorter now, or the connection failed).</returns>
    public Task<bool> SendAsync(Socket socket, ReadOnlyMemory<byte> before, SafeFileHandle file, long offset, int count)
    {
        // Wraps the handle without buffering; its owner closes it (closing it twice does no harm).
        var stream = new FileStream(file, FileAccess.Read, bufferSize: 0, isAsync: true);
        var fileElement = new SendPacketsElement(stream, offset, count, endOfPacket: true);
        _args.SendPacketsElements = before.IsEmpty ? [fileElement] : [new SendPacketsElement(before), fileElement];
        _expected = before.Length + count;
        _done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!socket.SendPacketsAsync(_args)) _done.TrySetResult(Succeeded(_args));
        return _done.Task;
    }

    private bool Succeeded(SocketAsyncEventArgs args) => args.SocketError == SocketError.Success && args.BytesTransferred == _expected;

    public void Dispose() => _args.Dispose();
}
