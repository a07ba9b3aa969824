using System.Net.Sockets;
using Microsoft.Win32.SafeHandles;

namespace ContentServer;

/// <summary>
/// Sends stretches of an open file on a socket through the kernel (sendfile where the system has it), so a large
/// file never passes through the process's memory.
/// </summary>
internal sealed class FileSender : IDisposable
{
    private readonly Socket _socket;
    private readonly FileStream _file;
    private readonly SocketAsyncEventArgs _args = new();
    private TaskCompletionSource<bool>? _done;

    public FileSender(Socket socket, SafeFileHandle handle)
    {
        _socket = socket;
        // Wraps the handle without buffering; closing it again when the opened file is closed does no harm.
        _file = new FileStream(handle, FileAccess.Read, bufferSize: 0, isAsync: true);
        _args.Completed += (_, args) => _done!.TrySetResult(Succeeded(args));
    }

    /// <returns>Whether all <paramref name="count"/> bytes went out (false when the file is shorter now).</returns>
    public Task<bool> SendAsync(long offset, int count)
    {
        _done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _args.SendPacketsElements = [new SendPacketsElement(_file, offset, count, endOfPacket: true)];
        _args.UserToken = count;
        if (!_socket.SendPacketsAsync(_args)) _done.TrySetResult(Succeeded(_args));
        return _done.Task;
    }

    private static bool Succeeded(SocketAsyncEventArgs args) => args.SocketError == SocketError.Success && args.BytesTransferred == (int)args.UserToken!;

    public void Dispose()
    {
        _args.Dispose();
        _file.Dispose();
    }
}
