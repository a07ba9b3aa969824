using Engine;
using Engine.Physics;

namespace Game.LevelKit;

/// <summary>A trigger volume that fires its actions the first time a collider tagged "Player" enters it (a lift's call plate).</summary>
public sealed class EnterTrigger : GameTrigger, ITriggerHandler
{
    public const string PlayerTag = "Player";

    private bool _fired;

    public void OnTriggerEnter(Collider other)
    {
        if (_fired || !other.GameObject.CompareTag(PlayerTag)) return;
        _fired = true;
        Trigger();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
