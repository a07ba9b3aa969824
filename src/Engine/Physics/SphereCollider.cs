using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    internal override GeometryKey Geometry => new(new Vector4(Center, Radius), default);

    internal override void GetShapeFrame(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(Center);
        rotation = Transform.Rotation;
    }

    internal override void CreateShapes(Vector3 scale, bool mustBeConvex, List<RigidBodyShape> into)
    {
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        into.Add(new SphereShape(MathF.Max(MathF.Abs(Radius) * s, 1e-3f)));
    }
}
