/*
 * Parses the options, checks that the folder exists and runs a StaticContentServer on it until
 * Ctrl+C or process exit completes a task. Bad options or a missing folder end it with exit code 2
 * before a server is created.
 */
using System.Net;
using ContentServer;

// Serves a content folder on its own: dotnet run --project src/ContentServer -- --dir DIR [--address 127.0.0.1] [--port 8080]
string? dir = null;
var address = IPAddress.Loopback;
int port = 8080;
for (int i = 0; i < args.Length; i++)
{
    string? next = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--dir" when next is not null: dir = next; i++; break;
        case "--address" when next is not null && IPAddress.TryParse(next, out var parsed): address = parsed; i++; break;
        case "--port" when next is not null && int.TryParse(next, out var p) && p is >= 0 and <= 65535: port = p; i++; break;
        default:
            Console.Error.WriteLine("usage: ContentServer --dir DIR [--address ADDRESS] [--port PORT]");
            return 2;
    }
}
if (dir is null || !Directory.Exists(dir))
{
    Console.Error.WriteLine($"content folder '{dir}' does not exist (build it with: dotnet run --project src/Content -- DIR)");
    return 2;
}
using var server = new StaticContentServer(dir, address, port);
// Must come before BaseUrl is read: with --port 0 the system picks the port when the listener
// starts.
server.Start();
Console.WriteLine($"Serving {Path.GetFullPath(dir)} at {server.BaseUrl} (Ctrl+C stops)");
var stopped = new TaskCompletionSource();
// Cancelling the default kill lets the await below finish, so the server is disposed on the way
// out.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stopped.TrySetResult(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => stopped.TrySetResult();
await stopped.Task;
return 0;
