using System.Diagnostics;
using System.Numerics;
using Content.Enemies;
using Content.Kit;
using Content.Maps;
using Content.PlayerKit;
using Engine;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Window;
using Game.Common;
using Game.Shell;
using Game.World;

namespace Bench;

/// <summary>
/// 40 enemies of every hostile kind chasing a player who walks a loop round the spawn of zs_hospital, headless,
/// 3,000 frames after a warm-up: time and allocation per frame. The player shrugs off every blow, so the chase
/// never ends. "--shots DIR" also draws every enemy in a window, one camera for all, into a contact sheet there, and
/// a wave of each wave mode coming at the player on one of its maps, seen through the player's eyes (needs a
/// display: xvfb-run -a -s "-screen 0 1280x720x24").
/// </summary>
internal static class EnemiesBenchmark
{
    private const int Enemies = 40, Warmup = 600, Frames = 3000;
    private const float TurnPerFrame = 12f;

    public static void Run(string[] args)
    {
        string? shots = null;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--shots" && i + 1 < args.Length) shots = args[++i];
        Chase();
        if (shots is null) return;
        ContactSheet(shots);
        WaveShots(shots);
    }

    /// <summary>Heals whatever its player takes, so nothing ends the chase.</summary>
    private sealed class Unhurt : Component, IDamageListener
    {
        public void OnDamaged(int damage, int healthLeft) => GameServices.Player?.HealUpTo(damage, 100);
    }

    private static void Chase()
    {
        var map = BuiltMap.Create("zs_hospital");
        using var host = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true, echoLog: false);
        // The game's own log lines stay; only the test sink's growing list is no cost of the game.
        host.Runtime.LogSinks.Remove(host.Log);
        host.LoadScene(map.Name, MapScene.Builder(map));
        NavMesh.Active = map.NavMesh;
        var player = PlayerGame.Start("zombie", mobile: false, Vector3.Zero, Quaternion.Identity);
        player.GameObject.AddComponent<Unhurt>();

        // Creepers leave the chase by blowing up, and villagers never join it.
        var kinds = Array.FindAll(EnemyStats.All, s => s.Kind is not (EnemyKind.Passive or EnemyKind.BlockCreeper));
        var templates = Array.ConvertAll(kinds, EnemyTemplates.Build);
        var points = map.SpawnSets[0].Points;
        for (int i = 0; i < Enemies; i++)
            GameObject.Instantiate(templates[i % templates.Length], points[i % points.Count], Quaternion.Identity);

        // Walking forward while turning steadily: a loop round the spawn, as a player circles to keep away.
        host.Input.Press(KeyCode.W);
        float walked = 0f;
        void Run()
        {
            var from = player.Transform.Position;
            host.Input.MoveMouseBy(new Vector2(TurnPerFrame, 0f));
            host.Step();
            walked += Vector3.Distance(from, player.Transform.Position);
        }
        for (int i = 0; i < Warmup; i++) Run();

