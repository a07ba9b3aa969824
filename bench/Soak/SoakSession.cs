using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Preferences;
using Engine.Web;
using Game.Modes;
using Game.Player;
using Game.Shell;

namespace Bench.Soak;

/// <summary>
/// One headless game over a content server, as the program runs it with no window: the whole game from the menu,
/// every request answered before the frame goes on, a fresh preference store, and a log that only counts. The
/// helpers wait on the game's own progress, bounded in game time, and note a step that did not happen as a miss.
/// </summary>
internal sealed class SoakSession : IDisposable
{
    public const float FrameTime = 1f / 60f;
    /// <summary>Game time a map may take to arrive and start, the server being on loopback.</summary>
    private const float LaunchBound = 120f;
    private const int MissesShown = 20;

    public HeadlessHost Host { get; }
    public SoakLog Log { get; } = new();
    public SoakCounts Counts { get; } = new();
    public ScriptedInput Input => Host.Input;

    public SoakSession(string serverUrl, string cacheFolder, SceneDocument menu)
    {
        Host = GameStartup.Headless(frameTime: FrameTime, seed: 7, rethrowExceptions: false);
        Host.Runtime.LogSinks.Remove(Host.Log);
        Host.Runtime.LogSinks.Add(Log);
        var preferences = PreferenceStore.InMemory();
        preferences.Install(Host.Runtime);
        GameSettings.Install(Host.Runtime, preferences);
        HttpTransport.Blocking.Install(Host.Runtime);
        new ContentService(serverUrl, new BundleCache(cacheFolder)).Install(Host.Runtime);
        MenuLauncher.Register(Host.Runtime, menu);
    }

    public bool AtMainMenu => MenuSystem.Instance is { MainMenu.ActiveSelf: true } && Controller.Instance is null;

    public bool InGame(string map) =>
        Host.Runtime.Scenes.ActiveScene.Name == map && MenuSystem.Instance is null && GameSystem.Instance is not null && Controller.Instance is not null;

    /// <summary>Frames until the condition holds, within <paramref name="gameSeconds"/>; a miss is counted and named.</summary>
    public bool Until(Func<bool> condition, float gameSeconds, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        if (Host.StepUntil(condition, gameSeconds)) return true;
        Miss(what);
        return false;
    }

    public void Miss(string? what)
    {
        if (++Counts.Misses <= MissesShown) Console.Error.WriteLine($"soak: miss: {what} (in {Host.Runtime.Scenes.ActiveScene.Name})");
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    /// <summary>Holds <paramref name="keys"/> for a while, turning the view by <paramref name="turn"/> pixels a frame.</summary>
    public void Hold(float seconds, Vector2 turn, params KeyCode[] keys)
    {
        foreach (var key in keys) Input.Press(key);
        int frames = (int)MathF.Ceiling(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (turn != Vector2.Zero) Input.MoveMouseBy(turn);
            Host.Step();
        }
        foreach (var key in keys) Input.Release(key);
        Host.Step();
    }

    /// <summary>Into the menu from wherever the game is, as the program's menu scene loads: counted as a trip when it got there.</summary>
    public bool ToMainMenu()
    {
        if (AtMainMenu) return true;
        if (MenuSystem.Instance is null)
        {
            Time.TimeScale = 1f;
            Host.Runtime.Scenes.LoadSceneAsync(MenuSystem.MenuSceneIndex);
        }
        else MenuSystem.Instance.CancelLoading();
        return Until(() => AtMainMenu, 30f, "the main menu after a recovery");
    }

    /// <summary>From the main menu into <paramref name="map"/> in <paramref name="mode"/>, through the menu's own operations.</summary>
    public bool Launch(string mode, string map)
    {
        if (!AtMainMenu && !ToMainMenu()) return false;
        var menu = MenuSystem.Instance!;
        menu.ChangeGameMode(mode);
        menu.GoLoadMap(map);
        if (!Until(() => InGame(map), LaunchBound, $"launch of {map} in {mode}")) return false;
        Counts.Games++;
        return true;
    }

    public void Dispose()
    {
        Input.ReleaseAll();
        Host.Dispose();
    }
}
