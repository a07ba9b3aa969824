using System.Collections.Concurrent;
using Content.Maps;

namespace Content.Tests.Maps;

/// <summary>Each map built once per test run (the navigation bake is the slow part) and shared by the tests.</summary>
internal static class BuiltMaps
{
    private static readonly ConcurrentDictionary<string, Lazy<BuiltMap>> Cache = new();

    public static BuiltMap Get(string name) => Cache.GetOrAdd(name, n => new Lazy<BuiltMap>(() => BuiltMap.Create(n))).Value;

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var entry in MapCatalog.All) data.Add(entry.Name);
        return data;
    }
}
