namespace ContentServer;

/// <summary>A path with every symbolic link in it followed, as the file system resolves it.</summary>
internal static class RealPath
{
    /// <summary>Links followed at most, as the kernel allows, so a loop of links ends.</summary>
    private const int MaxLinks = 40;

    /// <returns>The resolved absolute path, or null when a part of it does not exist or the links loop.</returns>
    public static string? Of(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full)!;
        var pending = new List<string>(Split(full[root.Length..]));
        var current = root;
        int links = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var part = pending[i];
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? root;
                continue;
            }
            var candidate = Path.Combine(current, part);
            // The link's own text, not a resolved name: a relative target counts from the link's folder.
            string? target;
            try { target = new FileInfo(candidate).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            if (target is null)
            {
                if (!Path.Exists(candidate)) return null;
                current = candidate;
                continue;
            }
            if (++links > MaxLinks) return null;
            if (Path.IsPathRooted(target)) current = Path.GetPathRoot(target)!;
            pending.InsertRange(i + 1, Split(Path.IsPathRooted(target) ? target[Path.GetPathRoot(target)!.Length..] : target));
        }
        return current;
    }

    private static string[] Split(string relative) =>
        relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
}
