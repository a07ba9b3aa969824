namespace Engine.Web;

/// <summary>
/// A response body gathered as it arrives. Its storage grows with the bytes received, never ahead of them from the
/// length the server announced (a header claiming 128 MB takes nothing until 128 MB come); an honest length only
/// keeps the last step from overshooting, so a body of the announced size ends in an array of exactly that size.
/// </summary>
internal sealed class ResponseBody
{
    public const int FirstBlockBytes = 64 * 1024;

    private readonly long _announced;
    private readonly int _limit;
    private byte[] _bytes = [];
    private int _length;

    /// <param name="announced">The announced length, or −1 when the server gave none.</param>
    /// <param name="limit">The most bytes accepted.</param>
    public ResponseBody(long announced, int limit)
    {
        _announced = announced;
        _limit = limit;
    }

    public int Length => _length;

    /// <summary>Bytes held for the body so far.</summary>
    public int Capacity => _bytes.Length;

    /// <summary>Appends a received chunk; false when it would take the body past the limit.</summary>
    public bool Append(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length > _limit - _length) return false;
        int needed = _length + chunk.Length;
        if (needed > _bytes.Length) Grow(needed);
        chunk.CopyTo(_bytes.AsSpan(_length));
        _length = needed;
        return true;
    }

    private void Grow(int needed)
    {
        long next = Math.Max(needed, Math.Max(FirstBlockBytes, 2L * _bytes.Length));
        // Stop at an honest length rather than double past it; a body longer than announced grows on as needed.
        if (_announced >= needed && next > _announced) next = _announced;
        Array.Resize(ref _bytes, (int)Math.Min(next, _limit));
    }

    /// <summary>The body, in an array of its exact length (the held one when it fits exactly).</summary>
    public byte[] ToArray() => _length == _bytes.Length ? _bytes : _bytes.AsSpan(0, _length).ToArray();
}
