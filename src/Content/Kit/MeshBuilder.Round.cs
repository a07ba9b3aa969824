using System.Numerics;
using Engine;

namespace Content.Kit;

public sealed partial class MeshBuilder
{
    /// <summary>A cylinder along Y centred on the placement; smooth sides, flat caps unless <paramref name="capped"/> is false.</summary>
    public MeshBuilder AddCylinder(float radius, float height, Placement at, Color color, float tile = 1f, int segments = 16, bool capped = true)
    {
        segments = Math.Max(3, segments);
        var surface = new Surface(at, color, tile);
        float h = height * 0.5f;
        AddLathe(surface, [new(radius, h), new(radius, -h)], [Vector2.UnitX, Vector2.UnitX], segments, MathF.Max(radius, 1e-3f));
        if (capped)
        {
            AddDisc(surface, radius, h, Vector3.UnitY, segments);
            AddDisc(surface, radius, -h, -Vector3.UnitY, segments);
        }
        return this;
    }

    /// <summary>A cone along Y centred on the placement, apex up, with a flat base.</summary>
    public MeshBuilder AddCone(float radius, float height, Placement at, Color color, float tile = 1f, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var surface = new Surface(at, color, tile);
        float h = height * 0.5f;
        var slope = Vector2.Normalize(new Vector2(height, radius));
        AddLathe(surface, [new(0f, h), new(radius, -h)], [slope, slope], segments, MathF.Max(radius, 1e-3f));
        AddDisc(surface, radius, -h, -Vector3.UnitY, segments);
        return this;
    }

