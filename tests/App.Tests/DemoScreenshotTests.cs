using Engine.Assets.Codecs;

namespace App.Tests;

public sealed class DemoScreenshotTests
{
    [DisplayFact]
    public void DemoScreenshot_Is1280x720_WithSkyAboveAndGroundBelow()
    {
        var path = Path.Combine(Path.GetTempPath(), $"sandbox-demo-{Environment.ProcessId}.png");
        File.Delete(path);
        try
        {
            var result = SandboxProcess.Run(["--demo", "--screenshot", path, "--after", "1.5"], display: true);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
            // The demo's board shows a picture taken through an off-screen camera, read back and encoded.
            Assert.Contains("Snapshot taken: 320x180, PNG", result.StdOut);
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(path), out var image, out var error), error);
            Assert.Equal((1280, 720), (image!.Width, image.Height));

            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 16)
                for (int x = 0; x < image.Width; x += 16)
                {
                    int i = (y * image.Width + x) * 4;
                    colours.Add((image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]));
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the frame is nearly flat");

            // The sky is bluer than it is red at the top; the grass below is greener than it is blue.
            var sky = image.GetPixel(640, 20);
            Assert.True(sky.B > sky.R + 0.1f, $"sky {sky}");
            var ground = image.GetPixel(30, 700);
            Assert.True(ground.G > ground.B, $"ground {ground}");
        }
        finally { File.Delete(path); }
    }
}
