using Engine;
using Engine.Web;

namespace Game.Shell;

/// <summary>One reachability request of the content server, as the server check waits on it.</summary>
public interface IServerAnswer : IPendingOperation, IDisposable
{
    bool Succeeded { get; }
}

/// <summary>
/// How the server check asks whether the content server answers: an HTTP HEAD request by default; a test installs
/// its own probe as a runtime service to answer late or not at all under the fake clock.
/// </summary>
public interface IServerProbe
{
    IServerAnswer Head(string url);
}

public sealed class HttpServerProbe : IServerProbe
{
    public static readonly HttpServerProbe Instance = new();

    public IServerAnswer Head(string url) => new Answer(HttpRequest.Head(url));

    private sealed class Answer(HttpRequest request) : IServerAnswer
    {
        public bool IsDone => request.IsDone;
        public bool Succeeded => request.Succeeded;
        public void Dispose() => request.Dispose();
    }
}
