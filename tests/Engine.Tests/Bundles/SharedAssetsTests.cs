/*
 * Opens the same bundle bytes several times and checks which assets the openings have in common.
 * Meshes, textures and sounds are shared between openings of identical bytes, while each opening
 * builds its own materials over the shared textures. A shared asset is released only when no other
 * opening and no live object uses it, and a released one is not given to a later opening. Holder
 * reads the assets through the crate template, and OpenOnWorker takes the background path, which
 * must share just as a direct Open does.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Bundles;

public sealed class SharedAssetsTests
{
    public SharedAssetsTests() => BundleFixtures.EnsureRegistered();

    /// <summary>A transport that answers in the background, as the game's HTTP does (it carries no request here).</summary>
    private sealed class BackgroundTransport : Engine.Web.WebTransport
    {
        internal override void Send(Engine.Web.HttpRequest request) => request.Fail("not carried");
    }

    /// <summary>
    /// Works only while the bundle is loaded, since LoadTemplate gives null after a release; tests
    /// that need the assets later fetch the holder first.
    /// </summary>
    private static TestHolder Holder(LoadedBundle bundle) => bundle.LoadTemplate("crate")!.GetComponent<TestHolder>()!;

    /// <summary>
    /// Needs a background transport to be installed to go through a worker. The decoding is awaited
    /// first, then one step lets the opening complete before Finish is called.
    /// </summary>
    private static LoadedBundle OpenOnWorker(HeadlessHost host, byte[] bytes)
    {
        var opening = LoadedBundles.Current.BeginOpen(bytes);
        // The runtime belongs to this thread, so the test blocks until the worker is through instead of awaiting it.
        ((IAsyncResult)opening.Decoding).AsyncWaitHandle.WaitOne();
        host.Step();
        return opening.Finish()!;
    }

    [Fact]
    public void Openings_of_the_same_bytes_share_meshes_textures_and_sounds_but_each_gets_its_own_materials()
    {
        using var host = new HeadlessHost();
        var bytes = BundleWriter.WriteTemplate("crate", BundleFixtures.Crate());
        var first = LoadedBundles.Current.Open(bytes)!;
        new BackgroundTransport().Install(host.Runtime);
        var second = OpenOnWorker(host, bytes);
        var third = OpenOnWorker(host, bytes);

        var a = Holder(first);
        foreach (var other in new[] { Holder(second), Holder(third) })
        {
            Assert.Same(a.Mesh, other.Mesh);
            Assert.Same(a.Texture, other.Texture);
            Assert.Same(a.Clip, other.Clip);
            Assert.NotSame(a.Material, other.Material);
            // The material is a separate object but has to point at the shared texture, not at a
            // second copy of it.
            Assert.Same(a.Texture, other.Material!.MainTexture);
        }
        Assert.Equal("crate_mat", Holder(third).Material!.Name);
        Assert.Equal(0.25f, Holder(third).Material!.GetFloat(ShaderProperties.Cutoff));

        // A hit tints one copy's material; the others keep their colour.
        Holder(second).Material!.Color = Color.Red;
        // The second opening's material has just turned red; the other two must still have the
        // stored yellow.
        Assert.Equal(Color.Yellow, a.Material!.Color);
        Assert.Equal(Color.Yellow, Holder(third).Material!.Color);
    }

    [Fact]
    public void Different_bytes_share_nothing_and_damaged_bytes_under_a_known_hash_open_as_nothing()
    {
        using var host = new HeadlessHost();
        var bytes = BundleWriter.WriteTemplate("crate", BundleFixtures.Crate());
        var changed = BundleFixtures.Crate();
        // Only one number differs, and the mesh, texture and sound have equal content. They still
        // are not shared, because sharing goes by the bytes of the whole bundle and not by single
        // assets.
        changed.GetComponent<TestHolder>()!.Speed = 3f;
        var a = Holder(LoadedBundles.Current.Open(bytes)!);
        var b = Holder(LoadedBundles.Current.Open(BundleWriter.WriteTemplate("crate", changed))!);
        Assert.NotSame(a.Mesh, b.Mesh);
        Assert.NotSame(a.Texture, b.Texture);
        Assert.NotSame(a.Clip, b.Clip);

        // Same header, so the same claimed hash, but the payload differs: the hash check refuses it before anything is taken.
        var damaged = (byte[])bytes.Clone();
        // The header comes first in the file, so the last byte belongs to the stored payload and
        // the hash in the header stays as it was.
        damaged[^1] ^= 0xFF;
        Assert.Null(LoadedBundles.Current.Open(damaged));
        // The count is 2 for the original and the changed bundle; the refused one leaves no entry.
        Assert.Equal(2, LoadedBundles.Current.All.Count);
    }

    [Fact]
    public void A_released_asset_is_never_handed_out_again_even_when_released_while_the_next_opening_decodes()
    {
        using var host = new HeadlessHost();
        var bytes = BundleWriter.WriteTemplate("crate", BundleFixtures.Crate());
        var first = LoadedBundles.Current.Open(bytes)!;
        var firstMesh = Holder(first).Mesh!;
        first.Unload(unloadAssets: true);
        Assert.True(firstMesh.IsReleased);
        var second = LoadedBundles.Current.Open(bytes)!;
        // The bytes are the same as before, but the earlier mesh is released, so the new opening
        // has to build its own.
        Assert.NotSame(firstMesh, Holder(second).Mesh);
        Assert.False(Holder(second).Mesh!.IsReleased);

        // The third opening looks up the second's assets, then the second is released with them before it finishes.
        new BackgroundTransport().Install(host.Runtime);
        var opening = LoadedBundles.Current.BeginOpen(bytes);
        ((IAsyncResult)opening.Decoding).AsyncWaitHandle.WaitOne();
        // Fetched before the release, as the template cannot be loaded from the second bundle
        // afterwards.
        var secondHolder = Holder(second);
        second.Unload(unloadAssets: true);
        Assert.True(secondHolder.Texture!.IsReleased);
        host.Step();
        var third = Holder(opening.Finish()!);
        // Finish may be called again and still gives the bundle. Its assets must all be usable,
        // although those it could have shared were released between its decoding and its finish.
        Assert.DoesNotContain(opening.Finish()!.Assets, asset => asset.IsReleased);
        // The third opening has a mesh of its own, and its material uses the texture that the same
        // opening holds, not the released one.
        Assert.NotSame(secondHolder.Mesh, third.Mesh);
        Assert.Same(third.Texture, third.Material!.MainTexture);
    }

    [Fact]
    public void Releasing_one_of_two_openings_of_the_same_bytes_keeps_what_the_other_still_holds()
    {
        using var host = new HeadlessHost();
        var bytes = BundleWriter.WriteTemplate("crate", BundleFixtures.Crate());
        var first = LoadedBundles.Current.Open(bytes)!;
        var second = LoadedBundles.Current.Open(bytes)!;
        var shared = Holder(second);
        var firstMaterial = Holder(first).Material!;

        first.Unload(unloadAssets: true);
        // The sweep must find the second opening as a user of the shared assets. The first
        // opening's material is not shared, so it is released.
        LoadedBundles.Current.UnloadUnusedAssets();
        Assert.False(shared.Mesh!.IsReleased);
        Assert.False(shared.Texture!.IsReleased);
        Assert.False(shared.Clip!.IsReleased);
        Assert.True(firstMaterial.IsReleased);

        // A copy placed from the second keeps its look after the second is released too, until it is gone.
        var placed = GameObject.Instantiate(second.LoadTemplate("crate")!, Vector3.Zero, Quaternion.Identity);
        second.Unload(unloadAssets: true);
        // The bundles are both gone now, so the placed copy alone keeps the mesh.
        Assert.False(shared.Mesh.IsReleased);
        GameObject.Destroy(placed);
        host.Step();
        LoadedBundles.Current.UnloadUnusedAssets();
        Assert.True(shared.Mesh.IsReleased);
        // Opening the bytes once more must not bring back the released mesh, even though it was
        // shared for a time.
        Assert.NotSame(shared.Mesh, Holder(LoadedBundles.Current.Open(bytes)!).Mesh);
    }
}
