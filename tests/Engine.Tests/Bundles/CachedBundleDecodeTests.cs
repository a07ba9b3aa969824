/*
 * Starts decoding a cached bundle before any runtime exists, then hands that early decode to
 * LoadedBundles.BeginOpen together with the bytes that are really wanted. Begun fills the cache
 * and waits for the early decode; Open waits for the opening's own decoding, steps one frame and
 * finishes it. The early result counts only if it holds the same bytes. Each test instance has its
 * own temporary cache folder, which Dispose deletes.
 */
using Engine.Bundles;
using Engine.Hosting;

namespace Engine.Tests.Bundles;

public sealed class CachedBundleDecodeTests : IDisposable
{
    private const string Url = "http://127.0.0.1:47800/crate";
    private readonly string _dir = Directory.CreateTempSubdirectory("cached-decode-").FullName;

    public CachedBundleDecodeTests() => BundleFixtures.EnsureRegistered();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A transport that answers in the background, as the game's HTTP does (it carries no request here).</summary>
    private sealed class BackgroundTransport : Engine.Web.WebTransport
    {
        internal override void Send(Engine.Web.HttpRequest request) => request.Fail("not carried");
    }

    /// <summary>
    /// Gives null when the bytes open as nothing. The wait covers only the decoding; the step then
    /// gives the runtime a frame, since an opening that is not done yet throws from Finish.
    /// </summary>
    private static LoadedBundle? Open(HeadlessHost host, byte[] data, CachedBundleDecode early)
    {
        var opening = LoadedBundles.Current.BeginOpen(data, early);
        ((IAsyncResult)opening.Decoding).AsyncWaitHandle.WaitOne();
        host.Step();
        return opening.Finish();
    }

    /// <summary>
    /// Null leaves the cache without an entry, so the decode begins with nothing to read. Store and
    /// Begin use the same address and number, so Begin asks for the entry just written.
    /// </summary>
    private CachedBundleDecode Begun(byte[]? cached)
    {
        var cache = new BundleCache(_dir);
        if (cached is not null) Assert.True(cache.Store(Url, 1, cached));
        var early = CachedBundleDecode.Begin(cache, Url, 1);
        ((IAsyncResult)early.Finished).AsyncWaitHandle.WaitOne();
        return early;
    }

    [Fact]
    public void A_decode_begun_before_the_runtime_is_taken_for_the_same_bytes_and_opens_the_bundle_they_hold()
    {
        var bytes = BundleWriter.WriteTemplate("crate", BundleFixtures.Crate());
        var early = Begun(bytes);
        using var host = new HeadlessHost();
        new BackgroundTransport().Install(host.Runtime);

        Assert.True(early.Holds(bytes));
        var holder = Open(host, bytes, early)!.LoadTemplate("crate")!.GetComponent<TestHolder>()!;
        Assert.Equal("ящик", holder.Label);
        Assert.Equal(BundleFixtures.Checker().Pixels, holder.Texture!.Pixels);
    }

    [Fact]
    public void Other_bytes_or_a_missing_entry_are_decoded_afresh_and_a_damaged_bundle_still_opens_as_nothing()
    {
        var cached = BundleWriter.WriteTemplate("crate", BundleFixtures.Crate());
        var other = BundleWriter.WriteTemplate("crate", GameObject.CreateTemplate("crate"));
        var stale = Begun(cached);
        var missing = Begun(null);
        using var host = new HeadlessHost();
        new BackgroundTransport().Install(host.Runtime);

        Assert.False(stale.Holds(other));
        Assert.False(missing.Holds(other));
        // The cached crate has a TestHolder and the other one has none, so a null component proves
        // that the template came from the passed bytes and not from the stale decode.
        Assert.Null(Open(host, other, stale)!.LoadTemplate("crate")!.GetComponent<TestHolder>());
        Assert.NotNull(Open(host, other, missing));

        // Repack gives the altered payload a valid header and hash, so the early decode does hold
        // these bytes; the opening still has to yield nothing because of the name inside.
        var damaged = BundleSurgery.Repack(BundleSurgery.ReplaceString(BundleSurgery.Payload(cached), "crate", "../crate"));
        var early = Begun(damaged);
        Assert.True(early.Holds(damaged));
        Assert.Null(Open(host, damaged, early));
    }
}
