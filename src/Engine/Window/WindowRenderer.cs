using Engine.Assets.Codecs;
using Engine.Rendering;
using Raylib_cs;
using EngineTexture = Engine.Assets.Texture;

namespace Engine.Window;

/// <summary>
/// Draws a runtime's frame through raylib: every enabled camera in depth order (cameras with a target texture
/// first), then the overlays in their order; immediate-mode GUI follows, then the frame is flushed, and shown when
/// the next frame starts drawing: software GL fills in a flushed frame's pixels on its own threads, so they are
/// drawn while the next frame's physics and scripts run instead of after them.
/// Also the <see cref="IRenderBackend"/> of the render world, for on-demand camera renders and read-back.
/// </summary>
internal sealed partial class WindowRenderer : IFrameRenderer, IRenderBackend, ISpareMemoryHolder, IDisposable
{
    private readonly Runtime _runtime;
    private readonly RenderWorld _world;
    private readonly LitShader _single, _singleCuts;
    private readonly LitShader _instanced, _instancedCuts;
    private readonly Texture2D _white;
    private readonly StaticBatches _static = new();
    private readonly RenderTargets _targets = new();
    private readonly List<IOverlayDrawer> _overlays = [];
    private readonly List<Camera> _screenCameras = [];
    private bool _inFrame;
    private bool _framePending;
    private long _frame;

    /// <summary>Set to have the next presented frame saved as a PNG at this path.</summary>
    public string? PendingScreenshot { get; set; }
    /// <summary>Raised with the path after a screenshot file is written.</summary>
    public event Action<string>? ScreenshotWritten;

    /// <summary>Draw calls issued in the last frame (instanced groups count once).</summary>
    public int DrawCalls { get; private set; }

    public const float MinRenderScale = 0.25f, MaxRenderScale = 2f;

