using System.Diagnostics;
using System.Globalization;
using Content;
using ContentServer;
using Engine.Bundles;
using Game.Shell;

namespace Bench.Soak;

/// <summary>
/// A long headless run of the whole game: the game's content built once and served by the embedded content server on
/// loopback, then cycle after cycle through every mode on each of its maps with scripted play (walking, firing,
/// spawning, driving, dying, try-again, the way back to the menu) until the time is up. Reports exceptions and
/// error lines, and the process's working set at the end of each cycle, in the menu after a full collection:
/// after the first cycle it should stay flat. Arguments: "--minutes N" (default 30).
/// </summary>
internal static class SoakBenchmark
{
    private const double DefaultMinutes = 30;

    public static void Run(string[] args)
    {
        double minutes = DefaultMinutes;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--minutes" && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double m)
                && double.IsFinite(m) && m > 0)
            {
                minutes = m;
                i++;
            }
            else throw new ArgumentException($"soak: unknown or bad argument '{args[i]}' (expected --minutes N)");
        }

        var work = Directory.CreateTempSubdirectory("soak-").FullName;
        try
        {
            var content = Path.Combine(work, "content");
            var build = Stopwatch.StartNew();
            ContentBuilder.Build(content);
            Console.WriteLine($"soak: content built in {build.Elapsed.TotalSeconds:0} s");
            ContentFetch.RegisterGameTypes();
            var menu = SceneDocument.Read(File.ReadAllBytes(Path.Combine(content, MenuLauncher.BundleName)));
            using var server = new StaticContentServer(content, System.Net.IPAddress.Loopback, 0);
            server.Start();
            using var session = new SoakSession(server.BaseUrl, Path.Combine(work, "cache"), menu);
            Soak(session, TimeSpan.FromMinutes(minutes));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static void Soak(SoakSession session, TimeSpan length)
    {
        var games = Games();
        var clock = Stopwatch.StartNew();
        var cycleClock = Stopwatch.StartNew();
        double firstWorkingSet = 0, lastWorkingSet = 0, firstManaged = 0, lastManaged = 0;
        int cycles = 0, turn = 0;
        bool timeUp = false;
        while (!timeUp)
        {
            foreach (var (mode, map) in games)
            {
                Play(session, mode, map, turn++);
                if (clock.Elapsed >= length) { timeUp = true; break; }
            }
            if (timeUp && cycles > 0) break;
            // Measured in the menu, as a player between games sees it, after everything collectable is gone.
            session.ToMainMenu();
            var (workingSet, managed) = Footprint();
            if (cycles == 0) (firstWorkingSet, firstManaged) = (workingSet, managed);
            (lastWorkingSet, lastManaged) = (workingSet, managed);
            cycles++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: cycle {cycles}{(timeUp ? " (partial)" : "")}: {games.Length} games in {cycleClock.Elapsed.TotalSeconds:0} s, working set {workingSet:0} MiB, managed heap {managed:0} MiB, {session.Log.Exceptions} exceptions so far"));
            cycleClock.Restart();
        }

        var c = session.Counts;
        var log = session.Log;
        foreach (var (kind, count) in log.ErrorKinds) Console.WriteLine($"soak: {count} x {kind}");
        Metric.Print("soak.minutes", clock.Elapsed.TotalMinutes, "min");
        Metric.Print("soak.cycles", cycles, "cycles");
        Metric.Print("soak.games", c.Games, "games");
        Metric.Print("soak.exceptions", log.Exceptions, "exceptions");
        Metric.Print("soak.error_lines", log.Errors, "lines");
        Metric.Print("soak.warning_lines", log.Warnings, "lines");
        Metric.Print("soak.script_misses", c.Misses, "steps");
        Metric.Print("soak.deaths", c.Deaths, "deaths");
        Metric.Print("soak.respawns", c.Respawns, "respawns");
        Metric.Print("soak.try_agains", c.TryAgains, "relaunches");
        Metric.Print("soak.menu_trips", c.MenuTrips, "trips");
        Metric.Print("soak.spawns", c.Spawns, "requests");
        Metric.Print("soak.drives", c.Drives, "drives");
        Metric.Print("soak.weapons_fired", c.Shots, "weapons");
        Metric.Print("soak.working_set_first_cycle_mib", firstWorkingSet, "MiB");
        Metric.Print("soak.working_set_last_cycle_mib", lastWorkingSet, "MiB");
        Metric.Print("soak.growth_pct", firstWorkingSet > 0 ? (lastWorkingSet - firstWorkingSet) / firstWorkingSet * 100 : 0, "%");
        Metric.Print("soak.managed_first_cycle_mib", firstManaged, "MiB");
        Metric.Print("soak.managed_last_cycle_mib", lastManaged, "MiB");
    }

    /// <summary>Every (mode, map) pair the menu offers, mode by mode.</summary>
    private static (string Mode, string Map)[] Games()
    {
        var games = new List<(string, string)>();
        foreach (var mode in GameCatalog.Modes)
            foreach (var entry in GameCatalog.MapsOf(mode)) games.Add((mode, GameCatalog.Maps[entry.Map]));
        return [.. games];
    }

    /// <summary>One game; an exception that escapes the frame loop is counted and the game left for the menu.</summary>
    private static void Play(SoakSession session, string mode, string map, int turn)
    {
        try
        {
            new SoakPlay(session, mode, map, turn).Run();
        }
        catch (Exception e)
        {
            session.Log.Escaped(e);
            session.Input.ReleaseAll();
            try { session.ToMainMenu(); }
            catch (Exception again) { session.Log.Escaped(again); }
        }
    }

    private static (double WorkingSetMib, double ManagedMib) Footprint()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64 / (1024.0 * 1024.0), GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024.0));
    }
}
