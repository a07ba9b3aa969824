using App;
using Engine;
using Engine.Preferences;
using Game.Shell;

var options = AppOptions.Parse(args, out var error);
if (error is not null)
{
    Console.Error.WriteLine($"sandbox: {error} (see --help)");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}
// First uses that cost far more than later ones, paid on workers while the window opens: the glTF library's (the
// scene's read would pay it at its first mesh) and the physics code's (a map's first frame would).
if (!options.UiDemo)
{
    _ = Engine.Assets.Codecs.GlbCodec.WarmUp();
    _ = Engine.Physics.PhysicsWarmUp.Begin();
}
UserFolders.SetAppFolder(AppIdentity.Folder);
// Opened on a worker: trimming the logs of earlier runs is no reason for the window to wait.
var logOpening = Task.Run(GameLog.Open);
// Begun before anything else, on workers: the scene's read is the longest part of a start.
var prepared = PrepareScene(options);
try
{
    // Read first: the window opens in the size and mode they hold.
    var preferences = PreferenceStore.Load(PreferenceStore.DefaultPath);
    return options.Headless ? RunHeadless(options, prepared, preferences, logOpening) : RunWindow(options, prepared, preferences, logOpening);
}
catch (ArgumentException e)
{
    // A content-server address that is not http(s): said in one line, as a bad option is.
    Console.Error.WriteLine($"sandbox: {e.Message}");
    return 2;
}
finally
{
    logOpening.GetAwaiter().GetResult()?.Dispose();
}

// The scene the game opens with is read on a worker from before the window opens (none for the widget screen).
static GameStart? PrepareScene(AppOptions options) => options.UiDemo ? null : GameStart.Prepare(options);

static void BuildScene(GameStart? game, PreferenceStore preferences, Runtime runtime, Action? opened = null)
{
    if (game is not null)
    {
        game.Begin(runtime, preferences, opened);
        return;
    }
    UiDemoScene.Build();
    opened?.Invoke();
}

static int RunHeadless(AppOptions options, GameStart? prepared, PreferenceStore preferences, Task<FileLogSink?> logFile)
{
    using var host = GameStartup.Headless(rethrowExceptions: false, echoLog: true);
    // Ended before the host, in whose runtime the game runs.
    using var game = prepared;
    GameLog.Attach(host.Runtime, logFile.GetAwaiter().GetResult());
    // Frames here take no real time, so each request is answered before the game goes on.
    Engine.Web.HttpTransport.Blocking.Install(host.Runtime);
    Log.Info("Sandbox starting (headless)");
    BuildScene(game, preferences, host.Runtime);
    game?.WaitForContent();
    host.StepSeconds(options.Seconds > 0 ? options.Seconds : 1f);
    Log.Info($"Ran {Time.FrameCount} frames");
    return 0;
}

static int RunWindow(AppOptions options, GameStart? prepared, PreferenceStore preferences, Task<FileLogSink?> logFile)
{
    using var host = GameStartup.OpenWindow(GameSettings.WindowSettings(preferences, AppIdentity.Title), seed: 0, out var problem);
    // Ended before the host, in whose runtime the game runs (nothing of it is running yet if the window failed).
    using var game = prepared;
    if (host is null)
    {
        Console.Error.WriteLine($"sandbox: {problem}");
        return 1;
    }
    GameLog.Attach(host.Runtime, logFile.GetAwaiter().GetResult());
    host.Runtime.SetService<IWindowControl>(new WindowControl(host));
    bool saved = false;
    Action? scheduleScreenshot = null;
    if (options.ScreenshotPath is { } path)
    {
        // A scripted capture: every request is answered before the game goes on, so the picture shows what that much
        // play gives however slowly the machine answers.
        Engine.Web.HttpTransport.Blocking.Install(host.Runtime);
        host.ScreenshotWritten += _ => saved = true;
        // Counted from when the scene opens, so a first run's content build does not eat the wait.
        scheduleScreenshot = () => host.ScheduleScreenshot(path, options.ScreenshotAfter, quitAfter: true);
        // A picture of what a use did waits for the use, however long the map and the tools take to arrive.
        if (options.Trigger is not null)
        {
            options.AfterUse = scheduleScreenshot;
            scheduleScreenshot = null;
        }
    }
    BuildScene(game, preferences, host.Runtime, scheduleScreenshot);
    // Counted on the game's own clock, as the screenshot is, so both mean the same stretch of play.
    double stopAt = options.Seconds > 0 ? options.Seconds : double.MaxValue;
    // The demos have no pause menu, so Escape leaves them.
    bool leaveOnEscape = options.Demo || options.UiDemo;
    var marks = new StartMarks();
    while (host.Step() && host.Runtime.Clock.UnscaledTime < stopAt)
    {
        marks.AfterFrame();
        if (leaveOnEscape && Input.GetKeyDown(KeyCode.Escape)) break;
    }
    return options.ScreenshotPath is null || saved ? 0 : 1;
}