    /// <summary>A UV sphere centred on the placement.</summary>
    public MeshBuilder AddSphere(float radius, Placement at, Color color, float tile = 1f, int segments = 16, int rings = 10)
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        var normals = new Vector2[rings + 1];
        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * j / rings;
            normals[j] = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            profile[j] = normals[j] * radius;
        }
        AddLathe(new Surface(at, color, tile), profile, normals, Math.Max(3, segments), radius);
        return this;
    }

    /// <summary>A capsule along Y centred on the placement; <paramref name="height"/> is the full length, caps included.</summary>
    public MeshBuilder AddCapsule(float radius, float height, Placement at, Color color, float tile = 1f, int segments = 16, int capRings = 5)
    {
        capRings = Math.Max(1, capRings);
        float offset = MathF.Max(0f, height * 0.5f - radius);
        var profile = new Vector2[(capRings + 1) * 2];
        var normals = new Vector2[profile.Length];
        for (int j = 0; j <= capRings; j++)
        {
            float phi = MathF.PI * 0.5f * j / capRings;
            var top = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            var bottom = new Vector2(MathF.Cos(phi), -MathF.Sin(phi));
            normals[j] = top;
            profile[j] = top * radius + new Vector2(0, offset);
            normals[capRings + 1 + j] = bottom;
            profile[capRings + 1 + j] = bottom * radius - new Vector2(0, offset);
        }
        AddLathe(new Surface(at, color, tile), profile, normals, Math.Max(3, segments), radius);
        return this;
    }

    /// <summary>
    /// A box of <paramref name="size"/> centred on the placement whose edges and corners are rounded by
    /// <paramref name="radius"/> (clamped to half the smallest side), smooth across the rounding.
    /// </summary>
    public MeshBuilder AddRoundedBox(Vector3 size, float radius, Placement at, Color color, float tile = 1f, int segments = 3)
    {
        var surface = new Surface(at, color, tile);
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(radius);
        segments = Math.Max(1, segments);
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            FaceAxes(n, out var right, out var up);
            var across = RoundedNodes(Vector3.Dot(Vector3.Abs(right), h), Vector3.Dot(Vector3.Abs(right), inner), segments);
            var down = RoundedNodes(Vector3.Dot(Vector3.Abs(up), h), Vector3.Dot(Vector3.Abs(up), inner), segments);
            var positions = new Vector3[across.Length * down.Length];
            var normals = new Vector3[positions.Length];
            var uvs = new Vector2[positions.Length];
            var worldNormal = at.TransformNormal(n);
            FaceAxes(worldNormal, out var worldRight, out var worldUp);
            for (int j = 0; j < down.Length; j++)
            {
                for (int i = 0; i < across.Length; i++)
                {
                    // A point on the flat box face is pulled onto the rounded surface around the inner box.
                    var flat = n * h + right * across[i] - up * down[j];
                    var core = Vector3.Clamp(flat, -inner, inner);
                    var direction = flat - core;
                    var normal = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : n;
                    int k = j * across.Length + i;
                    positions[k] = core + normal * radius;
                    normals[k] = normal;
                    var placed = at.TransformPoint(positions[k]);
                    uvs[k] = new Vector2(Vector3.Dot(placed, worldRight), -Vector3.Dot(placed, worldUp));
                }
            }
            surface.MapUvs(uvs);
            AddSmoothGrid(surface, across.Length - 1, down.Length - 1, positions, normals, uvs);
        }
        return this;
    }

    /// <summary>
    /// Coordinates across a rounded box face from -half to +half: the rounding is sampled at even angles up to the
    /// 45 degrees this face owns (the neighbouring face owns the rest), with the flat middle in one span.
    /// </summary>
    private static float[] RoundedNodes(float half, float inner, int segments)
    {
        float radius = half - inner;
        var nodes = new List<float>();
        for (int k = segments; k >= 0; k--) nodes.Add(-inner - radius * MathF.Tan(MathF.PI * 0.25f * k / segments));
        for (int k = 0; k <= segments; k++)
        {
            float v = inner + radius * MathF.Tan(MathF.PI * 0.25f * k / segments);
            if (v - nodes[^1] > 1e-6f) nodes.Add(v);
        }
        return nodes.ToArray();
    }

    /// <summary>
    /// Sweeps a profile of (radius, height) points, listed top to bottom, around the Y axis. Seen from outside the
    /// sweep runs to the right with increasing angle; U follows the circumference and V the profile, in metres.
    /// </summary>
    private void AddLathe(in Surface surface, ReadOnlySpan<Vector2> profile, ReadOnlySpan<Vector2> profileNormals, int segments, float uvRadius)
    {
        int stride = segments + 1;
        var positions = new Vector3[stride * profile.Length];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        float along = 0f;
        for (int j = 0; j < profile.Length; j++)
        {
            if (j > 0) along += Vector2.Distance(profile[j], profile[j - 1]);
            for (int i = 0; i <= segments; i++)
            {
                float angle = MathF.Tau * i / segments;
                float c = MathF.Cos(angle), s = MathF.Sin(angle);
                int k = j * stride + i;
                positions[k] = new Vector3(profile[j].X * c, profile[j].Y, profile[j].X * s);
                normals[k] = Vector3.Normalize(new Vector3(profileNormals[j].X * c, profileNormals[j].Y, profileNormals[j].X * s));
                uvs[k] = new Vector2(angle * uvRadius, along);
            }
        }
        if (surface.Tile > 0f)
        {
            // Metres on the placed shape: around by the mean horizontal scale, along by the vertical one.
            var scale = Vector3.Abs(surface.At.Scale);
            var metres = new Vector2((scale.X + scale.Z) * 0.5f, scale.Y) / surface.Tile;
            for (int k = 0; k < uvs.Length; k++) uvs[k] *= metres;
        }
        else
        {
            surface.MapUvs(uvs);
        }
        AddSmoothGrid(surface, segments, profile.Length - 1, positions, normals, uvs);
    }

    /// <summary>A flat regular polygon at height <paramref name="y"/> facing <paramref name="outward"/> (up or down).</summary>
    private void AddDisc(in Surface surface, float radius, float y, Vector3 outward, int segments)
    {
        var corners = new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            corners[i] = new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));
        }
        AddFlatFace(surface, corners, outward);
    }
}
