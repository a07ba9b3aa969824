namespace ContentServer;

/// <summary>
/// How much of the server one client may hold: open connections, and how long a connection may wait for or
/// dribble its request, or stall while it is sent an answer. Idle clients cannot pile up past these.
/// </summary>
public sealed record ServerLimits
{
    public static ServerLimits Default { get; } = new();

    /// <summary>
    /// Open connections at most. A connection arriving at the cap closes the one that has waited longest for its
    /// request; when every open connection is busy sending, the new one is answered 503 and closed. Kept well under a
    /// 1,024-descriptor limit, so the embedded server leaves room for the game's own files; a lower open-file limit
    /// lowers it further (see <see cref="StaticContentServer.ConnectionCapacity"/>).
    /// </summary>
    public int MaxConnections { get; init; } = 512;

    /// <summary>Longest time a request head may take to arrive, from the connection's opening or the request's first byte.</summary>
    public TimeSpan HeaderTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Longest wait for the next request on a kept-alive connection.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Longest time sending may make no progress (a client that stopped reading).</summary>
    public TimeSpan SendTimeout { get; init; } = TimeSpan.FromSeconds(30);
}
