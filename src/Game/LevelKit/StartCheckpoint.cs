using Engine;
using Engine.Physics;

namespace Game.LevelKit;

/// <summary>The checkpoint a level starts in: it goes away as soon as anything enters it.</summary>
public sealed class StartCheckpoint : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other) => GameObject.Destroy(GameObject);

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
