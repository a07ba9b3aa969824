/*
 * Runs nginx as a child process for as long as the object lives. TryStart picks a port, writes a
 * configuration into a new temporary folder, launches the server and returns once a connection
 * succeeds, so callers can send requests straight away. Dispose stops the server and removes that
 * folder, leaving the served folder alone.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Bench;

/// <summary>A stock nginx serving one folder on a free loopback port, with its files in a temporary prefix.</summary>
internal sealed class NginxProcess : IDisposable
{
    public const string Executable = "/usr/sbin/nginx";

    private readonly Process _process;
    private readonly string _prefix;

    public int Port { get; }

    private NginxProcess(Process process, string prefix, int port)
    {
        _process = process;
        _prefix = prefix;
        Port = port;
    }

    /// <returns>The running server, or null when nginx is not installed.</returns>
    public static NginxProcess? TryStart(string folder)
    {
        if (!File.Exists(Executable)) return null;
        var prefix = Directory.CreateTempSubdirectory("bench-nginx-").FullName;
        int port = FreePort();
        // The packaged defaults that matter for speed: a worker per core, sendfile, keep-alive; no access log.
        File.WriteAllText(Path.Combine(prefix, "nginx.conf"), $$"""
            pid {{prefix}}/nginx.pid;
            error_log {{prefix}}/error.log;
            worker_processes auto;
            events { worker_connections 1024; }
            http {
                access_log off;
                sendfile on;
                tcp_nopush on;
                keepalive_timeout 65;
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
        // Staying in the foreground keeps the launched process as the nginx master. As a daemon it
        // would fork and exit, and HasExited and Kill would no longer refer to the server.
        var process = Process.Start(new ProcessStartInfo(Executable, ["-p", prefix, "-c", Path.Combine(prefix, "nginx.conf"), "-g", "daemon off;"])
            { RedirectStandardError = true })!;
        var started = new NginxProcess(process, prefix, port);
        started.WaitForPort();
        return started;
    }

    /// <summary>
    /// Retries a failed connection every 20 ms while nginx is alive and under 10 s have passed.
    /// After that the filter no longer matches and the SocketException reaches TryStart's caller.
    /// </summary>
    private void WaitForPort()
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var tcp = new TcpClient();
                tcp.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException) when (clock.Elapsed.TotalSeconds < 10 && !_process.HasExited)
            {
                Thread.Sleep(20);
            }
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port, readable only after Start. The
    /// listener is stopped because nginx must bind the same number.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// The whole tree is killed because the master has worker processes. Waiting for the exit comes
    /// before deleting the folder that holds the server's log and pid file.
    /// </summary>
    public void Dispose()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
        Directory.Delete(_prefix, recursive: true);
    }
}
