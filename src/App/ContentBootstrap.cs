using System.Net;
using System.Net.Sockets;
using ContentServer;
using Engine;
using Engine.Bundles;
using Engine.Preferences;
using Engine.Web;
using Game.Shell;

namespace App;

/// <summary>
/// Where the game's content comes from. The game's own content is built into the user's cache folder (again whenever
/// the code changed); the menu is read from there and nowhere else. By default an embedded server on loopback serves
/// that folder too, so running the game needs nothing else; <c>--content-dir DIR</c> serves another folder,
/// <c>--content-server URL</c> uses an outside server instead.
/// </summary>
internal sealed class ContentBootstrap : IDisposable
{
    /// <summary>The embedded server's preferred port, so cached bundle URLs stay the same between runs.</summary>
    public const int PreferredPort = 47800;

    /// <summary>The embedded server's base URL when it has its preferred port.</summary>
    public static string PreferredServerUrl => $"http://{IPAddress.Loopback}:{PreferredPort}/";

    /// <summary>The cache is trimmed to this size at start-up, oldest entries first.</summary>
    public const long CacheBudgetBytes = 2L * 1024 * 1024 * 1024;

    private readonly StaticContentServer? _server;

    public string ServerUrl { get; }
    public BundleCache Cache { get; }

    /// <summary>The menu, read on a worker thread once any content build it waits for is done.</summary>
    public Task<SceneDocument> Menu { get; }

    /// <summary>Done once what the server serves is built: an outside server's at once, the embedded one's after any build.</summary>
    public Task ServedBuilt { get; }

    private ContentBootstrap(string serverUrl, BundleCache cache, StaticContentServer? server, Task<SceneDocument> menu, Task servedBuilt)
    {
        ServerUrl = serverUrl;
        Cache = cache;
        _server = server;
        Menu = menu;
        ServedBuilt = servedBuilt;
    }

    public static string OwnContentDir => Path.Combine(UserFolders.Cache, "content");

    /// <exception cref="ArgumentException">The content-server setting is not an http(s) URL.</exception>
    /// <param name="menu">The menu's read, begun with <see cref="ReadOwnScene"/> and the options' content folder.</param>
    /// <param name="early">
    /// The embedded server started ahead by <see cref="BeginServing"/> on the folder the options name; it serves unless
    /// an outside server is used after all, and is then closed.
    /// </param>
    public static ContentBootstrap Start(AppOptions options, OwnSceneRead menu, Task<StaticContentServer>? early = null)
    {
        var cache = new BundleCache(BundleCache.DefaultDirectory);
        cache.Trim(CacheBudgetBytes);
        string? outside = null;
        if (options.ContentServer is { } url)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new ArgumentException($"--content-server needs an http or https URL, got '{url}'");
            outside = url.EndsWith('/') ? url : url + "/";
        }

        var own = OwnContentDir;
        bool servesOwn = outside is null && options.ContentDir is null;
        // Bundles cached from an earlier build of the served content go stale when it is built again.
        var ready = menu.ClearingOnRebuild(servesOwn ? cache : null);
        if (outside is not null)
        {
            early?.ContinueWith(static started => started.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            Log.Info($"Content server: {outside}");
            return new ContentBootstrap(outside, cache, null, ready, Task.CompletedTask);
        }
        var dir = options.ContentDir ?? own;
        var server = early is not null ? early.GetAwaiter().GetResult() : StartServer(dir);
        Log.Info($"Content server (embedded): {server.BaseUrl} serving {Path.GetFullPath(dir)}");
        return new ContentBootstrap(server.BaseUrl, cache, server, ready, menu.ContentBuilt);
    }

    /// <summary>
    /// Begins making the scene bundle <paramref name="bundleName"/> of the game's own content ready on a worker
    /// thread: what is missing is built (the own content when it is not of this code, the served folder
    /// <paramref name="served"/> when it was never built), then the scene is read. It needs no runtime, so it starts
    /// before the window opens and goes on while it does.
    /// </summary>
    public static OwnSceneRead ReadOwnScene(string bundleName, string? served) =>
        new(read =>
        {
            RegisterForReading();
            return PrepareScene(OwnContentDir, bundleName, served, read);
        });

    /// <summary>Tells the engine the game's layers, phrases and bundle types, which reading a bundle of the game needs (once; any thread).</summary>
    public static void RegisterForReading()
    {
        GameStartup.Register();
        ContentFetch.RegisterGameTypes();
    }

    /// <summary>
    /// Builds what is missing, off the main thread so the window draws meanwhile, and reads the scene
    /// <paramref name="bundleName"/> from the own content. A damaged scene in a folder that looked current is built
    /// again once. <paramref name="read"/> is told of each build of the own content and of when building is over.
    /// </summary>
    private static SceneDocument PrepareScene(string own, string bundleName, string? served, OwnSceneRead read)
    {
        bool built = false;
        if (!OwnContent.IsCurrent(own)) built = BuildOwn(own, read);
        if (served is not null && !File.Exists(Path.Combine(served, ContentGenerator.ManifestFile)))
        {
            Log.Info($"Building content into {served}");
            ContentGenerator.Build(served, buildId: null);
        }
        read.MarkBuilt();
        try
        {
            return OwnContent.ReadScene(own, bundleName);
        }
        catch (BundleDamagedException e) when (!built)
        {
            Log.Warning($"The {bundleName} in {own} is damaged ({e.Message}); building the content again");
            BuildOwn(own, read);
            return OwnContent.ReadScene(own, bundleName);
        }
    }

    private static bool BuildOwn(string own, OwnSceneRead read)
    {
        Log.Info($"Building content into {own}");
        ContentGenerator.Build(own, OwnContent.BuildId);
        read.MarkRebuilt();
        return true;
    }

    /// <summary>Starts the embedded server on <paramref name="dir"/> on a worker, before the settings say whether it is wanted.</summary>
    public static Task<StaticContentServer> BeginServing(string dir) => Task.Run(() => StartServer(dir));

    private static StaticContentServer StartServer(string dir)
    {
        try
        {
            var preferred = new StaticContentServer(dir, IPAddress.Loopback, PreferredPort);
            preferred.Start();
            return preferred;
        }
        catch (SocketException)
        {
            var server = new StaticContentServer(dir, IPAddress.Loopback, 0);
            server.Start();
            return server;
        }
    }

    /// <summary>Makes this content the runtime's: fetches build their URLs from it and cache through it.</summary>
    public void Install(Runtime runtime) => new ContentService(ServerUrl, Cache).Install(runtime);

    public void Dispose() => _server?.Dispose();
}
