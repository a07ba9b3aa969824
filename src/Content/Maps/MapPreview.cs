/*
 * Renders a blueprint to a texture on the CPU. FromSpawn and Overview only choose a viewpoint;
 * Perspective then creates one Camera and one Canvas and sends the parts through DrawPart, opaque
 * first and transparent second. DrawPart shades each triangle with a single flat colour, clips it
 * in view space, projects it and hands it to Canvas.Fill, which tests it against the depth buffer
 * shared by both passes. Clipping has to come before projection, because projection divides by
 * view depth.
 */
using System.Numerics;
using Engine;
using Engine.Assets;

namespace Content.Maps;

/// <summary>
/// Paints a blueprint without a renderer: a small z-buffered rasteriser with the blueprint's sun, ambient and
/// fog, each material shown as its colour times its texture's average. Used for the menu's map previews and for
/// looking at layouts in tests.
/// </summary>
public static class MapPreview
{
    /// <summary>The view from the spawn area: eye height, looking along the spawn facing, tilted slightly down.</summary>
    public static Texture FromSpawn(MapBlueprint map, int width, int height, float fovDegrees = 70f)
    {
        var eye = map.SpawnPosition + new Vector3(0f, PlayerStart.EyeHeight, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, map.SpawnRotation);
        // With a level facing, lowering the unit vector by 0.08 tilts the view about 4.6 degrees
        // down.
        var look = Vector3.Normalize(forward - new Vector3(0f, 0.08f, 0f));
        return Perspective(map, eye, look, width, height, fovDegrees);
    }

    /// <summary>An oblique bird's-eye view of the whole play area from the south-west, high up.</summary>
    public static Texture Overview(MapBlueprint map, int width, int height)
    {
        var area = map.PlayArea;
        float reach = MathF.Max(area.Size.X, area.Size.Z);
        var target = area.Center with { Y = area.Min.Y };
        // The offset scales with the longer side: a reach of 100 puts the eye 42.75 toward -X,
        // 90.25 up and 71.25 toward -Z.
        var eye = target + new Vector3(-0.45f, 0.95f, -0.75f) * reach * 0.95f;
        // Fog is off because the eye stands about 1.23 times the reach away: a 400 m map is seen
        // from some 490 m, past the default fog end of 400.
        return Perspective(map, eye, Vector3.Normalize(target - eye), width, height, 55f, fogless: true);
    }

    public static Texture Perspective(MapBlueprint map, Vector3 eye, Vector3 forward, int width, int height, float fovDegrees, bool fogless = false)
    {
        var camera = new Camera(eye, forward, width, height, fovDegrees);
        var canvas = new Canvas(width, height, map.SkyColor);
        // Averaging a texture is slow, so each material's base colour is worked out once per
        // picture.
        var shades = new Dictionary<MapMaterial, Color>();
        // Opaque parts must fill the depth buffer first, so that glass is hidden behind walls and
        // blends over what is already painted. Transparent parts are not sorted among themselves;
        // they blend in part order.
        foreach (var pass in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (var part in map.Parts)
            {
                if (part.Material.Transparent != pass) continue;
                if (!shades.TryGetValue(part.Material, out var baseColor)) shades[part.Material] = baseColor = BaseColor(part.Material);
                DrawPart(map, part, baseColor, camera, canvas, fogless);
            }
        }
        return canvas.ToTexture();
    }

