/*
 * Tests the screenshot camera in a headless ToolWorld, along with the helper that picks its file
 * names. A press starts a busy period in which the HUD is hidden and further presses are ignored;
 * when it ends, the HUD returns and a toast tells how the save went. The clock is fixed, so the
 * pictures all fall in the same second and their names are predictable. Each test writes into its
 * own temporary folder, removed on Dispose.
 */
using Content.Tools;
using Engine;
using Engine.Assets.Codecs;
using Game.Player;
using Game.Shell;
using Game.Tools;

namespace Game.Tests.Tools;

/// <summary>The screenshot camera headless: its file names, its busy second, and a folder it cannot write.</summary>
public sealed class ScreenshotCameraTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("camera-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    /// <summary>
    /// The folders go in before the world starts, while the clock can only be replaced once the
    /// camera component exists. The caller owns the returned world and must dispose it.
    /// </summary>
    private ToolWorld Holding(string pictures)
    {
        var world = new ToolWorld(ToolBundles.Camera, beforeStart: () => new ToolFolders(pictures, Path.Combine(_home, "saves")).Install(Runtime.Require()));
        world.Tool.GetComponent<ScreenshotCamera>()!.Clock = () => new DateTime(2026, 5, 1, 14, 3, 9);
        return world;
    }

    [Fact]
    public void Pictures_of_one_second_get_numbered_names_and_none_replaces_another()
    {
        var stamp = new DateTime(2026, 5, 1, 14, 3, 9);
        var paths = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The file comes back open and is closed at the end of each pass, which flushes its
            // byte and lets it be read below.
            using var file = ScreenshotFiles.CreateNew(_home, stamp, out var path);
            file.WriteByte((byte)i);
            paths.Add(Path.GetFileName(path));
        }
        Assert.Equal(["Screenshot_2026-05-01_14-03-09.png", "Screenshot_2026-05-01_14-03-09_2.png", "Screenshot_2026-05-01_14-03-09_3.png"], paths);
        // Each file still holds the number of its own pass, so a later picture did not overwrite
        // an earlier one.
        Assert.Equal([0, 1, 2], paths.Select(p => (int)File.ReadAllBytes(Path.Combine(_home, p))[0]));
    }

    [Fact]
    public void A_press_while_busy_takes_nothing_and_the_message_comes_when_the_camera_is_ready_again()
    {
        var folder = Path.Combine(_home, "pictures", "Screenshots");
        using var w = Holding(folder);
        var camera = w.Tool.GetComponent<ScreenshotCamera>()!;
        Assert.False(w.World.Hud.Crosshair!.ActiveSelf);
        w.World.Tap(KeyCode.Mouse0);
        Assert.False(camera.CanTakeScreenshot);
        // The HUD is made fully transparent, not deactivated, so its alpha is the value that shows
        // it hidden and later restored.
        Assert.Equal(0f, w.World.Hud.UiCanvasGroup!.Alpha);
        w.World.Host.StepSeconds(0.5f);
        // Half a second in, the camera is still busy. The single file found after a further 0.7 s
        // shows that this press was discarded and not queued.
        w.World.Tap(KeyCode.Mouse0);
        w.World.Host.StepSeconds(0.7f);
        Assert.True(camera.CanTakeScreenshot);
        Assert.Equal(1f, w.World.Hud.UiCanvasGroup.Alpha);
        Assert.Equal("Скриншот сохранён в галерею 📷", Engine.Localization.Localizer.Get(ScreenshotCamera.SavedPhrase, Engine.Localization.Language.Russian));
        Assert.Equal(Engine.Localization.Localizer.Get(ScreenshotCamera.SavedPhrase), Toast.Find()!.Showing);
        var files = Directory.GetFiles(folder);
        Assert.Equal([Path.Combine(folder, "Screenshot_2026-05-01_14-03-09.png")], files);
        // The log line carries the full path and must appear once, matching the one accepted
        // press.
        Assert.Equal(1, w.World.Host.Log.Count(ScreenshotCamera.SavedLine + files[0]));
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(files[0]), out var image, out _));
        // Decoding the file proves it is a complete PNG, with the size of the screen.
        Assert.Equal((Screen.Width, Screen.Height), (image!.Width, image.Height));

        w.World.Tap(KeyCode.Mouse0);
        w.World.Host.StepSeconds(1.2f);
        // The clock still shows the same second, so the second picture needs a numbered name; a
        // count of two means the first survived.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_and_the_camera_and_hud_come_back()
    {
        // An ordinary file stands where a folder is needed, so creating "Screenshots" beneath it
        // fails on any platform.
        var blocker = Path.Combine(_home, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var w = Holding(Path.Combine(blocker, "Screenshots"));
        var camera = w.Tool.GetComponent<ScreenshotCamera>()!;
        w.World.Tap(KeyCode.Mouse0);
        w.World.Host.StepSeconds(1.2f);
        Assert.Contains(w.World.Host.Log.Errors, e => e.Message.StartsWith("[camera] Скриншот не сохранён"));
        Assert.Equal(Engine.Localization.Localizer.Get("screenshot_failed"), Toast.Find()!.Showing);
        // A failed write must not leave the camera busy or the HUD hidden.
        Assert.True(camera.CanTakeScreenshot);
        Assert.Equal(1f, w.World.Hud.UiCanvasGroup!.Alpha);
        Assert.Null(camera.LastPath);
    }
}
