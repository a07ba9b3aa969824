using ContentServer;
using Engine;
using Engine.Bundles;
using Engine.Localization;
using Engine.Preferences;
using Game.Shell;

namespace App;

/// <summary>
/// What running the game with no scene option does: the preference store, the address settings and the content
/// server are set up for the runtime, then the menu opens (or, with --mode and --map, a game starts at once).
/// With --demo the render demo opens instead, read from the game's own content like the menu.
/// </summary>
internal sealed class GameStart : IDisposable
{
    private readonly AppOptions _options;
    private readonly OwnSceneRead _read;
    private readonly CachedBundleDecode? _earlyMap;
    private readonly Task<StaticContentServer>? _earlyServer;
    private Task<SceneDocument>? _scene;
    private ContentBootstrap? _content;
    private PreferenceStore? _preferences;

    private GameStart(AppOptions options, OwnSceneRead read, CachedBundleDecode? earlyMap, Task<StaticContentServer>? earlyServer)
    {
        _options = options;
        _read = read;
        _earlyMap = earlyMap;
        _earlyServer = earlyServer;
    }

    /// <summary>
    /// Begins reading the scene the game opens with (the render demo with --demo, else the menu) on a worker thread,
    /// and whatever else a start can do before it has a window, each on a worker: this returns at once. Called before
    /// the window opens: the read is the longest part of a start, and it goes on meanwhile.
    /// </summary>
    public static GameStart Prepare(AppOptions options)
    {
        // Binding the embedded server's socket takes a while the first time; it is done meanwhile too.
        var earlyServer = options.Demo || options.ContentServer is not null ? null : ContentBootstrap.BeginServing(options.ContentDir ?? ContentBootstrap.OwnContentDir);
        var read = options.Demo
            ? ContentBootstrap.ReadOwnScene(DemoLauncher.BundleName, served: null)
            : ContentBootstrap.ReadOwnScene(MenuLauncher.BundleName, options.ContentDir);
        var earlyMap = EarlyMap(options);
        // A start straight into a game leaves the workers to its map first; the menu's images follow once that is decoded.
        var first = earlyMap?.Finished ?? Task.CompletedTask;
        int workers = earlyMap is null ? Environment.ProcessorCount : 2;
        Task.WhenAll(read.Scene, first).ContinueWith(_ =>
        {
            if (read.Scene.IsCompletedSuccessfully) read.Scene.Result.DecodeImagesAhead(workers);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return new GameStart(options, read, earlyMap, earlyServer);
    }

    /// <summary>
    /// A direct launch's map read from the bundle cache and decoded while the window opens, under the URL the embedded
    /// server has when it gets its usual port; a launch that ends up with another URL, or a cache that holds other
    /// bytes by then, simply does not use it. Nothing is begun where fetches answer inline (scripted captures).
    /// </summary>
    private static CachedBundleDecode? EarlyMap(AppOptions options)
    {
        if (options.Mode is null || options.Map is not { } map || options.ScreenshotPath is not null || options.Headless) return null;
        return CachedBundleDecode.Begin(new BundleCache(BundleCache.DefaultDirectory), ContentBootstrap.PreferredServerUrl + map, ContentFetch.CacheVersion,
            ContentBootstrap.RegisterForReading);
    }

    /// <exception cref="ArgumentException">The content-server setting is not an http(s) URL.</exception>
    /// <param name="opened">Called once the menu, the game or the demo has opened, after any first-run content build.</param>
    public void Begin(Runtime runtime, PreferenceStore preferences, Action? opened = null)
    {
        if (_options.Demo)
        {
            // Bundles a game cached from the embedded server go stale if this builds the content again.
            _scene = _read.ClearingOnRebuild(new BundleCache(BundleCache.DefaultDirectory));
            ContentBuildView.Show(_scene, scene => { DemoLauncher.Open(runtime, scene); opened?.Invoke(); });
            return;
        }
        preferences.Install(runtime);
        GameLanguage.Apply(preferences);
        GameSettings.Install(runtime, preferences);
        var settings = ShellSettings.Load(ShellSettings.DefaultPath);
        settings.Install(runtime);
        settings.FetchTimeouts.Install(runtime);
        var options = _options;
        if (options.ContentServer is null && settings.ContentServer is { } server)
        {
            // A bad address in the settings file must not keep the game from starting: the embedded server serves then.
            if (ShellSettings.IsHttpAddress(server)) options.ContentServer = server;
            else Log.Warning($"Settings: contentServer '{server}' is not an http or https address; using the embedded content server");
        }
        _preferences = preferences;
        _content = ContentBootstrap.Start(options, _read, _earlyServer);
        _content.Install(runtime);
        // A direct launch's map is fetched and decoded while the menu it starts from is still being read.
        if (options.Mode is not null && options.Map is { } map) MapPrefetch.Begin(runtime, _content.ServerUrl + map, _content.ServedBuilt, _earlyMap);
        _scene = _content.Menu;
        ContentBuildView.Show(_scene, menu => { Open(runtime, options, menu); opened?.Invoke(); });
    }

    /// <summary>Blocks until the content is built and the scene read (headless runs, whose frames take no real time).</summary>
    public void WaitForContent()
    {
        // A failure is the view's to show; here it only ends the wait.
        try { (_scene ?? _read.Scene).Wait(); }
        catch (AggregateException) { }
    }

    private static void Open(Runtime runtime, AppOptions options, SceneDocument menu)
    {
        MenuLauncher.Register(runtime, menu);
        if (options.Mode is { } mode && options.Map is { } map)
        {
            MenuLauncher.LaunchDirect(runtime, mode, map);
            ViewStage.Add(options);
        }
        else MenuLauncher.OpenMenu(runtime);
    }

    public void Dispose()
    {
        // The store also reaches the disk when the program ends, for the writers that do not save by themselves.
        _preferences?.Flush();
        if (_content is not null) _content.Dispose();
        // Started ahead for a start that never came to open its content (the window failed).
        else _earlyServer?.ContinueWith(static started => started.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }
}
