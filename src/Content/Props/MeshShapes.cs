/*
 * Generates ring and cone-section meshes and appends them to a caller's MeshBuilder, which may
 * already hold geometry. Each Add method notes the vertex count, then adds vertices while keeping
 * the same points, in the same order, in a local list. Facing reads that list to choose a winding
 * and offsets the indices by the noted count, so list and mesh must stay in step.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Props;

/// <summary>Shapes the props need beyond the kit's: a torus (tyres, hoops) and a frustum (a bucket's or cone's hull).</summary>
public static class MeshShapes
{
    /// <summary>A ring around Y of radius <paramref name="radius"/> and tube radius <paramref name="tube"/>, smooth.</summary>
    public static void AddTorus(MeshBuilder mesh, float radius, float tube, Placement at, Color color, int segments, int sides)
    {
        int first = mesh.VertexCount;
        var points = new List<(Vector3 Position, Vector3 Normal)>();
        // Both loops run one step past the full turn, doubling the seam's vertices so that texture
        // coordinates reach the whole circumference instead of jumping back to 0. With 18 segments
        // and 5 sides that makes 19 * 6 = 114 vertices.
        for (int i = 0; i <= segments; i++)
        {
            float u = MathF.Tau * i / segments;
            for (int j = 0; j <= sides; j++)
            {
                float v = MathF.Tau * j / sides;
                var normal = new Vector3(MathF.Cos(v) * MathF.Cos(u), MathF.Sin(v), MathF.Cos(v) * MathF.Sin(u));
                var centre = new Vector3(radius * MathF.Cos(u), 0f, radius * MathF.Sin(u));
                points.Add((at.TransformPoint(centre + normal * tube), at.TransformNormal(normal)));
                mesh.AddVertex(points[^1].Position, points[^1].Normal, new Vector2(u * radius, v * tube), color);
            }
        }
        int stride = sides + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                // a and c are neighbours on one ring, b and d their counterparts on the next. With
                // 5 sides the stride is 6, so i = 1, j = 2 gives a = 8, b = 14, c = 9, d = 15.
                int a = i * stride + j, b = a + stride, c = a + 1, d = b + 1;
                Facing(mesh, points, first, a, b, c);
                Facing(mesh, points, first, c, b, d);
            }
        }
    }

    /// <summary>A closed frustum along Y: <paramref name="bottom"/> radius below, <paramref name="top"/> above.</summary>
    public static void AddFrustum(MeshBuilder mesh, float bottom, float top, float height, Placement at, int segments)
    {
        int first = mesh.VertexCount;
        var points = new List<(Vector3 Position, Vector3 Normal)>();
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            points.Add((at.TransformPoint(dir * bottom - Vector3.UnitY * height * 0.5f), at.TransformNormal(dir)));
            points.Add((at.TransformPoint(dir * top + Vector3.UnitY * height * 0.5f), at.TransformNormal(dir)));
        }
        foreach (var (position, normal) in points) mesh.AddVertex(position, normal, Vector2.Zero, Color.White);
        for (int i = 0; i < segments; i++)
        {
            // Even indices are bottom points, odd ones top. There is no doubled seam here, so the
            // last step wraps: with 12 segments, i = 11 gives a = 22 and b = 0.
            int a = i * 2, b = (i + 1) % segments * 2;
            Facing(mesh, points, first, a, b, a + 1);
            Facing(mesh, points, first, a + 1, b, b + 1);
        }
    }

    /// <summary>Adds the triangle wound the way the engine wants for the average normal of its corners.</summary>
    private static void Facing(MeshBuilder mesh, List<(Vector3 Position, Vector3 Normal)> points, int first, int a, int b, int c)
    {
        var pa = points[a].Position;
        var face = Vector3.Cross(points[b].Position - pa, points[c].Position - pa);
        // A triangle with no area has no direction to compare, so it is dropped. A frustum with
        // top 0 gets here, as neighbouring top points coincide.
        if (face.LengthSquared() < 1e-14f) return;
        var normal = points[a].Normal + points[b].Normal + points[c].Normal;
        if (Vector3.Dot(face, normal) >= 0f) mesh.AddTriangle(first + a, first + b, first + c);
        else mesh.AddTriangle(first + a, first + c, first + b);
    }

    /// <summary>The open side of a frustum along Y (a lampshade, a bucket's wall), seen from both sides.</summary>
    public static void AddFrustumShell(MeshBuilder mesh, float bottom, float top, float height, Placement at, Color color, int segments)
    {
        // Each side gets its own vertices, since a vertex carries one normal. The inner pass flips
        // the normals, which makes Facing reverse the winding as well.
        foreach (bool inside in (ReadOnlySpan<bool>)[false, true])
        {
            int first = mesh.VertexCount;
            var points = new List<(Vector3 Position, Vector3 Normal)>();
            // The wall's normal as (outward, up). Bottom 0.1, top 0.2 and height 0.1 give (0.71,
            // -0.71): a wall that widens upward faces partly down. Height and bottom - top must
            // not both be zero, or this is NaN.
            var slope = Vector2.Normalize(new Vector2(height, bottom - top));
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var normal = Vector3.Normalize(dir * slope.X + Vector3.UnitY * slope.Y) * (inside ? -1f : 1f);
                points.Add((at.TransformPoint(dir * bottom - Vector3.UnitY * height * 0.5f), at.TransformNormal(normal)));
                points.Add((at.TransformPoint(dir * top + Vector3.UnitY * height * 0.5f), at.TransformNormal(normal)));
            }
            // Integer division makes i / 2 the column, while i % 2 picks bottom or top. A column
            // is as wide as the mean circumference divided by segments.
            for (int i = 0; i < points.Count; i++)
                mesh.AddVertex(points[i].Position, points[i].Normal, new Vector2(i / 2 * (bottom + top) * MathF.PI / segments, i % 2 * height), inside ? Shade(color, 0.8f) : color);
            for (int i = 0; i < segments; i++)
            {
                int a = i * 2, b = a + 2;
                Facing(mesh, points, first, a, b, a + 1);
                Facing(mesh, points, first, a + 1, b, b + 1);
            }
        }
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
