using Engine;
using Engine.Physics;
using Game.Common;

namespace Game.Combat;

/// <summary>
/// A box of ammunition on a trigger volume (layer "PlayerCollisionOnly"): the player who walks into it gets the
/// ammunition and the box is gone.
/// </summary>
public sealed class AmmoBox : Component, ITriggerHandler
{
    [AmmoType] public int AmmoType;
    public int Amount;

    private bool _taken;

    public void OnTriggerEnter(Collider other)
    {
        if (_taken || other.GetComponent<IWeaponOwner>() is not { } player) return;
        // Taken once, even when the player's collider enters twice before the box goes at the end of the frame.
        _taken = true;
        player.ChangeAmmo(AmmoType, Amount);
        GameObject.Destroy(GameObject);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
