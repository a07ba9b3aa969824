using ContentServer;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Web;
using Game.Shell;
using Game.Tests.Bundles;

namespace Game.Tests.Shell;

/// <summary>
/// The menu scene of the game's content build in a headless host, with that build served from memory and, unless a
/// test asks for the real HEAD request, a server probe that answers on the game clock. Over HTTP, the same files are
/// served on loopback and every request waits for its answer before the frame goes on.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    private static readonly GameContent s_content = new();

    public string CacheFolder { get; } = Directory.CreateTempSubdirectory("menu-cache-").FullName;
    public HeadlessHost Host { get; } = new(rethrowExceptions: true);
    public FakeProbe Probe { get; } = new();
    /// <summary>The content server's base URL.</summary>
    public string ServerUrl { get; }
    /// <summary>The served folder and its server, over HTTP only.</summary>
    public string? Folder { get; }
    public StaticContentServer? Server { get; }
    /// <summary>This menu's copy of the served files, without HTTP: a test may withhold one.</summary>
    public MemoryTransport? Transport { get; }

    public MenuFixture(bool overHttp = false)
    {
        if (overHttp)
        {
            Folder = Directory.CreateTempSubdirectory("menu-content-").FullName;
            foreach (var (name, bytes) in s_content.Files) File.WriteAllBytes(Path.Combine(Folder, name), bytes);
            Server = new StaticContentServer(Folder);
            Server.Start();
            ServerUrl = Server.BaseUrl;
            HttpTransport.Blocking.Install(Host.Runtime);
            new ContentService(ServerUrl, new BundleCache(CacheFolder)).Install(Host.Runtime);
        }
        else
        {
            Transport = s_content.Serve(Host.Runtime, CacheFolder);
            ServerUrl = MemoryContent.BaseUrl;
            Host.Runtime.SetService<IServerProbe>(Probe);
        }
        MenuLauncher.Register(Host.Runtime, s_content.Menu);
    }

    public MenuSystem Menu => MenuSystem.Instance ?? throw new InvalidOperationException("no menu is running");

    /// <summary>Loads the menu scene and runs its first frame.</summary>
    public MenuSystem OpenMenu()
    {
        Host.Runtime.Scenes.LoadScene(MenuSystem.MenuSceneIndex);
        Host.Step();
        Host.Step();
        return Menu;
    }

    public static int CountRoots(string name)
    {
        int count = 0;
        foreach (var scene in Runtime.Require().Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                if (root.Name == name && !root.IsDestroyed) count++;
        return count;
    }

    private bool _serverStopped;

    /// <summary>Takes the content server down (for good; a test starts another on the same port).</summary>
    public void StopServer()
    {
        _serverStopped = true;
        Server?.Dispose();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_serverStopped) Server?.Dispose();
        if (Folder is not null) Directory.Delete(Folder, recursive: true);
        Directory.Delete(CacheFolder, recursive: true);
    }
}

/// <summary>Answers HEAD requests after a delay on the game clock, succeeding or not, one planned answer per request.</summary>
public sealed class FakeProbe : IServerProbe
{
    private readonly Queue<(float Delay, bool Succeeds)> _plan = new();

    public List<string> Urls { get; } = [];

    /// <summary>What requests without a plan get: an instant success.</summary>
    public (float Delay, bool Succeeds) Default = (0f, true);

    public void Plan(float delay, bool succeeds) => _plan.Enqueue((delay, succeeds));

    public IServerAnswer Head(string url)
    {
        Urls.Add(url);
        var (delay, succeeds) = _plan.Count > 0 ? _plan.Dequeue() : Default;
        return new Answer(Time.GameTimeExact + delay, succeeds);
    }

    private sealed class Answer(double doneAt, bool succeeds) : IServerAnswer
    {
        public bool IsDone => Time.GameTimeExact >= doneAt;
        public bool Succeeded => IsDone && succeeds;
        public void Dispose() { }
    }
}
