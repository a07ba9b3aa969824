using System.Diagnostics;
using Content.Achievements;
using Engine;
using Engine.Hosting;
using Engine.Preferences;
using Engine.UI;
using Game.Shell;

namespace Bench;

/// <summary>
/// The achievements window open with level 0's list refreshing every real second over a partly played store, as
/// in the pause menu. Measures the frame time and the steady-state allocation of the refresh.
/// </summary>
internal static class AchievementsBenchmark
{
    public static void Run(string[] args)
    {
        const int Frames = 6_000, Warmup = 300;
        using var host = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
        var prefs = PreferenceStore.InMemory();
        prefs.Install(host.Runtime);
        for (int n = 1; n <= AchievementLists.Level0Count; n++) prefs.SetFloat(PrefKeys.Achieve(0, n), n * 6.1f % 100f);
        host.LoadScene("pause", _ => AchievementsPanel.Build(UiBuilder.ScreenCanvas("Pause", AchievementsUi.Reference).Transform));
        GameObject.Instantiate(AchievementsUi.Template());
        host.StepFrames(Warmup);

        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.StepFrames(Frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        Metric.Print("achievements.frame_us", watch.Elapsed.TotalMicroseconds / Frames, "us");
        Metric.Print("achievements.alloc_per_refresh", allocated / (Frames / 60.0), "bytes");
    }
}
