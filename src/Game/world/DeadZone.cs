using Engine;

namespace Game.World;

/// <summary>
/// Kill volume under a map: whatever enters the trigger collider on this object takes <see cref="num"/> damage,
/// and props break too while <see cref="destroy_objects"/> is set.
/// </summary>
public sealed class DeadZone : Component
{
    public int num = 9999;
    public bool destroy_objects = true;
}
