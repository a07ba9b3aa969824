using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along the local axis <see cref="Direction"/>
/// (0 = X, 1 = Y, 2 = Z) around <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    internal override GeometryKey Geometry => new(new Vector4(Center, Radius), new Vector4(Height, Direction, 0f, 0f));

    internal override void GetShapeFrame(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(Center);
        rotation = Transform.Rotation * AxisRotation(Direction);
    }

    internal override void CreateShapes(Vector3 scale, bool mustBeConvex, List<RigidBodyShape> into)
    {
        var (along, across) = Direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = MathF.Max(MathF.Abs(Radius) * across, 1e-3f);
        float height = MathF.Abs(Height) * along;
        into.Add(new CapsuleShape(radius, MathF.Max(height - 2f * radius, 0f)));
    }

    /// <summary>Turns the shape's own Y axis onto the chosen local axis.</summary>
    internal static Quaternion AxisRotation(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
