using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Content.Tools;

/// <summary>
/// Pictures of built templates for the spawn menu and the weapon wheel, drawn by a small software rasterizer at
/// content-build time: no window and no GPU needed, so the build runs the same on a headless machine. The template
/// is turned as it will stand in the world, seen from the front and a little above, framed to fill the picture,
/// lit by one light; its background stays transparent.
/// </summary>
public static class ThumbnailRenderer
{
    public const int Size = 96;
    private const int Supersample = 2;
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.45f));
    /// <summary>From where props, NPCs and vehicles are seen: in front, to the right and above.</summary>
    public static readonly Vector3 FrontView = Vector3.Normalize(new Vector3(0.65f, 0.45f, 1f));
    /// <summary>From where held items are seen: from their right side, a little above, muzzle to the right.</summary>
    public static readonly Vector3 SideView = Vector3.Normalize(new Vector3(1f, 0.3f, 0.12f));

    private readonly record struct Part(Mesh Mesh, Matrix4x4 ToWorld, Material? Material);

    /// <summary>A <paramref name="size"/>-pixel square picture of <paramref name="template"/> turned by <paramref name="pose"/>, seen along <paramref name="view"/> (towards the camera).</summary>
    public static Texture Render(GameObject template, Quaternion pose, Vector3 view, int size = Size)
    {
        var parts = new List<Part>();
        var billboards = new List<Facing>();
        var turn = Matrix4x4.CreateFromQuaternion(pose);
        Collect(template, turn, parts, billboards);

        int side = size * Supersample;
        var canvas = new Canvas(side);
        var basis = new ViewBasis(view);
        // Frame: the picture's extent over every vertex the model draws.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in parts)
            foreach (var p in part.Mesh.Positions)
            {
                var s = basis.Project(Vector3.Transform(p, part.ToWorld));
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        foreach (var billboard in billboards)
        {
            var s = basis.Project(billboard.ToWorld.Translation);
            var half = billboard.Size * 0.5f * ScaleOf(billboard.ToWorld);
            min = Vector2.Min(min, new Vector2(s.X, s.Y) - half);
            max = Vector2.Max(max, new Vector2(s.X, s.Y) + half);
        }
        if (min.X > max.X) return canvas.Downsample(size);
        var centre = (min + max) * 0.5f;
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        float scale = side * 0.88f / MathF.Max(extent, 1e-4f);
        var frame = new Frame(centre, scale, side);

        foreach (var part in parts) DrawMesh(canvas, basis, frame, part);
        foreach (var billboard in billboards) DrawBillboard(canvas, basis, frame, billboard);
        return canvas.Downsample(size);
    }

    /// <summary>The share of the picture the object covers.</summary>
    public static float Coverage(Texture picture)
    {
        int covered = 0;
        for (int i = 3; i < picture.Pixels.Length; i += 4)
            if (picture.Pixels[i] >= 128) covered++;
        return covered / (float)(picture.Width * picture.Height);
    }

    private static float ScaleOf(Matrix4x4 m) => new Vector3(m.M11, m.M12, m.M13).Length();

    private static void Collect(GameObject go, Matrix4x4 turn, List<Part> parts, List<Facing> billboards)
    {
        if (!go.ActiveSelf) return;
        var toWorld = go.Transform.LocalToWorld * turn;
        if (go.GetComponent<MeshRenderer>() is { Enabled: true } renderer && go.GetComponent<MeshFilter>()?.Mesh is { VertexCount: > 0 } mesh
            && renderer.SharedMaterial is not { Blend: BlendMode.Additive })
            parts.Add(new Part(mesh, toWorld, renderer.SharedMaterial));
        if (go.GetComponent<BillboardRenderer>() is { Enabled: true } billboard)
            billboards.Add(new Facing(billboard.SharedMaterial?.MainTexture, billboard.SharedMaterial?.Color ?? Color.White, billboard.Size, toWorld));
        // A sprite turns to face the player in play; in its picture it faces the camera.
        if (go.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: { } sprite } picture)
            billboards.Add(new Facing(sprite, picture.Color, picture.Size, toWorld));
        for (int i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject, turn, parts, billboards);
    }

    private static void DrawMesh(Canvas canvas, ViewBasis basis, Frame frame, Part part)
    {
        var mesh = part.Mesh;
        var material = part.Material;
        var tint = material?.Color ?? Color.White;
        var texture = material?.MainTexture;
        int n = mesh.VertexCount;
        var screen = new Vector3[n];
        var light = new float[n];
        for (int i = 0; i < n; i++)
        {
            screen[i] = frame.ToPixels(basis.Project(Vector3.Transform(mesh.Positions[i], part.ToWorld)));
            var normal = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], part.ToWorld) : Vector3.UnitY;
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            // Faces turned away from the viewer are lit from their other side, as a two-sided surface would be.
            if (Vector3.Dot(normal, basis.Back) < 0f) normal = -normal;
            light[i] = 0.42f + 0.58f * MathF.Max(0f, Vector3.Dot(normal, LightDirection));
        }
        var indices = mesh.Indices;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            canvas.Triangle(screen[a], screen[b], screen[c], (wa, wb, wc) =>
            {
                var color = VertexColor(mesh, a, wa) + VertexColor(mesh, b, wb) + VertexColor(mesh, c, wc);
                if (texture is not null && mesh.UVs.Length == n)
                {
                    var uv = mesh.UVs[a] * wa + mesh.UVs[b] * wb + mesh.UVs[c] * wc;
                    color *= Sample(texture, uv * material!.MainTextureScale + material.MainTextureOffset);
                }
                float shade = light[a] * wa + light[b] * wb + light[c] * wc;
                return new Vector4(color.X * tint.R * shade, color.Y * tint.G * shade, color.Z * tint.B * shade, 1f);
            });
        }
    }

    private static Vector4 VertexColor(Mesh mesh, int i, float weight)
    {
        if (i >= mesh.Colors.Length) return new Vector4(weight);
        var c = mesh.Colors[i];
        return new Vector4(c.R, c.G, c.B, c.A) * weight;
    }

    /// <summary>A flat picture that faces the viewer: a billboard, or a sprite.</summary>
    private readonly record struct Facing(Texture? Texture, Color Tint, Vector2 Size, Matrix4x4 ToWorld);

    private static void DrawBillboard(Canvas canvas, ViewBasis basis, Frame frame, Facing billboard)
    {
        var texture = billboard.Texture;
        var tint = billboard.Tint;
        var centre = frame.ToPixels(basis.Project(billboard.ToWorld.Translation));
        var half = billboard.Size * 0.5f * ScaleOf(billboard.ToWorld) * frame.Scale;
        var tl = new Vector3(centre.X - half.X, centre.Y - half.Y, centre.Z);
        var tr = new Vector3(centre.X + half.X, centre.Y - half.Y, centre.Z);
        var bl = new Vector3(centre.X - half.X, centre.Y + half.Y, centre.Z);
        var br = new Vector3(centre.X + half.X, centre.Y + half.Y, centre.Z);
        Func<float, float, float, Vector4> Shade(Vector2 ua, Vector2 ub, Vector2 uc) => (wa, wb, wc) =>
        {
            var c = texture is null ? Vector4.One : Sample(texture, ua * wa + ub * wb + uc * wc);
            return new Vector4(c.X * tint.R, c.Y * tint.G, c.Z * tint.B, c.W * tint.A);
        };
        canvas.Triangle(tl, tr, br, Shade(new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1)));
        canvas.Triangle(tl, br, bl, Shade(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1)));
    }

    private static Vector4 Sample(Texture texture, Vector2 uv)
    {
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        int x = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        int y = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
        int i = (y * texture.Width + x) * 4;
        var p = texture.Pixels;
        return new Vector4(p[i], p[i + 1], p[i + 2], p[i + 3]) / 255f;
    }

    /// <summary>Camera axes for a view along <c>-view</c>: x to the right, y up, depth away from the viewer.</summary>
    private readonly struct ViewBasis
    {
        public readonly Vector3 Right, Up, Forward;

        public ViewBasis(Vector3 view)
        {
            Forward = -Vector3.Normalize(view);
            var up = MathF.Abs(Forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            Right = Vector3.Normalize(Vector3.Cross(up, Forward));
            Up = Vector3.Cross(Forward, Right);
        }

        /// <summary>Towards the viewer.</summary>
        public Vector3 Back => -Forward;

        public Vector3 Project(Vector3 world) => new(Vector3.Dot(world, Right), Vector3.Dot(world, Up), Vector3.Dot(world, Forward));
    }

    private readonly record struct Frame(Vector2 Centre, float Scale, int Side)
    {
        /// <summary>View coordinates to pixels (y down) with depth kept.</summary>
        public Vector3 ToPixels(Vector3 v) => new(Side * 0.5f + (v.X - Centre.X) * Scale, Side * 0.5f - (v.Y - Centre.Y) * Scale, v.Z);
    }

    /// <summary>Colour and depth buffers with a triangle fill; nearer fragments win.</summary>
    private sealed class Canvas(int side)
    {
        private readonly Vector4[] _color = new Vector4[side * side];
        private readonly float[] _depth = Fill(side * side, float.MaxValue);

        private static float[] Fill(int n, float value)
        {
            var a = new float[n];
            Array.Fill(a, value);
            return a;
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Func<float, float, float, Vector4> shade)
        {
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-8f) return;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int x1 = Math.Min(side - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int y1 = Math.Min(side - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    float wa = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                    float wb = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                    float wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f) continue;
                    float z = a.Z * wa + b.Z * wb + c.Z * wc;
                    int i = y * side + x;
                    if (z >= _depth[i]) continue;
                    var color = shade(wa, wb, wc);
                    // Cut-out texels (a picture's empty corners) leave what is behind.
                    if (color.W < 0.5f) continue;
                    _depth[i] = z;
                    _color[i] = new Vector4(color.X, color.Y, color.Z, 1f);
                }
        }

        /// <summary>The picture at <paramref name="size"/> pixels, each the average of its supersamples.</summary>
        public Texture Downsample(int size)
        {
            var texture = new Texture(size, size);
            int k = side / size;
            var pixels = texture.Pixels;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var sum = Vector4.Zero;
                    for (int sy = 0; sy < k; sy++)
                        for (int sx = 0; sx < k; sx++)
                        {
                            var c = _color[(y * k + sy) * side + x * k + sx];
                            sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                        }
                    sum /= k * k;
                    int o = (y * size + x) * 4;
                    // Colour kept unpremultiplied, so the picture's edges blend cleanly over the button.
                    float alpha = sum.W;
                    var rgb = alpha > 1e-4f ? new Vector3(sum.X, sum.Y, sum.Z) / alpha : Vector3.Zero;
                    pixels[o] = ToByte(rgb.X);
                    pixels[o + 1] = ToByte(rgb.Y);
                    pixels[o + 2] = ToByte(rgb.Z);
                    pixels[o + 3] = ToByte(alpha);
                }
            texture.Filter = TextureFilter.Bilinear;
            texture.Wrap = TextureWrap.Clamp;
            return texture;
        }

        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
