using System.Numerics;
using Content;
using Content.Kit;
using Engine;
using Engine.Audio;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Web;
using Game.Shell;

namespace Game.Tests.Bundles;

/// <summary>
/// The game's content build with a test map, linked templates and a damaged file, served from memory to a headless host
/// with the content service over a fresh cache, and a driver object to run fetch routines on.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    /// <summary>Holds nothing but the cache folder, so a write beside the cache would show.</summary>
    public string CacheParent { get; } = Directory.CreateTempSubdirectory("bundle-cache-").FullName;
    public string CacheFolder => Path.Combine(CacheParent, "cache");
    public HeadlessHost Host { get; }
    public MemoryTransport Transport { get; }
    public FetchDriver Driver { get; }

    public ContentFixture()
    {
        Host = GameStartup.Headless(rethrowExceptions: true);
        Transport = new GameContent().Serve(Host.Runtime, CacheFolder);
        Transport.Files["broken"] = "this is not a bundle"u8.ToArray();
        var driver = new GameObject("driver");
        GameObject.DontDestroyOnLoad(driver);
        Driver = driver.AddComponent<FetchDriver>();
    }

    public string Url(string name) => MemoryContent.BaseUrl + name;

    /// <summary>Writes every served file into <paramref name="folder"/>, for a real server to serve.</summary>
    public void WriteFolder(string folder)
    {
        foreach (var (name, bytes) in Transport.Files) File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }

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

    /// <summary>Starts a routine and runs frames until it ends.</summary>
    public void Run(IEnumerator<Wait> routine)
    {
        var handle = Driver.StartRoutine(routine);
        Host.Until(() => !handle.IsRunning);
    }

    public int CacheEntries => Directory.GetFiles(CacheFolder, "*.bundle").Length;

    public void Dispose()
    {
        Host.Dispose();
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
