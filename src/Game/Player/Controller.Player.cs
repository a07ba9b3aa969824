/*
 * Exposes the player's cameras, mounts and control switches through the IPlayer interface, each
 * member passing straight to the controller's own state. It also reports unset references, heals
 * up to a cap and switches the scope control on or off.
 */
using Engine;
using Engine.Rendering;
using Game.Common;

namespace Game.Player;

// The player as the other game folders see it.
public sealed partial class Controller : IRequiredReferences
{
    Camera? IPlayer.MainCamera => MainCamera;
    Camera? IPlayer.WeaponCamera => WeaponCamera;
    Transform? IPlayer.WeaponMount => WeaponPosition;
    Transform? IPlayer.CameraPosition => CameraPosition;
    bool IPlayer.IsMobile { get => IsMobile; set => IsMobile = value; }
    float IPlayer.MouseSensitivity { get => MouseSensitivity; set => MouseSensitivity = value; }
    bool IPlayer.LockLook { get => LockLook; set => LockLook = value; }
    bool IPlayer.SwitchFireBlock => SwitchFireBlock;

    /// <summary>
    /// Only adds names to the caller's list; entries already there stay.
    /// </summary>
    public void CollectMissing(List<string> missing)
    {
        if (MainCamera is null) missing.Add(nameof(MainCamera));
        if (WeaponCamera is null) missing.Add(nameof(WeaponCamera));
        if (CameraPosition is null) missing.Add(nameof(CameraPosition));
        if (WeaponPosition is null) missing.Add(nameof(WeaponPosition));
        if (DeathPlayer is null) missing.Add(nameof(DeathPlayer));
    }

    /// <summary>
    /// The cap bounds the result, not the gain: 90 + 25 with cap 100 gives 100, but 120 + 10 also
    /// drops to 100. A negative cap makes Math.Clamp throw.
    /// </summary>
    public void HealUpTo(int amount, int cap) => Health = Math.Clamp(Health + amount, 0, cap);

    /// <summary>A scoped weapon in hand shows the scope control instead of the crosshair and lets "Scope" zoom.</summary>
    public void AllowScope(bool allowed)
    {
        var hud = GameUI.Instance;
        hud?.ScopeMobileButton?.SetActive(allowed);
        hud?.Crosshair?.SetActive(!allowed);
        ControlScope = allowed;
        // Without this a zoomed player would stay zoomed, because Update stops reading the scope
        // button once ControlScope is false.
        if (!allowed) ScopeDefault();
    }
}
