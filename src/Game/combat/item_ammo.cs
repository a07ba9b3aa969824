using System.Numerics;
using Engine;
using Engine.Assets;

namespace Game.Combat;

/// <summary>An ammunition pickup: the player touching it gets the starting ammunition back (set, not added).</summary>
public sealed class item_ammo : Component, IUpdatable
{
    public int healthAmount = 20;
    public AudioClip? clip;
    public float raycastDistance = 5f;

    private static readonly Vector3 s_Reach = new(0f, 0.7f, 0f);

    public void Update()
    {
        if (PlayerPickup.Find(Transform.Position + s_Reach) is not { } player) return;
        player.AmmoChange();
        PlayerPickup.PlayPickupSound(clip);
        GameObject.Destroy(GameObject);
        Enabled = false;
    }
}
