/*
 * Follows bundles through LoadedBundles: opening, lookup by name, arrival in the background, scene
 * registration and release. Open works in one call, while BeginOpen returns an opening that may be
 * finished once IsDone is true. With a background transport that takes the worker's decoding and a
 * turn in the frame loop; with the in-memory transport it is done at once. The tests run against
 * the runtime of a HeadlessHost, and host.Step advances it by one frame.
 */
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
        // The bundle object outlives its release but hands out nothing more, while its assets stay
        // usable because the release was asked to leave them alone.
        Assert.Null(bundle.LoadTemplate("crate"));
        Assert.DoesNotContain(bundle.Assets, a => a.IsReleased);
    }

    [Fact]
    public void Damaged_or_empty_data_opens_as_nothing_with_a_warning()
    {
        using var host = new HeadlessHost();
        // No bytes at all and a web server's error page are both ordinary bad input: each gives
        // null and a warning instead of an exception.
        Assert.Null(LoadedBundles.Current.Open([]));
        Assert.Null(LoadedBundles.Current.Open("<html>404</html>"u8.ToArray()));
        Assert.Empty(LoadedBundles.Current.All);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Bundle could not be opened"));
    }

    /// <summary>A transport that answers in the background, as the game's HTTP does (it carries no request here).</summary>
    private sealed class BackgroundTransport : Engine.Web.WebTransport
    {
        internal override void Send(Engine.Web.HttpRequest request) => request.Fail("not carried");
    }

    [Fact]
    public void Arrivals_decode_off_the_thread_and_finish_one_a_frame_while_inline_transports_open_at_once()
    {
        using var host = new HeadlessHost();
        var bytes = BundleWriter.WriteTemplate("crate", BundleFixtures.Crate());
        new Engine.Web.MemoryTransport().Install(host.Runtime);
        // Finish is called only if the opening is done without a single step; otherwise the value
        // is null, so the assertion fails both for a late opening and for a failed one.
        Assert.NotNull(LoadedBundles.Current.BeginOpen(bytes) is { IsDone: true } inline ? inline.Finish() : null);

        new BackgroundTransport().Install(host.Runtime);
        var first = LoadedBundles.Current.BeginOpen(bytes);
        var second = LoadedBundles.Current.BeginOpen(bytes);
        var damaged = LoadedBundles.Current.BeginOpen("<html>404</html>"u8.ToArray());
        // The runtime belongs to this thread, so the test blocks until the workers are through instead of awaiting them.
        foreach (var decoding in new[] { first.Decoding, second.Decoding, damaged.Decoding }) ((IAsyncResult)decoding).AsyncWaitHandle.WaitOne();
        // All three have finished decoding, yet only one may complete per frame: the first now,
        // the second after one step, the damaged one after two. A damaged arrival takes its turn
        // like any other.
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        // Finishing early throws instead of returning null, since null already means that the data
        // could not be opened.
        Assert.Throws<InvalidOperationException>(() => second.Finish());
        Assert.Equal("crate", first.Finish()!.Name);
        host.Step();
        Assert.True(second.IsDone);
        Assert.NotNull(second.Finish()!.LoadTemplate("crate"));
        Assert.False(damaged.IsDone);
        host.Step();
        Assert.Null(damaged.Finish());
        // The count is 3 for the inline, first and second openings, all of the same bytes; the
        // damaged one adds no entry.
        Assert.Equal(3, LoadedBundles.Current.All.Count);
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
        // The placed copy still refers to these assets, so the release passes them over. The
        // texture is checked through the material, a use that is one step removed from the
        // component.
        Assert.False(holder.Mesh!.IsReleased);
        Assert.False(holder.Material!.MainTexture!.IsReleased);

        GameObject.Destroy(placed);
        // The step lies between Destroy and the sweep, so that the copy is gone when the sweep
        // looks for users. The bundle is already unloaded by then, which leaves nothing to hold
        // the assets.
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
        // The reference runs from one root to another, so it can only be restored if the scene's
        // roots are linked together and not one tree at a time.
        floor.AddComponent<TestHolder>().Target = spawn;
        var bundle = LoadedBundles.Current.Open(BundleWriter.WriteScene("gm_test", [floor, spawn]))!;
        Assert.True(bundle.HasScene("gm_test"));

        // LoadScene only asks for the change; the objects are looked up after the step that
        // carries it out.
        host.Runtime.Scenes.LoadScene("gm_test");
        host.Step();
        var firstFloor = GameObject.Find("floor")!;
        Assert.Same(GameObject.Find("spawn"), firstFloor.GetComponent<TestHolder>()!.Target);

        host.Runtime.Scenes.LoadScene("gm_test");
        host.Step();
        // Loading the scene that is already active still destroys its objects and builds new ones,
        // so changes made during play do not leak into the next load.
        Assert.True(firstFloor.IsDestroyed);
        Assert.NotSame(firstFloor, GameObject.Find("floor"));

        bundle.Unload(unloadAssets: true);
        Assert.False(host.Runtime.Scenes.CanLoad("gm_test"));
    }
}
