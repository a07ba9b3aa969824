using System.Diagnostics;
using System.Numerics;
using Content;
using Content.Build;
using Content.Kit;
using ContentServer;
using Engine;
using Engine.Audio;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Web;
using Game.Shell;

namespace Game.Tests.Bundles;

/// <summary>
/// A built content folder (the sample bundles, a test map, a damaged file) served on loopback, a headless host with
/// the content service installed over a fresh cache, and a driver object to run fetch routines on.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("content-").FullName;
    /// <summary>Holds nothing but the cache folder, so a write beside the cache would show.</summary>
    public string CacheParent { get; } = Directory.CreateTempSubdirectory("bundle-cache-").FullName;
    public string CacheFolder => Path.Combine(CacheParent, "cache");
    public StaticContentServer Server { get; }
    public HeadlessHost Host { get; }
    public FetchDriver Driver { get; }
    public ContentManifest Manifest { get; }

    /// <summary>The whole catalogue is built once per test run (maps make it take seconds); each fixture serves its own copy.</summary>
    private static readonly Lazy<(string Folder, ContentManifest Manifest)> s_built = new(BuildOnce);

    private static (string, ContentManifest) BuildOnce()
    {
        BundleTypes.RegisterAssembly(typeof(LinkProbe).Assembly);
        var registry = ContentBuilder.Catalogue();
        registry.AddScene("gm_test", "tests", TestMap);
        registry.AddTemplate("linked_crate", "tests", LinkedCrate);
        registry.AddTemplate("self_loader", "tests", () =>
        {
            var loader = GameObject.CreateTemplate("self_loader");
            loader.AddComponent<BundleWebLoader>().AssetName = "self_loader";
            return loader;
        });
        var folder = Path.Combine(Path.GetTempPath(), $"content-built-{Environment.ProcessId}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        return (folder, ContentBuilder.Build(folder, registry));
    }

    public ContentFixture()
    {
        var (built, manifest) = s_built.Value;
        Manifest = manifest;
        foreach (var file in Directory.GetFiles(built)) File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        File.WriteAllBytes(Path.Combine(Folder, "broken"), "this is not a bundle"u8.ToArray());
        Server = new StaticContentServer(Folder);
        Server.Start();
        Host = GameStartup.Headless(rethrowExceptions: true);
        new ContentService(Server.BaseUrl, new BundleCache(CacheFolder)).Install(Host.Runtime);
        var driver = new GameObject("driver");
        GameObject.DontDestroyOnLoad(driver);
        Driver = driver.AddComponent<FetchDriver>();
    }

    public string Url(string name) => Server.BaseUrl + name;

    public static void TestMap(List<GameObject> roots)
    {
        var floor = GameObject.CreateTemplate("floor");
        floor.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(new Vector3(20, 1, 20), Placement.Identity, Color.Gray).Build("floor");
        var speaker = GameObject.CreateTemplate("speaker");
        speaker.AddComponent<AudioSource>().Clip = SoundGen.UiClick();
        roots.Add(floor);
        roots.Add(speaker);
    }

    /// <summary>A crate whose parts refer to each other, with a mesh, a texture and a sound.</summary>
    public static GameObject LinkedCrate()
    {
        var root = GameObject.CreateTemplate("linked_crate");
        var handle = GameObject.CreateTemplate("handle", root);
        handle.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0);
        var knob = GameObject.CreateTemplate("knob", handle);
        knob.Layer = 15;
        var probe = root.AddComponent<LinkProbe>();
        probe.Target = knob;
        probe.Pivot = handle.Transform;
        probe.Mesh = new MeshBuilder().AddBox(Vector3.One, Placement.Identity, Color.White).Build("linked_box");
        probe.Texture = TextureGen.Checker(16, 4, Color.Red, Color.Blue);
        probe.Clip = SoundGen.Pickup();
        probe.Spin = 90f;
        var back = knob.AddComponent<LinkProbe>();
        back.Partner = probe;
        probe.Partner = back;
        return root;
    }

    /// <summary>Runs frames until the condition holds; downloads finish in real time, so frames are paced by the wall clock.</summary>
    public void StepUntil(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting for the fetch");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Starts a routine and runs frames until it ends.</summary>
    public void Run(IEnumerator<Wait> routine)
    {
        var handle = Driver.StartRoutine(routine);
        StepUntil(() => !handle.IsRunning);
    }

    public int CacheEntries => Directory.GetFiles(CacheFolder, "*.bundle").Length;

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        Directory.Delete(Folder, recursive: true);
        Directory.Delete(CacheParent, recursive: true);
    }
}

/// <summary>References of every kind, for the round trip through a served bundle.</summary>
public sealed class LinkProbe : Component
{
    public GameObject? Target;
    public Transform? Pivot;
    public LinkProbe? Partner;
    public Engine.Assets.Mesh? Mesh;
    public Engine.Assets.Texture? Texture;
    public Engine.Assets.AudioClip? Clip;
    public float Spin;
}

/// <summary>Owns fetch routines in tests.</summary>
public sealed class FetchDriver : Component;
