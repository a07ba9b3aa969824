using Engine;

namespace Game.Common;

/// <summary>What the lower game folders ask of the in-game HUD; the HUD implements it.</summary>
public interface IHud
{
    /// <summary>Columns of the weapon wheel, numbered from 1.</summary>
    const int WeaponSlots = 6;

    bool IsDestroyed { get; }

    /// <summary>The weapon wheel's column <paramref name="slot"/> (1 to <see cref="WeaponSlots"/>), or none.</summary>
    GameObject? GetWeaponColumn(int slot);

    /// <summary>The on-foot readouts: crosshair, health, timer and weapon panels.</summary>
    GameObject? HudGroup { get; }

    /// <summary>The on-foot touch controls, shown while the player plays by touch.</summary>
    GameObject? TouchControls { get; }
}
