/*
 * Builds a HUD canvas and a spawn-menu canvas in a headless game host, then alternates one host
 * step with one paint and prints averages per frame. Run owns the loop and the figures, while
 * Build only creates the elements and must come before the first step. A local function moves a
 * scripted finger before each step, and its frame counter runs on from warm-up into the measured
 * frames, so the drag isn't restarted between them.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Localization;
using Engine.UI;
using Game.Shell;

namespace Bench;

/// <summary>
/// A full game HUD plus a spawn-menu-sized panel: about 700 elements (a 200-entry scrolling list,
/// labels in both scripts, buttons, bars, a joystick), with a finger dragging the list and the mouse
/// hovering. Measures layout and pointer routing per frame, painting per frame into a counting painter,
/// and steady-state allocation.
/// </summary>
internal static class UiBenchmark
{
    public static void Run(string[] args)
    {
        const int Frames = 2_000, Warmup = 200;
        using var host = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
        // Matches the size given to both canvases and to each Paint call, so the touch coordinates
        // below land where Build placed the list.
        host.Runtime.ScreenSize = new ScreenSize(1920, 1080);
        Build();
        var ui = UiSystem.For(host.Runtime);
        var painter = new CountingPainter();

        // Drag the list up and down with a finger while the mouse rests over a button.
        host.Input.MoveMouseTo(new Vector2(300, 200));
        int frame = 0;
        void Step()
        {
            // One drag cycle lasts 240 frames at 2 pixels a frame: y goes from 540 at phase 0 to
            // 302 at 119, 300 at 120, then back to 538 at 239. That stays inside the scroll view,
            // which starts 240 pixels down the screen.
            float phase = frame % 240;
            var at = new Vector2(960, 540 + (phase < 120 ? -phase : phase - 240) * 2f);
            var touchPhase = frame % 240 == 0 ? TouchPhase.Began : TouchPhase.Moved;
            host.Input.Touch(new Touch(0, at, Vector2.Zero, touchPhase));
            host.Step();
            frame++;
        }

        // Painting is warmed up along with stepping, so the first-use costs of both stay out of
        // the timings.
        for (int i = 0; i < Warmup; i++) { Step(); ui.Paint(painter, new Vector2(1920, 1080)); }

        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        // Start and Stop without a reset accumulate, so each watch ends with the total of its own
        // half of all measured frames.
        var frameWatch = new Stopwatch();
        var paintWatch = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            frameWatch.Start();
            Step();
            frameWatch.Stop();
            paintWatch.Start();
            ui.Paint(painter, new Vector2(1920, 1080));
            paintWatch.Stop();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        Metric.Print("ui.graphics", ui.Items.Count, "items");
        // Covers the whole host step and the touch input fed to it, not UI layout alone.
        Metric.Print("ui.frame_us", frameWatch.Elapsed.TotalMicroseconds / Frames, "us");
        Metric.Print("ui.paint_us", paintWatch.Elapsed.TotalMicroseconds / Frames, "us");
        // The painter is never reset and has counted since warm-up, so the divisor is 2,200 frames
        // rather than 2,000.
        Metric.Print("ui.paint_calls_per_frame", painter.Calls / (double)(Frames + Warmup), "calls");
        // Stepping and painting together, on this thread only.
        Metric.Print("ui.alloc_bytes_per_frame", allocated / (double)Frames, "bytes");
    }

    private static void Build()
    {
        var hud = UiBuilder.ScreenCanvas("HUD", new Vector2(1920, 1080));
        var top = UiBuilder.Panel(hud.Transform, UiStyle.Panel, 0f);
        top.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(1920, 90));
        UiBuilder.Label(top.Transform, "", 36f).Localize("Wave");
        UiBuilder.Label(top.Transform, InvariantFormat.MinutesSeconds(5, 30), 36f).Rect().AnchoredPosition = new Vector2(300, 0);
        UiBuilder.Label(top.Transform, "100", 36f).Rect().AnchoredPosition = new Vector2(600, 0);
        var stick = UiBuilder.Joystick(hud.Transform, 240f);
        stick.Rect().Place(new Vector2(0f, 1f), new Vector2(60, -60), new Vector2(240, 240));
        string[] buttons = ["Jump", "Crouch", "Use", "Reload", "Fly", "Run", "Fire"];
        // A step of 120 for buttons 100 wide leaves gaps of 20, with offsets running from -60 to
        // -780.
        for (int i = 0; i < buttons.Length; i++)
            UiBuilder.VirtualButton(hud.Transform, buttons[i], buttons[i]).Rect().Place(new Vector2(1f, 1f), new Vector2(-60 - i * 120, -60), new Vector2(100, 100));
        for (int i = 0; i < 6; i++)
        {
            var slot = UiBuilder.Panel(hud.Transform, UiStyle.PanelRaised);
            // Offsets run from -375 to 375, which centres the row of six; slots 140 wide at a step
            // of 150 leave gaps of 10.
            slot.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-375 + i * 150, 120), new Vector2(140, 80));
            UiBuilder.Label(slot.Transform, (i + 1).ToString(), 20f).Rect().Fill(8, 8, 8, 8);
            UiBuilder.ProgressBar(slot.Transform, 0.5f, UiStyle.Accent);
        }

        var menu = UiBuilder.ScreenCanvas("Spawn menu", new Vector2(1920, 1080), sortOrder: 1);
        var panel = UiBuilder.Panel(menu.Transform, UiStyle.Panel);
        panel.Rect().Fill(300, 150, 300, 150);
        string[] tabs = ["spawn_props", "spawn_npcs", "spawn_weapons", "spawn_other", "spawn_entities"];
        for (int i = 0; i < tabs.Length; i++)
            UiBuilder.Button(panel.Transform, "", ButtonKind.Quiet).Localize(tabs[i]).Rect().Place(Vector2.Zero, new Vector2(20 + i * 210, 20), new Vector2(200, 50));
        var search = UiBuilder.InputField(panel.Transform, "Поиск…");
        search.Rect().Place(new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(300, 50));
        var scroll = UiBuilder.ScrollView(panel.Transform, out var content);
        scroll.Rect().Fill(20, 90, 20, 20);
        // Names alternate between Latin and Cyrillic (prop_0, предмет_1), so both scripts are laid
        // out and drawn. At 48 high, 200 entries come to 9,600, far more than the view shows,
        // which gives the drag something to scroll.
        for (int i = 0; i < 200; i++)
        {
            var entry = UiBuilder.Button(content.Transform, (i % 2 == 0 ? "prop_" : "предмет_") + i, ButtonKind.Quiet);
            entry.Rect().SizeDelta = new Vector2(0, 48);
        }
    }
}
