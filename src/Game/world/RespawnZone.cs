using Engine;

namespace Game.World;

/// <summary>Volume (the trigger collider on this object) that puts a falling player back at the respawn position unharmed.</summary>
public sealed class RespawnZone : Component
{
}
