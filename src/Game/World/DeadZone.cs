using Engine;
using Engine.Physics;
using Game.Common;

namespace Game.World;

/// <summary>
/// Kill volume under a map: whatever enters the trigger collider on this object takes <see cref="Num"/> damage
/// (NPCs through their hitboxes, the player, and props while <see cref="DestroyObjects"/> is set); anything else
/// passes through untouched.
/// </summary>
public sealed class DeadZone : Component, ITriggerHandler
{
    public const string PropTag = "PhysObject";

    public int Num = 9999;
    public bool DestroyObjects = true;

    private int _hitboxLayer, _playerLayer;

    protected override void OnCreate()
    {
        _hitboxLayer = GameLayers.HitboxNPC;
        _playerLayer = GameLayers.Player;
    }

    public void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.Layer == _hitboxLayer || go.Layer == _playerLayer) go.GetComponent<IDamageReceiver>()?.TakeHit(Num);
        else if (go.CompareTag(PropTag) && DestroyObjects) go.GetComponent<IDamageReceiver>()?.TakeHit(Num);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
