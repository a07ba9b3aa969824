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
UserFolders.SetAppFolder(AppIdentity.Folder);
using var logFile = GameLog.Open();
try
{
    // Read first: the window opens in the size and mode they hold.
    var preferences = PreferenceStore.Load(PreferenceStore.DefaultPath);
    return options.Headless ? RunHeadless(options, preferences, logFile) : RunWindow(options, preferences, logFile);
}
catch (ArgumentException e)
{
    // A content-server address that is not http(s): said in one line, as a bad option is.
    Console.Error.WriteLine($"sandbox: {e.Message}");
    return 2;
}

static GameStart? BuildScene(AppOptions options, Runtime runtime, PreferenceStore preferences, Action? opened = null)
{
    if (options.Demo) return GameStart.Demo(runtime, opened);
    if (!options.UiDemo) return GameStart.Begin(runtime, options, preferences, opened);
    UiDemoScene.Build();
    opened?.Invoke();
    return null;
}

static int RunHeadless(AppOptions options, PreferenceStore preferences, FileLogSink? logFile)
{
    using var host = GameStartup.Headless(rethrowExceptions: false, echoLog: true);
    GameLog.Attach(host.Runtime, logFile);
    // Frames here take no real time, so each request is answered before the game goes on.
    Engine.Web.HttpTransport.Blocking.Install(host.Runtime);
    Log.Info("Sandbox starting (headless)");
    using var game = BuildScene(options, host.Runtime, preferences);
    game?.WaitForContent();
    host.StepSeconds(options.Seconds > 0 ? options.Seconds : 1f);
    Log.Info($"Ran {Time.FrameCount} frames");
    return 0;
}

static int RunWindow(AppOptions options, PreferenceStore preferences, FileLogSink? logFile)
{
    using var host = GameStartup.OpenWindow(GameSettings.WindowSettings(preferences, AppIdentity.Title), seed: 0, out var problem);
    if (host is null)
    {
        Console.Error.WriteLine($"sandbox: {problem}");
        return 1;
    }
    GameLog.Attach(host.Runtime, logFile);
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
    using var game = BuildScene(options, host.Runtime, preferences, scheduleScreenshot);
    // Counted on the game's own clock, as the screenshot is, so both mean the same stretch of play.
    double stopAt = options.Seconds > 0 ? options.Seconds : double.MaxValue;
    // The demos have no pause menu, so Escape leaves them.
    bool leaveOnEscape = options.Demo || options.UiDemo;
    while (host.Step() && host.Runtime.Clock.UnscaledTime < stopAt)
        if (leaveOnEscape && Input.GetKeyDown(KeyCode.Escape)) break;
    return options.ScreenshotPath is null || saved ? 0 : 1;
}