        var living = new List<GameObject>();
        GameObject.FindAllWithTag("AI", living);
        Console.WriteLine($"{living.Count} enemies of {kinds.Length} kinds chasing after the warm-up");
        walked = 0f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) Run();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        living.Clear();
        GameObject.FindAllWithTag("AI", living);
        Console.WriteLine($"{living.Count} enemies still chasing; the player walked {walked:F0} m");
        Metric.Print("enemies.us_per_frame_40", watch.Elapsed.TotalMicroseconds / Frames, "us");
        Metric.Print("enemies.alloc_bytes_per_frame", bytes / (double)Frames, "bytes");
    }

    /// <summary>Every enemy on a lit floor, the same camera on each, in one sheet named cell by cell.</summary>
    private static void ContactSheet(string dir)
    {
        Directory.CreateDirectory(dir);
        using var host = GameStartup.OpenWindow(new WindowSettings { Title = "enemies", VSync = false, Resizable = false, EchoLog = false }, seed: 1, out var problem);
        if (host is null)
        {
            Console.Error.WriteLine($"enemies contact sheet: {problem}");
            return;
        }
        var floorMesh = new NavMeshSourceGeometry();
        floorMesh.AddQuad(new Vector3(-20, 0, -20), new Vector3(-20, 0, 20), new Vector3(20, 0, 20), new Vector3(20, 0, -20));
        NavMesh.Active = NavMeshBuilder.Bake(floorMesh, new NavMeshBuildSettings());
        Stage();
        var cells = new List<(string Name, Texture Shot)>();
        foreach (var stats in EnemyStats.All)
        {
            var enemy = GameObject.Instantiate(EnemyTemplates.Build(stats), Vector3.Zero, Quaternion.Identity);
            for (int i = 0; i < 45; i++) host.Step();
            string path = Path.Combine(dir, stats.Name + ".png");
            cells.Add((stats.Name, Shot(host, path)));
            GameObject.Destroy(enemy);
            host.Step();
        }
        File.WriteAllBytes(Path.Combine(dir, "enemies_contact_sheet.png"), PngCodec.Encode(Sheet(cells)));
        Console.WriteLine($"contact sheet of {cells.Count} enemies in {dir}");
    }

    /// <summary>Per wave mode: a map, the kinds its waves bring and where they start, in front of the spawn.</summary>
    private static readonly (string Mode, string Map, string[] Kinds, float Spread)[] Waves =
    [
        ("zombie", "zs_hospital", ["zombie", "fast_z", "zombie1_2", "combine_zombie", "poison", "headcrab", "fast_headcrab"], 1.2f),
        ("cubes", "gm_blocks", ["m_zombie", "zombie-sword", "creeper", "spider", "zombie-2", "zombie-5", "mobvillager"], 5f),
        ("horror", "dm_morbid", ["slower", "croucher", "crawler2", "craig", "children", "citalopram", "rat"], 4f),
        ("knifes", "micro_dust2", ["terrorist", "terrorist", "terrorist", "terrorist", "terrorist"], 3f),
    ];

    /// <summary>Each wave mode's enemies a few seconds into their run at a player standing at the map's spawn.</summary>
    private static void WaveShots(string dir)
    {
        using var host = GameStartup.OpenWindow(new WindowSettings { Title = "waves", VSync = false, Resizable = false, EchoLog = false }, seed: 7, out var problem);
        if (host is null)
        {
            Console.Error.WriteLine($"wave shots: {problem}");
            return;
        }
        foreach (var (mode, mapName, kinds, spread) in Waves)
        {
            var map = BuiltMap.Create(mapName);
            host.Runtime.Scenes.RegisterBuiltIn(mode + "_" + mapName, MapScene.Builder(map));
            var load = host.Runtime.Scenes.LoadScene(mode + "_" + mapName);
            while (!load.IsDone) host.Step();
            NavMesh.Active = map.NavMesh;
            var spawn = map.Blueprint.SpawnPosition;
            var player = PlayerGame.Start(mode, mobile: false, spawn, map.Blueprint.SpawnRotation);
            player.GameObject.AddComponent<Unhurt>();
            // The view stays where the spawn looks, whatever the pointer does.
            player.LockControl = true;
            if (mode == "horror") new GameObject("atmosphere").AddComponent<Game.Waves.SetUpAtmosphere>();
            for (int i = 0; i < kinds.Length; i++)
            {
                float across = (i - (kinds.Length - 1) * 0.5f) * spread / MathF.Max(1, kinds.Length - 1) * 2f;
                var at = spawn + Vector3.Transform(new Vector3(across, 0f, 10f + 3f * (i % 3)), map.Blueprint.SpawnRotation);
                GameObject.Instantiate(EnemyTemplates.Build(kinds[i]), at, Quaternion.Identity);
            }
            for (int i = 0; i < 75; i++) host.Step();
            Shot(host, Path.Combine(dir, "wave_" + mode + ".png"));
        }
        Console.WriteLine($"a wave of each of {Waves.Length} modes in {dir}");
    }

    private static void Stage()
    {
        RenderSettings.SkyColor = new Color(0.32f, 0.36f, 0.42f);
        RenderSettings.HorizonColor = new Color(0.5f, 0.52f, 0.56f);
        RenderSettings.AmbientLight = new Color(0.42f, 0.42f, 0.46f);
        RenderSettings.Fog = false;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;
        var floor = new GameObject("floor") { Layer = GameLayers.Map };
        floor.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(new Vector3(40f, 0.2f, 40f), Placement.At(0f, -0.1f, 0f), new Color(0.46f, 0.47f, 0.45f)).Build("floor");
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White, TextureGen.Checker(64, 8, new Color(0.75f, 0.75f, 0.74f), new Color(0.62f, 0.62f, 0.61f)));
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 40f);
        var eye = new GameObject("MainCamera") { Tag = Tags.MainCamera };
        var at = new Vector3(0f, 1.05f, 0f);
        var from = new Vector3(1.8f, 1.6f, 3.2f);
        eye.Transform.SetPositionAndRotation(from, MathX.LookRotation(Vector3.Normalize(at - from), Vector3.UnitY));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 200f;
    }

    private static Texture Shot(WindowHost host, string path) =>
        PngCodec.TryDecode(File.ReadAllBytes(MapsBenchmark.Screenshot(host, path)), out var shot, out var error)
            ? shot! : throw new InvalidOperationException($"{path}: {error}");

    /// <summary>The middle of each shot, six to a row, named in its corner.</summary>
    private static Texture Sheet(List<(string Name, Texture Shot)> cells)
    {
        const int Columns = 6, CellW = 320, CellH = 400, Gap = 4;
        int rows = (cells.Count + Columns - 1) / Columns;
        var sheet = new Texture(Columns * CellW + (Columns + 1) * Gap, rows * CellH + (rows + 1) * Gap);
        for (int i = 0; i < cells.Count; i++)
        {
            var shot = cells[i].Shot;
            int ox = Gap + i % Columns * (CellW + Gap), oy = Gap + i / Columns * (CellH + Gap);
            // A 480 x 600 window round the middle, at two thirds.
            int left = shot.Width / 2 - 240, top = shot.Height / 2 - 330;
            for (int y = 0; y < CellH; y++)
                for (int x = 0; x < CellW; x++)
                    sheet.SetPixel(ox + x, oy + y, shot.GetPixel(Math.Clamp(left + x * 3 / 2, 0, shot.Width - 1), Math.Clamp(top + y * 3 / 2, 0, shot.Height - 1)));
            TextureGen.DrawText(sheet, ox + 7, oy + 7, cells[i].Name, new Color(0f, 0f, 0f, 0.7f), 2);
            TextureGen.DrawText(sheet, ox + 6, oy + 6, cells[i].Name, Color.White, 2);
        }
        return sheet;
    }
}
