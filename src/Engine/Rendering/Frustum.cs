/*
 * Decides whether a world-space box can be seen by a camera. FromViewProjection reads six planes
 * out of a combined view and projection matrix, and Intersects tests a world box against them.
 * TransformBounds turns a mesh's local box into such a world box.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>The six planes of a view volume, normals pointing inward, for culling boxes.</summary>
internal struct Frustum
{
    /// <summary>
    /// XYZ is the inward normal and W the offset: a point is inside when dot(XYZ, point) + W &gt;=
    /// 0.
    /// </summary>
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of a row-vector world-to-clip matrix (GL depth range -1..1).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // With row vectors, clip x is the point dotted with column 1 and clip w with column 4, so
        // -w <= x becomes (c4 + c1) · point >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(c4 + c1),
            _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2),
            _top = Normalize(c4 - c2),
            _near = Normalize(c4 + c3),
            _far = Normalize(c4 - c3),
        };
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        // Dividing W too keeps the plane in place; a near-zero normal is left undivided to avoid
        // NaN or infinity.
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) &&
        Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    private static bool Inside(Vector4 p, in Bounds box)
    {
        var c = box.Center;
        var e = box.Extents;
        float distance = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        // The box's reach along the normal: distance -1 with radius 2 gives 1, so a straddling box
        // is kept.
        float radius = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return distance + radius >= 0f;
    }

    /// <summary>The axis-aligned box around <paramref name="local"/> transformed by <paramref name="localToWorld"/>.</summary>
    public static Bounds TransformBounds(in Bounds local, in Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform(local.Center, localToWorld);
        var e = local.Extents;
        // Absolute values stop negative terms cancelling: a quarter turn about Z takes extents (2,
        // 1, 1) to (1, 2, 1).
        var extents = new Vector3(
            MathF.Abs(localToWorld.M11) * e.X + MathF.Abs(localToWorld.M21) * e.Y + MathF.Abs(localToWorld.M31) * e.Z,
            MathF.Abs(localToWorld.M12) * e.X + MathF.Abs(localToWorld.M22) * e.Y + MathF.Abs(localToWorld.M32) * e.Z,
            MathF.Abs(localToWorld.M13) * e.X + MathF.Abs(localToWorld.M23) * e.Y + MathF.Abs(localToWorld.M33) * e.Z);
        return new Bounds(center, extents);
    }
}
