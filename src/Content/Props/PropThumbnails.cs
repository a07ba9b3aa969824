/*
 * Rasterises props into small textures on the CPU, with its own depth buffer. The first call to
 * For builds and paints the whole set in parallel and later calls only look up the result. Paint
 * gathers a prop's meshes, fits a view without perspective around them, sends each lit triangle
 * through Fill into an oversampled buffer, then averages that down; a prop with a sprite and no
 * mesh goes to Picture instead. The parallel painters share only the s_averages cache, which
 * Average guards with a lock.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Content.Props;

/// <summary>
/// The spawn menu's little pictures of the props, painted without a renderer: each prop stood upright and seen from
/// the front left and a little above, every triangle lit by a sun over that shoulder in its vertex colour times its
/// material's colour and texture average, on a clear background (the ball, a picture itself, in red). Painted once per
/// process, all at once, at twice the size and averaged down for smooth edges.
/// </summary>
public static class PropThumbnails
{
    public const int Size = 40;
    /// <summary>
    /// Samples per pixel along each axis: 2 gives four samples, so edge alpha moves in steps of a
    /// quarter.
    /// </summary>
    private const int Oversample = 2;

    /// <summary>
    /// Points from the prop towards the viewer. It must not be parallel to the y axis, or the cross
    /// product that gives the view's right vector is zero and cannot be normalised.
    /// </summary>
    private static readonly Vector3 s_viewFrom = Vector3.Normalize(new Vector3(-0.75f, 0.55f, 1f));
    private static readonly Vector3 s_toSun = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.6f));

    // Side by side: each prop is detached data built and painted on its own.
    private static readonly Lazy<Dictionary<string, Texture>> s_all = new(() =>
    {
        IReadOnlyList<(string Name, Func<GameObject> Build)> props = [.. PropBundles.All, ("sample_crate", PropModels.LiddedCrate)];
        var pictures = new Texture[props.Count];
        // Each iteration writes only its own slot, so the array needs no lock; the dictionary is
        // filled afterwards on one thread. If a build or a painting throws, the Lazy keeps the
        // exception and every later For throws it again.
        Parallel.For(0, props.Count, i => pictures[i] = Paint(props[i].Name, props[i].Build()));
        var byName = new Dictionary<string, Texture>(StringComparer.Ordinal);
        for (int i = 0; i < props.Count; i++) byName[props[i].Name] = pictures[i];
        return byName;
    });

    /// <summary>The picture of the prop bundle <paramref name="name"/>, or none for anything else.</summary>
    public static Texture? For(string name) => s_all.Value.GetValueOrDefault(name);

    private static Texture Paint(string name, GameObject prop)
    {
        // Props have their up along z, and this turn brings it to y. Matrices here act on row
        // vectors, so in LocalToWorld * upright the part's own transform applies first.
        var upright = Matrix4x4.CreateFromQuaternion(MathX.Euler(-90f, 0f, 0f));
        var parts = new List<(Mesh Mesh, Matrix4x4 ToWorld, Color Tint)>();
        var filters = new List<MeshFilter>();
        prop.GetComponentsInChildren(filters, includeInactive: false);
        foreach (var filter in filters)
        {
            if (filter.Mesh is not { VertexCount: > 0 } mesh || filter.GetComponent<MeshRenderer>()?.SharedMaterial is not { } material) continue;
            parts.Add((mesh, filter.Transform.LocalToWorld * upright, material.Color * Average(material.MainTexture)));
        }

        var sprites = new List<SpriteRenderer>();
        prop.GetComponentsInChildren(sprites, includeInactive: false);
        // Reached with no drawable mesh, this needs the first sprite renderer to hold a sprite. A
        // prop with neither mesh nor sprite runs on through empty loops and ends as a fully clear
        // picture.
        if (parts.Count == 0 && sprites is [{ Sprite: { } sprite }, ..]) return Picture(name, sprite, Game.Props.Ball.Colours[1]);

        // A camera looking at the middle of the prop, its view fitted to the prop's corners.
        var forward = -s_viewFrom;
        // The order of both cross products matters: swapping the operands would mirror the picture
        // or turn it upside down.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (mesh, toWorld, _) in parts)
            foreach (var p in mesh.Positions)
            {
                var w = Vector3.Transform(p, toWorld);
                var s = new Vector2(Vector3.Dot(w, right), Vector3.Dot(w, up));
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
        int n = Size * Oversample;
        var colour = new Color[n * n];
        var depth = new float[n * n];
        Array.Fill(depth, float.MaxValue);
        // One scale for both axes keeps the proportions. The longer side fills 76 of the 80
        // samples, leaving a margin of two samples, or one finished pixel, at each end; the lower
        // bound avoids dividing by zero.
        float scale = (n - 4) / MathF.Max(1e-3f, MathF.Max(max.X - min.X, max.Y - min.Y));
        var centre = (min + max) * 0.5f;

        // Gives sample coordinates in x and y, with y flipped so that higher points land in lower
        // rows, and distance along the view in z, where smaller is nearer.
        Vector3 Screen(Vector3 world) => new(
            n * 0.5f + (Vector3.Dot(world, right) - centre.X) * scale,
            n * 0.5f - (Vector3.Dot(world, up) - centre.Y) * scale,
            Vector3.Dot(world, forward));

        foreach (var (mesh, toWorld, tint) in parts)
        {
            for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
                var a = Vector3.Transform(mesh.Positions[i0], toWorld);
                var b = Vector3.Transform(mesh.Positions[i1], toWorld);
                var c = Vector3.Transform(mesh.Positions[i2], toWorld);
                var normal = Vector3.Cross(b - a, c - a);
                // A triangle with almost no area has no usable normal, and normalising a zero
                // vector would give NaN.
                if (normal.LengthSquared() < 1e-14f) continue;
                normal = Vector3.Normalize(normal);
                // Faces turned away from the viewer are hidden by the ones in front; both sides are lit the same.
                if (Vector3.Dot(normal, forward) > 0f) normal = -normal;
                // One colour serves the whole triangle, the mean of its corners; a mesh without
                // vertex colours counts as white.
                var vertex = mesh.Colors.Length > i0 ? Mean(mesh.Colors[i0], mesh.Colors[i1], mesh.Colors[i2]) : Color.White;
                // Runs from 0.45 facing away from the sun to 1.05 facing it; the excess over 1 is
                // clamped when the samples are averaged.
                float light = 0.45f + 0.6f * MathF.Max(0f, Vector3.Dot(normal, s_toSun));
                var lit = vertex * tint * light;
                // Alpha is forced to 1 so that it records only whether a sample was covered, which
                // the averaging below relies on.
                Fill(colour, depth, n, Screen(a), Screen(b), Screen(c), lit with { A = 1f });
            }
        }

        var picture = new Texture(Size, Size) { Name = "thumb_" + name };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float r = 0f, g = 0f, bl = 0f, al = 0f;
                for (int sy = 0; sy < Oversample; sy++)
                    for (int sx = 0; sx < Oversample; sx++)
                    {
                        var p = colour[(y * Oversample + sy) * n + x * Oversample + sx];
                        // Colour is averaged over covered samples alone, so the clear background
                        // does not darken the edges. With three of four samples red, the pixel is
                        // full red at alpha 0.75.
                        r += p.R * p.A; g += p.G * p.A; bl += p.B * p.A; al += p.A;
                    }
                picture.SetPixel(x, y, al > 0f ? new Color(Math.Clamp(r / al, 0f, 1f), Math.Clamp(g / al, 0f, 1f), Math.Clamp(bl / al, 0f, 1f), al / (Oversample * Oversample)) : Color.Clear);
            }
        return picture;
    }

    /// <summary>
    /// Takes the nearest sprite pixel by integer division: with a sprite 128 wide, column 39 reads
    /// 39 * 128 / 40 = 124. The result stays below the width because x stays below Size.
    /// </summary>
    private static Texture Picture(string name, Texture sprite, Color tint)
    {
        var picture = new Texture(Size, Size) { Name = "thumb_" + name };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                picture.SetPixel(x, y, sprite.GetPixel(x * sprite.Width / Size, y * sprite.Height / Size) * tint);
        return picture;
    }

    /// <summary>
    /// Draws one flat-coloured triangle, testing the centre of each sample in its bounding box,
    /// which is clamped to the buffer. Later triangles win only where strictly nearer, so at equal
    /// depth the first one drawn stays.
    /// </summary>
    private static void Fill(Color[] colour, float[] depth, int n, Vector3 a, Vector3 b, Vector3 c, Color lit)
    {
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-9f) return;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Dividing by the signed area makes the weights positive inside for either
                // winding, so triangles facing both ways are drawn. The weights sum to 1 and blend
                // the corner depths, which is exact without perspective.
                float w0 = Edge(b, c, px, py) / area, w1 = Edge(c, a, px, py) / area, w2 = Edge(a, b, px, py) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * n + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                colour[i] = lit;
            }
    }

    private static Color Mean(Color a, Color b, Color c) => new((a.R + b.R + c.R) / 3f, (a.G + b.G + c.G) / 3f, (a.B + b.B + c.B) / 3f, 1f);

    /// <summary>
    /// Twice the signed area of the triangle a, b, (x, y): for a = (0, 0), b = (2, 0) and the point
    /// (0, 3) it gives 6. The sign tells which side of the line the point lies on.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    /// <summary>
    /// Keyed by object identity, so a texture shared by several props is averaged once.
    /// </summary>
    private static readonly Dictionary<Texture, Color> s_averages = new(ReferenceEqualityComparer.Instance);

    private static Color Average(Texture? texture)
    {
        if (texture is null) return Color.White;
        // The lock is held through the averaging too, so a second painter wanting the same texture
        // waits for the result instead of computing it again.
        lock (s_averages)
        {
            if (s_averages.TryGetValue(texture, out var known)) return known;
            float r = 0f, g = 0f, b = 0f;
            for (int y = 0; y < texture.Height; y++)
                for (int x = 0; x < texture.Width; x++)
                {
                    var p = texture.GetPixel(x, y);
                    r += p.R; g += p.G; b += p.B;
                }
            float k = 1f / Math.Max(1, texture.Width * texture.Height);
            return s_averages[texture] = new Color(r * k, g * k, b * k);
        }
    }
}
