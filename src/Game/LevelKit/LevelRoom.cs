using Engine;

namespace Game.LevelKit;

/// <summary>One room of a <see cref="LevelLayout"/>: its exits and, once connected, the room behind each.</summary>
public sealed class LevelRoom : Component
{
    public Transform[] Exits = [];
    public LevelRoom?[] ExitDestination = [];
    public LevelLayout? Owner;

    /// <summary>Joins <paramref name="layoutOwner"/> with every exit still unconnected.</summary>
    public void Placed(LevelLayout layoutOwner)
    {
        Owner = layoutOwner;
        ExitDestination = new LevelRoom?[Exits.Length];
    }
}