    private static void DrawPart(MapBlueprint map, MapPart part, Color baseColor, in Camera camera, Canvas canvas, bool fogless)
    {
        var mesh = part.Mesh;
        var toWorld = part.LocalToWorld;
        var light = map.Lighting;
        var toSun = -Vector3.Normalize(light.SunDirection);
        // Cutting a triangle with one plane leaves at most four corners.
        Span<Vector3> clipped = stackalloc Vector3[4];
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
            var a = Vector3.Transform(mesh.Positions[i0], toWorld);
            var b = Vector3.Transform(mesh.Positions[i1], toWorld);
            var c = Vector3.Transform(mesh.Positions[i2], toWorld);
            var normal = Vector3.Cross(b - a, c - a);
            // Skips degenerate triangles, whose normal would become NaN when normalised.
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            // The first corner's colour stands for the whole triangle; a mesh without colours
            // counts as white.
            var tint = mesh.Colors.Length > i0 ? mesh.Colors[i0] : Color.White;
            var color = baseColor * tint;
            if (!part.Material.Emissive)
            {
                float lambert = MathF.Max(0f, Vector3.Dot(normal, toSun)) * light.SunIntensity;
                // A little sky light from above so that shaded walls keep their form.
                float sky = 0.75f + 0.25f * normal.Y;
                // Ambient is scaled by the sky factor: 1 for a face looking up, 0.75 for a wall,
                // 0.5 for a face looking down. The sun's share is added on top, so channels may
                // pass 1 until ToTexture clamps them.
                color = new Color(
                    color.R * (light.Ambient.R * sky + light.SunColor.R * lambert),
                    color.G * (light.Ambient.G * sky + light.SunColor.G * lambert),
                    color.B * (light.Ambient.B * sky + light.SunColor.B * lambert), color.A);
            }
            // Measured to the centroid, so a large triangle gets one fog amount all over.
            float distance = Vector3.Distance((a + b + c) / 3f, camera.Eye);
            if (!fogless && map.Fog.Enabled)
            {
                float fog = MathX.InverseLerp(map.Fog.Start, map.Fog.End, distance);
                color = Color.Lerp(color, map.Fog.Color, fog) with { A = color.A };
            }
            float alpha = part.Material.Transparent ? MathF.Min(color.A, part.Material.Color.A) : 1f;

            var ca = camera.ToView(a);
            var cb = camera.ToView(b);
            var cc = camera.ToView(c);
            int count = ClipNear(ca, cb, cc, clipped);
            // Draws the clipped polygon as a fan round corner 0: four corners give triangles 0-1-2
            // and 0-2-3, and a count of 0 draws nothing.
            for (int k = 1; k + 1 < count; k++)
                canvas.Fill(camera.ToScreen(clipped[0]), camera.ToScreen(clipped[k]), camera.ToScreen(clipped[k + 1]), color, alpha, !part.Material.Transparent);
        }
    }

    /// <summary>Clips a view-space triangle against the near plane; returns the corners of the remaining polygon (0, 3 or 4).</summary>
    private static int ClipNear(Vector3 a, Vector3 b, Vector3 c, Span<Vector3> output)
    {
        const float Near = 0.05f;
        ReadOnlySpan<Vector3> input = [a, b, c];
        int count = 0;
        for (int i = 0; i < 3; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % 3];
            bool pIn = p.Z >= Near, qIn = q.Z >= Near;
            if (pIn) output[count++] = p;
            // An edge that crosses the plane adds its crossing point. From depth -0.95 to 1.05 the
            // factor is (0.05 + 0.95) / 2 = 0.5. The divisor cannot be zero, since the ends lie on
            // different sides.
            if (pIn != qIn) output[count++] = Vector3.Lerp(p, q, (Near - p.Z) / (q.Z - p.Z));
        }
        return count;
    }

    private static Color BaseColor(MapMaterial material)
    {
        if (material.Texture is not { } texture) return material.Color;
        float r = 0, g = 0, b = 0;
        // Samples about 32 texels across: a width of 128 gives a step of 4, and widths below 64
        // read every texel. The same step is used for the rows.
        int step = Math.Max(1, texture.Width / 32), n = 0;
        for (int y = 0; y < texture.Height; y += step)
        {
            for (int x = 0; x < texture.Width; x += step)
            {
                var p = texture.GetPixel(x, y);
                r += p.R; g += p.G; b += p.B; n++;
            }
        }
        return material.Color * new Color(r / n, g / n, b / n);
    }

    private readonly struct Camera
    {
        public readonly Vector3 Eye;
        private readonly Vector3 _right, _up, _forward;
        private readonly float _focal, _halfWidth, _halfHeight;

        public Camera(Vector3 eye, Vector3 forward, int width, int height, float fovDegrees)
        {
            Eye = eye;
            _forward = Vector3.Normalize(forward);
            // Looking within about 8 degrees of straight up or down, the cross product with the Y
            // axis would shrink toward zero, so Z takes its place.
            var reference = MathF.Abs(_forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            // Left-handed: right = up x forward.
            _right = Vector3.Normalize(Vector3.Cross(reference, _forward));
            _up = Vector3.Cross(_forward, _right);
            _halfWidth = width * 0.5f;
            _halfHeight = height * 0.5f;
            // Dividing by 360 both halves the vertical field of view and turns it into radians: 90
            // degrees at height 200 gives 100 / tan 45° = 100 pixels.
            _focal = _halfHeight / MathF.Tan(fovDegrees * MathF.PI / 360f);
        }

        public Vector3 ToView(Vector3 world)
        {
            var d = world - Eye;
            return new Vector3(Vector3.Dot(d, _right), Vector3.Dot(d, _up), Vector3.Dot(d, _forward));
        }

        /// <summary>
        /// Needs a positive view depth, which ClipNear ensures. Y is subtracted because pixel rows
        /// run downward; the depth is passed on for Fill.
        /// </summary>
        public Vector3 ToScreen(Vector3 view) =>
            new(_halfWidth + view.X / view.Z * _focal, _halfHeight - view.Y / view.Z * _focal, view.Z);
    }

    private sealed class Canvas
    {
        private readonly int _width, _height;
        private readonly float[] _depth;
        private readonly Color[] _pixels;

        public Canvas(int width, int height, Color sky)
        {
            _width = width;
            _height = height;
            _depth = new float[width * height];
            _pixels = new Color[width * height];
            // Starts at the farthest value so that the first surface on a pixel passes the depth
            // test.
            Array.Fill(_depth, float.MaxValue);
            for (int y = 0; y < height; y++)
            {
                // The sky brightens toward the horizon.
                var row = Color.Lerp(sky, Color.Lerp(sky, Color.White, 0.35f), y / (float)height) with { A = 1f };
                for (int x = 0; x < width; x++) _pixels[y * width + x] = row;
            }
        }

        /// <summary>Fills a screen triangle (x, y in pixels, z the view depth), depth-tested, interpolating 1/z.</summary>
        public void Fill(Vector3 a, Vector3 b, Vector3 c, Color color, float alpha, bool writeDepth)
        {
            // The box is clamped to the canvas; a triangle wholly off one side ends up with min
            // above max and is dropped below.
            float minX = MathF.Max(0f, MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            float maxX = MathF.Min(_width - 1, MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            float minY = MathF.Max(0f, MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            float maxY = MathF.Min(_height - 1, MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            // The sign follows the winding. Dividing the weights by it makes them positive inside
            // either way, so both faces of a triangle are drawn.
            float area = Edge(a, b, c.X, c.Y);
            if (MathF.Abs(area) < 1e-9f || minX > maxX || minY > maxY) return;
            float ia = 1f / a.Z, ib = 1f / b.Z, ic = 1f / c.Z;
            for (int y = (int)minY; y <= (int)maxY; y++)
            {
                float py = y + 0.5f;
                for (int x = (int)minX; x <= (int)maxX; x++)
                {
                    float px = x + 0.5f;
                    float w0 = Edge(b, c, px, py) / area, w1 = Edge(c, a, px, py) / area, w2 = Edge(a, b, px, py) / area;
                    if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                    // 1/z is linear across the screen while z is not: halfway between depths 2 and
                    // 6 this gives 1 / (0.25 + 0.083) = 3, not 4.
                    float depth = 1f / (w0 * ia + w1 * ib + w2 * ic);
                    int i = y * _width + x;
                    // On equal depth the surface drawn earlier stays.
                    if (depth >= _depth[i]) continue;
                    if (writeDepth) _depth[i] = depth;
                    _pixels[i] = alpha >= 1f ? color : Color.Lerp(_pixels[i], color, alpha) with { A = 1f };
                }
            }
        }

        public Texture ToTexture()
        {
            var texture = new Texture(_width, _height);
            for (int y = 0; y < _height; y++)
                for (int x = 0; x < _width; x++)
                {
                    var p = _pixels[y * _width + x];
                    texture.SetPixel(x, y, new Color(Math.Clamp(p.R, 0f, 1f), Math.Clamp(p.G, 0f, 1f), Math.Clamp(p.B, 0f, 1f)));
                }
            return texture;
        }

        /// <summary>
        /// Twice the signed area of the triangle a, b, (x, y); zero when the point lies on the line
        /// through a and b.
        /// </summary>
        private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
    }
}
