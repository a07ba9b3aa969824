using System.Numerics;
using Engine;

namespace Game.World;

/// <summary>
/// Volume that puts a falling player back at the respawn position unharmed. Its trigger box is
/// <see cref="center"/> and <see cref="size"/> in the object's space.
/// </summary>
public sealed class RespawnZone : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
}
