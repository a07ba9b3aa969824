using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Player;
using Game.World;

namespace Game.Combat;

/// <summary>Finds the player touching a small sphere above a pickup, without allocating.</summary>
internal static class PlayerPickup
{
    public const float Radius = 0.5f;
    private const int PlayerMask = 1 << GameLayers.Player;

    [ThreadStatic] private static Collider?[]? t_buffer;

    /// <summary>The controller of a player collider within <see cref="Radius"/> of the point, or none.</summary>
    public static Controller? Find(Vector3 point)
    {
        var buffer = t_buffer ??= new Collider?[8];
        int n = Physics.OverlapSphereNonAlloc(point, Radius, buffer, PlayerMask);
        Controller? found = null;
        for (int i = 0; i < n; i++)
        {
            if (found is null && buffer[i] is { } collider && collider.GameObject.Layer == GameLayers.Player) found = collider.GetComponent<Controller>();
            buffer[i] = null;
        }
        return found;
    }

    public static void PlayPickupSound(Engine.Assets.AudioClip? clip) => Modes.GameSystem.Instance?.BGMPlayer?.PlayOneShot(clip);
}
