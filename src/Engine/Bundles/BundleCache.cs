using System.Security.Cryptography;
using System.Text;

namespace Engine.Bundles;

/// <summary>
/// Downloaded bundles on disk, keyed by URL and version. Entry file names are a hash of the key, so nothing a
/// server says can choose a path; writes go to a temporary file in the same folder and are renamed into place, so
/// an entry is always whole or absent. Entries are checked (header and content hash) on every read; a damaged one
/// is deleted and reads as missing. Safe to use from several threads.
/// </summary>
public sealed class BundleCache
{
    private const string EntryExtension = ".bundle";

    public string Directory { get; }

    public BundleCache(string directory)
    {
        Directory = Path.GetFullPath(directory);
        try { System.IO.Directory.CreateDirectory(Directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Fetches still work, uncached; each failed store says why.
            Log.Warning($"Bundle cache folder {Directory} cannot be made: {e.Message}");
        }
        IsReady = true;
    }

    /// <summary>The user's cache folder for bundles.</summary>
    public static string DefaultDirectory => Path.Combine(Preferences.UserFolders.Cache, "bundles");

    /// <summary>Whether the cache has finished setting up its folder (it has once constructed).</summary>
    public bool IsReady { get; }

    public string PathOf(string url, int version)
    {
        var key = SHA256.HashData(Encoding.UTF8.GetBytes($"{version}\n{url}"));
        var path = Path.Combine(Directory, Convert.ToHexStringLower(key.AsSpan(0, 16)) + EntryExtension);
        // By construction the name has no separators; check anyway, as this is the one place the cache writes.
        if (!string.Equals(Path.GetDirectoryName(path), Directory, StringComparison.Ordinal)) throw new InvalidOperationException("cache path escaped its folder");
        return path;
    }

    public bool Contains(string url, int version) => File.Exists(PathOf(url, version));

    /// <summary>The entry's bytes when present and whole; a damaged entry is removed.</summary>
    public byte[]? TryRead(string url, int version)
    {
        var path = PathOf(url, version);
        byte[] data;
        try
        {
            if (!File.Exists(path)) return null;
            var length = new FileInfo(path).Length;
            if (length > BundleLimits.MaxBundleBytes + BundleHeader.Size) { TryDelete(path); return null; }
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (IsWhole(data))
        {
            // Reads count as use, so trimming drops what has not been fetched for longest.
            try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return data;
        }
        Log.Warning($"Cached bundle for {url} is damaged; it will be fetched again");
        TryDelete(path);
        return null;
    }

    /// <summary>Stores bundle bytes; anything that is not a whole bundle is not cached. Returns whether it was stored.</summary>
    public bool Store(string url, int version, byte[] data)
    {
        if (!IsWhole(data)) return false;
        var path = PathOf(url, version);
        var temp = Path.Combine(Directory, $".{Path.GetFileNameWithoutExtension(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Bundle for {url} could not be cached: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Removes every entry.</summary>
    public void Clear()
    {
        if (!System.IO.Directory.Exists(Directory)) return;
        foreach (var file in System.IO.Directory.EnumerateFiles(Directory, "*" + EntryExtension)) TryDelete(file);
    }

    /// <summary>Deletes the least recently used entries until the cache holds at most <paramref name="maxBytes"/>.</summary>
    public void Trim(long maxBytes)
    {
        if (!System.IO.Directory.Exists(Directory)) return;
        var entries = new DirectoryInfo(Directory).GetFiles("*" + EntryExtension);
        long total = 0;
        foreach (var e in entries) total += e.Length;
        if (total <= maxBytes) return;
        Array.Sort(entries, static (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        foreach (var e in entries)
        {
            if (total <= maxBytes) break;
            total -= e.Length;
            TryDelete(e.FullName);
        }
    }

    /// <summary>Header readable and content hash right: what the cache promises of every entry.</summary>
    public static bool IsWhole(byte[] data)
    {
        try
        {
            var header = BundleHeader.Read(data);
            return PayloadPacking.Hash(data.AsSpan(BundleHeader.Size)).AsSpan().SequenceEqual(header.Hash);
        }
        catch (BundleDamagedException) { return false; }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
