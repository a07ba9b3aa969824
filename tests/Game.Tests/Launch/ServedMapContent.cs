using Content;
using Content.Build;
using Content.Maps;
using Content.Weapons;
using ContentServer;

namespace Game.Tests.Launch;

/// <summary>One map, the weapons and the caller's bundles built by their real builders and served on loopback.</summary>
public abstract class ServedMapContent : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("map-launch-").FullName;
    public StaticContentServer Server { get; }

    /// <summary>The map's navigation mesh, which a menu without map art leaves for the test to set.</summary>
    public Engine.Navigation.NavMesh Navigation { get; }

    protected ServedMapContent(string mapName, Action<ContentRegistry> register)
    {
        var registry = new ContentRegistry();
        var map = BuiltMap.Create(mapName);
        Navigation = map.NavMesh;
        registry.AddScene(mapName, "launch tests", roots => MapScene.Build(map, roots));
        WeaponBundles.Register(registry);
        register(registry);
        ContentBuilder.Build(Folder, registry);
        Server = new StaticContentServer(Folder);
        Server.Start();
    }

    public void Dispose()
    {
        Server.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
