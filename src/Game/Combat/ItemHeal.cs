using System.Numerics;
using Engine;
using Engine.Assets;
using Game.Common;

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
        if (PlayerPickup.Find<IPlayer>(Transform.Position + s_reach) is not { Health: < FullHealth } player) return;
        player.HealUpTo(HealthAmount, FullHealth);
        PlayerPickup.PlayPickupSound(Clip);
        GameObject.Destroy(GameObject);
        Enabled = false;
    }
}
