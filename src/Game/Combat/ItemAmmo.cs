using System.Numerics;
using Engine;
using Engine.Assets;

namespace Game.Combat;

/// <summary>An ammunition pickup: the player touching it gets the starting ammunition back (set, not added).</summary>
public sealed class ItemAmmo : Component, IUpdatable
{
    public int HealthAmount = 20;
    public AudioClip? Clip;
    public float RaycastDistance = 5f;

    private static readonly Vector3 s_reach = new(0f, 0.7f, 0f);

    public void Update()
    {
        if (PlayerPickup.Find<IWeaponOwner>(Transform.Position + s_reach) is not { } player) return;
        player.AmmoChange();
        PlayerPickup.PlayPickupSound(Clip);
        GameObject.Destroy(GameObject);
        Enabled = false;
    }
}
