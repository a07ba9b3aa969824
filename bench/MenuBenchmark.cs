using System.Diagnostics;
using System.Numerics;
using Content;
using Content.Build;
using Content.Maps;
using Content.Menu;
using Engine;
using Engine.Assets;
using Engine.Bundles;
using Engine.Hosting;
using Engine.UI;
using Game.Shell;

namespace Bench;

/// <summary>
/// The menu bundle as the content build makes it: its size, reading it and opening its scene; then the main menu after
/// its server check, with the mouse sweeping over the mode tabs and the map list (hover tints and hover sounds),
/// painted into a counting painter: time per frame, paint calls and steady-state allocation.
/// </summary>
internal static class MenuBenchmark
{
    private sealed class InstantProbe : IServerProbe
    {
        public IServerAnswer Head(string url) => new Answer();

        private sealed class Answer : IServerAnswer
        {
            public bool IsDone => true;
            public bool Succeeded => true;
            public void Dispose() { }
        }
    }

    public static void Run(string[] args)
    {
        const int Frames = 3_000, Warmup = 300;
        var registry = new ContentRegistry();
        MenuScene.Register(registry, MapBundles.Register(registry));
        var bundle = ContentBuilder.BuildInMemory(registry)[MenuLauncher.BundleName];
        var read = Stopwatch.StartNew();
        var menu = SceneDocument.Read(bundle);
        double readMs = read.Elapsed.TotalMilliseconds;

        using var host = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
        host.Runtime.ScreenSize = new ScreenSize(1920, 1080);
        host.Runtime.SetService<IServerProbe>(new InstantProbe());
        MenuLauncher.Register(host.Runtime, menu);
        var open = Stopwatch.StartNew();
        MenuLauncher.OpenMenu(host.Runtime);
        host.Step();
        double openMs = open.Elapsed.TotalMilliseconds;
        host.StepSeconds(1.5f);
        MenuSystem.Instance!.HideHowToPlay();
        var ui = UiSystem.For(host.Runtime);
        var painter = new CountingPainter();
        var screen = new Vector2(1920, 1080);

        int frame = 0;
        void Step()
        {
            // Down the mode tabs, across to the map list and back, once every four seconds.
            float t = frame % 240 / 240f;
            var at = t < 0.5f ? new Vector2(280f, 300f + t * 1200f) : new Vector2(280f + (t - 0.5f) * 1800f, 500f);
            host.Input.MoveMouseTo(at);
            host.Step();
            ui.Paint(painter, screen);
            frame++;
        }

        for (int i = 0; i < Warmup; i++) Step();
        painter.Calls = 0;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) Step();
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        Metric.Print("menu.bundle_bytes", bundle.Length, "bytes");
        Metric.Print("menu.bundle_read_ms", readMs, "ms");
        Metric.Print("menu.scene_open_ms", openMs, "ms");
        Metric.Print("menu.frame_ms", watch.Elapsed.TotalMilliseconds / Frames, "ms");
        Metric.Print("menu.paint_calls_per_frame", painter.Calls / (double)Frames, "calls");
        Metric.Print("menu.alloc_bytes_per_frame", allocated / (double)Frames, "bytes");
    }
}
