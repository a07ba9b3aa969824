using System.Globalization;

namespace Engine;

/// <summary>
/// A folder of log files, one per run of the program, named by the program's prefix and when the run started
/// ("PREFIX-20250314-091502-4711.log"), of which the newest few are kept.
/// </summary>
public static class LogFolder
{
    /// <summary>
    /// Removes the oldest logs of <paramref name="prefix"/> so that, with the new one, <paramref name="keep"/> remain,
    /// then opens the new one. Null, and why, when the folder cannot be written.
    /// </summary>
    public static FileLogSink? Open(string folder, string prefix, int keep, DateTime startedUtc, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            var old = Directory.GetFiles(folder, prefix + "-*.log");
            // The names sort by start time.
            Array.Sort(old, StringComparer.Ordinal);
            for (int i = 0; i < old.Length - Math.Max(keep - 1, 0); i++)
            {
                try { File.Delete(old[i]); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            var name = string.Create(CultureInfo.InvariantCulture, $"{prefix}-{startedUtc:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");
            return new FileLogSink(Path.Combine(folder, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
