/*
 * Checks the text that log sinks produce and how LogFolder manages one file per run. Each test
 * works in its own temporary folder, writes entries through a sink, closes it and then reads the
 * files back. Dispose deletes the folder with everything in it.
 */
namespace Engine.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("log-files-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static LogEntry Line(string message, double at = 1.5, LogLevel level = LogLevel.Info) => new(level, message, at);

    [Fact]
    public void Identical_consecutive_lines_are_written_once_then_counted_and_every_text_stays()
    {
        var path = Path.Combine(_folder, "run.log");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(Line("Preferences could not be saved", 1.0, LogLevel.Warning));
            // With the line before the loop this makes 258 equal entries: one is written and 257
            // are counted. The count carries the time of the last repeat, 1.0 + 256 * 0.05 = 13.8.
            for (int i = 0; i < 257; i++) sink.Write(Line("Preferences could not be saved", 1.0 + i * 0.05, LogLevel.Warning));
            // Same text at another level, so it ends the run and is written in full.
            sink.Write(Line("Preferences could not be saved", 14.0, LogLevel.Error));
            sink.Write(Line("Map loaded", 15.0));
            // No different line follows to end this run, yet its count must be in the file once
            // the sink is closed.
            sink.Write(Line("Map loaded", 15.5));
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(
        [
            "    1.000 [warn] Preferences could not be saved",
            "   13.800 … repeated 257 times",
            "   14.000 [error] Preferences could not be saved",
            "   15.000 Map loaded",
            "   15.500 … repeated 1 time",
        ], lines);
    }

    [Fact]
    public void Control_characters_from_outside_are_escaped_and_a_line_break_cannot_forge_a_line()
    {
        var path = Path.Combine(_folder, "run.log");
        // The sample mixes cases: escape, bell, a lone carriage return and the direction override
        // become visible codes, and the tab stays. The line feed stays too, but the text after it
        // is indented by four spaces, so it cannot pass for an entry of its own.
        using (var sink = new FileLogSink(path))
            sink.Write(Line("bundle 'x\u001b[2J\r\u0007' failed\n[error] forged\ttab \u202Eevil"));
        var text = File.ReadAllText(path);
        Assert.Equal("    1.500 bundle 'x\\x1B[2J\\r\\x07' failed\n    [error] forged\ttab \\u202Eevil\n", text);
        // Here the carriage return belongs to a CRLF pair, which counts as one line break and is
        // not escaped.
        Assert.Equal("[warn] a\n    b", ConsoleLogSink.Format(new LogEntry(LogLevel.Warning, "a\r\nb", 0)));
    }

    [Fact]
    public void Each_run_gets_its_own_file_and_only_the_newest_few_are_kept()
    {
        var start = new DateTime(2025, 3, 14, 9, 0, 0, DateTimeKind.Utc);
        File.WriteAllText(Path.Combine(_folder, "other.log"), "not ours");
        var paths = new List<string>();
        for (int run = 0; run < 7; run++)
        {
            // The using sits inside the loop, so each run's file is closed before the next one
            // opens. Start times one minute apart give names that sort in run order.
            using var sink = LogFolder.Open(_folder, "sandbox", keep: 5, start.AddMinutes(run), out var problem)!;
            Assert.Null(problem);
            sink.Write(Line("run " + run));
            paths.Add(sink.Path);
        }
        var kept = Directory.GetFiles(_folder, "sandbox-*.log").Select(Path.GetFileName).Order().ToArray();
        // Seven runs with keep at 5 leave runs 2 to 6, hence Skip(2); the last one started at
        // 09:06.
        Assert.Equal(paths.Skip(2).Select(Path.GetFileName).ToArray(), kept);
        Assert.StartsWith("sandbox-20250314-090600-", kept[^1]);
        Assert.True(File.Exists(Path.Combine(_folder, "other.log")));
        Assert.EndsWith("run 6", File.ReadAllText(paths[^1]).TrimEnd());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_no_file_and_says_why()
    {
        var blocker = Path.Combine(_folder, "a-file");
        // A plain file now stands where a parent directory is needed, so creating "logs" beneath
        // it must fail.
        File.WriteAllText(blocker, "");
        Assert.Null(LogFolder.Open(Path.Combine(blocker, "logs"), "sandbox", 5, DateTime.UtcNow, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
