namespace Bench;

internal static class BenchmarkCatalog
{
    public static readonly SortedDictionary<string, Action<string[]>> All = new(StringComparer.Ordinal)
    {
        ["frame"] = FrameBenchmark.Run,
        ["nav"] = NavBenchmark.Run,
        ["navigation"] = NavBenchmark.Run,
    };
}
