using Engine;
using Engine.Physics;

namespace Game.LevelKit;

/// <summary>A trigger volume that announces being reached; what reaching it means is whoever listens to <see cref="CheckpointActivated"/>.</summary>
public sealed class Checkpoint : Component, ITriggerHandler
{
    public event Action? CheckpointActivated;

    public void OnTriggerEnter(Collider other)
    {
        Log.Info("Activate");
        CheckpointActivated?.Invoke();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
