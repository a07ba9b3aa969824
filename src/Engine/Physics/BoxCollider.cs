using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    internal override GeometryKey Geometry => new(new Vector4(Center, 0f), new Vector4(Size, 0f));

    internal override void GetShapeFrame(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(Center);
        rotation = Transform.Rotation;
    }

    internal override void CreateShapes(Vector3 scale, bool mustBeConvex, List<RigidBodyShape> into)
    {
        var size = Scaled(AbsScale(Size), scale);
        // Jitter rejects flat boxes; a sliver of thickness keeps thin walls and planes usable.
        const float Minimum = 1e-3f;
        into.Add(new BoxShape(MathF.Max(size.X, Minimum), MathF.Max(size.Y, Minimum), MathF.Max(size.Z, Minimum)));
    }
}
