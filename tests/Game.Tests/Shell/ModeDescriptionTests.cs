/*
 * Switches the open menu through the game modes in English and Russian and compares the
 * description label with the localized text for each mode.
 */
using Engine;
using Engine.Localization;
using Game.Shell;

namespace Game.Tests.Shell;

public sealed class ModeDescriptionTests
{
    [Fact]
    public void Each_mode_tab_shows_that_modes_own_description_and_only_sandbox_speaks_of_the_spawn_menu()
    {
        using var f = new MenuFixture();
        var menu = f.OpenMenu();
        // Past the server check, the main menu shows.
        f.Host.StepSeconds(1.2f);
        var about = GameObject.FindFirstOfType<ModeDescription>(includeInactive: true)!;
        var label = about.Text!.Label!;
        var seen = new HashSet<string>();
        foreach (var language in new[] { Language.English, Language.Russian })
        {
            Localizer.Current = language;
            foreach (var mode in GameCatalog.Modes)
            {
                menu.ChangeGameMode(mode);
                // The label is read after a frame has run with the new mode and language.
                f.Host.Step();
                Assert.Equal(Localizer.Get("mode_about_" + mode), label.Text);
                // The set is kept across both languages, so a translation identical to the English
                // text fails too.
                Assert.True(seen.Add(label.Text), $"{mode} repeats another mode's text");
                bool spawnMenu = label.Text.Contains(language == Language.English ? "spawn menu" : "меню спавна", StringComparison.Ordinal);
                Assert.Equal(mode == "sandbox", spawnMenu);
            }
        }
        // Six modes in two languages give twelve distinct texts.
        Assert.Equal(12, seen.Count);
    }
}
