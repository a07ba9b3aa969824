using System.Diagnostics;
using System.Numerics;
using Content.Kit;
using Content.Maps;
using Engine;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Bundles;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Web;
using Engine.Window;
using Game.Shell;

namespace Bench;

/// <summary>
/// Per map: building the layout, baking its navigation mesh, painting its preview, then in a 1280x720 window with
/// the real renderer the warm load (bundle read from the cache, opened, its scene activated and drawn once) and
/// the frame rate from the spawn view (best of three rounds). Needs a display: run under xvfb-run -a -s "-screen 0 1280x720x24".
/// Arguments: map names to measure only those; "--shots DIR" also saves each spawn view and a contact sheet there.
/// </summary>
internal static class MapsBenchmark
{
    private const int Warmup = 60, Frames = 100, FrameRounds = 3, LoadRounds = 5;
    private const string CacheUrl = "http://127.0.0.1:1/"; // never contacted: every bundle is in the cache

    public static void Run(string[] args)
    {
        string? shots = null;
        var only = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--shots" && i + 1 < args.Length) shots = args[++i];
            else only.Add(args[i]);
        }

        BundleTypes.RegisterAssembly(typeof(Game.Shell.GameCatalog).Assembly);
        var cacheDir = Directory.CreateTempSubdirectory("bench-maps-cache-").FullName;
        try
        {
            var cache = new BundleCache(cacheDir);
            var maps = new List<string>();
            double bakeTotal = 0;
            foreach (var entry in MapCatalog.All)
            {
                if (only.Count > 0 && !only.Contains(entry.Name)) continue;
                bakeTotal += BuildAndStore(entry, cache);
                maps.Add(entry.Name);
            }
            Metric.Print("maps.nav_bake_total_ms", bakeTotal, "ms");

            using var host = GameStartup.OpenWindow(new WindowSettings { Title = "maps benchmark", VSync = false, Resizable = false, EchoLog = false }, seed: 1, out var problem);
            if (host is null)
            {
                Console.Error.WriteLine($"maps benchmark: {problem}");
                return;
            }
            if (shots is not null) Directory.CreateDirectory(shots);
            var pictures = new List<(string Name, string Path)>();
            foreach (var name in maps)
            {
                string prefix = "map." + name;
                Metric.Print(prefix + ".warm_load_ms", WarmLoad(host, cache, name), "ms");
                AddSpawnCamera();
                for (int i = 0; i < Warmup; i++) host.Step();
                // The best of a few rounds: the machine is shared, and a busy moment should not read as a slow map.
                long drawCalls = 0;
                double best = double.MaxValue;
                for (int round = 0; round < FrameRounds; round++)
                {
                    var watch = Stopwatch.StartNew();
                    for (int i = 0; i < Frames; i++) { host.Step(); drawCalls += host.DrawCalls; }
                    best = Math.Min(best, watch.Elapsed.TotalSeconds);
                }
                Metric.Print(prefix + ".fps", Frames / best, "fps");
                Metric.Print(prefix + ".draw_calls", drawCalls / (double)(Frames * FrameRounds), "calls");
                if (shots is not null) pictures.Add((name, Screenshot(host, Path.Combine(shots, name + ".png"))));
                Unload(host);
            }
            if (shots is not null && pictures.Count > 0)
                File.WriteAllBytes(Path.Combine(shots, "maps_contact_sheet.png"), PngCodec.Encode(ContactSheet(pictures)));
        }
        finally
        {
            Directory.Delete(cacheDir, recursive: true);
        }
    }

    /// <summary>Builds the map and its scene bundle into the cache, printing what building costs; returns the bake time.</summary>
    private static double BuildAndStore(MapCatalog.Entry entry, BundleCache cache)
    {
        var watch = Stopwatch.StartNew();
        var blueprint = entry.Build();
        double layout = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        var mesh = MapNavigation.Bake(blueprint);
        double bake = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        MapPreview.FromSpawn(blueprint, BuiltMap.PreviewWidth, BuiltMap.PreviewHeight);
        double preview = watch.Elapsed.TotalMilliseconds;
        var map = BuiltMap.Create(blueprint);
        var roots = new List<GameObject>();
        MapScene.Build(map, roots);
        var bytes = BundleWriter.WriteScene(entry.Name, roots);
        if (!cache.Store(CacheUrl + entry.Name, 1, bytes)) throw new InvalidOperationException($"{entry.Name} did not go into the cache");

        string prefix = "map." + entry.Name;
        Metric.Print(prefix + ".layout_ms", layout, "ms");
        Metric.Print(prefix + ".nav_bake_ms", bake, "ms");
        Metric.Print(prefix + ".preview_ms", preview, "ms");
        Metric.Print(prefix + ".triangles", blueprint.TriangleCount, "triangles");
        Metric.Print(prefix + ".parts", blueprint.Parts.Count, "parts");
        Metric.Print(prefix + ".bundle_bytes", bytes.Length, "bytes");
        Metric.Print(prefix + ".nav_bytes", NavMeshSerializer.Write(mesh).Length, "bytes");
        return bake;
    }

    /// <summary>
    /// Median of fetching the bundle from the warm cache, opening it and activating its scene up to the end of its
    /// first drawn frame (meshes and textures uploaded). The map stays loaded after the last round.
    /// </summary>
    private static double WarmLoad(WindowHost host, BundleCache cache, string name)
    {
        var times = new double[LoadRounds];
        for (int round = 0; round < LoadRounds; round++)
        {
            if (round > 0) Unload(host);
            var watch = Stopwatch.StartNew();
            using (var request = HttpRequest.GetBundle(CacheUrl + name, 1, cache))
            {
                SpinWait.SpinUntil(() => request.IsDone);
                if (!request.FromCache) throw new InvalidOperationException($"{name} was not read from the cache");
                if (LoadedBundles.Current.Open(request.Data) is null) throw new InvalidOperationException($"{name} did not open");
            }
            var load = host.Runtime.Scenes.LoadScene(name);
            while (!load.IsDone) host.Step();
            if (!load.Succeeded) throw new InvalidOperationException($"{name} did not load: {load.Error}");
            host.Step();
            times[round] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[LoadRounds / 2];
    }

    private static void Unload(WindowHost host)
    {
        var bundles = LoadedBundles.Current;
        bundles.UnloadAll(unloadAssets: false);
        var empty = host.Runtime.Scenes.LoadScene(host.Runtime.Scenes.CanLoad("bench_empty") ? "bench_empty" : RegisterEmpty(host));
        while (!empty.IsDone) host.Step();
        var release = bundles.UnloadUnusedAssets();
        while (!release.IsDone) host.Step();
    }

    private static string RegisterEmpty(WindowHost host)
    {
        host.Runtime.Scenes.RegisterBuiltIn("bench_empty", _ => { });
        return "bench_empty";
    }

    /// <summary>The player's eye on the spawn area, looking along its facing a little down, with the player camera's lens.</summary>
    private static void AddSpawnCamera()
    {
        var spawn = GameObject.Find(MapScene.SpawnAreaName) ?? throw new InvalidOperationException("the map has no spawn area");
        var eye = new GameObject("MainCamera") { Tag = Tags.MainCamera };
        var forward = Vector3.Normalize(spawn.Transform.Forward - new Vector3(0f, 0.08f, 0f));
        eye.Transform.SetPositionAndRotation(spawn.Transform.Position + new Vector3(0f, PlayerStart.EyeHeight, 0f), MathX.LookRotation(forward, Vector3.UnitY));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 1000f;
    }

    internal static string Screenshot(WindowHost host, string path)
    {
        bool written = false;
        void Done(string _) => written = true;
        host.ScreenshotWritten += Done;
        host.ScheduleScreenshot(path, 0f, quitAfter: false);
        for (int i = 0; i < 10 && !written; i++) host.Step();
        host.ScreenshotWritten -= Done;
        if (!written) throw new InvalidOperationException($"no screenshot was written to {path}");
        return path;
    }

    /// <summary>The spawn views at half size, three to a row, each named in its corner.</summary>
    private static Texture ContactSheet(List<(string Name, string Path)> pictures)
    {
        const int Columns = 3, CellW = 640, CellH = 360, Gap = 4;
        int rows = (pictures.Count + Columns - 1) / Columns;
        var sheet = new Texture(Columns * CellW + (Columns + 1) * Gap, rows * CellH + (rows + 1) * Gap);
        for (int i = 0; i < pictures.Count; i++)
        {
            if (!PngCodec.TryDecode(File.ReadAllBytes(pictures[i].Path), out var shot, out var error))
                throw new InvalidOperationException($"{pictures[i].Path}: {error}");
            int ox = Gap + i % Columns * (CellW + Gap), oy = Gap + i / Columns * (CellH + Gap);
            for (int y = 0; y < CellH; y++)
                for (int x = 0; x < CellW; x++)
                    sheet.SetPixel(ox + x, oy + y, shot.GetPixel(Math.Min(shot.Width - 1, x * shot.Width / CellW), Math.Min(shot.Height - 1, y * shot.Height / CellH)));
            TextureGen.DrawText(sheet, ox + 9, oy + 9, pictures[i].Name, new Color(0f, 0f, 0f, 0.7f), 2);
            TextureGen.DrawText(sheet, ox + 8, oy + 8, pictures[i].Name, Color.White, 2);
        }
        return sheet;
    }
}
