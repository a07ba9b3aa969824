using System.Diagnostics;
using System.Net;
using Content;
using ContentServer;
using Engine;
using Engine.Bundles;
using Engine.Preferences;
using Engine.Web;
using Engine.Window;
using Game.Common;
using Game.Shell;

namespace Bench;

/// <summary>
/// The game as a player runs it, for benchmarks: a 1280x720 window with the real renderer, the whole content build
/// (kept between runs in the bench's output folder, rebuilt where the code changed) served over loopback HTTP and
/// fetched through a cache in a scratch home, bundles decoded off the main thread as in play, and the menu scene of
/// that build. Games start straight from the command-line path, later ones through try-again.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    private static readonly TimeSpan LaunchLimit = TimeSpan.FromMinutes(5);

    private readonly StaticContentServer _server;
    private readonly string _home;
    private bool _launched;

    public WindowHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public string ContentFolder { get; }

    private BenchGame(WindowHost host, StaticContentServer server, string home, string content)
    {
        Host = host;
        _server = server;
        _home = home;
        ContentFolder = content;
    }

    /// <summary>Builds what is missing of the content, opens the window and registers the menu; null (said why) without a display.</summary>
    public static BenchGame? Open(string title)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "bench-content");
        var build = Stopwatch.StartNew();
        var manifest = ContentBuilder.Build(content);
        int kept = manifest.Items.Count(i => i.Kept);
        Console.WriteLine($"content: {manifest.Items.Count} bundles ({kept} kept from the last run) in {build.Elapsed.TotalSeconds:0.0} s");

        var host = GameStartup.OpenWindow(new WindowSettings { Title = title, VSync = false, Resizable = false, EchoLog = false }, seed: 1, out var problem);
        if (host is null)
        {
            Console.Error.WriteLine($"{title}: {problem}");
            return null;
        }
        var home = Directory.CreateTempSubdirectory("bench-game-home-").FullName;
        var preferences = PreferenceStore.Load(Path.Combine(home, "preferences.json"));
        preferences.Install(host.Runtime);
        GameLanguage.Apply(preferences);
        GameSettings.Install(host.Runtime, preferences);
        ContentFetch.RegisterGameTypes();
        var server = new StaticContentServer(content, IPAddress.Loopback, 0);
        server.Start();
        new ContentService(server.BaseUrl, new BundleCache(Path.Combine(home, "cache"))).Install(host.Runtime);
        MenuLauncher.Register(host.Runtime, SceneDocument.Read(File.ReadAllBytes(Path.Combine(content, MenuLauncher.BundleName))));
        return new BenchGame(host, server, home, content);
    }

    /// <summary>Starts <paramref name="mode"/> on <paramref name="map"/> and runs frames until its player is in the map.</summary>
    public void Launch(string mode, string map)
    {
        if (!_launched) MenuLauncher.LaunchDirect(Runtime, mode, map);
        else MainSystem.TryAgain(mode, map);
        _launched = true;
        // The menu opens first, so the player of the game before (or none) must give way to the new one.
        StepUntil(() => Runtime.Scenes.ActiveScene.Name != map || GameServices.Player is null, "the menu");
        StepUntil(() => Runtime.Scenes.ActiveScene.Name == map && GameServices.Player is not null, $"{mode} on {map}");
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; a stuck game fails the benchmark, it does not hang it.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (!Host.Step() || clock.Elapsed > LaunchLimit) throw new InvalidOperationException($"{what} did not come within {LaunchLimit.TotalMinutes} minutes");
        }
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        _server.Dispose();
        Directory.Delete(_home, recursive: true);
    }
}
