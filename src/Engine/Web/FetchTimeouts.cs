namespace Engine.Web;

/// <summary>
/// How long a request over the network may wait on its peer. <see cref="Connect"/> bounds opening the connection;
/// <see cref="Stall"/> bounds any stretch without a byte of the answer once connected (its head included; on a
/// connection kept open from an earlier request the head may take the connect time on top), so a server that accepts
/// and then says nothing fails the request, while a large bundle on a slow link still arrives: there is no limit on
/// the whole transfer. A request takes the timeouts of the runtime it starts on.
/// </summary>
public sealed record FetchTimeouts(TimeSpan Connect, TimeSpan Stall)
{
    public static readonly FetchTimeouts Default = new(TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(15));

    /// <summary>The timeouts installed on the runtime running on this thread, else <see cref="Default"/>.</summary>
    public static FetchTimeouts Current => Runtime.Current?.GetService<FetchTimeouts>() ?? Default;

    public void Install(Runtime runtime) => runtime.SetService(this);
}
