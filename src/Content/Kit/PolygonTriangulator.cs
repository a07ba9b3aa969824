using System.Numerics;

namespace Content.Kit;

/// <summary>Ear-clipping triangulation of a simple polygon (no holes, no self-crossings), either winding.</summary>
public static class PolygonTriangulator
{
    /// <summary>Twice the signed area: positive when the points run counter-clockwise (X right, Y up).</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0f;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            sum += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return sum;
    }

    /// <summary>Triangles as index triples into <paramref name="polygon"/>, each counter-clockwise; empty for fewer than three points.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        if (n < 3) return [];
        var remaining = new List<int>(n);
        bool counterClockwise = SignedArea2(polygon) > 0f;
        for (int i = 0; i < n; i++) remaining.Add(counterClockwise ? i : n - 1 - i);

        var triangles = new List<int>((n - 2) * 3);
        int guard = n * n;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int prev = remaining[(i + remaining.Count - 1) % remaining.Count];
                int curr = remaining[i];
                int next = remaining[(i + 1) % remaining.Count];
                if (!IsEar(polygon, remaining, prev, curr, next)) continue;
                triangles.AddRange([prev, curr, next]);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            // A polygon that is not simple has no ear left; the rest is dropped rather than looping forever.
            if (!clipped) break;
        }
        if (remaining.Count == 3) triangles.AddRange([remaining[0], remaining[1], remaining[2]]);
        return triangles.ToArray();
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, List<int> remaining, int prev, int curr, int next)
    {
        Vector2 a = p[prev], b = p[curr], c = p[next];
        // Flat corners are no ears: clipping one leaves a sliver whose long edge runs through a vertex.
        float scale = (b - a).Length() * (c - b).Length();
        if (Cross(b - a, c - b) <= scale * 1e-5f) return false;
        foreach (int k in remaining)
        {
            if (k == prev || k == curr || k == next) continue;
            if (Inside(p[k], a, b, c)) return false;
        }
        return true;
    }

    /// <summary>Inside or on the edge (within rounding) of the counter-clockwise triangle.</summary>
    private static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        const float OnEdge = -1e-6f;
        return Cross(b - a, q - a) >= OnEdge && Cross(c - b, q - b) >= OnEdge && Cross(a - c, q - c) >= OnEdge;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
