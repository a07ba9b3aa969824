using System.Globalization;

namespace Engine;

/// <summary>
/// Appends lines to a log file, flushing each one so a crash keeps the tail. A run of identical consecutive lines
/// is written once and then "… repeated N times" (N the further copies) when the run ends, so a message logged every
/// frame cannot flood the file and every line's text is still in it. Control characters are escaped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private LogLevel _lastLevel;
    private string? _lastMessage;
    private double _lastTime;
    private int _repeats;
    private bool _disposed;

    public string Path { get; }

    public FileLogSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        _writer = new StreamWriter(Path, append: false, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(in LogEntry entry)
    {
        if (_disposed) return;
        if (entry.Level == _lastLevel && string.Equals(entry.Message, _lastMessage, StringComparison.Ordinal))
        {
            _repeats++;
            _lastTime = entry.RealTime;
            return;
        }
        EndRun();
        _lastLevel = entry.Level;
        _lastMessage = entry.Message;
        _lastTime = entry.RealTime;
        _writer.WriteLine(Stamp(entry.RealTime) + ConsoleLogSink.Format(entry));
    }

    /// <summary>Writes the count of a run of repeats still open.</summary>
    public void Flush()
    {
        if (!_disposed) EndRun();
    }

    private void EndRun()
    {
        if (_repeats == 0) return;
        _writer.WriteLine(Stamp(_lastTime) + "… repeated " + _repeats.ToString(CultureInfo.InvariantCulture) + (_repeats == 1 ? " time" : " times"));
        _repeats = 0;
    }

    private static string Stamp(double time) => time.ToString("F3", CultureInfo.InvariantCulture).PadLeft(9) + " ";

    public void Dispose()
    {
        if (_disposed) return;
        EndRun();
        _disposed = true;
        _writer.Dispose();
    }
}