    /// <summary>
    /// The 3D view is drawn at this fraction of the window's pixels and stretched to fit (the interface stays
    /// sharp): below 1 for speed, above 1 to smooth edges.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, MaxRenderScale) : 1f;
    }

    private float _renderScale = 1f;
    private RenderTexture2D _scaledView;

    public WindowRenderer(Runtime runtime)
    {
        _runtime = runtime;
        _world = RenderWorld.Current;
        _world.Backend = this;
        _single = LitShader.Load(instanced: false, cuts: false);
        _singleCuts = LitShader.Load(instanced: false, cuts: true);
        _instanced = LitShader.Load(instanced: true, cuts: false);
        _instancedCuts = LitShader.Load(instanced: true, cuts: true);
        if (!_single.IsValid || !_singleCuts.IsValid || !_instanced.IsValid || !_instancedCuts.IsValid) Log.Error("the surface shader did not compile; drawing falls back to raylib's default shader");
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        runtime.AddSpareMemoryHolder(this);
    }

    public void Render()
    {
        _inFrame = true;
        _frame++;
        DrawCalls = 0;
        ShowPendingFrame();
        Raylib.BeginDrawing();
        _static.Update(_world);

        var cameras = _world.Cameras;
        _screenCameras.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.TargetTexture is null) _screenCameras.Add(c);
            else DrawCameraIntoTexture(c);
        }
        if (_screenCameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        else if (MathF.Abs(_renderScale - 1f) > 0.01f) DrawScaledView();
        else
            for (int i = 0; i < _screenCameras.Count; i++)
                DrawCamera(_screenCameras[i], Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        Restore2D();
        DrawOverlays();
    }

    /// <summary>The screen cameras into an off-screen view of the scaled size, then that view over the whole window.</summary>
    private void DrawScaledView()
    {
        int fullW = Raylib.GetRenderWidth(), fullH = Raylib.GetRenderHeight();
        int w = Math.Clamp((int)MathF.Round(fullW * _renderScale), 1, Rendering.RenderTexture.MaxSide);
        int h = Math.Clamp((int)MathF.Round(fullH * _renderScale), 1, Rendering.RenderTexture.MaxSide);
        if (_scaledView.Id == 0 || _scaledView.Texture.Width != w || _scaledView.Texture.Height != h)
        {
            if (_scaledView.Id != 0) Raylib.UnloadRenderTexture(_scaledView);
            _scaledView = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_scaledView.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_scaledView);
        for (int i = 0; i < _screenCameras.Count; i++) DrawCamera(_screenCameras[i], w, h);
        Raylib.EndTextureMode();
        Restore2D();
        // Render textures are stored upside down: a negative source height turns the view the right way up.
        Raylib.DrawTexturePro(_scaledView.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }


    public void EndFrame()
    {
        string? written = null;
        if (PendingScreenshot is { } path)
        {
            PendingScreenshot = null;
            Rlgl.DrawRenderBatchActive();
            if (WriteScreenshot(path)) written = path;
        }
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        _framePending = true;
        _inFrame = false;
        if (written is not null) ScreenshotWritten?.Invoke(written);
        GpuTextures.Sweep();
        GpuMeshes.Sweep();
        _targets.Sweep();
    }

    /// <summary>Puts the frame drawn last on the screen; the swap waits for its pixels to be done.</summary>
    private void ShowPendingFrame()
    {
        if (!_framePending) return;
        _framePending = false;
        Raylib.SwapScreenBuffer();
    }

    /// <summary>Draws a camera now. Only cameras with a target texture can draw outside the frame's drawing pass.</summary>
    public void RenderCamera(Camera camera)
    {
        if (camera.TargetTexture is not null)
        {
            _static.Update(_world);
            DrawCameraIntoTexture(camera);
            if (_inFrame) Restore2D();
        }
        else if (_inFrame)
        {
            DrawCamera(camera, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Restore2D();
        }
    }

    public unsafe void ReadPixels(RenderTexture source, EngineTexture into)
    {
        if (!_targets.TryGet(source, out var target)) return;
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int w = Math.Min(image.Width, into.Width), h = Math.Min(image.Height, into.Height);
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        for (int y = 0; y < h; y++)
            pixels.Slice(y * image.Width * 4, w * 4).CopyTo(into.Pixels.AsSpan(y * into.Width * 4, w * 4));
        // A read-back is a picture, not a mask: blended pixels keep full opacity.
        for (int i = 3; i < into.Pixels.Length; i += 4) into.Pixels[i] = 255;
        into.MarkChanged();
        Raylib.UnloadImage(image);
    }

    private void DrawCameraIntoTexture(Camera camera)
    {
        var rt = camera.TargetTexture!;
        var target = _targets.Get(rt);
        Raylib.BeginTextureMode(target);
        DrawCamera(camera, rt.Width, rt.Height);
        Raylib.EndTextureMode();
    }

    private void DrawOverlays()
    {
        _overlays.Clear();
        _overlays.AddRange(_runtime.Overlays);
        // Insertion sort: stable and allocation-free; there are only a few overlays.
        for (int i = 1; i < _overlays.Count; i++)
        {
            var o = _overlays[i];
            int j = i - 1;
            while (j >= 0 && _overlays[j].Order > o.Order)
            {
                _overlays[j + 1] = _overlays[j];
                j--;
            }
            _overlays[j + 1] = o;
        }
        foreach (var o in _overlays)
        {
            try { o.DrawOverlay(); }
            catch (Exception e) when (!_runtime.RethrowCallbackExceptions) { Log.Exception(e, o.ToString() ?? "overlay"); }
        }
    }

    /// <summary>Back to raylib's screen-space state: full window viewport, pixel projection, no depth, back faces culled.</summary>
    private static void Restore2D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    private static unsafe bool WriteScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new EngineTexture(image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, texture.Pixels.Length).CopyTo(texture.Pixels);
            for (int i = 3; i < texture.Pixels.Length; i += 4) texture.Pixels[i] = 255;
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(full, PngCodec.Encode(texture));
            Log.Info($"Screenshot saved: {full}");
            return true;
        }
        catch (IOException e) { Log.Error($"screenshot not saved to {path}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Error($"screenshot not saved to {path}: {e.Message}"); }
        finally { Raylib.UnloadImage(image); }
        return false;
    }

    /// <summary>
    /// Between maps: instanced groups hold their meshes and materials (and so the textures) of the map before for a
    /// while after they were last drawn, and GPU copies wait out their idle time; both go now.
    /// </summary>
    public void ReleaseSpareMemory()
    {
        _groupsByKey.Clear();
        _groupsByKey.TrimExcess();
        _groups.Clear();
        _groups.TrimExcess();
        GpuTextures.FreeUndrawn();
        GpuMeshes.FreeUndrawn();
    }

    public void Dispose()
    {
        _runtime.RemoveSpareMemoryHolder(this);
        if (_world.Backend == this) _world.Backend = null;
        _static.Clear();
        _targets.UnloadAll();
        if (_scaledView.Id != 0) Raylib.UnloadRenderTexture(_scaledView);
        GpuMeshes.UnloadAll();
        GpuTextures.UnloadAll();
        _single.Dispose();
        _singleCuts.Dispose();
        _instanced.Dispose();
        _instancedCuts.Dispose();
    }
}
