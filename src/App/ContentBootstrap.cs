using System.Net;
using System.Net.Sockets;
using Content;
using Content.Build;
using ContentServer;
using Engine;
using Engine.Bundles;
using Engine.Preferences;
using Engine.Web;
using Game.Shell;

namespace App;

/// <summary>
/// Where the game's content comes from. By default the content is built into the user's cache folder (again
/// whenever the code changed) and served by an embedded server on loopback, so running the game needs nothing else;
/// <c>--content-dir DIR</c> serves another folder, <c>--content-server URL</c> uses an outside server instead.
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

    /// <summary>The content build under way on a worker thread, or null when the folder was up to date.</summary>
    public Task? Building { get; }

    private ContentBootstrap(string serverUrl, BundleCache cache, StaticContentServer? server, Task? building = null)
    {
        ServerUrl = serverUrl;
        Cache = cache;
        _server = server;
        Building = building;
    }

    public static string DefaultContentDir => Path.Combine(UserFolders.Cache, "content");

    /// <exception cref="ArgumentException">The content-server setting is not an http(s) URL.</exception>
    public static ContentBootstrap Start(AppOptions options)
    {
        ContentFetch.RegisterGameTypes();
        var cache = new BundleCache(BundleCache.DefaultDirectory);
        cache.Trim(CacheBudgetBytes);
        if (options.ContentServer is { } url)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new ArgumentException($"--content-server needs an http or https URL, got '{url}'");
            var baseUrl = url.EndsWith('/') ? url : url + "/";
            Log.Info($"Content server: {baseUrl}");
            return new ContentBootstrap(baseUrl, cache, null);
        }

        var dir = options.ContentDir ?? DefaultContentDir;
        bool own = options.ContentDir is null;
        var manifest = Path.Combine(dir, ContentBuilder.ManifestFile);
        Task? building = null;
        if (own ? ContentManifest.ReadBuildId(manifest) != ContentBuilder.BuildId : !File.Exists(manifest))
        {
            Log.Info($"Building content into {dir}");
            // Off the main thread, so the window draws (and answers) while it runs; nothing fetches until it is done.
            building = Task.Run(() =>
            {
                ContentBuilder.Build(dir);
                // Bundles cached from an earlier build of the embedded content are stale now.
                if (own) cache.Clear();
            });
        }
        var server = StartServer(dir);
        Log.Info($"Content server (embedded): {server.BaseUrl} serving {Path.GetFullPath(dir)}");
        return new ContentBootstrap(server.BaseUrl, cache, server, building);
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
