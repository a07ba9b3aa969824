using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Common;
using Game.World;

namespace Game.Combat;

/// <summary>Finds the player touching a small sphere above a pickup, without allocating.</summary>
internal static class PlayerPickup
{
    public const float Radius = 0.5f;
    private const int PlayerMask = 1 << GameLayers.Player;

    [ThreadStatic] private static Collider?[]? t_buffer;

    /// <summary>The <typeparamref name="T"/> of a player collider within <see cref="Radius"/> of the point, or none.</summary>
    public static T? Find<T>(Vector3 point) where T : class
    {
        var buffer = t_buffer ??= new Collider?[8];
        int n = Physics.OverlapSphereNonAlloc(point, Radius, buffer, PlayerMask);
        T? found = null;
        for (int i = 0; i < n; i++)
        {
            if (found is null && buffer[i] is { } collider && collider.GameObject.Layer == GameLayers.Player) found = collider.GetComponent<T>();
            buffer[i] = null;
        }
        return found;
    }

    public static void PlayPickupSound(Engine.Assets.AudioClip? clip) => GameServices.Game?.PlayInterfaceSound(clip);
}
