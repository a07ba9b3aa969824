using System.Numerics;
using Engine.Bundles;
using Engine.Hosting;

namespace Engine.Tests.Bundles;

public sealed class LoadedBundlesTests
{
    public LoadedBundlesTests() => BundleFixtures.EnsureRegistered();

    [Fact]
    public void Opened_template_is_found_by_name_and_released_bundles_yield_nothing()
    {
        using var host = new HeadlessHost();
        var bundles = LoadedBundles.Current;
        var bundle = bundles.Open(BundleWriter.WriteTemplate("crate", BundleFixtures.Crate()))!;
        Assert.Same(bundle, bundles.Find("crate"));
        Assert.NotNull(bundle.LoadTemplate("crate"));
        Assert.Null(bundle.LoadTemplate("other"));

        bundle.Unload(unloadAssets: false);
        Assert.Empty(bundles.All);
        Assert.Null(bundle.LoadTemplate("crate"));
        Assert.DoesNotContain(bundle.Assets, a => a.IsReleased);
    }

    [Fact]
    public void Damaged_or_empty_data_opens_as_nothing_with_a_warning()
    {
        using var host = new HeadlessHost();
        Assert.Null(LoadedBundles.Current.Open([]));
        Assert.Null(LoadedBundles.Current.Open("<html>404</html>"u8.ToArray()));
        Assert.Empty(LoadedBundles.Current.All);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Bundle could not be opened"));
    }

    [Fact]
    public void Release_with_assets_frees_only_what_no_live_object_uses()
    {
        using var host = new HeadlessHost();
        var bytes = BundleWriter.WriteTemplate("crate", BundleFixtures.Crate());
        var first = LoadedBundles.Current.Open(bytes)!;
        var placed = GameObject.Instantiate(first.LoadTemplate("crate")!, Vector3.Zero, Quaternion.Identity);
        var holder = placed.GetComponent<TestHolder>()!;
        first.Unload(unloadAssets: true);
        Assert.False(holder.Mesh!.IsReleased);
        Assert.False(holder.Material!.MainTexture!.IsReleased);

        GameObject.Destroy(placed);
        host.Step();
        LoadedBundles.Current.UnloadUnusedAssets();
        Assert.True(holder.Mesh.IsReleased);
        Assert.True(holder.Texture!.IsReleased);
    }

    [Fact]
    public void A_scene_bundle_registers_its_scene_and_builds_it_afresh_on_every_load()
    {
        using var host = new HeadlessHost();
        var floor = GameObject.CreateTemplate("floor");
        var spawn = GameObject.CreateTemplate("spawn");
        floor.AddComponent<TestHolder>().Target = spawn;
        var bundle = LoadedBundles.Current.Open(BundleWriter.WriteScene("gm_test", [floor, spawn]))!;
        Assert.True(bundle.HasScene("gm_test"));

        host.Runtime.Scenes.LoadScene("gm_test");
        host.Step();
        var firstFloor = GameObject.Find("floor")!;
        Assert.Same(GameObject.Find("spawn"), firstFloor.GetComponent<TestHolder>()!.Target);

        host.Runtime.Scenes.LoadScene("gm_test");
        host.Step();
        Assert.True(firstFloor.IsDestroyed);
        Assert.NotSame(firstFloor, GameObject.Find("floor"));

        bundle.Unload(unloadAssets: true);
        Assert.False(host.Runtime.Scenes.CanLoad("gm_test"));
    }
}
