/*
 * Checks the spawn menu against the content builder's catalogue and the English phrases, so an
 * entry that names an unbuilt bundle or has no display name fails here.
 */
using Content.Tools;
using Engine.Localization;

namespace Content.Tests.Tools;

public sealed class SpawnCatalogueTests
{
    [Fact]
    public void Every_spawn_menu_entry_is_a_bundle_the_content_builder_makes_and_has_a_readable_name()
    {
        var catalogue = ContentBuilder.Catalogue();
        // Registered before the loop, because Has and Get ask the Localizer for these phrases.
        SpawnCatalogue.RegisterNames();
        foreach (var (tab, entry) in SpawnCatalogue.All())
        {
            Assert.True(catalogue.Contains(entry.Bundle), $"{tab}: '{entry.Bundle}' is not built");
            Assert.True(Localizer.Has(SpawnCatalogue.Phrase(entry)), $"{tab}: '{entry.Bundle}' has no name");
            Assert.NotEqual(entry.Bundle, Localizer.Get(SpawnCatalogue.Phrase(entry), Language.English));
        }
    }

    /// <summary>
    /// The last case shows that a trailing underscore leaves no space behind.
    /// </summary>
    [Theory]
    [InlineData("wooden_crate", "Wooden crate")]
    [InlineData("car_sedan", "Car sedan")]
    [InlineData("spinner_", "Spinner")]
    public void An_entry_without_a_name_shows_its_bundle_name_made_readable(string bundle, string shown) =>
        Assert.Equal(shown, SpawnCatalogue.Readable(bundle));
}
