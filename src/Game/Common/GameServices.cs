namespace Game.Common;

/// <summary>
/// The one access point for the player, the game set-up and the HUD as the other game folders know them. Each
/// publishes itself when created and withdraws when destroyed; one game per runtime, one runtime per thread.
/// </summary>
public static class GameServices
{
    [ThreadStatic] private static IPlayer? t_player;
    [ThreadStatic] private static IGame? t_game;
    [ThreadStatic] private static IHud? t_hud;

    public static IPlayer? Player => t_player is { IsDestroyed: false } player ? player : null;

    public static IGame? Game => t_game is { IsDestroyed: false } game ? game : null;

    public static IHud? Hud => t_hud is { IsDestroyed: false } hud ? hud : null;

    public static void Publish(IPlayer player) => t_player = player;

    public static void Withdraw(IPlayer player)
    {
        if (t_player == player) t_player = null;
    }

    public static void Publish(IGame game) => t_game = game;

    public static void Withdraw(IGame game)
    {
        if (t_game == game) t_game = null;
    }

    public static void Publish(IHud hud) => t_hud = hud;

    public static void Withdraw(IHud hud)
    {
        if (t_hud == hud) t_hud = null;
    }
}
