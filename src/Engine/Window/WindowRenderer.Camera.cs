using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Assets.Mesh;

namespace Engine.Window;

/// <summary>One camera's pass: clear (or sky), gather visible renderers, draw opaque ones batched, then transparent ones far to near.</summary>
internal sealed partial class WindowRenderer
{
    private sealed class InstanceGroup(EngineMesh mesh, EngineMaterial material)
    {
        public readonly EngineMesh Mesh = mesh;
        public readonly EngineMaterial Material = material;
        /// <summary>Model matrices in raylib's (transposed) layout.</summary>
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;
        public long LastUsedFrame;
        /// <summary>Taken out of the table: renderers that still point at it look their batch up again.</summary>
        public bool Dropped;

        public void Add(in Matrix4x4 model)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = Matrix4x4.Transpose(model);
        }
    }

    private readonly record struct SingleDraw(Renderer? Renderer, EngineMesh Mesh, EngineMaterial Material, Matrix4x4 Model, float Distance);

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<SingleDraw> s_farToNear = static (a, b) =>
    {
        int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        return q != 0 ? q : b.Distance.CompareTo(a.Distance);
    };

    private const int UnusedGroupFrames = 7200;
    private readonly Dictionary<(EngineMesh, EngineMaterial), InstanceGroup> _groupsByKey = [];
    private readonly List<InstanceGroup> _groups = [];
    private readonly List<SingleDraw> _singles = [];
    private readonly List<SingleDraw> _transparent = [];
    private readonly List<StaticDraw> _staticVisible = [];

    private readonly record struct StaticDraw(StaticBatches.Chunk Chunk, float Distance);

    // Near first, so the depth test spares the pixels hidden behind what was drawn before them.
    private static readonly Comparison<StaticDraw> s_nearToFar = static (a, b) => a.Distance.CompareTo(b.Distance);

    private void DrawCamera(Camera camera, int targetWidth, int targetHeight)
    {
        var r = camera.Rect.Clamped();
        int x = (int)MathF.Round(r.X * targetWidth), y = (int)MathF.Round(r.Y * targetHeight);
        int w = (int)MathF.Round(r.Width * targetWidth), h = (int)MathF.Round(r.Height * targetHeight);
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        SetScene(camera);

        Gather(camera);
        DrawOpaque();
        DrawTransparent();
        DrawDebugLines(camera);

        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    private void Clear(Camera camera, int x, int y, int w, int h)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var settings = _world.Settings;
        var background = camera.ClearFlags switch
        {
            CameraClearFlags.Skybox => settings.Fog ? settings.FogColor : settings.HorizonColor,
            _ => camera.BackgroundColor,
        };
        background.ToBytes(out byte cr, out byte cg, out byte cb, out _);
        Rlgl.ClearColor(cr, cg, cb, 255);
        // Depth-only clears keep the colour the earlier cameras drew.
        bool depthOnly = camera.ClearFlags == CameraClearFlags.Depth;
        if (depthOnly) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (depthOnly) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        if (camera.ClearFlags == CameraClearFlags.Skybox) DrawSky(camera, w, h);
    }

    /// <summary>
    /// A vertical gradient from the zenith colour down to the horizon (the fog colour when fog is on, so distant
    /// geometry melts into the sky), placed by where the horizon falls for the camera's pitch.
    /// </summary>
    private void DrawSky(Camera camera, int w, int h)
    {
        var s = _world.Settings;
        var t = camera.Transform;
        var forward = t.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // Looking straight down (or up) the horizon lies off the top (or bottom) of the view, the way the camera's up points.
        if (flat.LengthSquared() < 1e-6f) flat = new Vector3(t.Up.X, 0f, t.Up.Z) * -MathF.Sign(forward.Y);
        flat = flat.LengthSquared() > 1e-12f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var up = Vector3.UnitY;
        float horizon = (1f - camera.WorldToViewportPoint(t.Position + flat * 100f).Y) * h;
        var high = flat * MathF.Cos(0.7f) + up * MathF.Sin(0.7f);
        float zenith = (1f - camera.WorldToViewportPoint(t.Position + high * 100f).Y) * h;
        if (!(zenith < horizon)) return;

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        var sky = ToRaylib(s.SkyColor);
        var low = ToRaylib(s.Fog ? s.FogColor : s.HorizonColor);
        int top = (int)MathF.Floor(Math.Clamp(zenith, -1e5f, 1e5f));
        int bottom = (int)MathF.Ceiling(Math.Clamp(horizon, -1e5f, 1e5f));
        if (top > 0) Raylib.DrawRectangle(0, 0, w, Math.Min(top, h), sky);
        if (bottom > 0 && top < h) Raylib.DrawRectangleGradientV(0, top, w, bottom - top, sky, low);
        DrawSun(camera, w, h);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A soft glow and a bright disc where the light comes from, when it is in view and above the horizon.</summary>
    private void DrawSun(Camera camera, int w, int h)
    {
        var sun = _world.Sun;
        if (sun is null) return;
        var toSun = -sun.Transform.Forward;
        if (toSun.Y <= 0f) return;
        var at = camera.WorldToViewportPoint(camera.Transform.Position + toSun * 1000f);
        if (at.Z <= 0f || at.X < -0.5f || at.X > 1.5f || at.Y < -0.5f || at.Y > 1.5f) return;
        var centre = new Vector2(at.X * w, (1f - at.Y) * h);
        var c = sun.Color;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
        Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, h * 0.3f, ToRaylib(new Color(c.R, c.G, c.B, 0.35f)), ToRaylib(Color.Clear));
        Raylib.DrawCircleV(centre, h * 0.025f, ToRaylib(new Color(1f, 0.98f, 0.9f, 0.9f)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    private void SetScene(Camera camera)
    {
        var s = _world.Settings;
        var sun = _world.Sun;
        var scene = new SceneParams
        {
            LightDirection = sun is null ? -Vector3.UnitY : sun.Transform.Forward,
            LightColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity,
            Ambient = new Vector3(s.AmbientLight.R, s.AmbientLight.G, s.AmbientLight.B),
            CameraPosition = camera.Transform.Position,
            FogColor = new Vector4(s.FogColor.R, s.FogColor.G, s.FogColor.B, 1f),
            Fog = new Vector4(!s.Fog ? 0f : s.FogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f },
                s.FogDensity, s.FogStartDistance, s.FogEndDistance),
        };
        _single.SetScene(scene);
        _singleCuts.SetScene(scene);
        _instanced.SetScene(scene);
        _instancedCuts.SetScene(scene);
    }

    private void Gather(Camera camera)
    {
        for (int i = _groups.Count - 1; i >= 0; i--)
        {
            var g = _groups[i];
            if (g.Count > 0) g.LastUsedFrame = _frame;
            g.Count = 0;
            // Groups whose mesh is gone, or that went undrawn for a long while, are dropped so the table does not grow
            // without end. The while is long: a player turning slowly round takes some seconds to see everything
            // again, and a group made anew each time would allocate in play.
            if (g.Mesh.IsReleased || _frame - g.LastUsedFrame > UnusedGroupFrames)
            {
                _groupsByKey.Remove((g.Mesh, g.Material));
                g.Dropped = true;
                _groups[i] = _groups[^1];
                _groups.RemoveAt(_groups.Count - 1);
            }
        }
        _singles.Clear();
        _transparent.Clear();
        _staticVisible.Clear();

        var frustum = Frustum.FromViewProjection(camera.ViewProjectionMatrix);
        var eye = camera.Transform.Position;
        int mask = camera.CullingMask;
        var renderers = _world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.InStaticBatch || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            r.PrepareForCamera(camera);
            var mesh = r.RenderMesh;
            var material = r.DrawMaterial;
            if (mesh is null || material is null || mesh.IsReleased || mesh.Indices.Length < 3) continue;
            if (mesh.Bounds == default) mesh.RecalculateBounds();
            var model = r.RenderMatrix;
            var bounds = Frustum.TransformBounds(mesh.Bounds, model);
            if (!frustum.Intersects(bounds))
            {
                // Its batch is made all the same, on the frame it arrives rather than the first one it comes into
                // view, and kept while it is out of view.
                if (!material.IsTransparent) BatchOf(r, mesh, material).LastUsedFrame = _frame;
                continue;
            }
            if (material.IsTransparent)
                _transparent.Add(new SingleDraw(r, mesh, material, model, Vector3.DistanceSquared(bounds.Center, eye)));
            else if (r.HasPropertyBlock || r.Tint != Color.White || model.GetDeterminant() < 0f)
                _singles.Add(new SingleDraw(r, mesh, material, model, 0f));
            else
                BatchOf(r, mesh, material).Add(model);
        }

        var chunks = _static.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if ((mask & (1 << chunk.Layer)) == 0 || !frustum.Intersects(chunk.Bounds)) continue;
            if (chunk.Material.IsTransparent)
                _transparent.Add(new SingleDraw(null, chunk.Mesh, chunk.Material, Matrix4x4.Identity, Vector3.DistanceSquared(chunk.Bounds.Center, eye)));
            else _staticVisible.Add(new StaticDraw(chunk, NearestDistanceSquared(chunk.Bounds, eye)));
        }
        _staticVisible.Sort(s_nearToFar);
        _transparent.Sort(s_farToNear);
    }

    private InstanceGroup BatchOf(Renderer r, EngineMesh mesh, EngineMaterial material)
    {
        if (r.DrawBatch is InstanceGroup g && !g.Dropped && ReferenceEquals(g.Mesh, mesh) && ReferenceEquals(g.Material, material)) return g;
        g = GroupFor(mesh, material);
        r.DrawBatch = g;
        return g;
    }

    private InstanceGroup GroupFor(EngineMesh mesh, EngineMaterial material)
    {
        if (!_groupsByKey.TryGetValue((mesh, material), out var g))
        {
            g = new InstanceGroup(mesh, material) { LastUsedFrame = _frame };
            _groupsByKey.Add((mesh, material), g);
            _groups.Add(g);
        }
        return g;
    }

    private void DrawOpaque()
    {
        // Props and characters stand in front of most of the map: drawn first, the map's pixels behind them are
        // rejected by the depth test before they are shaded (software GL shades every pixel it cannot reject).
        foreach (var g in _groups)
        {
            if (g.Count == 0) continue;
            if (g.Count == 1) { DrawOneRaylib(g.Mesh, g.Material, null, g.Transforms[0], mirrored: false); continue; }
            var shader = Apply(instanced: true, g.Material, null, mirrored: false);
            var entry = GpuMeshes.Get(g.Mesh);
            for (int p = 0; p < entry.PartCount; p++)
            {
                Raylib.DrawMeshInstanced(entry.Parts[p], shader.Material, g.Transforms, g.Count);
                DrawCalls++;
            }
        }
        foreach (var d in _singles) DrawOne(d.Mesh, d.Material, d.Renderer, d.Model);
        foreach (var d in _staticVisible) DrawOne(d.Chunk.Mesh, d.Chunk.Material, null, Matrix4x4.Identity);
    }

    private static float NearestDistanceSquared(Bounds box, Vector3 point) =>
        Vector3.DistanceSquared(Vector3.Clamp(point, box.Min, box.Max), point);

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var d in _transparent)
        {
            Rlgl.SetBlendMode(d.Material.Blend == Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawOne(d.Mesh, d.Material, d.Renderer, d.Model);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private void DrawOne(EngineMesh mesh, EngineMaterial material, Renderer? renderer, in Matrix4x4 model) =>
        DrawOneRaylib(mesh, material, renderer, Matrix4x4.Transpose(model), model.GetDeterminant() < 0f);

    private void DrawOneRaylib(EngineMesh mesh, EngineMaterial material, Renderer? renderer, in Matrix4x4 raylibModel, bool mirrored)
    {
        var shader = Apply(instanced: false, material, renderer, mirrored);
        var entry = GpuMeshes.Get(mesh);
        for (int p = 0; p < entry.PartCount; p++)
        {
            Raylib.DrawMesh(entry.Parts[p], shader.Material, raylibModel);
            DrawCalls++;
        }
    }

    /// <summary>Sets up the shader variant the material needs for the next draw and returns it.</summary>
    private LitShader Apply(bool instanced, EngineMaterial material, Renderer? renderer, bool mirrored)
    {
        var surface = SurfaceParams.From(material, renderer);
        var shader = surface.HasCuts ? instanced ? _instancedCuts : _singleCuts : instanced ? _instanced : _single;
        shader.SetSurface(surface);
        shader.SetTexture(material.MainTexture is { IsReleased: false } t ? GpuTextures.Get(t) : _white);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // Engine front faces are GL back faces (see ClipSpace); a mirrored model turns them over once more.
            Rlgl.SetCullFace(mirrored ? 1 : 0);
        }
        return shader;
    }

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        c.ToBytes(out byte r, out byte g, out byte b, out byte a);
        return new Raylib_cs.Color(r, g, b, a);
    }
}
