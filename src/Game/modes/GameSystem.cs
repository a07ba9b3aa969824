using Engine;

namespace Game.Modes;

/// <summary>
/// The game of one map scene: which mode and map the launch chose. Everything else a game keeps
/// (weapons, timers, the respawn point) joins it with the game set-up.
/// </summary>
public sealed class GameSystem : Component
{
    // One game per runtime, one runtime per thread.
    [ThreadStatic] private static GameSystem? t_instance;

    public static GameSystem? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    /// <summary>"sandbox", "zombie", "nextbots", "cubes", "horror" or "knifes"; set by the launch before the first frame.</summary>
    public string gamemode = "";
    public string map = "";

    protected override void OnCreate() => t_instance = this;

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }
}
