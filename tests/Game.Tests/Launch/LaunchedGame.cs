using System.Diagnostics;
using Content.Menu;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Preferences;
using Engine.Web;
using Game.Shell;
using Game.Tests.Shell;

namespace Game.Tests.Launch;

/// <summary>
/// A headless run of the whole game over <see cref="LaunchContent"/>: a fresh preference store and cache, the menu
/// scene with a server check that answers at once, and helpers to launch a map through the menu.
/// </summary>
public sealed class LaunchedGame : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly string _cache = Directory.CreateTempSubdirectory("launch-cache-").FullName;

    public HeadlessHost Host { get; } = GameStartup.Headless(frameTime: Dt, rethrowExceptions: true);
    public FakeProbe Probe { get; } = new();
    public ScriptedInput Input => Host.Input;

    public LaunchedGame(LaunchContent content)
    {
        PreferenceStore.InMemory().Install(Host.Runtime);
        new ContentService(content.Server.BaseUrl, new BundleCache(_cache)).Install(Host.Runtime);
        Host.Runtime.SetService<IServerProbe>(Probe);
        MenuScene.Register(Host.Runtime.Scenes, mapArt: false);
    }

    /// <summary>Opens the menu, passes the server check and launches <paramref name="map"/> in <paramref name="mode"/>.</summary>
    public void LaunchFromMenu(string mode, string map)
    {
        Host.Runtime.Scenes.LoadScene(MenuSystem.MenuSceneIndex);
        StepUntil(() => MenuSystem.Instance is { MainMenu.ActiveSelf: true });
        var menu = MenuSystem.Instance!;
        menu.ChangeGameMode(mode);
        menu.GoLoadMap(map);
        WaitForLaunch(map);
    }

    public void WaitForLaunch(string map) =>
        StepUntil(() => Host.Runtime.Scenes.ActiveScene.Name == map && MenuSystem.Instance is null && Game.Modes.GameSystem.Instance is not null);

    /// <summary>Runs frames until the condition holds; downloads finish in real time, so frames are paced by the wall clock.</summary>
    public void StepUntil(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Holds the key for one frame, then releases it.</summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_cache, recursive: true);
    }
}
