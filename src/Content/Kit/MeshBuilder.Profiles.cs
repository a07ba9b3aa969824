using System.Numerics;
using Engine;

namespace Content.Kit;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A simple polygon in the XY plane (either winding) extruded along Z by <paramref name="depth"/>, centred on
    /// Z = 0, with flat caps and a flat face per edge.
    /// </summary>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> polygon, float depth, Placement at, Color color, float tile = 1f) =>
        AddPrism(new Surface(at, color, tile), polygon, depth, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);

    /// <summary>
    /// A flight of solid stairs <paramref name="width"/> wide (X) standing on the placement's origin, climbing
    /// toward +Z from Z = 0, one <paramref name="stepHeight"/> by <paramref name="stepDepth"/> per step.
    /// </summary>
    public MeshBuilder AddStairs(float width, int steps, float stepHeight, float stepDepth, Placement at, Color color, float tile = 1f)
    {
        steps = Math.Max(1, steps);
        // The side profile in (Z, Y), extruded across X.
        var profile = new List<Vector2> { new(0f, 0f) };
        for (int i = 0; i < steps; i++)
        {
            profile.Add(new Vector2(i * stepDepth, (i + 1) * stepHeight));
            profile.Add(new Vector2((i + 1) * stepDepth, (i + 1) * stepHeight));
        }
        profile.Add(new Vector2(steps * stepDepth, 0f));
        return AddPrism(new Surface(at, color, tile), [.. profile], width, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
    }

    /// <summary>
    /// A wall piece <paramref name="width"/> wide, <paramref name="height"/> tall and <paramref name="depth"/> thick
    /// standing on the placement's origin, pierced by a round-topped opening that leaves <paramref name="border"/>
    /// of wall at the sides and above.
    /// </summary>
    public MeshBuilder AddArch(float width, float height, float border, float depth, Placement at, Color color, float tile = 1f, int segments = 12)
    {
        float outer = width * 0.5f;
        float inner = MathF.Max(0.01f, outer - border);
        float spring = MathF.Max(0f, height - border - inner);
        var outline = new List<Vector2> { new(-outer, 0f), new(-outer, height), new(outer, height), new(outer, 0f), new(inner, 0f), new(inner, spring) };
        for (int i = 1; i < segments; i++)
        {
            float angle = MathF.PI * i / segments;
            outline.Add(new Vector2(inner * MathF.Cos(angle), spring + inner * MathF.Sin(angle)));
        }
        outline.Add(new Vector2(-inner, spring));
        outline.Add(new Vector2(-inner, 0f));
        return AddExtrusion([.. outline], depth, at, color, tile);
    }

    /// <summary>
    /// A door frame standing on the placement's origin around an opening of <paramref name="openingWidth"/> by
    /// <paramref name="openingHeight"/>: two jambs and a lintel <paramref name="thickness"/> wide, <paramref name="depth"/> deep.
    /// </summary>
    public MeshBuilder AddDoorFrame(float openingWidth, float openingHeight, float thickness, float depth, Placement at, Color color, float tile = 1f)
    {
        float w = openingWidth * 0.5f, t = thickness;
        ReadOnlySpan<Vector2> outline =
        [
            new(-w - t, 0f), new(-w - t, openingHeight + t), new(w + t, openingHeight + t), new(w + t, 0f),
            new(w, 0f), new(w, openingHeight), new(-w, openingHeight), new(-w, 0f),
        ];
        return AddExtrusion(outline, depth, at, color, tile);
    }

    /// <summary>
    /// Extrudes a polygon given in (<paramref name="axisU"/>, <paramref name="axisV"/>) coordinates along
    /// <paramref name="axisDepth"/>, centred on it. The three axes are unit axes of shape space.
    /// </summary>
    private MeshBuilder AddPrism(in Surface surface, ReadOnlySpan<Vector2> polygon, float depth, Vector3 axisU, Vector3 axisV, Vector3 axisDepth)
    {
        if (polygon.Length < 3) return this;
        var triangles = PolygonTriangulator.Triangulate(polygon);
        // Counter-clockwise in (U, V) means the outward side of edge (dx, dy) is (dy, -dx).
        float orientation = MathF.Sign(PolygonTriangulator.SignedArea2(polygon));
        float half = depth * 0.5f;
        var capNormal = Vector3.Normalize(Vector3.Cross(axisU, axisV));
        var near = new Vector3[polygon.Length];
        var far = new Vector3[polygon.Length];
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = axisU * polygon[i].X + axisV * polygon[i].Y;
            near[i] = p - axisDepth * half;
            far[i] = p + axisDepth * half;
        }
        float side = MathF.Sign(Vector3.Dot(capNormal, axisDepth));
        AddFlatFace(surface, far, triangles, capNormal * side);
        AddFlatFace(surface, near, triangles, -capNormal * side);

        Span<Vector3> quad = stackalloc Vector3[4];
        for (int i = 0; i < polygon.Length; i++)
        {
            int j = (i + 1) % polygon.Length;
            var edge = polygon[j] - polygon[i];
            if (edge.LengthSquared() < 1e-12f) continue;
            var outward = Vector3.Normalize(axisU * edge.Y - axisV * edge.X) * orientation;
            quad[0] = near[i];
            quad[1] = near[j];
            quad[2] = far[j];
            quad[3] = far[i];
            AddFlatFace(surface, quad, outward);
        }
        return this;
    }
}
