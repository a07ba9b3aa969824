using System.Numerics;
using Engine;
using Game.Modes;

namespace Game.LevelKit;

/// <summary>
/// Makes the <see cref="Checkpoint"/> on this object move the player's respawn point to it when reached. Put the
/// volume on a layer only the player meets ("PlayerCollisionOnly"), so props rolling in move nothing.
/// </summary>
public sealed class CheckpointRespawn : Component
{
    /// <summary>Above the checkpoint's origin, where the player's centre is put back.</summary>
    public float RespawnHeight = 1f;

    private Checkpoint? _checkpoint;

    protected override void OnCreate()
    {
        _checkpoint = GetComponent<Checkpoint>();
        if (_checkpoint is not null) _checkpoint.CheckpointActivated += MoveRespawn;
    }

    protected override void OnDestroy()
    {
        if (_checkpoint is not null) _checkpoint.CheckpointActivated -= MoveRespawn;
    }

    private void MoveRespawn()
    {
        if (GameSystem.Instance is { } game) game.SpawnPlayer = Transform.Position + new Vector3(0f, RespawnHeight, 0f);
    }
}
