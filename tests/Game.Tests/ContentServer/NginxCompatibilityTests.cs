/*
 * Runs one fetch scenario against two HTTP servers and expects the same results from both. A
 * temporary folder is filled with built content and served by either the embedded server or an
 * nginx process, each wrapped in a Served whose disposal stops it. The content host then sends its
 * requests to that base URL: a HEAD, a prop bundle fetched twice, a scene bundle and a missing
 * name. The nginx path needs its config written, the process started and the port answering before
 * its URL is handed out.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Engine;
using Engine.Bundles;
using Engine.Web;
using Game.Shell;
using Game.Tests.Bundles;
using global::ContentServer;
using Xunit.Abstractions;

namespace Game.Tests.ContentServer;

/// <summary>
/// The built content folder fetched by the game over real HTTP, from the embedded server and from a stock nginx
/// (static files, no special configuration). Requests block until answered, so the frames never race the socket.
/// </summary>
public sealed class NginxCompatibilityTests(ITestOutputHelper output)
{
    private const string Nginx = "/usr/sbin/nginx";

    [Theory]
    [InlineData("embedded")]
    [InlineData("nginx")]
    public void The_built_folder_served_over_http_answers_the_check_and_every_fetch(string server)
    {
        // Without the nginx binary this case returns early and counts as passed, so only the
        // output line tells that nothing was compared.
        if (server == "nginx" && !File.Exists(Nginx))
        {
            output.WriteLine("nginx is not installed (apt-get install nginx-light); nothing to compare against");
            return;
        }
        using var content = new ContentFixture();
        var folder = Directory.CreateTempSubdirectory("served-content-").FullName;
        content.WriteFolder(folder);
        using var served = server == "nginx" ? StartNginx(folder) : StartEmbedded(folder);
        try
        {
            HttpTransport.Blocking.Install(content.Host.Runtime);
            new ContentService(served.BaseUrl, new BundleCache(content.CacheFolder)).Install(content.Host.Runtime);

            var head = HttpRequest.Head(served.BaseUrl + "index.html");
            Assert.True(head.IsDone);
            Assert.True(head.Succeeded, head.Error);

            // The same bundle is fetched twice: round 0 must come from the server and round 1 from
            // the cache folder, which is why FromCache is compared with i == 1.
            for (int i = 0; i < 2; i++)
            {
                var result = new ContentFetchResult();
                content.Run(ContentFetch.Cached(CachedFetchLines.Props, served.BaseUrl + "sample_crate", "sample_crate", result));
                Assert.True(result.Succeeded);
                Assert.Equal(i == 1, result.Request!.FromCache);
            }
            var map = new ContentFetchResult();
            content.Run(ContentFetch.CachedScene(served.BaseUrl + "gm_test", "gm_test", map));
            Assert.True(map.Succeeded);

            // The expected log line holds the status line with its reason phrase, so both servers
            // must answer a missing file with exactly "404 Not Found".
            content.Run(ContentFetch.Cached(CachedFetchLines.Props, served.BaseUrl + "no_such_prop", "no_such_prop", new ContentFetchResult()));
            Assert.True(content.Host.Log.Contains("[spawnmenu] Ошибка загрузки AssetBundle: HTTP/1.1 404 Not Found", LogLevel.Error));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed record Served(string BaseUrl, Action Stop) : IDisposable
    {
        public void Dispose() => Stop();
    }

    private static Served StartEmbedded(string folder)
    {
        var server = new StaticContentServer(folder);
        server.Start();
        return new Served(server.BaseUrl, server.Dispose);
    }

    private static Served StartNginx(string folder)
    {
        var prefix = Directory.CreateTempSubdirectory("nginx-").FullName;
        int port = FreePort();
        // With the $$ prefix only double braces are filled in, so nginx's own single braces stay
        // literal. The pid file, error log and temp paths point into the private prefix, which
        // keeps this instance out of the system-wide directories.
        File.WriteAllText(Path.Combine(prefix, "nginx.conf"), $$"""
            pid {{prefix}}/nginx.pid;
            error_log {{prefix}}/error.log;
            events { }
            http {
                access_log off;
                types { text/html html; application/json json; }
                default_type application/octet-stream;
                client_body_temp_path {{prefix}}/body;
                proxy_temp_path {{prefix}}/proxy;
                fastcgi_temp_path {{prefix}}/fastcgi;
                uwsgi_temp_path {{prefix}}/uwsgi;
                scgi_temp_path {{prefix}}/scgi;
                server {
                    listen 127.0.0.1:{{port}};
                    root {{folder}};
                    index index.html;
                }
            }
            """);
        // Running in the foreground as a single process makes the Process object the server
        // itself; a daemonised nginx would detach, and Kill would miss it.
        var nginx = Process.Start(new ProcessStartInfo(Nginx, ["-p", prefix, "-c", Path.Combine(prefix, "nginx.conf"), "-g", "daemon off; master_process off;"])
            { RedirectStandardError = true })!;
        WaitForPort(port);
        return new Served($"http://127.0.0.1:{port}/", () =>
        {
            // The process must have exited before its prefix directory is deleted, since it keeps
            // its log and temp files there.
            nginx.Kill(entireProcessTree: true);
            nginx.WaitForExit();
            nginx.Dispose();
            Directory.Delete(prefix, recursive: true);
        });
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port; the listener is stopped before returning so
        // that nginx can bind that number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Until the nginx process listens; the limit only keeps one that never starts from hanging the run.</summary>
    private static void WaitForPort(int port)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // A refused connection is retried every 20 ms. After 120 seconds the exception filter
            // turns false, so the SocketException escapes and fails the test.
            try
            {
                using var tcp = new TcpClient();
                tcp.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException) when (clock.Elapsed.TotalSeconds < 120)
            {
                Thread.Sleep(20);
            }
        }
    }
}
