using System.Numerics;

namespace Content.Maps;

/// <summary>
/// Every map shares one player template, so every map puts its spawn area here: the player's feet at the origin,
/// looking along +Z. Each map keeps a clear, flat floor around it.
/// </summary>
public static class PlayerStart
{
    public static readonly Vector3 Feet = Vector3.Zero;
    public static readonly Quaternion Facing = Quaternion.Identity;

    /// <summary>Half the side of the clear floor square around <see cref="Feet"/>.</summary>
    public const float ClearHalfSize = 1.5f;

    /// <summary>Clear height above the floor there.</summary>
    public const float ClearHeight = 2.2f;

    public const float EyeHeight = 1.6f;
}
