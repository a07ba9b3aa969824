/*
 * Runs the game three times over one set of config and cache folders, so the order matters: the
 * first run builds the content, and the second run and the demo must find it there. The game's own
 * messages are read from stdout, the assembly hook's from stderr.
 */
namespace App.Tests;

public sealed class OwnContentTests
{
    /// <summary>
    /// Must match what the startup hook writes, its marker followed by the assembly name. The hook
    /// compares whole names, so an assembly whose name only begins with "Content" is not reported.
    /// </summary>
    private const string Loaded = "assembly-watch: loaded Content";
    private const string Launched = "[MenuSystem] Карта активна, AssetBundle оставлен в памяти.";

    [Fact]
    public void A_later_run_reuses_the_built_content_and_plays_a_launched_game_or_the_demo_without_loading_the_generator()
    {
        var home = Directory.CreateTempSubdirectory("sandbox-own-content-").FullName;
        try
        {
            // A fresh machine; a hook in the process reports whether the content generator's assembly is ever loaded.
            var environment = new Dictionary<string, string>
            {
                ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
                ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
                ["DOTNET_STARTUP_HOOKS"] = Path.Combine(AppContext.BaseDirectory, "AssemblyWatch.dll"),
                ["ASSEMBLY_WATCH"] = "Content",
            };
            string[] launch = ["--headless", "--mode", "sandbox", "--map", "gm_construct", "--seconds", "2"];

            var first = SandboxProcess.Run(launch, environment: environment);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.StdErr}");
            Assert.Contains("Building content into", first.StdOut);
            Assert.Contains(Launched, first.StdOut);
            // Proves that the hook works. Without this check, a hook that never ran would also
            // leave stderr without the line, and the two absence checks below would pass for
            // nothing.
            Assert.Contains(Loaded, first.StdErr);

            var second = SandboxProcess.Run(launch, environment: environment);
            Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.StdErr}");
            Assert.DoesNotContain("Building content", second.StdOut);
            Assert.Contains(Launched, second.StdOut);
            Assert.DoesNotContain(Loaded, second.StdErr);

            // The demo is a scene of the same content: its snapshot shows it opened with its behaviours wired.
            var demo = SandboxProcess.Run(["--headless", "--demo", "--seconds", "2"], environment: environment);
            Assert.True(demo.ExitCode == 0, $"exit {demo.ExitCode}: {demo.StdErr}");
            Assert.DoesNotContain("Building content", demo.StdOut);
            Assert.Contains("Snapshot taken: 320x180", demo.StdOut);
            Assert.DoesNotContain(Loaded, demo.StdErr);
        }
        finally { Directory.Delete(home, recursive: true); }
    }
}
