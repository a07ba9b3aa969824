using Engine;
using Engine.Physics;
using Game.Npc;
using Game.Player;
using Game.Props;

namespace Game.World;

/// <summary>
/// Kill volume under a map: whatever enters the trigger collider on this object takes <see cref="num"/> damage
/// (NPCs through their hitboxes, the player, and props while <see cref="destroy_objects"/> is set); anything else
/// passes through untouched.
/// </summary>
public sealed class DeadZone : Component, ITriggerHandler
{
    public const string PropTag = "PhysObject";

    public int num = 9999;
    public bool destroy_objects = true;

    private int hitboxLayer, playerLayer;

    protected override void OnCreate()
    {
        hitboxLayer = Layers.NameToLayer("HitboxNPC");
        playerLayer = Layers.NameToLayer("Player");
    }

    public void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.Layer == hitboxLayer && go.GetComponent<hitbox_npc>() is { } hitbox) hitbox.registered(num);
        else if (go.Layer == playerLayer && go.GetComponent<Controller>() is { } player) player.KickMe(num);
        else if (go.CompareTag(PropTag) && go.GetComponent<prop_damage>() is { } prop && destroy_objects) prop.registered(num);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
