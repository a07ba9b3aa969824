using System.Diagnostics;

namespace Bench;

/// <summary>
/// Whole processes, from start to the first frame they draw: the game as shipped (published, compiled ahead) to the
/// demo's first frame and to the first frame of a playable map (sandbox on gm_construct, content already built), and
/// a bare Raylib-cs window that draws one cleared frame. Rounds alternate the three so a busy moment of a shared
/// machine falls on all of them alike; medians are compared. Needs a display: run under
/// xvfb-run -a -s "-screen 0 1280x720x24". Arguments: "--rounds N" (default 7).
/// </summary>
internal static class StartupBenchmark
{
    private const string FirstFrame = "First frame drawn";
    private const string FirstGameFrame = "First game frame drawn";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    public static void Run(string[] args)
    {
        int rounds = 7;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--rounds") rounds = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup benchmark: needs a display (run under xvfb-run)");
            return;
        }
        var root = Path.Combine(AppContext.BaseDirectory, "startup");
        var repo = FindRepository();
        string game = Publish(Path.Combine(repo, "src", "App", "App.csproj"), Path.Combine(root, "game"), "sandbox");
        string bare = Publish(Path.Combine(repo, "bench", "BareWindow", "BareWindow.csproj"), Path.Combine(root, "bare"), "BareWindow");

        var home = Directory.CreateTempSubdirectory("bench-startup-home-").FullName;
        try
        {
            string[] map = ["--mode", "sandbox", "--map", "gm_construct"];
            // The first start builds the game's content into the fresh home; every measured start finds it built.
            var first = Start(game, map, FirstGameFrame, home);
            Console.WriteLine($"first start with a fresh home (content build included): {first.TotalSeconds:0.00} s");

            var bares = new List<double>();
            var demos = new List<double>();
            var maps = new List<double>();
            for (int round = 0; round < rounds; round++)
            {
                bares.Add(Start(bare, [], FirstFrame, home).TotalSeconds);
                demos.Add(Start(game, ["--demo"], FirstFrame, home).TotalSeconds);
                maps.Add(Start(game, map, FirstGameFrame, home).TotalSeconds);
            }
            double bareS = Median(bares), demoS = Median(demos), mapS = Median(maps);
            Metric.Print("startup.bare_window_s", bareS, "s");
            Metric.Print("startup.demo_s", demoS, "s");
            Metric.Print("startup.map_s", mapS, "s");
            Metric.Print("startup.demo_ratio_vs_bare_window", demoS / bareS, "ratio");
            Metric.Print("startup.map_ratio_vs_bare_window", mapS / bareS, "ratio");
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>Publishes a project as it ships (the game's project says how) and returns its program's path.</summary>
    private static string Publish(string project, string output, string program)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-o", output, "--nologo", "-v", "quiet" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet publish did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"publishing {project} failed:\n{stdout.Result}{stderr.Result}");
        return Path.Combine(output, program);
    }

    /// <summary>Starts the program and times it until it prints <paramref name="marker"/>; then ends it.</summary>
    private static TimeSpan Start(string program, string[] args, string marker, string home)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var folder in new[] { "XDG_CACHE_HOME", "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_STATE_HOME" })
            start.Environment[folder] = Path.Combine(home, folder);
        var seen = new TaskCompletionSource<TimeSpan>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(marker, StringComparison.Ordinal) == true) seen.TrySetResult(clock.Elapsed);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var ended = process.WaitForExitAsync();
        if (Task.WhenAny(seen.Task, ended, Task.Delay(Limit)).Result != seen.Task)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} did not print '{marker}'");
        }
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return seen.Task.Result;
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sandbox.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the benchmark runs from the repository's bench folder");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
