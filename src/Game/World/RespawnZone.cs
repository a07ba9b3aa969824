using Engine;
using Engine.Physics;
using Game.Common;

namespace Game.World;

/// <summary>Volume (the trigger collider on this object) that puts a falling player back at the respawn position unharmed.</summary>
public sealed class RespawnZone : Component, ITriggerHandler
{
    public const string PlayerTag = "Player";

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag) || other is not CharacterController) return;
        if (other.GameObject.GetComponent<IPlayer>() is { } player) player.PlaceAt(GameServices.Game?.SpawnPlayer ?? System.Numerics.Vector3.Zero);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
