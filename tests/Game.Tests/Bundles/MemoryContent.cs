using Content;
using Content.Build;
using Engine;
using Engine.Bundles;
using Engine.Web;
using Game.Shell;

namespace Game.Tests.Bundles;

/// <summary>
/// Bundles built by their real builders into memory and served to a headless game through the in-memory transport:
/// the game's own fetch code runs, with no socket and no thread racing the game clock.
/// </summary>
public class MemoryContent
{
    public const string BaseUrl = "http://content.test/";

    /// <summary>Where nothing answers: every fetch fails at once with "Cannot connect to destination host".</summary>
    public const string NowhereUrl = "http://nowhere.test/";

    public IReadOnlyDictionary<string, byte[]> Files { get; }

    public MemoryContent(IReadOnlyDictionary<string, byte[]> files)
    {
        Files = files;
        _menu = new(() => SceneDocument.Read(Files[MenuLauncher.BundleName]));
    }

    public MemoryContent(ContentRegistry registry) : this(ContentBuilder.BuildInMemory(registry)) { }

    public MemoryContent(params Action<ContentRegistry>[] sources) : this(Registry(sources)) { }

    private static ContentRegistry Registry(Action<ContentRegistry>[] sources)
    {
        var registry = new ContentRegistry();
        foreach (var register in sources) register(registry);
        return registry;
    }

    private readonly Lazy<SceneDocument> _menu;

    /// <summary>
    /// The menu scene of this build, read as the game reads its own, once for all the hosts this content serves
    /// (reading decodes every picture the menu holds; each load still builds the scene afresh).
    /// </summary>
    public SceneDocument Menu => _menu.Value;

    /// <summary>Serves a copy of the files to <paramref name="runtime"/>, caching in <paramref name="cacheFolder"/>; the transport counts and withholds.</summary>
    public MemoryTransport Serve(Runtime runtime, string cacheFolder)
    {
        var transport = new MemoryTransport(BaseUrl, Files);
        transport.Install(runtime);
        new ContentService(BaseUrl, new BundleCache(cacheFolder)).Install(runtime);
        return transport;
    }

    /// <summary>A content service whose server never answers; its cache is never written.</summary>
    public static void ServeNothing(Runtime runtime)
    {
        new MemoryTransport().Install(runtime);
        new ContentService(NowhereUrl, new BundleCache(Path.Combine(Path.GetTempPath(), "nowhere-unused-cache"))).Install(runtime);
    }
}
