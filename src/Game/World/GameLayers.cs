using Engine;

namespace Game.World;

/// <summary>
/// The game's object layers beside the engine's built-ins. Bundles store layer numbers, so these numbers never
/// move; <see cref="Register"/> gives them their names in the engine.
/// </summary>
public static class GameLayers
{
    public const int Vehicle = 8;
    /// <summary>The player's own gear; every player-side ray and the player's cameras skip it.</summary>
    public const int PlayerGear = 9;
    public const int Map = 10;
    /// <summary>Touches only the player (ammunition boxes).</summary>
    public const int PlayerCollisionOnly = 11;
    public const int Player = 12;
    public const int Debris = 13;
    public const int HitboxNPC = 14;
    public const int DamageableProp = 15;

    /// <summary>Everything but the player's gear (-513): what the player's aim, use ray and cameras see.</summary>
    public const int AllButPlayerGear = Layers.AllMask & ~(1 << PlayerGear);

    /// <summary>Everything but the player's gear and body (-4609): what shots and the physics gun can hit.</summary>
    public const int AllButPlayerAndGear = AllButPlayerGear & ~(1 << Player);

    /// <summary>Names the game's layers in the engine, for lookups by name.</summary>
    public static void Register()
    {
        Layers.Define(Vehicle, "Vehicle");
        Layers.Define(PlayerGear, "PlayerGear");
        Layers.Define(Map, "Map");
        Layers.Define(PlayerCollisionOnly, "PlayerCollisionOnly");
        Layers.Define(Player, "Player");
        Layers.Define(Debris, "Debris");
        Layers.Define(HitboxNPC, "HitboxNPC");
        Layers.Define(DamageableProp, "DamageableProp");
    }
}
