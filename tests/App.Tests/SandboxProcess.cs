using System.Diagnostics;

namespace App.Tests;

/// <summary>Runs the built game executable in its own process, as a player or a script would.</summary>
internal static class SandboxProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public string[] ErrorLines => StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static string Dll => Path.Combine(AppContext.BaseDirectory, "sandbox.dll");

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    /// <summary>
    /// Runs the game with <paramref name="args"/>; <paramref name="display"/> wraps it in a virtual screen when there is
    /// no real one. The time limit only keeps a hung game from hanging the run: the game's own clock decides what a
    /// test sees, and a first run's content build on a loaded machine may take minutes.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool display = false, bool removeDisplay = false, int timeoutSeconds = 900,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        // Two xvfb-run -a started at once can pick the same display number; the loser says so and is run again.
        for (int attempt = 1; ; attempt++)
        {
            var result = RunOnce(args, display, removeDisplay, timeoutSeconds, environment);
            if (attempt == 3 || !result.StdErr.Contains("Xvfb failed to start", StringComparison.Ordinal)) return result;
        }
    }

    private static Result RunOnce(IEnumerable<string> args, bool display, bool removeDisplay, int timeoutSeconds,
        IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display && !HasDisplay)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("no display and no xvfb-run");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", Dotnet }) start.ArgumentList.Add(a);
        }
        else start.FileName = Dotnet;
        start.ArgumentList.Add(Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Each run's log file goes to a scratch folder unless the test chooses one, never into the user's.
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Path.GetTempPath(), "sandbox-test-state");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        if (removeDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game ran longer than {timeoutSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A test that needs a screen: runs with the real display, or under xvfb-run, or is skipped saying why.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!SandboxProcess.HasDisplay && SandboxProcess.XvfbRun is null)
            Skip = "needs a display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb)";
    }
}
