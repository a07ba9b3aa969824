using Engine;

namespace Game.LevelKit;

/// <summary>Rooms that belong to one part of a level.</summary>
public sealed class LevelRoomGroup : Component
{
    public LevelRoom[] LevelPart = [];
}
