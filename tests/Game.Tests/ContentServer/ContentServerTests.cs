/*
 * Runs a real StaticContentServer over a temporary folder and talks to it on the loopback address.
 * Ordinary requests go through a shared HttpClient; requests that a client library would tidy up
 * or refuse to send are written to a raw socket. The constructor puts two files in the folder and
 * one beside it, and the path and link tests try to reach the one beside it. Every test has its
 * own folder and server, so transfer counts start from nothing.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using ContentServer;

namespace Game.Tests.ContentServer;

public sealed class ContentServerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("content-server-").FullName;
    private readonly StaticContentServer _server;
    /// <summary>
    /// Shared by all tests of the class; this works because each request spells out its own
    /// server's base address.
    /// </summary>
    private static readonly HttpClient s_client = new();

    public ContentServerTests()
    {
        File.WriteAllText(Path.Combine(_folder, "index.html"), "<html>index</html>");
        File.WriteAllBytes(Path.Combine(_folder, "gm_construct"), new byte[3000]);
        // Lies in the parent of the served folder. Its content, the word "outside", is what the
        // link tests look for in answers.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_folder)!, "secret.txt"), "outside");
        _server = new StaticContentServer(_folder);
        _server.Start();
    }

    public void Dispose()
    {
        // The server is stopped before its folder is deleted, so it is not serving from files that
        // are being removed.
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task Head_and_get_answer_with_lengths_types_and_validators()
    {
        using var head = await s_client.SendAsync(new HttpRequestMessage(HttpMethod.Head, _server.BaseUrl + "index.html"));
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        // The length of "<html>index</html>": 6 + 5 + 7 characters. A HEAD answer states it
        // although its body is empty.
        Assert.Equal(18, head.Content.Headers.ContentLength);
        Assert.Equal("text/html", head.Content.Headers.ContentType!.MediaType);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());

        // The bare base address is answered with index.html.
        using var root = await s_client.GetAsync(_server.BaseUrl);
        Assert.Equal("<html>index</html>", await root.Content.ReadAsStringAsync());

        using var bundle = await s_client.GetAsync(_server.BaseUrl + "gm_construct");
        Assert.Equal(3000, (await bundle.Content.ReadAsByteArrayAsync()).Length);
        // The file name has no extension, so the type falls back to plain bytes.
        Assert.Equal("application/octet-stream", bundle.Content.Headers.ContentType!.MediaType);
        Assert.NotNull(bundle.Content.Headers.LastModified);
        var etag = bundle.Headers.ETag!;
        // The server counts a transfer once its last write returns, which may be just after the client has the bytes.
        Assert.True(SpinWait.SpinUntil(() => _server.TransfersOf("gm_construct") == 1, TimeSpan.FromSeconds(60)), "the transfer was not counted");

        // Sends back the ETag from the full answer; since the file has not changed, the server
        // replies 304.
        var again = new HttpRequestMessage(HttpMethod.Get, _server.BaseUrl + "gm_construct");
        again.Headers.IfNoneMatch.Add(etag);
        using var notModified = await s_client.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, notModified.StatusCode);

        using var missing = await s_client.GetAsync(_server.BaseUrl + "gm_nothing");
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        // The file exists, so the 405 is about the method and not the path.
        using var post = await s_client.PostAsync(_server.BaseUrl + "gm_construct", new ByteArrayContent([]));
        Assert.Equal(HttpStatusCode.MethodNotAllowed, post.StatusCode);
    }

    /// <summary>
    /// Ways to write a path that is not a plain name under the folder: dot segments bare,
    /// percent-encoded in either case or with a backslash, absolute paths, a full URL, a missing
    /// leading slash and a 300-character name. "/./index.html" and "/.hidden" stay inside the
    /// folder and are refused all the same.
    /// </summary>
    public static TheoryData<string> Traversals => new()
    {
        "/../secret.txt",
        "/..%2fsecret.txt",
        "/%2e%2e/secret.txt",
        "/%2E%2E%2Fsecret.txt",
        "/.%2e/secret.txt",
        "/..\\secret.txt",
        "//etc/passwd",
        "/etc/passwd",
        "/./index.html",
        "/.hidden",
        "http://127.0.0.1/../secret.txt",
        "secret.txt",
        "/" + new string('a', 300),
    };

    [Theory]
    [MemberData(nameof(Traversals))]
    public async Task Requests_that_could_reach_outside_the_folder_get_a_4xx(string target)
    {
        // Written to a raw socket because HttpClient's Uri would resolve the dot segments first,
        // and the server would never see them.
        int status = await RawStatusAsync($"GET {target} HTTP/1.1\r\nHost: localhost\r\nConnection: close\r\n\r\n");
        Assert.InRange(status, 400, 499);
    }

    [Fact]
    public async Task Malformed_and_oversized_requests_are_refused_and_the_server_keeps_serving()
    {
        Assert.Equal(400, await RawStatusAsync("NONSENSE\r\n\r\n"));
        // The 9,000-character header is over the server's limit for a request head, which has its
        // own status, 431, apart from the 400 for a request line that cannot be parsed.
        Assert.Equal(431, await RawStatusAsync("GET / HTTP/1.1\r\nX: " + new string('x', 9000) + "\r\n\r\n"));
        using var ok = await s_client.GetAsync(_server.BaseUrl + "index.html");
        Assert.Equal(HttpStatusCode.OK, ok.StatusCode);
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n")]
    public async Task A_request_with_either_line_ending_is_answered_and_the_connection_kept(string eol)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, _server.Port);
        var request = $"GET /index.html HTTP/1.1{eol}Host: localhost{eol}{eol}";
        // Sends a GET and a HEAD in one write. The server must find where the first request ends,
        // answer it, and go on with the rest on the same connection.
        await tcp.GetStream().WriteAsync(Encoding.ASCII.GetBytes(request + request.Replace("GET", "HEAD")));
        var reader = new StreamReader(tcp.GetStream(), Encoding.ASCII);
        // Only guards against hanging when no answer comes.
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        Assert.Equal("HTTP/1.1 200 OK", await reader.ReadLineAsync(guard.Token));
        // Skips the headers up to the blank line that ends them; a closed connection gives null
        // and ends the loop too.
        while (await reader.ReadLineAsync(guard.Token) is { Length: > 0 }) { }
        // The body has no line end of its own: the HEAD's answer follows it on the same line.
        Assert.Equal("<html>index</html>HTTP/1.1 200 OK", await reader.ReadLineAsync(guard.Token));
    }

    /// <summary>
    /// Each link leaves the folder by another route: an absolute target, a relative one, one
    /// through a real subfolder, one through a second link, and one to a directory.
    /// </summary>
    public static TheoryData<string, string> Links => new()
    {
        // link name, its target (relative ones count from the served folder)
        { "passwd", "/etc/passwd" },
        { "secret", "../secret.txt" },
        { "via_subfolder", "sub/../../secret.txt" },
        { "via_link", "secret_link" },
        { "etc", "/etc" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public async Task A_symlink_that_resolves_outside_the_folder_serves_nothing(string link, string target)
    {
        // The subfolder has to exist for "sub/../../secret.txt" to resolve, and secret_link has to
        // exist for the two-step case; otherwise a 404 would only mean a broken link.
        Directory.CreateDirectory(Path.Combine(_folder, "sub"));
        File.CreateSymbolicLink(Path.Combine(_folder, "secret_link"), "../secret.txt");
        File.CreateSymbolicLink(Path.Combine(_folder, link), target);

        using var response = await s_client.GetAsync(_server.BaseUrl + link);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        // Also looks at the body, since a 404 that carried the file's text would still give it
        // away: "outside" is from secret.txt, "root:" from the system's passwd file.
        Assert.DoesNotContain("outside", await response.Content.ReadAsStringAsync());
        Assert.DoesNotContain("root:", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_symlink_to_a_file_in_the_folder_is_served()
    {
        // Links as such are not refused: what counts is where they resolve, and this one stays in
        // the folder.
        File.CreateSymbolicLink(Path.Combine(_folder, "start"), "index.html");
        Assert.Equal("<html>index</html>", await s_client.GetStringAsync(_server.BaseUrl + "start"));
    }

    /// <summary>
    /// Sends the text exactly as given and returns the status code of the first answer line:
    /// "HTTP/1.1 431 ..." gives 431. A closed connection or an unreadable line gives -1, which
    /// fails the callers' checks.
    /// </summary>
    private async Task<int> RawStatusAsync(string request)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, _server.Port);
        var stream = tcp.GetStream();
        try { await stream.WriteAsync(Encoding.ASCII.GetBytes(request)); }
        catch (IOException) { } // the server may close before reading an oversized head
        var reader = new StreamReader(stream, Encoding.ASCII);
        var statusLine = await reader.ReadLineAsync() ?? "";
        var parts = statusLine.Split(' ');
        return parts.Length >= 2 && int.TryParse(parts[1], out int status) ? status : -1;
    }
}
