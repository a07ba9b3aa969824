/*
 * Lays out the main menu at several window sizes, from 4:3 to ultrawide, and checks the panels'
 * screen rectangles. The size is set before the menu opens, so the first layout already uses it.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Shell;

public sealed class MenuLayoutTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void The_main_menu_panels_stay_on_screen_and_apart_at_any_window_size(int width, int height)
    {
        _f.Host.Runtime.ScreenSize = new ScreenSize(width, height);
        var menu = _f.OpenMenu();
        // The server check waits a second before its request and the probe answers at once, so 1.2
        // seconds reach the main menu.
        _f.Host.StepSeconds(1.2f);
        menu.HideHowToPlay();
        _f.Host.Step();

        var screen = new UiRect(0f, 0f, width, height);
        UiRect RectOf(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
        var modes = RectOf("Mode Panel");
        var maps = RectOf("Map Panel");
        var start = RectOf("Start Panel");
        foreach (var rect in new[] { modes, maps, start, RectOf("Quit"), RectOf("Title Mark") })
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.XMax <= screen.XMax + 0.5f && rect.YMax <= screen.YMax + 0.5f, $"{rect} leaves {screen}");
        Assert.True(modes.XMax < maps.X && maps.XMax < start.X, $"{modes} {maps} {start} overlap");
        // Converts pixels to units of a 720-high layout: at height 1080 the scale is 1.5, so 190
        // units need 285 pixels.
        float unitsWide = maps.Width / (height / 720f);
        Assert.True(unitsWide >= 190f, $"the map list is {unitsWide} units wide, too narrow to read");
    }
}
