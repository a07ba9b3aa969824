using System.Diagnostics;
using Content;
using Content.Build;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Web;
using Game.Shell;

namespace Bench;

/// <summary>
/// "bundles": build time and open-and-build time of every bundle the content builder makes.
/// "content": the largest bundle the game fetches, read from a warm cache and instantiated, against reading its file's bytes.
/// </summary>
internal static class BundleBenchmark
{
    private const int Rounds = 15;

    public static void Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("bench-content-").FullName;
        try
        {
            // Warm the code paths in a folder of its own: a second build into the same folder keeps every bundle.
            ContentBuilder.BuildInMemory(ContentBuilder.Catalogue());
            var manifest = ContentBuilder.Build(dir);
            using var host = GameStartup.Headless();
            foreach (var item in manifest.Items)
            {
                var bytes = File.ReadAllBytes(Path.Combine(dir, item.Name));
                Metric.Print($"bundles.build_ms.{item.Name}", item.BuildMilliseconds, "ms");
                Metric.Print($"bundles.bytes.{item.Name}", item.Bytes, "bytes");
                Metric.Print($"bundles.load_ms.{item.Name}", Median(() => OpenAndRelease(bytes)), "ms");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    public static void RunWarmCache(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("bench-content-").FullName;
        var cacheDir = Directory.CreateTempSubdirectory("bench-cache-").FullName;
        try
        {
            var manifest = ContentBuilder.Build(dir);
            // Of the bundles the game fetches: the menu is read from the game's own folder, never through the cache.
            var largest = manifest.Items[0];
            foreach (var item in manifest.Items)
                if (item.Name != Game.Shell.MenuLauncher.BundleName && item.Bytes > largest.Bytes) largest = item;
            var path = Path.Combine(dir, largest.Name);
            var cache = new BundleCache(cacheDir);
            var url = "http://127.0.0.1:1/" + largest.Name; // never contacted: the entry is in the cache
            cache.Store(url, 1, File.ReadAllBytes(path));

            using var host = GameStartup.Headless();
            double read = Median(() => File.ReadAllBytes(path));
            double load = Median(() =>
            {
                using var request = HttpRequest.GetBundle(url, 1, cache);
                SpinWait.SpinUntil(() => request.IsDone);
                if (!request.FromCache) throw new InvalidOperationException("the bundle was not read from the cache");
                var bundle = LoadedBundles.Current.Open(request.Data)!;
                if (bundle.LoadTemplate(largest.Name) is { } template) GameObject.Destroy(GameObject.Instantiate(template));
                bundle.Unload(unloadAssets: true);
                host.Step();
            });
            Metric.Print($"content.read_ms.{largest.Name}", read, "ms");
            Metric.Print($"content.warm_load_ms.{largest.Name}", load, "ms");
            Metric.Print("content.warm_load_ratio_vs_read", load / read, "x");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
            Directory.Delete(cacheDir, recursive: true);
        }
    }

    private static void OpenAndRelease(byte[] bytes)
    {
        var bundle = LoadedBundles.Current.Open(bytes) ?? throw new InvalidOperationException("a built bundle did not open");
        bundle.Unload(unloadAssets: true);
    }

    /// <summary>Median wall time of <see cref="Rounds"/> runs after one warm-up, in milliseconds.</summary>
    private static double Median(Action action)
    {
        action();
        var times = new double[Rounds];
        for (int i = 0; i < Rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            action();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[Rounds / 2];
    }
}
