/*
 * Passes the physics gun's rotate mode on to the player as a look lock. OnStart looks the player
 * and the gun up once and subscribes to the gun's event, and OnDestroy unsubscribes.
 */
using Engine;
using Game.Common;
using Game.Player;

namespace Game.Tools;

/// <summary>Stops the view turning while the physics gun turns the carried body with the look input.</summary>
public sealed class FPSControllerBridge : Component
{
    private IPlayer? _fpsController;
    private PhysicsGunInteractionBehavior? _gun;

    protected override void OnStart()
    {
        _fpsController = GameServices.Player;
        if (_fpsController is null) Log.Error("FPSControllerBridge is missing Controller");
        _gun = GetComponentInParent<PhysicsGunInteractionBehavior>() ?? GameObject.FindFirstOfType<PhysicsGunInteractionBehavior>(includeInactive: true);
        if (_gun is not null) _gun.OnRotation += OnRotation;
    }

    protected override void OnDestroy()
    {
        if (_gun is not null) _gun.OnRotation -= OnRotation;
    }

    private void OnRotation(bool rotating)
    {
        // The player reference is kept from OnStart, so it is checked here in case the player was
        // destroyed since.
        if (_fpsController is { IsDestroyed: false } player) player.LockLook = rotating;
    }
}
