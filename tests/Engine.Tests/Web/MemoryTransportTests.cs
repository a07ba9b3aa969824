/*
 * Checks the in-memory transport, which answers requests under a base address from a dictionary of
 * named byte arrays. One test runs a table of addresses through it, the other downloads a bundle
 * twice through a cache. Each installs the transport into its own host before making a request.
 */
using Engine.Bundles;
using Engine.Hosting;
using Engine.Tests.Bundles;
using Engine.Web;

namespace Engine.Tests.Web;

public sealed class MemoryTransportTests
{
    private const string Base = "http://content.test/";

    /// <summary>
    /// Columns are method, address, success and error text. The bare base address is answered from
    /// index.html and a query is ignored; an encoded step to the parent folder is not found,
    /// another host cannot be reached, and another scheme is malformed.
    /// </summary>
    public static TheoryData<string, string, bool, string> Requests => new()
    {
        { "GET", Base + "crate", true, "" },
        { "HEAD", Base + "index.html", true, "" },
        { "GET", Base, true, "" },
        { "GET", Base + "crate?v=2", true, "" },
        { "GET", Base + "missing", false, "HTTP/1.1 404 Not Found" },
        { "GET", Base + "..%2Fcrate", false, "HTTP/1.1 404 Not Found" },
        { "GET", "http://elsewhere.test/crate", false, HttpRequest.CannotConnect },
        { "GET", "ftp://content.test/crate", false, "Malformed URL" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Requests_are_answered_before_the_call_returns_as_a_file_server_would(string method, string url, bool succeeds, string error)
    {
        using var host = new HeadlessHost();
        new MemoryTransport(Base, new Dictionary<string, byte[]> { ["crate"] = [1, 2, 3], ["index.html"] = [60] }).Install(host.Runtime);

        using var request = method == "HEAD" ? HttpRequest.Head(url) : HttpRequest.Get(url);
        // No frame has been stepped, so the answer must be complete when the call returns.
        Assert.True(request.IsDone);
        Assert.Equal((succeeds, error), (request.Succeeded, request.Error));
        if (succeeds && method == "GET") Assert.Equal(1f, request.Progress);
        if (!succeeds) Assert.Null(request.Data);
    }

    [Fact]
    public void A_caching_download_is_sent_once_and_then_read_from_the_cache()
    {
        using var host = new HeadlessHost();
        BundleFixtures.EnsureRegistered();
        var bundle = BundleWriter.WriteTemplate("crate", BundleFixtures.Crate());
        var transport = new MemoryTransport(Base, new Dictionary<string, byte[]> { ["crate"] = bundle });
        transport.Install(host.Runtime);
        var folder = Directory.CreateTempSubdirectory("memory-cache-").FullName;
        try
        {
            var cache = new BundleCache(folder);
            using var first = HttpRequest.GetBundle(Base + "crate", 1, cache);
            // Same address, version and cache as the first request, so it must be served from the
            // folder.
            using var second = HttpRequest.GetBundle(Base + "crate", 1, cache);
            Assert.Equal((false, true), (first.FromCache, second.FromCache));
            Assert.Equal(bundle, second.Data);
            // Counts what the transport itself sent, which proves that the second request never
            // reached it.
            Assert.Equal(1, transport.TransfersOf("crate"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
