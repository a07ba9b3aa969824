using Content.Tools;

namespace Content.Tests.Tools;

public sealed class SpawnCatalogueTests
{
    [Fact]
    public void Every_spawn_menu_entry_is_a_bundle_the_content_builder_makes()
    {
        var catalogue = ContentBuilder.Catalogue();
        foreach (var tab in Enum.GetValues<SpawnCatalogue.Tab>())
            foreach (var name in SpawnCatalogue.Entries(tab))
                Assert.True(catalogue.Contains(name), $"{tab}: '{name}' is not built");
    }
}
