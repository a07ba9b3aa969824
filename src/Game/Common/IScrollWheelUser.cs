namespace Game.Common;

/// <summary>A held item that reads the mouse wheel itself (the physics gun pushes and pulls with it) while this is true.</summary>
public interface IScrollWheelUser
{
    bool UsesScrollWheel { get; }
}
