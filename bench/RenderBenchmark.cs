/*
 * Times the engine's frame loop against a minimal raylib loop over the same scene, and prints both
 * frame rates, their ratio, and the engine's draw calls and allocation. Run opens the window,
 * loads the demo scene and warms it up, and only then builds RawLoop, which copies the camera
 * matrices, lighting and instance transforms out of the live scene. From there the two loops take
 * turns on one graphics context, so RawLoop.Frame must put back the render state it changes.
 * RawLoop borrows the engine's GPU meshes and textures and owns just its shader and material maps,
 * which are released while the window is still open.
 */
using System.Diagnostics;
using System.Numerics;
using Content;
using Content.Build;
using Content.Demo;
using Engine;
using Engine.Bundles;
using Engine.Rendering;
using Engine.Window;
using Game.Shell;
using Game.World;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Assets.Mesh;

namespace Bench;

/// <summary>
/// The demo scene with 500 props (built and read back as a bundle, as the game opens it) drawn by the engine, against a bare raylib loop that draws the same meshes with the
/// same shader, instanced, from matrices prepared once. Both run in one window, in alternating rounds, with no vsync.
/// Needs a display: run under xvfb-run -a -s "-screen 0 1280x720x24".
/// </summary>
internal static class RenderBenchmark
{
    /// <summary>
    /// Frames is the total for each loop, run as 300 / 10 = 30 per round. Keep it a multiple of
    /// Rounds: the results divide by Frames, and a remainder would be counted without being run.
    /// </summary>
    private const int Props = 500, Frames = 300, Rounds = 10, Warmup = 60;

    /// <summary>
    /// One batch of the raw loop: a mesh, its material and the placements of all renderers that
    /// share both. Transforms grows while the scene is scanned; Array is the final copy that the
    /// draw call takes, made once so that drawing a frame builds no arrays.
    /// </summary>
    private sealed class RawGroup(EngineMesh mesh, EngineMaterial material)
    {
        public readonly EngineMesh Mesh = mesh;
        public readonly EngineMaterial Material = material;
        public readonly List<Matrix4x4> Transforms = [];
        public Matrix4x4[] Array = [];
    }

    public static void Run(string[] args)
    {
        using var host = GameStartup.OpenWindow(new WindowSettings { Title = "render benchmark", VSync = false, EchoLog = false }, seed: 1, out var problem);
        if (host is null)
        {
            Console.Error.WriteLine($"render benchmark: {problem}");
            return;
        }
        var registry = new ContentRegistry();
        registry.AddScene(DemoLauncher.BundleName, "render benchmark", roots => DemoScene.Build(roots, Props, orbit: false));
        var demo = SceneDocument.Read(ContentBuilder.BuildInMemory(registry)[DemoLauncher.BundleName]);
        DemoLauncher.Open(host.Runtime, demo);
        // Past the demo's one-off snapshot, so the measured frames are steady ones.
        while (host.Frames < Warmup || Time.GameTime < 1.5f) host.Step();

        var camera = Camera.Main ?? throw new InvalidOperationException("the demo has no main camera");
        // Built after the warmup, since it reads the renderers and the camera as they stand at
        // this moment and doesn't follow later movement.
        var raw = new RawLoop(camera);
        // First-use costs of the raw loop fall here, outside the measured rounds.
        for (int i = 0; i < Warmup; i++) raw.Frame();

        double engineSeconds = 0, rawSeconds = 0;
        long drawCalls = 0, allocated = 0;
        // Short alternating rounds spread a slow spell of the machine over both loops, where two
        // long runs would charge it to one.
        for (int round = 0; round < Rounds; round++)
        {
            // Counts this thread's allocations only, and is read again before the raw frames
            // start, so those don't add to the engine's figure.
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < Frames / Rounds; i++) { host.Step(); drawCalls += host.DrawCalls; }
            engineSeconds += watch.Elapsed.TotalSeconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            watch.Restart();
            for (int i = 0; i < Frames / Rounds; i++) raw.Frame();
            rawSeconds += watch.Elapsed.TotalSeconds;
        }
        // Unloading the shader needs the window's graphics context, which the host closes when Run
        // returns.
        raw.Dispose();

