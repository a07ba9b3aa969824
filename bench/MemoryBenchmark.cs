using System.Diagnostics;
using Game.Shell;

namespace Bench;

/// <summary>
/// All eighteen maps loaded one after another in one game process, in a window with the real renderer: the first
/// from the command-line path, the others through try-again, each in the first mode that offers it, each drawn for a
/// while from its spawn point. The working set is read once each map has drawn, after a full collection (the game
/// collects on every map change as well), and compared with that after the first map. Needs a display: run under
/// xvfb-run -a -s "-screen 0 1280x720x24".
/// </summary>
internal static class MemoryBenchmark
{
    private const int FramesPerMap = 120;

    public static void Run(string[] args)
    {
        using var game = BenchGame.Open("memory benchmark");
        if (game is null) return;
        var process = Process.GetCurrentProcess();
        double first = 0, peak = 0, last = 0;
        foreach (var map in GameCatalog.Maps)
        {
            string mode = ModeOf(map);
            game.Launch(mode, map);
            for (int i = 0; i < FramesPerMap; i++)
            {
                game.Host.Step();
                if (i % 10 == 0) peak = Math.Max(peak, WorkingSetMib(process, collect: false));
            }
            last = WorkingSetMib(process, collect: true);
            peak = Math.Max(peak, last);
            if (first == 0) first = last;
            Console.WriteLine($"{map,-18} ({mode,-8}) working set {last,7:0.0} MiB, managed heap {GC.GetTotalMemory(false) / 1048576.0,6:0.0} MiB, {Engine.Window.GpuTextures.Count} textures and {Engine.Window.GpuMeshes.Count} meshes on the GPU, {Engine.Bundles.LoadedBundles.Current.All.Count} bundles open");
        }
        process.Refresh();
        Metric.Print("memory.first_map_mib", first, "MiB");
        Metric.Print("memory.last_map_mib", last, "MiB");
        Metric.Print("memory.peak_mib", Math.Max(peak, process.PeakWorkingSet64 / 1048576.0), "MiB");
        Metric.Print("memory.growth_after_18_maps_pct", (last - first) / first * 100, "%");
    }

    private static string ModeOf(string map)
    {
        int number = GameCatalog.MapNumber(map);
        foreach (var mode in GameCatalog.Modes)
            foreach (var entry in GameCatalog.MapsOf(mode))
                if (entry.Map == number) return mode;
        throw new InvalidOperationException($"no mode offers {map}");
    }

    private static double WorkingSetMib(Process process, bool collect)
    {
        if (collect)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        process.Refresh();
        return process.WorkingSet64 / 1048576.0;
    }
}
