using System.Numerics;
using Engine.Assets;

namespace Game.Common;

/// <summary>What the lower game folders ask of the running game set-up; the game system implements it.</summary>
public interface IGame
{
    bool IsDestroyed { get; }

    string GameMode { get; }

    /// <summary>Where the player comes back after death or a fall out of the map.</summary>
    Vector3 SpawnPlayer { get; }

    /// <summary>A one-shot on the game's own, non-spatial sound source (pickups).</summary>
    void PlayInterfaceSound(AudioClip? clip);
}
