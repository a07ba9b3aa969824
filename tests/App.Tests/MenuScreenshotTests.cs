/*
 * Starts the built game in a child process with no mode or map argument, on config and cache
 * folders that do not exist yet, and judges the picture it saves. The exit code and output are
 * checked before the picture is read, so a game that failed to start reports its own stderr
 * instead of a missing file.
 */
using Engine.Assets.Codecs;

namespace App.Tests;

public sealed class MenuScreenshotTests
{
    [DisplayFact]
    public void RunningWithNoOption_OpensTheMenu_OverTheEmbeddedContentServer()
    {
        var home = Directory.CreateTempSubdirectory("sandbox-menu-home-").FullName;
        var path = Path.Combine(home, "menu.png");
        try
        {
            // A fresh machine: no preferences, no content cache.
            var environment = new Dictionary<string, string>
            {
                ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
                ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
            };
            var result = SandboxProcess.Run(["--screenshot", path, "--after", "4"], display: true, environment: environment);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
            Assert.Contains("Content server (embedded): http://127.0.0.1:", result.StdOut);
            Assert.DoesNotContain("ErrorNetworkServer", result.StdOut);
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(path), out var image, out var error), error);
            Assert.Equal((1280, 720), (image!.Width, image.Height));

            // Past the server check, a first run shows how to play: its accent-coloured button is on screen.
            int accent = 0;
            // Steps of two read 640 x 360 = 230,400 of the 921,600 pixels, so 1000 matching
            // samples stand for about 4000 pixels on screen.
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = image.GetPixel(x, y);
                    if (c.R > 0.85f && c.G is > 0.55f and < 0.72f && c.B < 0.3f) accent++;
                }
            Assert.True(accent > 1000, $"only {accent} accent pixels: the menu is not showing");
        }
        finally { Directory.Delete(home, recursive: true); }
    }
}
