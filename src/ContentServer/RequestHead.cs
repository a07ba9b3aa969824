using System.Text;

namespace ContentServer;

public enum RequestMethod : byte { Other, Get, Head }

/// <summary>
/// What the server acts on in a request head, read straight from its bytes. Lines may end in CRLF or a bare LF, as
/// many clients and servers allow; blank lines before the request line are skipped.
/// </summary>
internal readonly struct RequestHead
{
    public bool IsWellFormed { get; init; }
    public RequestMethod Method { get; init; }
    public string Target { get; init; }
    public bool KeepAlive { get; init; }
    /// <summary>A body was announced; GET and HEAD carry none, and refusing one keeps the connection's framing simple.</summary>
    public bool ClaimsBody { get; init; }
    /// <summary>Where the If-None-Match value lies in the head's bytes (empty when there is none).</summary>
    public Range IfNoneMatch { get; init; }

    /// <summary>Finds the blank line that ends a head.</summary>
    /// <returns>Whether the head is complete; <paramref name="length"/> counts its bytes with the blank line.</returns>
    public static bool TryFindEnd(ReadOnlySpan<byte> data, out int length)
    {
        int start = 0;
        bool sawRequestLine = false;
        while (true)
        {
            int newline = data[start..].IndexOf((byte)'\n');
            if (newline < 0) { length = 0; return false; }
            var line = TrimCr(data.Slice(start, newline));
            start += newline + 1;
            if (line.Length > 0) sawRequestLine = true;
            else if (sawRequestLine) { length = start; return true; }
        }
    }

    public static RequestHead Parse(ReadOnlySpan<byte> head)
    {
        var rest = head;
        var requestLine = head[..0];
        while (requestLine.IsEmpty && !rest.IsEmpty) requestLine = NextLine(ref rest, out _);
        if (!TrySplitRequestLine(requestLine, out var method, out var target, out var version)) return default;

        bool keepAlive = !version.SequenceEqual("HTTP/1.0"u8);
        bool claimsBody = false;
        Range ifNoneMatch = default;
        int offset = head.Length - rest.Length;
        while (!rest.IsEmpty)
        {
            int lineStart = offset;
            var line = NextLine(ref rest, out int consumed);
            offset += consumed;
            int colon = line.IndexOf((byte)':');
            if (colon <= 0) continue;
            var name = line[..colon];
            var raw = line[(colon + 1)..];
            var value = raw.Trim(" \t"u8);
            if (Ascii.EqualsIgnoreCase(name, "Connection"u8)) keepAlive = ConnectionKeepsAlive(value, keepAlive);
            else if (Ascii.EqualsIgnoreCase(name, "If-None-Match"u8))
            {
                int valueStart = lineStart + colon + 1 + (raw.Length - raw.TrimStart(" \t"u8).Length);
                ifNoneMatch = new Range(valueStart, valueStart + value.Length);
            }
            else if ((Ascii.EqualsIgnoreCase(name, "Content-Length"u8) && !value.SequenceEqual("0"u8)) || Ascii.EqualsIgnoreCase(name, "Transfer-Encoding"u8))
                claimsBody = true;
        }
        return new RequestHead
        {
            IsWellFormed = true,
            Method = method.SequenceEqual("GET"u8) ? RequestMethod.Get : method.SequenceEqual("HEAD"u8) ? RequestMethod.Head : RequestMethod.Other,
            Target = Encoding.Latin1.GetString(target),
            KeepAlive = keepAlive,
            ClaimsBody = claimsBody,
            IfNoneMatch = ifNoneMatch,
        };
    }

    private static bool TrySplitRequestLine(ReadOnlySpan<byte> line, out ReadOnlySpan<byte> method, out ReadOnlySpan<byte> target, out ReadOnlySpan<byte> version)
    {
        method = target = version = default;
        int first = line.IndexOf((byte)' ');
        if (first <= 0) return false;
        int second = line[(first + 1)..].IndexOf((byte)' ');
        if (second <= 0) return false;
        method = line[..first];
        target = line.Slice(first + 1, second);
        version = line[(first + second + 2)..];
        return version.Length == "HTTP/1.x".Length && version.StartsWith("HTTP/1."u8) && version.IndexOf((byte)' ') < 0;
    }

    /// <summary>"close" ends the connection; "keep-alive" keeps an HTTP/1.0 one; other tokens change nothing.</summary>
    private static bool ConnectionKeepsAlive(ReadOnlySpan<byte> value, bool keepAlive)
    {
        foreach (var range in value.Split((byte)','))
        {
            var token = value[range].Trim(" \t"u8);
            if (Ascii.EqualsIgnoreCase(token, "close"u8)) return false;
            if (Ascii.EqualsIgnoreCase(token, "keep-alive"u8)) keepAlive = true;
        }
        return keepAlive;
    }

    private static ReadOnlySpan<byte> NextLine(scoped ref ReadOnlySpan<byte> rest, out int consumed)
    {
        int newline = rest.IndexOf((byte)'\n');
        consumed = newline < 0 ? rest.Length : newline + 1;
        var line = newline < 0 ? rest : rest[..newline];
        rest = rest[consumed..];
        return TrimCr(line);
    }

    private static ReadOnlySpan<byte> TrimCr(ReadOnlySpan<byte> line) => line.Length > 0 && line[^1] == (byte)'\r' ? line[..^1] : line;
}
