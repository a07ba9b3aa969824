/*
 * Checks when the images of a bundle are turned into pixels. Images of a SceneDocument stay
 * undecoded until Pixels is read or DecodeImagesAhead runs, and they can be dropped and decoded
 * again; a template bundle opened through LoadedBundles has them decoded already. TextureOf builds
 * the scene and returns the crate's texture, whose IsDecoded the tests read before touching
 * Pixels, because reading Pixels decodes and would hide the state being tested.
 */
using System.Text;
using Engine.Assets;
using Engine.Bundles;
using Engine.Hosting;

namespace Engine.Tests.Bundles;

public sealed class DeferredImageTests
{
    public DeferredImageTests() => BundleFixtures.EnsureRegistered();

    private static byte[] CrateScene() => BundleWriter.WriteScene("menu", [BundleFixtures.Crate()]);

    /// <summary>
    /// Build appends the scene's roots to the list; the scene is written with the crate as its only
    /// root, so index 0 is the crate.
    /// </summary>
    private static Texture TextureOf(SceneDocument scene)
    {
        var roots = new List<GameObject>();
        scene.Build(roots);
        return roots[0].GetComponent<TestHolder>()!.Texture!;
    }

    [Fact]
    public void A_scene_documents_images_wait_for_their_first_use_or_a_decode_ahead_and_then_hold_the_stored_pixels()
    {
        using var host = new HeadlessHost();
        var expected = BundleFixtures.Checker().Pixels;

        var used = TextureOf(SceneDocument.Read(CrateScene()));
        Assert.False(used.IsDecoded);
        // The size is known while the image is still undecoded, so asking for it must not count as
        // a first use.
        Assert.Equal((4, 4), (used.Width, used.Height));
        Assert.Equal(expected, used.Pixels);
        // Both reads have to return the same array, which shows that the second one does not
        // decode again.
        Assert.Same(used.Pixels, used.Pixels);

        var ahead = SceneDocument.Read(CrateScene());
        var texture = TextureOf(ahead);
        // The runtime belongs to this thread, so the test blocks until the workers are through instead of awaiting them.
        ((IAsyncResult)ahead.DecodeImagesAhead(workers: 2)).AsyncWaitHandle.WaitOne();
        Assert.True(texture.IsDecoded);
        Assert.Equal(expected, texture.Pixels);
        Assert.Equal((TextureFilter.Point, TextureWrap.Clamp), (texture.Filter, texture.Wrap));
    }

    [Fact]
    public void Between_maps_a_scene_documents_decoded_images_go_and_decode_again_when_wanted()
    {
        using var host = new HeadlessHost();
        var expected = BundleFixtures.Checker().Pixels;
        var scene = SceneDocument.Read(CrateScene());
        // Registers the document with the runtime, so that ReleaseSpareMemory below reaches its
        // images.
        host.Runtime.AddSpareMemoryHolder(scene);
        var texture = TextureOf(scene);
        Assert.Equal(expected, texture.Pixels);

        host.Runtime.ReleaseSpareMemory();
        Assert.False(texture.IsDecoded);
        Assert.Equal(expected, texture.Pixels);
        // A decode ahead after the release works anew instead of counting as done.
        host.Runtime.ReleaseSpareMemory();
        ((IAsyncResult)scene.DecodeImagesAhead(workers: 1)).AsyncWaitHandle.WaitOne();
        Assert.True(texture.IsDecoded);

        // Pixels a texture was made with are its own: they stay.
        var made = new Texture(2, 2);
        made.ForgetPixels();
        Assert.True(made.IsDecoded);
    }

    [Fact]
    public void An_image_found_damaged_at_its_first_use_stays_transparent_and_says_so()
    {
        using var host = new HeadlessHost();
        // Bytes of the image's compressed data changed under a valid bundle hash: only decoding the image finds it.
        var payload = BundleSurgery.Payload(CrateScene());
        // In a PNG the four letters IDAT are followed by the chunk's data, which opens with a
        // two-byte zlib header. Adding 4 + 2 = 6 lands on the first byte of the compressed stream
        // itself.
        int data = payload.AsSpan().IndexOf("IDAT"u8) + 6;
        payload[data] ^= 0xFF;
        var scene = SceneDocument.Read(BundleSurgery.Repack(payload, BundleKind.Scene));

        var texture = TextureOf(scene);
        // The failed decode still gives a full buffer, 4 * 4 * 4 = 64 zero bytes, so code that
        // uses the pixels needs no special case. This read is also what triggers the decode, so
        // the log is checked after it.
        Assert.All(texture.Pixels, b => Assert.Equal(0, b));
        Assert.Equal(4 * 4 * 4, texture.Pixels.Length);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'checker' could not be decoded", StringComparison.Ordinal));
    }

    [Fact]
    public void Fetched_bundles_decode_their_images_while_they_are_read()
    {
        using var host = new HeadlessHost();
        var bundle = LoadedBundles.Current.Open(BundleWriter.WriteTemplate("crate", BundleFixtures.Crate()))!;
        // IsDecoded is true straight after opening, with no read of Pixels in between.
        Assert.True(bundle.LoadTemplate("crate")!.GetComponent<TestHolder>()!.Texture!.IsDecoded);
    }
}
