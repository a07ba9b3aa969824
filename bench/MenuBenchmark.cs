using System.Diagnostics;
using System.Numerics;
using Content.Menu;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;
using Game.Shell;

namespace Bench;

/// <summary>
/// The main menu after its server check, with the mouse sweeping over the mode tabs and the map list (hover tints
/// and hover sounds), painted into a counting painter: time per frame, paint calls and steady-state allocation.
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
        using var host = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
        host.Runtime.ScreenSize = new ScreenSize(1920, 1080);
        host.Runtime.SetService<IServerProbe>(new InstantProbe());
        MenuLauncher.OpenMenu(host.Runtime, mapArt: false);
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

        Metric.Print("menu.frame_ms", watch.Elapsed.TotalMilliseconds / Frames, "ms");
        Metric.Print("menu.paint_calls_per_frame", painter.Calls / (double)Frames, "calls");
        Metric.Print("menu.alloc_bytes_per_frame", allocated / (double)Frames, "bytes");
    }
}
