namespace Bench;

internal static class BenchmarkCatalog
{
    public static readonly SortedDictionary<string, Action<string[]>> All = new(StringComparer.Ordinal)
    {
        ["animation"] = AnimationBenchmark.Run,
        ["frame"] = FrameBenchmark.Run,
        ["nav"] = NavBenchmark.Run,
    };
}
