namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime);

/// <summary>A destination for log lines (console, file, test capture).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine log. Lines go to the running runtime's sinks, or to the console when no runtime runs.
/// Game failures are written here and never stop the game.
/// </summary>
public static class Log
{
    private static readonly ILogSink s_fallback = new ConsoleLogSink();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{e.GetType().Name} in {context}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var rt = Runtime.Current;
        var entry = new LogEntry(level, message, rt?.Clock.RealtimeSinceStartup ?? 0);
        if (rt is null) { s_fallback.Write(entry); return; }
        foreach (var sink in rt.LogSinks) sink.Write(entry);
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(Format(entry));
    }

    /// <summary>The line as shown: a level tag, then the message with control characters escaped (see <see cref="LogText"/>).</summary>
    internal static string Format(in LogEntry entry) => entry.Level switch
    {
        LogLevel.Error => "[error] " + LogText.Escape(entry.Message),
        LogLevel.Warning => "[warn] " + LogText.Escape(entry.Message),
        _ => LogText.Escape(entry.Message),
    };
}

/// <summary>Keeps every line in memory for tests to read.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public bool Contains(string message, LogLevel? level = null)
    {
        foreach (var e in _entries)
            if (e.Message == message && (level is null || e.Level == level)) return true;
        return false;
    }

    public int Count(string message)
    {
        int n = 0;
        foreach (var e in _entries) if (e.Message == message) n++;
        return n;
    }

    public IEnumerable<LogEntry> Errors => _entries.Where(static e => e.Level == LogLevel.Error);

    public void Clear() => _entries.Clear();
}
