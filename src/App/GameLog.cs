using Engine;
using Engine.Preferences;

namespace App;

/// <summary>
/// The log file of this run, in the user's state folder ($XDG_STATE_HOME/sandbox/logs, else
/// ~/.local/state/sandbox/logs), beside the logs of the last few runs, so a player can attach it to a bug report.
/// </summary>
internal static class GameLog
{
    public const int RunsKept = 5;

    public static string Folder => Path.Combine(UserFolders.State, "logs");

    /// <summary>Opens this run's file; when the folder cannot be written, says so on the console and logs to the console only.</summary>
    public static FileLogSink? Open()
    {
        var sink = LogFolder.Open(Folder, AppIdentity.Folder, RunsKept, DateTime.UtcNow, out var problem);
        if (sink is null) Console.Error.WriteLine($"sandbox: no log file in {Folder}: {problem}");
        return sink;
    }

    /// <summary>Adds the file to the runtime's log and names it, on the console and in the file.</summary>
    public static void Attach(Runtime runtime, FileLogSink? sink)
    {
        if (sink is null) return;
        runtime.LogSinks.Add(sink);
        Log.Info($"Log file: {sink.Path}");
    }
}
