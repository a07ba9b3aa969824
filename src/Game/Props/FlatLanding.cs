using System.Numerics;
using Engine.Physics;

namespace Game.Props;

/// <summary>
/// Whether a contact is a landing on level ground: its first contact normal points straight up. A physics contact
/// on a flat floor carries rounding error, so "straight up" allows <see cref="Tolerance"/>; a slope of a tenth of a
/// degree is already outside it.
/// </summary>
public static class FlatLanding
{
    public const float Tolerance = 1e-3f;

    public static bool IsFlat(Collision collision) =>
        collision.ContactCount > 0 && IsStraightUp(collision.GetContact(0).Normal);

    public static bool IsStraightUp(Vector3 normal) => (normal - Vector3.UnitY).LengthSquared() < Tolerance * Tolerance;
}
