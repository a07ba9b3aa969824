namespace ContentServer;

/// <summary>Content types by file extension; bundles have none and are plain bytes.</summary>
public static class ContentTypes
{
    public static string Of(string fileName) => Path.GetExtension(fileName).ToLowerInvariant() switch
    {
        ".html" or ".htm" => "text/html; charset=utf-8",
        ".json" => "application/json",
        ".txt" => "text/plain; charset=utf-8",
        ".png" => "image/png",
        ".css" => "text/css",
        _ => "application/octet-stream",
    };
}
