namespace Game.Ads;

/// <summary>What the house ads advertise: tips for the banner strip and the other game modes, by phrase name.</summary>
public static class HouseAdContent
{
    public static readonly string[] Tips = ["ad_tip_spawn", "ad_tip_pet", "ad_tip_flatgrass", "ad_tip_key", "ad_tip_fly"];

    /// <summary>Game modes with the phrase that sells each.</summary>
    public static readonly (string Mode, string Pitch)[] Modes =
    [
        ("zombie", "ad_mode_zombie"),
        ("nextbots", "ad_mode_nextbots"),
        ("cubes", "ad_mode_cubes"),
        ("horror", "ad_mode_horror"),
        ("knifes", "ad_mode_knifes"),
    ];

    /// <summary>The banner's <paramref name="n"/>th piece: tips and modes taking turns.</summary>
    public static (string Badge, string Text) Banner(int n)
    {
        if (n % 2 == 0) return ("ad_tip", Tips[n / 2 % Tips.Length]);
        var (mode, pitch) = Modes[n / 2 % Modes.Length];
        return (mode, pitch);
    }
}
