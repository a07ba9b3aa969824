/*
 * Flattens the map's parts into one list of world-space triangles on construction, then answers
 * each query by scanning that list. Blocked relies on Raycast, which keeps the nearest hit that
 * Intersect reports. The list is not touched after the constructor, so later changes to the
 * blueprint do not show.
 */
using System.Numerics;
using Content.Maps;

namespace Content.Tests.Maps;

/// <summary>A blueprint's colliding triangles in world space, with ray queries for the layout checks.</summary>
internal sealed class BlueprintGeometry
{
    private readonly List<(Vector3 A, Vector3 B, Vector3 C, bool Walkable)> _triangles = [];

    public BlueprintGeometry(MapBlueprint map)
    {
        foreach (var part in map.Parts)
        {
            // Parts without a collider are left out even when marked walkable, so neither rays nor
            // LowestWalkableY see them.
            if (part.Collider == MapColliderKind.None) continue;
            var toWorld = part.LocalToWorld;
            var mesh = part.Mesh;
            bool walkable = part.Nav == MapNavRole.Walkable;
            for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
                _triangles.Add((Vector3.Transform(mesh.Positions[mesh.Indices[t]], toWorld),
                    Vector3.Transform(mesh.Positions[mesh.Indices[t + 1]], toWorld),
                    Vector3.Transform(mesh.Positions[mesh.Indices[t + 2]], toWorld), walkable));
        }
    }

    /// <summary>
    /// Stays at float.MaxValue when the map has no walkable triangle.
    /// </summary>
    public float LowestWalkableY
    {
        get
        {
            float min = float.MaxValue;
            foreach (var (a, b, c, walkable) in _triangles)
                if (walkable) min = MathF.Min(min, MathF.Min(a.Y, MathF.Min(b.Y, c.Y)));
            return min;
        }
    }

    /// <summary>Distance to the first triangle along the ray within <paramref name="maxDistance"/>; the hit's walkable flag.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out bool walkable)
    {
        // Also the limit for the search: a hit must be strictly nearer, and a miss returns
        // maxDistance. Distances are in units of the direction's length, so callers should pass a
        // unit vector.
        distance = maxDistance;
        walkable = false;
        bool hit = false;
        foreach (var (a, b, c, isWalkable) in _triangles)
        {
            if (Intersect(origin, direction, a, b, c, out float t) && t < distance)
            {
                distance = t;
                walkable = isWalkable;
                hit = true;
            }
        }
        return hit;
    }

    /// <summary>
    /// For equal points the direction becomes NaN, no comparison in Intersect accepts it, and the
    /// answer is false.
    /// </summary>
    public bool Blocked(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        return Raycast(from, d / length, length, out _, out _);
    }

    /// <summary>Möller–Trumbore, both faces.</summary>
    private static bool Intersect(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero the ray runs parallel to the triangle or the triangle has no area. Taking the
        // absolute value lets back faces count.
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        // Drops hits behind the origin and those within 0.0001 of it, so a ray that starts on a
        // surface is not stopped by it.
        return t > 1e-4f;
    }
}
