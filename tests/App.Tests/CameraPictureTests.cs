using System.Globalization;
using Engine.Assets;
using Engine.Assets.Codecs;

namespace App.Tests;

/// <summary>The sandbox's screenshot camera in a real window: what its picture holds, and where it goes.</summary>
public sealed class CameraPictureTests
{
    [DisplayFact]
    public void The_camera_saves_the_view_without_hud_or_held_item_and_never_over_a_picture_of_the_same_second()
    {
        var home = Directory.CreateTempSubdirectory("sandbox-camera-home-").FullName;
        var window = Path.Combine(home, "window.png");
        var folder = Path.Combine(home, "pictures", "Screenshots");
        try
        {
            // A picture for every second the run can take: the camera's must find its own name beside it.
            Directory.CreateDirectory(folder);
            var start = DateTime.Now;
            for (int s = 0; s < 600; s++)
                File.WriteAllText(Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "Screenshot_{0:yyyy-MM-dd_HH-mm-ss}.png", start.AddSeconds(s))), "earlier");
            var environment = new Dictionary<string, string>
            {
                ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
                ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
                ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
                ["XDG_PICTURES_DIR"] = Path.Combine(home, "pictures"),
            };
            var result = SandboxProcess.Run(["--mode", "sandbox", "--map", "gm_construct", "--view", "0,3,-6,0,12", "--hold", "camera", "--trigger", "2",
                "--screenshot", window, "--after", "0.5"], display: true, timeoutSeconds: 400, environment: environment);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");

            var line = result.StdOut.Split('\n').Single(l => l.StartsWith("📸 Screenshot saved to gallery: ", StringComparison.Ordinal));
            var picture = line["📸 Screenshot saved to gallery: ".Length..].Trim();
            Assert.Equal(folder, Path.GetDirectoryName(picture));
            Assert.EndsWith("_2.png", picture);
            Assert.All(Directory.GetFiles(folder).Where(f => f != picture), f => Assert.Equal("earlier", File.ReadAllText(f)));

            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(picture), out var photo, out var error), error);
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(window), out var screen, out error), error);
            Assert.Equal((1280, 720), (photo!.Width, photo.Height));
            // No HUD: the health badge's red is not where the HUD draws it.
            Assert.Equal(0, Count(photo, 30, 30, 50, 50, IsBadgeRed));
            // No held item: the window shows the camera held at the bottom right, the picture shows the ground there.
            int heldInWindow = Count(screen!, 760, 420, 480, 280, IsDark), heldInPhoto = Count(photo, 760, 420, 480, 280, IsDark);
            Assert.True(heldInWindow > 4 * Math.Max(heldInPhoto, 100), $"dark pixels at the bottom right: window {heldInWindow}, picture {heldInPhoto}");
            // And it is the scene: sky at the top, lit ground below.
            Assert.True(photo.GetPixel(640, 20).B > photo.GetPixel(640, 20).R);
        }
        finally { Directory.Delete(home, recursive: true); }
    }

    private static bool IsBadgeRed(Engine.Color c) => c.R > 0.7f && c.G < 0.4f && c.B < 0.4f;

    private static bool IsDark(Engine.Color c) => c.R + c.G + c.B < 0.45f;

    private static int Count(Texture t, int x0, int y0, int w, int h, Func<Engine.Color, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (test(t.GetPixel(x, y))) n++;
        return n;
    }
}
