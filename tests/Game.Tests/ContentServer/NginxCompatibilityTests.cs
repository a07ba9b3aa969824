using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Engine;
using Engine.Bundles;
using Engine.Web;
using Game.Shell;
using Game.Tests.Bundles;
using Xunit.Abstractions;

namespace Game.Tests.ContentServer;

/// <summary>The content folder served by a stock nginx (static files, no special configuration) works as it is.</summary>
public sealed class NginxCompatibilityTests(ITestOutputHelper output)
{
    private const string Nginx = "/usr/sbin/nginx";

    [Fact]
    public void The_built_folder_served_by_nginx_answers_the_check_and_every_fetch()
    {
        if (!File.Exists(Nginx))
        {
            output.WriteLine("nginx is not installed (apt-get install nginx-light); nothing to compare against");
            return;
        }
        using var content = new ContentFixture();
        var prefix = Directory.CreateTempSubdirectory("nginx-").FullName;
        int port = FreePort();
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
                    root {{content.Folder}};
                    index index.html;
                }
            }
            """);
        using var nginx = Process.Start(new ProcessStartInfo(Nginx, ["-p", prefix, "-c", Path.Combine(prefix, "nginx.conf"), "-g", "daemon off; master_process off;"])
            { RedirectStandardError = true })!;
        try
        {
            WaitForPort(port);
            var baseUrl = $"http://127.0.0.1:{port}/";
            new ContentService(baseUrl, new BundleCache(content.CacheFolder)).Install(content.Host.Runtime);

            var head = HttpRequest.Head(baseUrl + "index.html");
            content.StepUntil(() => head.IsDone);
            Assert.True(head.Succeeded, head.Error);

            for (int i = 0; i < 2; i++)
            {
                var result = new ContentFetchResult();
                content.Run(ContentFetch.Cached(CachedFetchLines.Props, baseUrl + "sample_crate", "sample_crate", result));
                Assert.True(result.Succeeded);
                Assert.Equal(i == 1, result.Request!.FromCache);
            }
            var map = new ContentFetchResult();
            content.Run(ContentFetch.CachedScene(baseUrl + "gm_test", "gm_test", map));
            Assert.True(map.Succeeded);

            content.Run(ContentFetch.Cached(CachedFetchLines.Props, baseUrl + "no_such_prop", "no_such_prop", new ContentFetchResult()));
            Assert.True(content.Host.Log.Contains("[spawnmenu] Ошибка загрузки AssetBundle: HTTP/1.1 404 Not Found", LogLevel.Error));
        }
        finally
        {
            nginx.Kill(entireProcessTree: true);
            nginx.WaitForExit();
            Directory.Delete(prefix, recursive: true);
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static void WaitForPort(int port)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var tcp = new TcpClient();
                tcp.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException) when (clock.Elapsed.TotalSeconds < 10)
            {
                Thread.Sleep(20);
            }
        }
    }
}
