using System.Numerics;
using Engine;
using Engine.Assets;

namespace Game.Combat;

/// <summary>A health pickup: a hurt player touching it heals by <see cref="HealthAmount"/>, up to 100; a healthy one leaves it.</summary>
public sealed class ItemHeal : Component, IUpdatable
{
    public const int FullHealth = 100;

    public int HealthAmount = 20;
    public AudioClip? Clip;
    public float RaycastDistance = 5f;

    private static readonly Vector3 s_reach = new(0f, 0.3f, 0f);

    public void Update()
    {
        if (PlayerPickup.Find(Transform.Position + s_reach) is not { Health: < FullHealth } player) return;
        player.Health = Math.Clamp(player.Health + HealthAmount, 0, FullHealth);
        PlayerPickup.PlayPickupSound(Clip);
        GameObject.Destroy(GameObject);
        Enabled = false;
    }
}
