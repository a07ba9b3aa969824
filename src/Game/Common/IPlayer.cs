using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Common;

/// <summary>
/// What the rest of the game asks of the player: where it is and what it looks through, its health, death and
/// damage, the control locks, and where held items go. The player's controller implements it and publishes itself
/// through <see cref="GameServices.Player"/>.
/// </summary>
public interface IPlayer
{
    GameObject GameObject { get; }
    Transform Transform { get; }
    bool IsDestroyed { get; }

    Camera? MainCamera { get; }
    Camera? WeaponCamera { get; }

    /// <summary>Where the main camera sits on the player (a vehicle hands the camera back there).</summary>
    Transform? CameraPosition { get; }

    /// <summary>Where held items are put.</summary>
    Transform? WeaponMount { get; }

    int Health { get; }
    bool IsDead { get; }

    /// <summary>The one way damage reaches the player; ignored during the immortal seconds after enabling.</summary>
    void KickMe(int damage);

    /// <summary>Health rises by <paramref name="amount"/>, to at most <paramref name="cap"/> (never below 0).</summary>
    void HealUpTo(int amount, int cap);

    /// <summary>The player's own eating sound (food used).</summary>
    void EatSound();

    /// <summary>The player's own drinking sound (a drink used).</summary>
    void DrinkSound();

    /// <summary>Puts the player at <paramref name="position"/>; the fall it was in ends there.</summary>
    void PlaceAt(Vector3 position);

    bool IsMobile { get; set; }
    float MouseSensitivity { get; set; }

    /// <summary>No movement, look or action input while set; gravity still applies.</summary>
    bool LockControl { get; set; }

    /// <summary>Look input ignored while set (a tool is rotating what it holds).</summary>
    bool LockLook { get; set; }

    /// <summary>Fire input blocked (the weapon wheel is switching).</summary>
    bool SwitchFireBlock { get; }

    /// <summary>This frame's walk displacement relative to walking pace.</summary>
    float Speed { get; }
    bool Grounded { get; }

    /// <summary>Puts the held weapon away and takes weapon <paramref name="number"/> of the list in hand.</summary>
    void ChangeWeapon(int number);

    /// <summary>Every ammunition count goes back to its starting amount.</summary>
    void AmmoChange();

    /// <summary>A scoped weapon came into hand (true) or left it (false): the scope control and crosshair follow.</summary>
    void AllowScope(bool allowed);
}
