using Engine;

namespace Game.LevelKit;

/// <summary>Something a level does when a trigger fires: show or hide an object, dissolve it, move it along a path.</summary>
public abstract class GameAction : Component
{
    public abstract void Activated();
}
