using System.Numerics;
using Engine;

namespace Content.Kit;

/// <summary>
/// Where a shape goes in the mesh being built: scaled, then rotated, then moved. Rotation uses the engine's
/// Euler convention (degrees, Z then X then Y, see <see cref="MathX.Euler(float, float, float)"/>).
/// </summary>
public readonly record struct Placement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static Placement Identity => new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public static Placement At(Vector3 position) => Identity with { Position = position };

    public static Placement At(float x, float y, float z) => At(new Vector3(x, y, z));

    /// <summary>The same placement with its rotation set from Euler degrees.</summary>
    public Placement Rotated(float x, float y, float z) => this with { Rotation = MathX.Euler(x, y, z) };

    public Placement Scaled(Vector3 scale) => this with { Scale = scale };

    public Placement Scaled(float scale) => this with { Scale = new Vector3(scale) };

    /// <summary>True when the scale mirrors the shape, which turns its triangles inside out unless rewound.</summary>
    public bool Mirrors => Scale.X * Scale.Y * Scale.Z < 0f;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point * Scale, Rotation) + Position;

    /// <summary>Maps a surface normal (inverse-transpose of the scale), renormalised.</summary>
    public Vector3 TransformNormal(Vector3 normal) => MathX.SafeNormalize(Vector3.Transform(normal / Scale, Rotation));

    /// <summary>Maps a direction along the surface, renormalised.</summary>
    public Vector3 TransformDirection(Vector3 direction) => MathX.SafeNormalize(Vector3.Transform(direction * Scale, Rotation));
}
