using System.Diagnostics;
using Content;
using Content.Build;
using Content.Menu;
using ContentServer;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Web;
using Game.Shell;
using Game.Tests.Bundles;

namespace Game.Tests.Shell;

/// <summary>
/// The menu scene in a headless host, with two small map bundles served on loopback and, unless a test asks for
/// the real HEAD request, a server probe that answers on the game clock.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public static readonly string[] TestMaps = ["dm_morbid", "zs_hospital", "gm_flatgrass"];

    public string Folder { get; } = Directory.CreateTempSubdirectory("menu-content-").FullName;
    public string CacheFolder { get; } = Directory.CreateTempSubdirectory("menu-cache-").FullName;
    public StaticContentServer Server { get; }
    public HeadlessHost Host { get; }
    public FakeProbe Probe { get; } = new();

    public MenuFixture(bool realProbe = false)
    {
        var registry = new ContentRegistry();
        foreach (var map in TestMaps) registry.AddScene(map, "menu tests", ContentFixture.TestMap);
        registry.AddTemplate("marisa", "menu tests", () => GameObject.CreateTemplate("marisa"));
        ContentBuilder.Build(Folder, registry);
        Server = new StaticContentServer(Folder);
        Server.Start();
        Host = GameStartup.Headless(rethrowExceptions: true);
        new ContentService(Server.BaseUrl, new BundleCache(CacheFolder)).Install(Host.Runtime);
        if (!realProbe) Host.Runtime.SetService<IServerProbe>(Probe);
        MenuScene.Register(Host.Runtime.Scenes, mapArt: false);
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

    /// <summary>Runs frames until the condition holds; downloads finish in real time, so frames are paced by the wall clock.</summary>
    public void StepUntil(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out");
            Host.Step();
            Thread.Sleep(1);
        }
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
        Server.Dispose();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_serverStopped) Server.Dispose();
        Directory.Delete(Folder, recursive: true);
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
