using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A level-mesh triangle whose ray test counts points on its edges and corners as hits. Jitter's own test is
/// strict there, so a ray straight down a seam between two ground triangles fell through both.
/// </summary>
internal sealed class InclusiveTriangleShape(TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    /// <summary>Slack in barycentric units (a tenth of a millimetre on a ten-metre triangle).</summary>
    private const float EdgeTolerance = 1e-5f;

    /// <remarks>Back faces are culled, as in Jitter's test.</remarks>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var t = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[t.IndexA];
        var ab = Mesh.Vertices[t.IndexB] - a;
        var ac = Mesh.Vertices[t.IndexC] - a;
        JVector.Cross(in ab, in ac, out var n);
        float facing = JVector.Dot(in direction, in n);
        var fromA = origin - a;
        float height = JVector.Dot(in fromA, in n);
        if (facing < 0f && height >= 0f)
        {
            lambda = height / -facing;
            var p = fromA + lambda * direction;
            float invArea = 1f / n.LengthSquared();
            JVector.Cross(in p, in ac, out var pc);
            JVector.Cross(in ab, in p, out var bp);
            float wb = JVector.Dot(in pc, in n) * invArea;
            float wc = JVector.Dot(in bp, in n) * invArea;
            if (wb >= -EdgeTolerance && wc >= -EdgeTolerance && wb + wc <= 1f + EdgeTolerance)
            {
                normal = n * MathF.Sqrt(invArea);
                return true;
            }
        }
        normal = JVector.Zero;
        lambda = float.MaxValue;
        return false;
    }
}
