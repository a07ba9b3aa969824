namespace Game.Modes;

/// <summary>What each game mode brings: the weapons fetched for the player, whether it counts down, which win achievement it grants.</summary>
public static class GameModes
{
    public const string Sandbox = "sandbox", Zombie = "zombie", Nextbots = "nextbots", Cubes = "cubes", Horror = "horror", Knifes = "knifes";

    /// <summary>Seconds of the "nextbots" countdown.</summary>
    public const float NextbotsSeconds = 330f;

    /// <summary>The weapon bundles of a mode, in fetch order; null for a mode without weapons or timer ("sandbox" and unknown modes).</summary>
    public static IReadOnlyList<string>? Weapons(string gamemode) => gamemode switch
    {
        Zombie => s_zombie,
        Horror => s_horror,
        Nextbots => s_nextbots,
        Cubes => s_cubes,
        Knifes => s_knifes,
        _ => null,
    };

    private static readonly string[] s_zombie = ["crowbar", "grenade", "revolver", "smg"];
    private static readonly string[] s_horror = ["shovel", "grenade", "revolver", "smg"];
    private static readonly string[] s_nextbots = ["crowbar", "spinner_"];
    private static readonly string[] s_cubes = ["mc_sword"];
    private static readonly string[] s_knifes = ["ctknife"];

    /// <summary>The level-0 achievement a win grants, or -1.</summary>
    public static int WinAchievement(string gamemode) => gamemode switch
    {
        Knifes => 11,
        Zombie => 12,
        Cubes => 13,
        Horror => 14,
        Nextbots => 15,
        _ => -1,
    };

    /// <summary>Every weapon bundle any mode fetches.</summary>
    public static readonly string[] AllWeapons = ["crowbar", "grenade", "revolver", "smg", "shovel", "spinner_", "mc_sword", "ctknife"];
}
