using Content;
using ContentServer;

namespace Bench;

/// <summary>
/// "server": requests per second of the content server for the smallest file and the largest scene (map) bundle of a
/// freshly built content folder, on kept-alive connections and on a new connection per request, beside a
/// stock nginx serving the same folder in the same run when it is installed. Rounds alternate between the two
/// servers and the median counts, so a busy machine weighs on both alike.
/// </summary>
internal static class ServerBenchmark
{
    private const int Rounds = 3;
    private static readonly TimeSpan s_round = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan s_warmUp = TimeSpan.FromSeconds(0.3);

    public static void Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("bench-content-").FullName;
        try
        {
            ContentBuilder.Build(dir);
            // nginx's workers run as another user: let them into the folder.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, (UnixFileMode)0b111_101_101);
            FileInfo? small = null, map = null;
            foreach (var path in Directory.GetFiles(dir))
            {
                if (!RequestTarget.IsPlainName(Path.GetFileName(path))) continue;
                var file = new FileInfo(path);
                if (small is null || file.Length < small.Length) small = file;
                if (IsScene(path) && (map is null || file.Length > map.Length)) map = file;
            }
            var sizes = new (string Label, FileInfo File)[] { ("small", small!), ("map", map!) };
            foreach (var (label, file) in sizes) Console.WriteLine($"{label} file: {file.Name}, {file.Length} bytes");

            using var server = new StaticContentServer(dir);
            server.Start();
            using var nginx = NginxProcess.TryStart(dir);
            if (nginx is null) Console.WriteLine($"{NginxProcess.Executable} is not installed (apt-get install nginx-light): measuring this server alone");

            foreach (bool keepAlive in new[] { true, false })
            {
                var mode = keepAlive ? "keepalive" : "close";
                double ratioProduct = 1;
                foreach (var (label, file) in sizes)
                {
                    var ours = new List<double>();
                    var theirs = new List<double>();
                    HttpLoad.RequestsPerSecond(server.Port, file.Name, file.Length, keepAlive, s_warmUp);
                    if (nginx is not null) HttpLoad.RequestsPerSecond(nginx.Port, file.Name, file.Length, keepAlive, s_warmUp);
                    for (int round = 0; round < Rounds; round++)
                    {
                        ours.Add(HttpLoad.RequestsPerSecond(server.Port, file.Name, file.Length, keepAlive, s_round));
                        if (nginx is not null) theirs.Add(HttpLoad.RequestsPerSecond(nginx.Port, file.Name, file.Length, keepAlive, s_round));
                    }
                    double rate = Median(ours);
                    Metric.Print($"server.{mode}_{label}_rps", rate, "req/s");
                    Metric.Print($"server.{mode}_{label}_mb_per_s", rate * file.Length / 1e6, "MB/s");
                    if (nginx is null) continue;
                    double nginxRate = Median(theirs);
                    Metric.Print($"server.nginx.{mode}_{label}_rps", nginxRate, "req/s");
                    Metric.Print($"server.{mode}_{label}_ratio_vs_nginx", rate / nginxRate, "x");
                    ratioProduct *= rate / nginxRate;
                }
                // Both sizes count alike: the geometric mean of their ratios.
                if (nginx is not null) Metric.Print($"server.{mode}_ratio_vs_nginx", Math.Sqrt(ratioProduct), "x");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static bool IsScene(string path)
    {
        Span<byte> head = stackalloc byte[8];
        using var stream = File.OpenRead(path);
        return stream.Read(head) == head.Length && head[6] == (byte)Engine.Bundles.BundleKind.Scene;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
