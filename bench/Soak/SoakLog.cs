using Engine;

namespace Bench.Soak;

/// <summary>
/// What a long run's log held, in counts: a soak keeps no lines, or the log itself would grow without end. Errors are
/// remembered by their first line, so each kind is reported once with how often it came.
/// </summary>
internal sealed class SoakLog : ILogSink
{
    /// <summary>How many kinds of error are kept by name; later kinds are only counted.</summary>
    private const int KindsKept = 40;

    private readonly Dictionary<string, int> _errorKinds = new(StringComparer.Ordinal);

    public int Exceptions { get; private set; }
    public int Errors { get; private set; }
    public int Warnings { get; private set; }
    public IReadOnlyDictionary<string, int> ErrorKinds => _errorKinds;

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning) Warnings++;
        if (entry.Level != LogLevel.Error) return;
        Errors++;
        // Callback exceptions are logged as "Type in context: message" with the stack trace below.
        if (entry.Message.Contains("\n   at ", StringComparison.Ordinal)) Exceptions++;
        Note(entry.Message);
    }

    /// <summary>An exception that escaped a frame, counted as the ones the frame loop logs.</summary>
    public void Escaped(Exception e)
    {
        Exceptions++;
        Errors++;
        Note($"{e.GetType().Name} escaped a frame: {e.Message}\n{e.StackTrace}");
    }

    private void Note(string message)
    {
        int end = message.IndexOf('\n');
        string kind = end < 0 ? message : message[..end];
        if (_errorKinds.TryGetValue(kind, out int seen)) _errorKinds[kind] = seen + 1;
        else if (_errorKinds.Count < KindsKept)
        {
            _errorKinds[kind] = 1;
            // The first of each kind in full, as it happened: the stack trace is what a fix needs.
            Console.Error.WriteLine($"soak: error: {message}");
        }
    }
}
