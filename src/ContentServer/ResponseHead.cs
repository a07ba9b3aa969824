using System.Text;

namespace ContentServer;

/// <summary>Writes response heads as ASCII into a caller's buffer, allocating nothing.</summary>
internal static class ResponseHead
{
    /// <summary>Room every head fits in: the fixed lines, a content type, a validator pair and the length.</summary>
    public const int MaxBytes = 1024;

    /// <summary>
    /// Writes the status line, the server's fixed lines, <paramref name="fields"/> (whole "Name: value\r\n" lines),
    /// the length when it is not negative, the connection line and the blank line.
    /// </summary>
    /// <returns>The bytes written.</returns>
    public static int Write(Span<byte> into, int status, ReadOnlySpan<byte> fields, long contentLength, bool close)
    {
        int n = 0;
        Append(into, ref n, "HTTP/1.1 "u8);
        Append(into, ref n, StatusLine(status));
        Append(into, ref n, "\r\nServer: sandbox-content\r\n"u8);
        Append(into, ref n, fields);
        if (contentLength >= 0)
        {
            Append(into, ref n, "Content-Length: "u8);
            if (!contentLength.TryFormat(into[n..], out int digits)) throw new ArgumentException("the head does not fit its buffer");
            n += digits;
            Append(into, ref n, "\r\n"u8);
        }
        Append(into, ref n, close ? "Connection: close\r\n\r\n"u8 : "Connection: keep-alive\r\n\r\n"u8);
        return n;
    }

    /// <summary>A head and a short plain-text body naming the status, for answers other than a file.</summary>
    /// <returns>The bytes written, the body included unless <paramref name="headOnly"/>.</returns>
    public static int WriteStatus(Span<byte> into, int status, bool headOnly, bool close)
    {
        var line = StatusLine(status);
        Span<byte> fields = stackalloc byte[128];
        int f = 0;
        Append(fields, ref f, "Content-Type: text/plain; charset=utf-8\r\n"u8);
        if (status == 405) Append(fields, ref f, "Allow: GET, HEAD\r\n"u8);
        int n = Write(into, status, fields[..f], line.Length + 1, close);
        if (headOnly) return n;
        Append(into, ref n, line);
        Append(into, ref n, "\n"u8);
        return n;
    }

    /// <summary>The lines a file's answers carry besides its length: its type and its validators.</summary>
    public static byte[] FileFields(string contentType, string etag, DateTime lastWriteUtc) =>
        Encoding.ASCII.GetBytes($"Content-Type: {contentType}\r\nETag: {etag}\r\nLast-Modified: {lastWriteUtc.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}\r\n");

    private static ReadOnlySpan<byte> StatusLine(int status) => status switch
    {
        200 => "200 OK"u8,
        304 => "304 Not Modified"u8,
        400 => "400 Bad Request"u8,
        404 => "404 Not Found"u8,
        405 => "405 Method Not Allowed"u8,
        414 => "414 URI Too Long"u8,
        431 => "431 Request Header Fields Too Large"u8,
        503 => "503 Service Unavailable"u8,
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "not a status this server answers with"),
    };

    private static void Append(Span<byte> into, ref int n, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(into[n..]);
        n += bytes.Length;
    }
}
