/*
 * Maps each benchmark's name to the method that runs it, which receives the string arguments. A
 * class may stand behind several names: "bundles" and "content" run different methods of one
 * class, while "nav" and "navigation" run the same method.
 */
namespace Bench;

internal static class BenchmarkCatalog
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive and lists them by character code, whatever
    /// order they are written in. A name entered twice would silently keep the later method.
    /// </summary>
    public static readonly SortedDictionary<string, Action<string[]>> All = new(StringComparer.Ordinal)
    {
        ["bundles"] = BundleBenchmark.Run,
        ["busy"] = BusyBenchmark.Run,
        ["content"] = BundleBenchmark.RunWarmCache,
        ["content_build"] = ContentBuildBenchmark.Run,
        ["damage"] = DamageBenchmark.Run,
        ["achievements"] = AchievementsBenchmark.Run,
        ["animation"] = AnimationBenchmark.Run,
        ["combat"] = CombatBenchmark.Run,
        ["enemies"] = EnemiesBenchmark.Run,
        ["frame"] = FrameBenchmark.Run,
        ["maps"] = MapsBenchmark.Run,
        ["memory"] = MemoryBenchmark.Run,
        ["menu"] = MenuBenchmark.Run,
        ["nav"] = NavBenchmark.Run,
        ["player"] = PlayerBenchmark.Run,
        ["render"] = RenderBenchmark.Run,
        ["startup"] = StartupBenchmark.Run,
        ["soak"] = Soak.SoakBenchmark.Run,
        ["sceneload"] = SceneLoadBenchmark.Run,
        ["server"] = ServerBenchmark.Run,
        ["ui"] = UiBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["props"] = PropsBenchmark.Run,
        ["terrain"] = TerrainBenchmark.Run,
        ["tools"] = ToolsBenchmark.Run,
        ["vehicles"] = VehiclesBenchmark.Run,
        ["navigation"] = NavBenchmark.Run,
    };
}