        // For example, 2 s for the engine and 1.5 s for the raw loop give 150 and 200 fps, a ratio
        // of 0.75. A ratio above 1 means the engine was faster.
        double engineFps = Frames / engineSeconds, rawFps = Frames / rawSeconds;
        Metric.Print("render.engine_fps", engineFps, "fps");
        Metric.Print("render.raw_fps", rawFps, "fps");
        Metric.Print("render.fps_ratio_vs_raw", engineFps / rawFps, "ratio");
        Metric.Print("render.draw_calls_per_frame", drawCalls / (double)Frames, "calls");
        Metric.Print("render.alloc_bytes_per_frame", allocated / (double)Frames, "bytes");
    }

    /// <summary>The bare loop: one clear, one view, one instanced draw per mesh and material, nothing else.</summary>
    private sealed unsafe class RawLoop : IDisposable
    {
        private readonly Shader _shader;
        private readonly Raylib_cs.Material _material;
        private readonly List<RawGroup> _groups = [];
        /// <summary>
        /// Transposed on the way in: System.Numerics keeps translation in the last row, while
        /// raylib expects it in the last column. The instance transforms are turned the same way.
        /// </summary>
        private readonly Matrix4x4 _view, _projection;
        private readonly int _tint, _uv, _lit, _alphaCutoff, _transparent;

        public RawLoop(Camera camera)
        {
            // GLSL wants the version directive ahead of other code, so the header goes in front of
            // both stages, followed by the define that selects the instanced variant.
            const string Header = "#version 330\n" + LitShaderSource.InstancedDefine;
            _shader = Raylib.LoadShaderFromMemory(Header + LitShaderSource.Vertex, Header + LitShaderSource.Fragment);
            // DrawMeshInstanced finds the per-instance matrix attribute through this slot, so it
            // has to point at the shader's attribute and not at a uniform.
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            _tint = Raylib.GetShaderLocation(_shader, "u_tint");
            _uv = Raylib.GetShaderLocation(_shader, "u_uvTransform");
            _lit = Raylib.GetShaderLocation(_shader, "u_lit");
            _alphaCutoff = Raylib.GetShaderLocation(_shader, "u_alphaCutoff");
            _transparent = Raylib.GetShaderLocation(_shader, "u_transparent");
            // Uniform values stay with the shader program, so scene-wide ones are set once here,
            // after the shader is loaded. Frame sets the rest.
            SetScene(camera);
            _view = Matrix4x4.Transpose(camera.ViewMatrix);
            _projection = Matrix4x4.Transpose(camera.ProjectionMatrix);

            var byKey = new Dictionary<(EngineMesh, EngineMaterial), RawGroup>();
            foreach (var r in RenderWorld.Current.Renderers)
            {
                // Takes mesh renderers that have both a mesh and a material, and leaves out the
                // player's gear layer.
                if (r is not MeshRenderer { RenderMesh: { } mesh, SharedMaterial: { } material } mr || mr.GameObject.Layer == GameLayers.PlayerGear) continue;
                if (!byKey.TryGetValue((mesh, material), out var g)) byKey[(mesh, material)] = g = new RawGroup(mesh, material);
                g.Transforms.Add(Matrix4x4.Transpose(mr.RenderMatrix));
            }
            foreach (var g in byKey.Values)
            {
                g.Array = [.. g.Transforms];
                _groups.Add(g);
            }
        }

        private void SetScene(Camera camera)
        {
            var sun = RenderSettings.Sun!;
            var light = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
            var ambient = new Vector3(RenderSettings.AmbientLight.R, RenderSettings.AmbientLight.G, RenderSettings.AmbientLight.B);
            var fogColor = new Vector4(RenderSettings.FogColor.R, RenderSettings.FogColor.G, RenderSettings.FogColor.B, 1f);
            var fog = new Vector4(3f, RenderSettings.FogDensity, 0f, 0f);
            Vec3("u_lightDir", sun.Transform.Forward);
            Vec3("u_lightColor", light);
            Vec3("u_ambient", ambient);
            Vec3("u_cameraPos", camera.Transform.Position);
            Vec4("u_fogColor", fogColor);
            Vec4("u_fog", fog);
        }

        /// <summary>
        /// The parameter is a by-value copy on the stack, so its address can be taken without
        /// pinning. Looking the location up by name is acceptable because this runs during
        /// construction and not per frame.
        /// </summary>
        private void Vec3(string name, Vector3 v) => Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, name), &v, ShaderUniformDataType.Vec3);
        private void Vec4(string name, Vector4 v) => Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, name), &v, ShaderUniformDataType.Vec4);

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(180, 199, 219, 255));
            // Set after BeginDrawing, which resets the model-view matrix. DrawMeshInstanced reads
            // both matrices from rlgl's current state.
            Rlgl.SetMatrixProjection(_projection);
            Rlgl.SetMatrixModelView(_view);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            // In rlgl 0 selects front faces and 1 back faces, so front faces are culled during the
            // scene and the usual setting returns after it.
            Rlgl.SetCullFace(0);
            // Locals because SetShaderValue takes pointers. A cutoff of -1 lies below any alpha
            // value.
            float one = 1f, off = -1f, zero = 0f;
            Raylib.SetShaderValue(_shader, _lit, &one, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _alphaCutoff, &off, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _transparent, &zero, ShaderUniformDataType.Float);
            foreach (var g in _groups)
            {
                var m = g.Material;
                var tint = new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A);
                var uv = new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y);
                Raylib.SetShaderValue(_shader, _tint, &tint, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(_shader, _uv, &uv, ShaderUniformDataType.Vec4);
                // One raylib material is refilled for each group. Without a main texture the slot
                // gets a default value with id 0, so the previous group's texture doesn't carry
                // over.
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.MainTexture is { } t ? GpuTextures.Get(t) : default;
                var entry = GpuMeshes.Get(g.Mesh);
                // A mesh may be held as several GPU parts. Each is its own instanced call over the
                // full transform array, so a group costs PartCount draw calls.
                for (int p = 0; p < entry.PartCount; p++) Raylib.DrawMeshInstanced(entry.Parts[p], _material, g.Array, g.Array.Length);
            }
            // Flushes whatever rlgl has queued before the culling and depth state changes under
            // it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadShader(_shader);
            // Frees just the map array. Raylib's UnloadMaterial would also unload the textures in
            // it, and those belong to the engine's texture cache.
            Raylib.MemFree(_material.Maps);
        }
    }
}
