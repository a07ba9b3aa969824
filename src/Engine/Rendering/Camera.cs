using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A perspective view of the scene. Enabled cameras draw every frame in ascending <see cref="Depth"/>, each into
/// its <see cref="TargetTexture"/> or its <see cref="Rect"/> of the window; a camera that clears depth only draws
/// over the ones before it (the weapon view). All the maths here works without a window.
/// <para>Coordinates: viewport points are normalised with (0, 0) at the bottom left and (1, 1) at the top right of
/// the camera's rect; screen points are pixels of the output with the origin at the top left (as mouse positions
/// are). In both, z is the distance in front of the camera along its forward axis, in world units.</para>
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    /// <summary>Cameras draw from low to high depth.</summary>
    public float Depth;
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    public ViewportRect Rect = ViewportRect.Full;
    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture;
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask = Layers.AllMask;

    private RenderWorld? _world;

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? Main => Runtime.Current is null ? null : RenderWorld.Current.MainCamera;

    /// <summary>Enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Current.Cameras;

    /// <summary>Width and height of what the camera draws into: its texture or the screen.</summary>
    public Vector2 TargetSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : new Vector2(Screen.Width, Screen.Height);

    /// <summary>The camera's rect in target pixels, origin bottom left.</summary>
    public (float X, float Y, float Width, float Height) PixelRect
    {
        get
        {
            var size = TargetSize;
            var r = Rect.Clamped();
            return (r.X * size.X, r.Y * size.Y, r.Width * size.X, r.Height * size.Y);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space in engine axes (+Z forward); scale of the camera object is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>World to GL eye space (see <see cref="ClipSpace"/>).</summary>
    public Matrix4x4 ViewMatrix => ClipSpace.View(WorldToCameraMatrix);

    public Matrix4x4 ProjectionMatrix => ClipSpace.Perspective(FieldOfView, Aspect, NearClipPlane, MathF.Max(FarClipPlane, NearClipPlane + 1e-3f));

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float depth = Vector3.Transform(world, WorldToCameraMatrix).Z;
        // Points on the camera plane have no projection; push them to infinity on the right side.
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        float fromBottom = r.Y + viewport.Y * r.Height;
        return new Vector3(r.X + viewport.X * r.Width, TargetSize.Y - fromBottom, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        float fromBottom = TargetSize.Y - screen.Y;
        return new Vector3(
            r.Width > 0f ? (screen.X - r.X) / r.Width : 0f,
            r.Height > 0f ? (fromBottom - r.Y) / r.Height : 0f,
            screen.Z);
    }

    /// <summary>The world point at viewport position (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = CameraSpaceDirection(viewport.X, viewport.Y) * viewport.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var direction = Vector3.Transform(CameraSpaceDirection(viewport.X, viewport.Y), Transform.Rotation);
        return new Ray(Transform.Position + direction * NearClipPlane, direction);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Draws this camera once now (into <see cref="TargetTexture"/> when set); nothing happens headless.</summary>
    public void Render() => RenderWorld.Current.Backend?.RenderCamera(this);

    /// <summary>Camera-space direction through a viewport point, scaled so its forward (z) part is 1.</summary>
    private Vector3 CameraSpaceDirection(float vx, float vy)
    {
        float tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathX.Deg2Rad * 0.5f);
        return new Vector3((vx * 2f - 1f) * tanHalf * Aspect, (vy * 2f - 1f) * tanHalf, 1f);
    }

    protected internal override void OnEnable() => (_world = RenderWorld.Current).Add(this);

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }
}
