/*
 * Measures bundle sizes and scene loading costs on headless hosts. Run first builds the real
 * content into a temporary folder and counts what each bundle holds, then calls Measure for each
 * size, first with bare objects and then with physics props. Measure writes a synthetic scene
 * bundle in memory and times three stages in order: opening it, loading until the scene is active,
 * and replacing it with an empty scene. Each stage relies on the one before.
 */
using System.Diagnostics;
using Content;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Game.Shell;

namespace Bench;

/// <summary>
/// "sceneload": how big the built bundles are (objects and components of the largest scene or template, as loaded),
/// and the time per object to open a scene bundle and activate and unload its scene at a few sizes up to the object
/// limit, for empty objects and for physics props (body, collider, renderer), so a step that grows faster than the
/// object count shows as a rising figure. The unload figure is the whole frame that unloads, physics step included.
/// </summary>
internal static class SceneLoadBenchmark
{
    public static void Run(string[] args)
    {
        MeasureBuiltMaps();
        // Arguments, if given, are object counts; text that isn't a whole number throws. Otherwise
        // a tenth, half and all of the object limit are used.
        var sizes = args.Length > 0 ? Array.ConvertAll(args, int.Parse) : [BundleLimits.MaxObjects / 10, BundleLimits.MaxObjects / 2, BundleLimits.MaxObjects];
        foreach (int count in sizes) Measure(count, "empty", static _ => { });
        foreach (int count in sizes) Measure(count, "props", static go =>
        {
            go.AddComponent<Engine.Physics.Rigidbody>();
            go.AddComponent<Engine.Physics.BoxCollider>();
            go.AddComponent<Engine.Rendering.MeshRenderer>();
        });
    }

    private static void MeasureBuiltMaps()
    {
        var dir = Directory.CreateTempSubdirectory("bench-content-").FullName;
        try
        {
            // The game's types are registered before the content is built and its bundles are
            // opened.
            ContentFetch.RegisterGameTypes();
            ContentBuilder.Build(dir);
            (string Name, int Objects, int Components) largest = ("", 0, 0);
            foreach (var path in Directory.GetFiles(dir))
            {
                // A fresh host for each file, so a scene loaded for one bundle doesn't linger into
                // the next count.
                using var host = new HeadlessHost(rethrowExceptions: false);
                var bytes = File.ReadAllBytes(path);
                // Files too short or not accepted as a bundle are skipped, not counted as empty.
                if (bytes.Length < 8) continue;
                var bundle = LoadedBundles.Current.Open(bytes);
                if (bundle is null) continue;
                int objects = 0, components = 0;
                if (bundle.Kind == BundleKind.Scene)
                {
                    // A scene's objects are counted from the active scene after a frame has run; a
                    // template is counted directly, without placing it in a scene.
                    host.Runtime.Scenes.LoadScene(bundle.Name);
                    host.Step();
                    foreach (var root in host.Runtime.Scenes.ActiveScene.Roots) Count(root, ref objects, ref components);
                }
                else if (bundle.LoadTemplate(bundle.Name) is { } template) Count(template, ref objects, ref components);
                // Ranked by objects alone, so the component figure is that of the same bundle and
                // not necessarily the highest. On a tie the earlier file stays.
                if (objects > largest.Objects) largest = (bundle.Name, objects, components);
            }
            Console.WriteLine($"largest built scene or template: {largest.Name}, {largest.Objects} objects, {largest.Components} components");
            Metric.Print("sceneload.largest_bundle_objects", largest.Objects, "objects");
            Metric.Print("sceneload.largest_bundle_components", largest.Components, "components");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Adds the object itself, then its children recursively, into the caller's totals. A root with
    /// two childless children adds 3 objects.
    /// </summary>
    private static void Count(GameObject go, ref int objects, ref int components)
    {
        objects++;
        components += go.Components.Count;
        for (int i = 0; i < go.Transform.ChildCount; i++) Count(go.Transform.GetChild(i).GameObject, ref objects, ref components);
    }

    /// <summary>
    /// Building the objects and writing the bundle come before the clock starts, so neither is part
    /// of the figures.
    /// </summary>
    private static void Measure(int count, string kind, Action<GameObject> dress)
    {
        var roots = new List<GameObject>(count);
        for (int i = 0; i < count; i++)
        {
            var go = GameObject.CreateTemplate("o");
            // A grid 300 wide with 2 units between neighbours, so the props don't pile up on one
            // point. Object 301 sits at x = 2, z = 2.
            go.Transform.LocalPosition = new System.Numerics.Vector3(i % 300 * 2, 0, i / 300 * 2);
            dress(go);
            roots.Add(go);
        }
        var bytes = BundleWriter.WriteScene("gm_many", roots);
        using var host = new HeadlessHost();
        // Loading this empty scene is what pushes the large one out, which is how unloading gets
        // timed.
        int empty = host.Runtime.Scenes.RegisterBuiltIn("empty", static _ => { });
        var clock = Stopwatch.StartNew();
        var bundle = LoadedBundles.Current.Open(bytes) ?? throw new InvalidOperationException("the scene bundle did not open");
        double open = clock.Elapsed.TotalMilliseconds;
        var load = host.Runtime.Scenes.LoadScene("gm_many");
        int frames = 0;
        // Loading may take several frames, so the host is stepped until it reports done.
        while (!load.IsDone) { host.Step(); frames++; }
        // The clock has run since before the open, so that part is taken off: 100 ms in total with
        // 40 ms of opening leaves 60 ms.
        double activate = clock.Elapsed.TotalMilliseconds - open;
        clock.Restart();
        host.Runtime.Scenes.LoadScene(empty);
        host.Step();
        double unload = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"{count} {kind} objects: open {open:0} ms, activate {activate:0} ms in {frames} frame(s), unload {unload:0} ms");
        // Milliseconds to microseconds, then per object: 50 ms for 1,000 objects is 50 us each.
        // Growth in step with the count keeps this figure level across sizes.
        Metric.Print($"sceneload.{kind}.open_us_per_object.{count}", open * 1000 / count, "us");
        Metric.Print($"sceneload.{kind}.activate_us_per_object.{count}", activate * 1000 / count, "us");
        Metric.Print($"sceneload.{kind}.unload_us_per_object.{count}", unload * 1000 / count, "us");
        // Released after the last reading, so it adds nothing to the unload time.
        bundle.Unload(unloadAssets: true);
    }
}
