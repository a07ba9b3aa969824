using System.Security.Cryptography;

namespace Content.Build;

internal static class ContentFiles
{
    /// <summary>
    /// The item of the file a previous build left for bundle <paramref name="name"/>, when that build had the same
    /// inputs and the file still holds exactly the bytes it recorded; null means build it again.
    /// </summary>
    public static ContentManifest.Item? Kept(string dir, string name, string input, IReadOnlyDictionary<string, ContentManifest.Item> previous)
    {
        if (!previous.TryGetValue(name, out var item) || item.Input != input) return null;
        try
        {
            var bytes = File.ReadAllBytes(Path.Combine(dir, name));
            return bytes.Length == item.Bytes && Convert.ToHexStringLower(SHA256.HashData(bytes)) == item.Sha256 ? item : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Write beside, flush, rename over: readers see the old file or the new one, never half of one.</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + $".{Environment.ProcessId}.tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
