using System.Diagnostics;
using Content;

namespace Bench;

/// <summary>
/// The whole catalogue built into an empty folder, as a first run does: cold (the first build in this process, its
/// code not yet compiled), again warm into another empty folder, and once more into the same folder, where every
/// bundle is kept. Prints the cost per bundle and the longest single bundle, which bounds a build however many cores.
/// </summary>
internal static class ContentBuildBenchmark
{
    public static void Run(string[] args)
    {
        var cold = Directory.CreateTempSubdirectory("bench-build-cold-").FullName;
        var warm = Directory.CreateTempSubdirectory("bench-build-warm-").FullName;
        try
        {
            var watch = Stopwatch.StartNew();
            var manifest = ContentBuilder.Build(cold);
            double coldSeconds = watch.Elapsed.TotalSeconds;
            watch.Restart();
            var again = ContentBuilder.Build(warm);
            double warmSeconds = watch.Elapsed.TotalSeconds;
            watch.Restart();
            var unchanged = ContentBuilder.Build(warm);
            double keptSeconds = watch.Elapsed.TotalSeconds;

            double cpu = 0, longest = 0;
            string longestName = "";
            foreach (var item in again.Items)
            {
                cpu += item.BuildMilliseconds;
                if (item.BuildMilliseconds > longest) (longest, longestName) = (item.BuildMilliseconds, item.Name);
            }
            int kept = 0;
            foreach (var item in unchanged.Items) if (item.Kept) kept++;
            Console.WriteLine($"{manifest.Items.Count} bundles on {Environment.ProcessorCount} cores; longest '{longestName}'; {kept} kept when nothing changed");
            Metric.Print("content.build_all_s", coldSeconds, "s");
            Metric.Print("content.build_all_warm_s", warmSeconds, "s");
            Metric.Print("content.rebuild_unchanged_s", keptSeconds, "s");
            Metric.Print("content.bundles", manifest.Items.Count, "bundles");
            Metric.Print("content.wall_ms_per_bundle", coldSeconds * 1000 / manifest.Items.Count, "ms");
            Metric.Print("content.worker_ms_per_bundle", cpu / again.Items.Count, "ms");
            Metric.Print("content.longest_bundle_ms", longest, "ms");
        }
        finally
        {
            Directory.Delete(cold, recursive: true);
            Directory.Delete(warm, recursive: true);
        }
    }
}
