namespace ContentServer;

/// <summary>
/// How many connections the process's open-file limit leaves room for. The runtime needs descriptors of its own
/// (a new worker thread takes some, and fails the whole process when it cannot), and each connection being
/// answered holds a file open too, so connections get at most half of what is free when the server starts.
/// </summary>
internal static class DescriptorRoom
{
    public static int ConnectionsAllowed(int wanted)
    {
        // Only Linux tells a process its limit and its open descriptors without native calls; elsewhere limits are ample.
        if (!OperatingSystem.IsLinux()) return wanted;
        try
        {
            long limit = SoftLimit();
            if (limit <= 0) return wanted;
            long open = Directory.GetFileSystemEntries("/proc/self/fd").Length;
            return (int)Math.Clamp((limit - open) / 2, 1, wanted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return wanted; }
    }

    /// <returns>The soft limit on open files, or -1 when there is none.</returns>
    private static long SoftLimit()
    {
        foreach (var line in File.ReadLines("/proc/self/limits"))
        {
            if (!line.StartsWith("Max open files", StringComparison.Ordinal)) continue;
            var soft = line["Max open files".Length..].TrimStart().Split(' ')[0];
            return soft == "unlimited" ? -1 : long.Parse(soft, System.Globalization.CultureInfo.InvariantCulture);
        }
        return -1;
    }
}
