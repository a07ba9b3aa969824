using Content;
using Content.Build;
using Content.Enemies;
using Content.Maps;
using Content.Weapons;
using ContentServer;
using Engine.Navigation;
using Game.Shell;

namespace Game.Tests.Waves;

/// <summary>
/// Every map of one wave mode, the weapons and every enemy, built by their real builders once for the test class and
/// served on loopback; with each map's navigation mesh, which a menu without map art leaves for the test to set.
/// </summary>
public abstract class WaveModeContent : IDisposable
{
    public string Mode { get; }
    public string Folder { get; } = Directory.CreateTempSubdirectory("wave-mode-").FullName;
    public StaticContentServer Server { get; }
    public Dictionary<string, NavMesh> Navigation { get; } = [];

    protected WaveModeContent(string mode)
    {
        Mode = mode;
        var registry = new ContentRegistry();
        foreach (var entry in GameCatalog.MapsOf(mode))
        {
            var map = BuiltMap.Create(GameCatalog.Maps[entry.Map]);
            Navigation[map.Name] = map.NavMesh;
            registry.AddScene(map.Name, "wave tests", roots => MapScene.Build(map, roots));
        }
        WeaponBundles.Register(registry);
        EnemyBundles.Register(registry);
        ContentBuilder.Build(Folder, registry);
        Server = new StaticContentServer(Folder);
        Server.Start();
    }

    /// <summary>The maps the mode offers, for a theory over them.</summary>
    public static TheoryData<string> MapsOf(string mode)
    {
        var maps = new TheoryData<string>();
        foreach (var entry in GameCatalog.MapsOf(mode)) maps.Add(GameCatalog.Maps[entry.Map]);
        return maps;
    }

    public void Dispose()
    {
        Server.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}

public sealed class ZombieWaveContent() : WaveModeContent("zombie");

public sealed class CubesWaveContent() : WaveModeContent("cubes");

public sealed class HorrorWaveContent() : WaveModeContent("horror");

public sealed class KnifesWaveContent() : WaveModeContent("knifes");
