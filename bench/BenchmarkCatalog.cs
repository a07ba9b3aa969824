namespace Bench;

internal static class BenchmarkCatalog
{
    public static readonly SortedDictionary<string, Action<string[]>> All = new(StringComparer.Ordinal)
    {
        ["frame"] = FrameBenchmark.Run,
        ["maps"] = MapsBenchmark.Run,
        ["nav"] = NavBenchmark.Run,
    };
}
