using Engine;
using Engine.Hosting;
using Engine.Localization;
using Engine.Window;
using Game.World;

namespace Game.Shell;

/// <summary>
/// Where a program that runs the game (the app, the content build, tests, benchmarks) tells the engine about it:
/// the game's layer names and phrase tables (<see cref="Register"/>), and hosts that run with the game's input table.
/// </summary>
public static class GameStartup
{
    private static readonly Lock Gate = new();
    private static bool s_registered;

    /// <summary>Registers the game's layers and phrases with the engine; later calls do nothing.</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (s_registered) return;
            GameLayers.Register();
            Localizer.AddPhrases(GamePhrases.Table);
            Localizer.AddPhrases(WavePhrases.Table);
            Localizer.AddPhrases(ToolPhrases.Table);
            s_registered = true;
        }
    }

    /// <summary>A headless host for the game: registered, with the game's input table.</summary>
    public static HeadlessHost Headless(float frameTime = 1f / 60f, int seed = 12345, bool rethrowExceptions = true, bool echoLog = false)
    {
        Register();
        return new HeadlessHost(frameTime, seed, rethrowExceptions, echoLog, GameBindings.Create());
    }

    /// <summary>Opens a window for the game (registered, with the game's input table); null and why when it cannot.</summary>
    public static WindowHost? OpenWindow(WindowSettings settings, int seed, out string error)
    {
        Register();
        return WindowHost.TryOpen(settings, seed, out error, GameBindings.Create());
    }
}
