/*
 * Drives the menu's mode chooser and checks which map entries it leaves active. Each test opens a
 * menu through the fixture, changes the mode by a direct call or by clicking a tab, then reads the
 * outcome from the menu's own lists and labels. xUnit creates a new instance for each test, so
 * tests do not share a fixture, and Dispose ends it after the test.
 */
using Engine;
using Game.Shell;

namespace Game.Tests.Shell;

public sealed class ChooserTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static int[] Shown(MenuSystem menu) =>
        Enumerable.Range(0, menu.ObjectsList.Count).Where(i => menu.ObjectsList[i]!.ActiveSelf).ToArray();

    [Fact]
    public void Each_mode_shows_exactly_its_maps_and_an_unknown_mode_changes_only_the_mode()
    {
        var menu = _f.OpenMenu();
        Assert.Equal(18, menu.ObjectsList.Count);
        // Scrolled away from zero first; otherwise the next check would pass even if a mode change
        // left the scroll position alone.
        menu.MapListContent!.AnchoredPosition = new System.Numerics.Vector2(0f, -400f);
        menu.ChangeGameMode("knifes");
        Assert.Equal(System.Numerics.Vector2.Zero, menu.MapListContent.AnchoredPosition);
        Assert.Equal([16, 17], Shown(menu));
        Assert.Equal("mini_dust2", menu.SelectedMap);

        menu.ChangeGameMode("horror");
        Assert.Equal([7, 8, 10], Shown(menu));
        // The unknown name is stored as the mode, but the entries stay as "horror" left them: 7, 8
        // and 10.
        menu.ChangeGameMode("unknown");
        Assert.Equal("unknown", menu.GameMode);
        Assert.Equal([7, 8, 10], Shown(menu));

        menu.ChangeGameMode("sandbox");
        Assert.Equal(Enumerable.Range(0, 18), Shown(menu));
    }

    [Fact]
    public void The_mode_label_shows_the_localised_mode_name()
    {
        var menu = _f.OpenMenu();
        menu.ChangeText("zombie");
        Assert.Equal(Engine.Localization.Localizer.Get("zombie"), menu.NameMode!.Text);
    }

    [Fact]
    public void Map_entries_list_their_modes_in_the_current_language()
    {
        var menu = _f.OpenMenu();
        _f.Host.StepSeconds(1.2f);
        var label = menu.ObjectsList[8]!.GetComponentInChildren<ModeListLabel>(includeInactive: true)!.Label!;
        // No frame is stepped between the language change and the reading, so the label has to
        // follow the change at once.
        Engine.Localization.Localizer.Current = Engine.Localization.Language.English;
        Assert.Equal("Sandbox • Zombie • Nextbots • Horror", label.Text);
        Engine.Localization.Localizer.Current = Engine.Localization.Language.Russian;
        Assert.Equal("Песочница • Зомби • Некстботы • Хоррор", label.Text);
    }

    [Fact]
    public void The_mode_buttons_choose_the_mode_through_their_stored_calls()
    {
        var menu = _f.OpenMenu();
        // ModeTabs has to keep the order of GameCatalog.Modes, since the tab is found by the
        // mode's position there.
        var cubes = menu.ModeTabs[Array.IndexOf(GameCatalog.Modes, "cubes")]!.GetComponent<Engine.UI.Button>()!;
        cubes.Click();
        Assert.Equal("cubes", menu.GameMode);
        Assert.Equal([6, 12], Shown(menu));
        Assert.Equal(Engine.Localization.Localizer.Get("cubes"), menu.NameMode!.Text);
    }
}
