using System.Numerics;
using Engine;

namespace Game.World;

/// <summary>
/// Kill volume under a map: whatever falls into it takes <see cref="num"/> damage. Its trigger box is
/// <see cref="center"/> and <see cref="size"/> in the object's space, so a collider can be made from them.
/// </summary>
public sealed class DeadZone : Component
{
    public int num = 9999;
    public bool destroy_objects = true;
    public Vector3 center;
    public Vector3 size = Vector3.One;
}
