using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Game.Modes;

using Game.Props;

namespace Game.Npc;

/// <summary>A sleeping place: using it makes the spot 3 m above it the player's respawn point, with a confirming sound.</summary>
public sealed class SleepingJag : Component, ISleepingPlace
{
    public const float RespawnHeight = 3f;

    public AudioSource? Src;
    public AudioClip? OkClip;

    /// <summary>The use key's "SetSpawnPoint" reaction.</summary>
    public void SetSpawnPoint()
    {
        if (GameSystem.Instance is { } game) game.SpawnPlayer = Transform.Position + new Vector3(0f, RespawnHeight, 0f);
        if (Src is null) return;
        Src.Clip = OkClip;
        Src.Play();
    }
}
