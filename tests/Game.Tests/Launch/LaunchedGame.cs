using Engine;
using Engine.Hosting;
using Engine.Preferences;
using Engine.Web;
using Game.Shell;
using Game.Tests.Bundles;
using Game.Tests.Shell;

namespace Game.Tests.Launch;

/// <summary>
/// A headless run of the whole game over a content build served from memory: a fresh preference store and cache, the
/// menu scene of that build with a server check that answers at once, and helpers to launch a map through the menu.
/// </summary>
public sealed class LaunchedGame : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly string _cache = Directory.CreateTempSubdirectory("launch-cache-").FullName;

    public HeadlessHost Host { get; } = GameStartup.Headless(frameTime: Dt, rethrowExceptions: true);
    public FakeProbe Probe { get; } = new();
    public ScriptedInput Input => Host.Input;
    /// <summary>This game's copy of the served files: a test may withhold one.</summary>
    public MemoryTransport Transport { get; }

    public LaunchedGame(MemoryContent content)
    {
        PreferenceStore.InMemory().Install(Host.Runtime);
        Transport = content.Serve(Host.Runtime, _cache);
        Host.Runtime.SetService<IServerProbe>(Probe);
        MenuLauncher.Register(Host.Runtime, content.Menu);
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

    /// <summary>Runs frames until the condition holds, within <paramref name="maxGameSeconds"/> of game time.</summary>
    public void StepUntil(Func<bool> condition, float maxGameSeconds = 20f,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string? what = null) =>
        Host.Until(condition, maxGameSeconds, what);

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
