using System.Numerics;
using Engine;
using Engine.Assets;

namespace Game.Combat;

/// <summary>A health pickup: a hurt player touching it heals by <see cref="healthAmount"/>, up to 100; a healthy one leaves it.</summary>
public sealed class item_heal : Component, IUpdatable
{
    public const int FullHealth = 100;

    public int healthAmount = 20;
    public AudioClip? clip;
    public float raycastDistance = 5f;

    private static readonly Vector3 s_Reach = new(0f, 0.3f, 0f);

    public void Update()
    {
        if (PlayerPickup.Find(Transform.Position + s_Reach) is not { health: < FullHealth } player) return;
        player.health = Math.Clamp(player.health + healthAmount, 0, FullHealth);
        PlayerPickup.PlayPickupSound(clip);
        GameObject.Destroy(GameObject);
        Enabled = false;
    }
}
