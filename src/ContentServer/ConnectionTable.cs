namespace ContentServer;

/// <summary>
/// The server's open connections: the cap on their number, and the closing of those past their deadline or, when
/// room is needed, of the one that has waited longest for its request.
/// </summary>
internal sealed class ConnectionTable(int capacity)
{
    private readonly HashSet<Connection> _open = [];
    private readonly List<Connection> _overdue = [];

    public int Count
    {
        get { lock (_open) return _open.Count; }
    }

    /// <summary>Adds a connection, making room at the cap by closing the longest-waiting one.</summary>
    /// <returns>False when the table is full of connections busy answering; the caller refuses this one.</returns>
    public bool TryAdd(Connection connection)
    {
        Connection? evicted = null;
        lock (_open)
        {
            if (_open.Count >= capacity)
            {
                evicted = LongestWaiting();
                if (evicted is null) return false;
                _open.Remove(evicted);
            }
            _open.Add(connection);
        }
        evicted?.Close();
        return true;
    }

    public void Remove(Connection connection)
    {
        lock (_open) _open.Remove(connection);
    }

    /// <summary>Closes the connection that has waited longest for its request (used when descriptors run out).</summary>
    /// <returns>Whether there was one to close.</returns>
    public bool CloseLongestWaiting()
    {
        Connection? evicted;
        lock (_open)
        {
            evicted = LongestWaiting();
            if (evicted is not null) _open.Remove(evicted);
        }
        evicted?.Close();
        return evicted is not null;
    }

    /// <summary>Closes every connection past its deadline; their own loops then end and clean up.</summary>
    public void CloseOverdue(long now)
    {
        lock (_open)
        {
            foreach (var c in _open)
                if (c.IsOverdue(now)) _overdue.Add(c);
            foreach (var c in _overdue) _open.Remove(c);
        }
        // Only the sweeping task uses this list.
        foreach (var c in _overdue) c.Close();
        _overdue.Clear();
    }

    public void CloseAll()
    {
        Connection[] all;
        lock (_open)
        {
            all = [.. _open];
            _open.Clear();
        }
        foreach (var c in all) c.Close();
    }

    private Connection? LongestWaiting()
    {
        Connection? oldest = null;
        foreach (var c in _open)
            if (c.IsWaiting && (oldest is null || c.WaitingSince < oldest.WaitingSince)) oldest = c;
        return oldest;
    }
}
