using System.Diagnostics;
using Content.Maps;
using Engine.Hosting;
using Engine.Navigation;

namespace Bench;

/// <summary>
/// Per map: building the layout, baking its navigation mesh, painting its preview, and activating its scene from
/// the built assets (the part of a warm load after the bundle is read), plus its size in triangles and nav bytes.
/// </summary>
internal static class MapsBenchmark
{
    public static void Run(string[] args)
    {
        double bakeTotal = 0;
        foreach (var entry in MapCatalog.All)
        {
            if (args.Length > 0 && Array.IndexOf(args, entry.Name) < 0) continue;
            var watch = Stopwatch.StartNew();
            var blueprint = entry.Build();
            double layout = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            var mesh = MapNavigation.Bake(blueprint);
            double bake = watch.Elapsed.TotalMilliseconds;
            bakeTotal += bake;
            watch.Restart();
            MapPreview.FromSpawn(blueprint, BuiltMap.PreviewWidth, BuiltMap.PreviewHeight);
            double preview = watch.Elapsed.TotalMilliseconds;
            var map = BuiltMap.Create(blueprint);

            using var host = new HeadlessHost();
            host.LoadScene("warmup", _ => { });
            watch.Restart();
            host.LoadScene(entry.Name, MapScene.Builder(map));
            double activate = watch.Elapsed.TotalMilliseconds;

            string prefix = "map." + entry.Name;
            Metric.Print(prefix + ".layout_ms", layout, "ms");
            Metric.Print(prefix + ".nav_bake_ms", bake, "ms");
            Metric.Print(prefix + ".preview_ms", preview, "ms");
            Metric.Print(prefix + ".scene_activate_ms", activate, "ms");
            Metric.Print(prefix + ".triangles", blueprint.TriangleCount, "triangles");
            Metric.Print(prefix + ".parts", blueprint.Parts.Count, "parts");
            Metric.Print(prefix + ".nav_bytes", NavMeshSerializer.Write(mesh).Length, "bytes");
        }
        Metric.Print("maps.nav_bake_total_ms", bakeTotal, "ms");
    }
}
