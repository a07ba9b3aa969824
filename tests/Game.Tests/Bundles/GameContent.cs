using Content;
using Engine;
using Engine.Bundles;
using Game.Shell;

namespace Game.Tests.Bundles;

/// <summary>
/// The game's whole content build, the menu among it, as the App makes it, with a test map and a few test templates
/// beside it; built once per test run and shared (the maps make it take seconds).
/// </summary>
public sealed class GameContent() : MemoryContent(Built.Value)
{
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> Built = new(Build);

    private static IReadOnlyDictionary<string, byte[]> Build()
    {
        BundleTypes.RegisterAssembly(typeof(LinkProbe).Assembly);
        var registry = ContentBuilder.Catalogue();
        registry.AddScene("gm_test", "tests", ContentFixture.TestMap);
        registry.AddTemplate("linked_crate", "tests", ContentFixture.LinkedCrate);
        registry.AddTemplate("self_loader", "tests", () =>
        {
            var loader = GameObject.CreateTemplate("self_loader");
            loader.AddComponent<BundleWebLoader>().AssetName = "self_loader";
            return loader;
        });
        return ContentBuilder.BuildInMemory(registry);
    }
}
