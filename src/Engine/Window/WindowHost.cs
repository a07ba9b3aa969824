using Engine.Audio;
using Raylib_cs;
using EngineTexture = Engine.Assets.Texture;

namespace Engine.Window;

/// <summary>
/// Runs the frame loop in a raylib window: the same <see cref="Runtime.RunFrame"/> as the headless host, with real
/// time, raylib input, the window's size as the screen size, the GPU renderer, cursor lock and the sound card.
/// F11 switches between windowed and borderless full screen; <see cref="ApplyDisplay"/> changes mode, size, vsync,
/// frame cap and render scale while the window is open.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly StopwatchRealtime _realtime;
    private readonly WindowRenderer _renderer;
    private double _lastFrame;
    private bool _quit;
    private bool _cursorLocked;
    private bool _cursorHidden;
    private bool _disposed;
    private string? _screenshotPath;
    private double _screenshotAt;
    private bool _quitAfterScreenshot;

    public Runtime Runtime { get; }

    /// <summary>The window's mode, size, vsync, frame cap and render scale as last applied.</summary>
    public DisplayOptions Display { get; private set; }

    /// <summary>Raised when the window's display changes by itself (F11), with the new options.</summary>
    public event Action<DisplayOptions>? DisplayChanged;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => _renderer.DrawCalls;

    /// <summary>Raised after a screenshot file is written, with its path.</summary>
    public event Action<string>? ScreenshotWritten
    {
        add => _renderer.ScreenshotWritten += value;
        remove => _renderer.ScreenshotWritten -= value;
    }

    private WindowHost(StopwatchRealtime realtime, Runtime runtime)
    {
        _realtime = realtime;
        Runtime = runtime;
        Runtime.Input.Device = new RaylibInput();
        _renderer = new WindowRenderer(runtime);
        Runtime.Renderer = _renderer;
        _renderer.ScreenshotWritten += _ => { if (_quitAfterScreenshot) _quit = true; };
        AudioSystem.AttachDevice();
        _lastFrame = realtime.Now;
    }

    /// <summary>
    /// Why no window can open here (no display server to talk to), or null when one may. Checked before raylib is
    /// touched, because GLFW without a display leaves raylib in a state where the next call crashes the process.
    /// </summary>
    public static string? DisplayProblem()
    {
        using var probe = DisplayProbe.Open(out var problem);
        return problem;
    }

    /// <summary>Opens the window and a runtime on this thread; on failure says why in one line and opens nothing.</summary>
    /// <param name="bindings">The program's named axes and buttons; the standard axes alone when none is given.</param>
    public static WindowHost? TryOpen(WindowSettings settings, int seed, out string error, InputBindings? bindings = null)
    {
        // The probe's connection stays open until the window is up: an X server with no clients resets itself,
        // and a window opened during that reset fails inside GLFW.
        using var probe = DisplayProbe.Open(out var problem);
        error = problem ?? "";
        if (error.Length > 0) return null;

        if (Runtime.Current is not null)
        {
            error = "a runtime is already running on this thread; dispose it before opening a window";
            return null;
        }
        var flags = settings.Resizable ? ConfigFlags.ResizableWindow : 0;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (settings.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(settings.Width, 64), Math.Max(settings.Height, 64), settings.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "no display: the window could not be opened (is the X server running?)";
            return null;
        }
        // Escape belongs to the game (the pause menu), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon(settings.Icon ?? DefaultIcon());

        var realtime = new StopwatchRealtime();
        var runtime = new Runtime(realtime, seed);
        if (bindings is not null) runtime.Input.Bindings = bindings;
        if (settings.EchoLog) runtime.LogSinks.Add(new ConsoleLogSink());
        var host = new WindowHost(realtime, runtime)
        {
            Display = new DisplayOptions(DisplayMode.Windowed, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), settings.VSync, 0, 1f),
        };
        host.ApplyDisplay(new DisplayOptions(settings.Mode, settings.Width, settings.Height, settings.VSync, settings.TargetFps, settings.RenderScale));
        return host;
    }

    /// <summary>The monitor the window is on, in pixels (0 by 0 when unknown).</summary>
    public static (int Width, int Height) MonitorSize
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    /// <summary>
    /// Puts the window in <paramref name="options"/>' mode and size (kept within the monitor), sets vsync, the frame
    /// cap and the render scale. Leaving a full-screen mode returns to a window of the asked size.
    /// </summary>
    public void ApplyDisplay(DisplayOptions options)
    {
        var (monitorW, monitorH) = MonitorSize;
        int w = Math.Max(options.Width, 320), h = Math.Max(options.Height, 200);
        if (monitorW > 0 && monitorH > 0)
        {
            w = Math.Min(w, monitorW);
            h = Math.Min(h, monitorH);
        }
        bool fullscreen = Raylib.IsWindowFullscreen();
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen && options.Mode != DisplayMode.Fullscreen) Raylib.ToggleFullscreen();
        if (borderless && options.Mode != DisplayMode.Borderless) Raylib.ToggleBorderlessWindowed();
        switch (options.Mode)
        {
            case DisplayMode.Windowed:
                Raylib.SetWindowSize(w, h);
                if (monitorW > 0) Raylib.SetWindowPosition(Math.Max((monitorW - w) / 2, 0), Math.Max((monitorH - h) / 2, 0));
                break;
            case DisplayMode.Borderless:
                if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
                break;
            case DisplayMode.Fullscreen:
                // Exclusive full screen takes the window's size as the video mode.
                Raylib.SetWindowSize(w, h);
                if (!Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
                break;
        }
        // raylib's SetWindowState leaves full screen unless the full-screen flag is passed along.
        if (options.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint | (Raylib.IsWindowFullscreen() ? ConfigFlags.FullscreenMode : 0));
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _renderer.RenderScale = options.RenderScale;
        Display = options with { Width = w, Height = h, RenderScale = _renderer.RenderScale, FrameRateCap = Math.Max(options.FrameRateCap, 0) };
    }

    /// <summary>Runs frames until the window is closed or <see cref="Quit"/> is called.</summary>
    public void Run()
    {
        while (Step()) { }
    }

    /// <summary>F3 shows the colliders, F4 the navigation mesh and agent paths.</summary>
    private void ToggleDebugViews()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3) && Runtime.GetService<Physics.PhysicsWorld>() is { } world) world.DebugDraw = !world.DebugDraw;
        if (Raylib.IsKeyPressed(KeyboardKey.F4)) Navigation.NavDebugView.Enabled = !Navigation.NavDebugView.Enabled;
    }

    /// <summary>Runs one frame; false once the window should close.</summary>
    public bool Step()
    {
        // raylib would poll input and keep the frame cap when a frame is shown; frames are shown later here (see
        // WindowRenderer), so both happen as the frame begins, and input is as fresh as before.
        WaitForFrameCap();
        Raylib.PollInputEvents();
        if (_quit || Raylib.WindowShouldClose()) return false;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        ToggleDebugViews();
        var dpi = Raylib.GetWindowScaleDPI();
        Runtime.ScreenSize = new ScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 96f * MathF.Max(dpi.X, 0.1f));

        double now = _realtime.Now;
        float dt = (float)(now - _lastFrame);
        _lastFrame = now;
        if (_screenshotPath is not null && Frames >= 2 && Runtime.Clock.UnscaledTime >= _screenshotAt)
        {
            _renderer.PendingScreenshot = _screenshotPath;
            _screenshotPath = null;
        }

        Runtime.RunFrame(dt);
        Frames++;
        ApplyCursor();
        if (Runtime.Input.TakePointerWarp() is { } pointer) Raylib.SetMousePosition((int)pointer.X, (int)pointer.Y);
        return !_quit;
    }

    private void WaitForFrameCap()
    {
        if (Display.FrameRateCap <= 0) return;
        double wait = _lastFrame + 1.0 / Display.FrameRateCap - _realtime.Now;
        if (wait > 0) Raylib.WaitTime(wait);
    }

    /// <summary>
    /// Saves as a PNG the first frame drawn once the game has run <paramref name="afterSeconds"/> more (its own clock,
    /// not the wall's: a loaded machine that draws slowly still shows what that much play gives), then optionally closes.
    /// </summary>
    public void ScheduleScreenshot(string path, float afterSeconds, bool quitAfter)
    {
        _screenshotPath = path;
        _screenshotAt = Runtime.Clock.UnscaledTime + MathF.Max(afterSeconds, 0f);
        _quitAfterScreenshot = quitAfter;
    }

    public void Quit() => _quit = true;

    /// <summary>Windowed to borderless full screen, and either full-screen mode back to a window.</summary>
    public void ToggleFullscreen()
    {
        var mode = Display.Mode == DisplayMode.Windowed ? DisplayMode.Borderless : DisplayMode.Windowed;
        ApplyDisplay(Display with { Mode = mode });
        DisplayChanged?.Invoke(Display);
    }

    private void ApplyCursor()
    {
        var input = Runtime.Input;
        if (input.CursorLocked != _cursorLocked)
        {
            _cursorLocked = input.CursorLocked;
            if (_cursorLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _cursorHidden = _cursorLocked;
        }
        bool hide = _cursorLocked || !input.CursorVisible;
        if (hide == _cursorHidden) return;
        _cursorHidden = hide;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }

    private static unsafe void SetIcon(EngineTexture icon)
    {
        var image = Raylib.GenImageColor(icon.Width, icon.Height, Raylib_cs.Color.Blank);
        new ReadOnlySpan<byte>(icon.Pixels).CopyTo(new Span<byte>(image.Data, icon.Pixels.Length));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>A 32x32 orange crate on a transparent ground.</summary>
    private static EngineTexture DefaultIcon()
    {
        var icon = new EngineTexture(32, 32);
        var wood = new Color(0.93f, 0.55f, 0.18f);
        var edge = new Color(0.45f, 0.24f, 0.08f);
        for (int y = 3; y < 29; y++)
            for (int x = 3; x < 29; x++)
            {
                bool border = x < 6 || x > 25 || y < 6 || y > 25;
                bool brace = Math.Abs(x - y) < 2 || Math.Abs(x + y - 31) < 2;
                icon.SetPixel(x, y, border || brace ? edge : wood);
            }
        return icon;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        AudioSystem.DetachDevice();
        Runtime.Renderer = null;
        _renderer.Dispose();
        Raylib.CloseWindow();
        Runtime.Dispose();
    }
}
