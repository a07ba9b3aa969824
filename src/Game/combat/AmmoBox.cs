using Engine;
using Engine.Physics;
using Game.Player;

namespace Game.Combat;

/// <summary>
/// A box of ammunition on a trigger volume (layer "PlayerCollisionOnly"): the player who walks into it gets the
/// ammunition and the box is gone.
/// </summary>
public sealed class AmmoBox : Component, ITriggerHandler
{
    [AmmoType] public int ammoType;
    public int amount;

    private bool m_Taken;

    public void OnTriggerEnter(Collider other)
    {
        if (m_Taken || other.GetComponent<Controller>() is not { } player) return;
        // Taken once, even when the player's collider enters twice before the box goes at the end of the frame.
        m_Taken = true;
        player.ChangeAmmo(ammoType, amount);
        GameObject.Destroy(GameObject);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
