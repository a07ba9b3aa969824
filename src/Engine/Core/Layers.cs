namespace Engine;

/// <summary>
/// The 32 object layers. Numbers 9, 12, 14 and 15 have fixed meanings the game relies on
/// (layer masks such as -513 and -4609 are written against them), so they never move.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Vehicle = 8;
    /// <summary>The player's own gear; every player-side ray skips it.</summary>
    public const int PlayerGear = 9;
    public const int Map = 10;
    /// <summary>Touches only the player (ammunition boxes).</summary>
    public const int PlayerCollisionOnly = 11;
    public const int Player = 12;
    public const int Debris = 13;
    public const int HitboxNPC = 14;
    public const int DamageableProp = 15;

    public const int Count = 32;
    public const int AllMask = ~0;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[Count];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Vehicle] = "Vehicle";
        names[PlayerGear] = "PlayerGear";
        names[Map] = "Map";
        names[PlayerCollisionOnly] = "PlayerCollisionOnly";
        names[Player] = "Player";
        names[Debris] = "Debris";
        names[HitboxNPC] = "HitboxNPC";
        names[DamageableProp] = "DamageableProp";
        for (int i = 0; i < Count; i++) names[i] ??= "";
        return names;
    }

    /// <summary>Layer number for a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    public static int Mask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
