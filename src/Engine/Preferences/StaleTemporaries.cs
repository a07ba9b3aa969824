using System.Diagnostics;
using System.Globalization;

namespace Engine.Preferences;

/// <summary>
/// The temporary files a save writes before renaming them over the preference file ("preferences.json.PID.tmp"),
/// and the removal of those a killed writer left behind. A temporary of a process that still runs is left alone:
/// another copy of the game may be saving it right now.
/// </summary>
internal static class StaleTemporaries
{
    public static string PathFor(string preferencePath, int processId) => $"{preferencePath}.{processId}.tmp";

    public static void Remove(string preferencePath)
    {
        var folder = Path.GetDirectoryName(preferencePath)!;
        var prefix = Path.GetFileName(preferencePath) + ".";
        string[] candidates;
        try
        {
            if (!Directory.Exists(folder)) return;
            candidates = Directory.GetFiles(folder, prefix + "*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var candidate in candidates)
        {
            var middle = Path.GetFileName(candidate)[prefix.Length..^".tmp".Length];
            if (!int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            if (pid != Environment.ProcessId && IsRunning(pid)) continue;
            try { File.Delete(candidate); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }
}
