using Content;
using Content.Build;
using Content.Maps;
using Content.PlayerKit;
using Content.Weapons;
using ContentServer;

namespace Game.Tests.Launch;

/// <summary>
/// The content a launched game needs, built from the real builders once for the test class and served on loopback:
/// the maps gm_construct and zs_hospital (with their level collision) and every mode's weapon bundles.
/// </summary>
public sealed class LaunchContent : IDisposable
{
    public static readonly string[] Maps = ["gm_construct", "zs_hospital"];

    public string Folder { get; } = Directory.CreateTempSubdirectory("launch-content-").FullName;
    public StaticContentServer Server { get; }

    public LaunchContent()
    {
        var registry = new ContentRegistry();
        foreach (var name in Maps)
        {
            var map = BuiltMap.Create(name);
            registry.AddScene(name, "launch tests", roots => MapScene.Build(map, roots));
        }
        WeaponBundles.Register(registry);
        ContentBuilder.Build(Folder, registry);
        Server = new StaticContentServer(Folder);
        Server.Start();
    }

    /// <summary>Takes a bundle off the server until the returned scope ends.</summary>
    public IDisposable Withhold(string name)
    {
        string path = Path.Combine(Folder, name), aside = path + ".withheld";
        File.Move(path, aside);
        return new Restore(() => File.Move(aside, path));
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }

    public void Dispose()
    {
        Server.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
