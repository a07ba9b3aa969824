using System.Collections.Concurrent;
using Content.Maps;
using Engine;
using Engine.Bundles;

namespace Content.Tests.Maps;

/// <summary>
/// Each map built once per test run (the navigation bake is the slow part) and shared by the tests, with the
/// bytes of its scene bundle and of its navigation-mesh template (as the menu bundle carries it) written from it.
/// </summary>
internal static class BuiltMaps
{
    public sealed record Bundles(byte[] Scene, byte[] NavMesh);

    private static readonly ConcurrentDictionary<string, Lazy<BuiltMap>> Cache = new();

    static BuiltMaps() => BundleTypes.RegisterAssembly(typeof(Game.Shell.GameCatalog).Assembly);
    private static readonly ConcurrentDictionary<string, Lazy<Bundles>> BundleCache = new();

    public static BuiltMap Get(string name) => Cache.GetOrAdd(name, n => new Lazy<BuiltMap>(() => BuiltMap.Create(n))).Value;

    /// <summary>The map's scene as the content build writes it, and its navigation-mesh template written alone.</summary>
    public static Bundles BundlesOf(string name) => BundleCache.GetOrAdd(name, n => new Lazy<Bundles>(() =>
    {
        var map = Get(n);
        var roots = new List<GameObject>();
        MapScene.Build(map, roots);
        return new Bundles(BundleWriter.WriteScene(n, roots), BundleWriter.WriteTemplate(MapNavigation.TemplateName(n), MapNavigation.CreateTemplate(map)));
    })).Value;

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var entry in MapCatalog.All) data.Add(entry.Name);
        return data;
    }
}
