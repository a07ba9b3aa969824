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
    private readonly Task<SceneDocument> _scene;
    private readonly ContentBootstrap? _content;
    private readonly PreferenceStore? _preferences;

    private GameStart(Task<SceneDocument> scene, ContentBootstrap? content, PreferenceStore? preferences)
    {
        _scene = scene;
        _content = content;
        _preferences = preferences;
    }

    /// <exception cref="ArgumentException">The content-server setting is not an http(s) URL.</exception>
    /// <param name="opened">Called once the menu or the game has opened, after any first-run content build.</param>
    public static GameStart Begin(Runtime runtime, AppOptions options, PreferenceStore preferences, Action? opened = null)
    {
        preferences.Install(runtime);
        GameLanguage.Apply(preferences);
        GameSettings.Install(runtime, preferences);
        var settings = ShellSettings.Load(ShellSettings.DefaultPath);
        settings.Install(runtime);
        settings.FetchTimeouts.Install(runtime);
        if (options.ContentServer is null && settings.ContentServer is { } server)
        {
            // A bad address in the settings file must not keep the game from starting: the embedded server serves then.
            if (ShellSettings.IsHttpAddress(server)) options.ContentServer = server;
            else Log.Warning($"Settings: contentServer '{server}' is not an http or https address; using the embedded content server");
        }
        var content = ContentBootstrap.Start(options);
        content.Install(runtime);
        ContentBuildView.Show(content.Menu, menu => { Open(runtime, options, menu); opened?.Invoke(); });
        return new GameStart(content.Menu, content, preferences);
    }

    /// <summary>Opens the render demo once the game's own content is built and its scene read; no game runs.</summary>
    /// <param name="opened">Called once the demo has opened, after any first-run content build.</param>
    public static GameStart Demo(Runtime runtime, Action? opened = null)
    {
        var demo = ContentBootstrap.OwnScene(DemoLauncher.BundleName);
        ContentBuildView.Show(demo, scene => { DemoLauncher.Open(runtime, scene); opened?.Invoke(); });
        return new GameStart(demo, content: null, preferences: null);
    }

    /// <summary>Blocks until the content is built and the scene read (headless runs, whose frames take no real time).</summary>
    public void WaitForContent()
    {
        // A failure is the view's to show; here it only ends the wait.
        try { _scene.Wait(); }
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
        _content?.Dispose();
    }
}
