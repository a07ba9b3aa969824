namespace Bench;

internal static class BenchmarkCatalog
{
    public static readonly SortedDictionary<string, Action<string[]>> All = new(StringComparer.Ordinal)
    {
        ["bundles"] = BundleBenchmark.Run,
        ["content"] = BundleBenchmark.RunWarmCache,
        ["animation"] = AnimationBenchmark.Run,
        ["frame"] = FrameBenchmark.Run,
        ["menu"] = MenuBenchmark.Run,
        ["nav"] = NavBenchmark.Run,
        ["render"] = RenderBenchmark.Run,
        ["ui"] = UiBenchmark.Run,
    };
}
