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

    /// <summary>The cache is trimmed to this size at start-up, oldest entries first.</summary>
    public const long CacheBudgetBytes = 2L * 1024 * 1024 * 1024;

    private readonly StaticContentServer? _server;

    public string ServerUrl { get; }
    public BundleCache Cache { get; }

    /// <summary>The menu, read on a worker thread once any content build it waits for is done.</summary>
    public Task<SceneDocument> Menu { get; }

    private ContentBootstrap(string serverUrl, BundleCache cache, StaticContentServer? server, Task<SceneDocument> menu)
    {
        ServerUrl = serverUrl;
        Cache = cache;
        _server = server;
        Menu = menu;
    }

    public static string OwnContentDir => Path.Combine(UserFolders.Cache, "content");

    /// <exception cref="ArgumentException">The content-server setting is not an http(s) URL.</exception>
    public static ContentBootstrap Start(AppOptions options)
    {
        ContentFetch.RegisterGameTypes();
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
        var menu = Task.Run(() => PrepareScene(own, MenuLauncher.BundleName, options.ContentDir, servesOwn ? cache : null));
        if (outside is not null)
        {
            Log.Info($"Content server: {outside}");
            return new ContentBootstrap(outside, cache, null, menu);
        }
        var dir = options.ContentDir ?? own;
        var server = StartServer(dir);
        Log.Info($"Content server (embedded): {server.BaseUrl} serving {Path.GetFullPath(dir)}");
        return new ContentBootstrap(server.BaseUrl, cache, server, menu);
    }

    /// <summary>
    /// The scene bundle <paramref name="bundleName"/> of the game's own content, read on a worker thread once the
    /// content is built if it is not of this code (the render demo's way in; nothing is served).
    /// </summary>
    public static Task<SceneDocument> OwnScene(string bundleName)
    {
        ContentFetch.RegisterGameTypes();
        // Bundles a game cached from the embedded server go stale if this builds the content again.
        return Task.Run(() => PrepareScene(OwnContentDir, bundleName, served: null, new BundleCache(BundleCache.DefaultDirectory)));
    }

    /// <summary>
    /// Builds what is missing (the game's own content when it is not of this code, a served folder that was never
    /// built), off the main thread so the window draws meanwhile, and reads the scene <paramref name="bundleName"/>
    /// from the own content. A damaged scene in a folder that looked current is built again once.
    /// </summary>
    private static SceneDocument PrepareScene(string own, string bundleName, string? served, BundleCache? staleOnRebuild)
    {
        bool built = false;
        if (!OwnContent.IsCurrent(own)) built = BuildOwn(own, staleOnRebuild);
        if (served is not null && !File.Exists(Path.Combine(served, ContentGenerator.ManifestFile)))
        {
            Log.Info($"Building content into {served}");
            ContentGenerator.Build(served, buildId: null);
        }
        try
        {
            return OwnContent.ReadScene(own, bundleName);
        }
        catch (BundleDamagedException e) when (!built)
        {
            Log.Warning($"The {bundleName} in {own} is damaged ({e.Message}); building the content again");
            BuildOwn(own, staleOnRebuild);
            return OwnContent.ReadScene(own, bundleName);
        }
    }

    private static bool BuildOwn(string own, BundleCache? staleOnRebuild)
    {
        Log.Info($"Building content into {own}");
        ContentGenerator.Build(own, OwnContent.BuildId);
        staleOnRebuild?.Clear();
        return true;
    }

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
