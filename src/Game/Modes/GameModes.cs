namespace Game.Modes;

/// <summary>
/// What each game mode brings, one row a mode: the weapons fetched for the player, the countdown, the win
/// achievement, and what only "sandbox" has. Tuning a mode starts here.
/// </summary>
public static class GameModes
{
    public const string Sandbox = "sandbox", Zombie = "zombie", Nextbots = "nextbots", Cubes = "cubes", Horror = "horror", Knifes = "knifes";

    /// <summary>Seconds of the "nextbots" countdown.</summary>
    public const float NextbotsSeconds = 330f;

    /// <param name="Name">The mode's string, as the menu and the game system hold it.</param>
    /// <param name="Weapons">Weapon bundles fetched for the player, in order; null for a mode without weapons or mode timer.</param>
    /// <param name="WinAchievement">The level-0 achievement a win grants, or -1.</param>
    /// <param name="CountdownSeconds">Length of the game's countdown, 0 for none.</param>
    /// <param name="Sandboxed">Respawn after death, the physics and gravity guns, the play-time achievements.</param>
    public sealed record Rules(string Name, string[]? Weapons, int WinAchievement, float CountdownSeconds, bool Sandboxed);

    public static readonly Rules[] All =
    [
        new(Sandbox, Weapons: null, WinAchievement: -1, CountdownSeconds: 0f, Sandboxed: true),
        new(Zombie, ["crowbar", "grenade", "revolver", "smg"], WinAchievement: 12, CountdownSeconds: 0f, Sandboxed: false),
        new(Horror, ["shovel", "grenade", "revolver", "smg"], WinAchievement: 14, CountdownSeconds: 0f, Sandboxed: false),
        new(Nextbots, ["crowbar", "spinner_"], WinAchievement: 15, CountdownSeconds: NextbotsSeconds, Sandboxed: false),
        new(Cubes, ["mc_sword"], WinAchievement: 13, CountdownSeconds: 0f, Sandboxed: false),
        new(Knifes, ["ctknife"], WinAchievement: 11, CountdownSeconds: 0f, Sandboxed: false),
    ];

    /// <summary>Every weapon bundle any mode fetches, each once, in the order the rows first name them.</summary>
    public static readonly string[] AllWeapons = [.. All.SelectMany(mode => mode.Weapons ?? []).Distinct(StringComparer.Ordinal)];

    /// <summary>The row of <paramref name="gamemode"/>, or null for an unknown mode.</summary>
    public static Rules? Find(string gamemode)
    {
        foreach (var mode in All)
            if (mode.Name == gamemode) return mode;
        return null;
    }

    /// <summary>The weapon bundles of a mode, in fetch order; null for a mode without weapons or timer ("sandbox" and unknown modes).</summary>
    public static IReadOnlyList<string>? Weapons(string gamemode) => Find(gamemode)?.Weapons;

    /// <summary>The level-0 achievement a win grants, or -1.</summary>
    public static int WinAchievement(string gamemode) => Find(gamemode)?.WinAchievement ?? -1;

    /// <summary>Whether <paramref name="gamemode"/> plays by the sandbox's rules (respawn, tools, play time).</summary>
    public static bool IsSandboxed(string gamemode) => Find(gamemode) is { Sandboxed: true };
}
