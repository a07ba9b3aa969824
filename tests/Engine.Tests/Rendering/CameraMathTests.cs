/*
 * Checks the conversions between world, viewport and screen space, and also frustum culling and
 * the order of cameras. Each test has its own HeadlessHost, whose screen is 1280x720, and builds
 * cameras through MakeCamera. Viewport y grows upward from the bottom while screen y grows
 * downward from the top, and the z of a screen point is its depth along the camera's forward axis.
 * Expected values are worked out by hand or obtained by converting a point there and back.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraMathTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Angles are in degrees. Without a rect the camera keeps its default one.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, ViewportRect? rect = null)
    {
        var go = new GameObject("cam");
        go.Transform.SetPositionAndRotation(position, MathX.Euler(euler));
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        if (rect is { } r) cam.Rect = r;
        return cam;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ViewportPointToRay_CentreLooksForward_CornersSpanTheFieldOfView()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(0, 90, 0), fov: 60f);
        var centre = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
        Near(Vector3.UnitX, centre.Direction);
        // The ray starts on the near plane, not at the camera's position.
        Near(new Vector3(1, 2, 3) + Vector3.UnitX * cam.NearClipPlane, centre.Origin);

        // The top edge is half the vertical field of view above the forward axis; y grows upward in viewport space.
        var top = cam.ViewportPointToRay(new Vector3(0.5f, 1f, 0));
        // The direction has unit length, so its y is the sine of the pitch: 0.5 gives 30 degrees,
        // half of 60.
        float pitchUp = MathF.Asin(top.Direction.Y) / MathX.Deg2Rad;
        Assert.Equal(30f, pitchUp, 2);

        // Looking along +X, the right of the view is -Z (the camera's right after a 90 degree turn about Y).
        var right = cam.ViewportPointToRay(new Vector3(1f, 0.5f, 0));
        // At 16:9 the half width at depth 1 is tan 30° * 1.78 = 1.03, which normalizes to a z of
        // about -0.72.
        Assert.True(right.Direction.Z < -0.5f, $"right edge should point to -Z, got {right.Direction}");
    }

    /// <summary>
    /// The last pose adds roll and a partial rect, so an error in either offset or scale of the
    /// rect shows up.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, float, float> Poses => new()
    {
        { new Vector3(0, 1.6f, -5), new Vector3(10, 0, 0), 0f, 0f, 1f, 1f },
        { new Vector3(3, 8, 2), new Vector3(35, 140, 0), 0f, 0f, 1f, 1f },
        { new Vector3(-2, 1, 0), new Vector3(-20, 300, 15), 0.5f, 0.25f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldToScreen_ThenScreenToWorld_ReturnsThePoint(Vector3 position, Vector3 euler, float rx, float ry, float rw, float rh)
    {
        var cam = MakeCamera(position, euler, rect: new ViewportRect(rx, ry, rw, rh));
        var random = new RandomSource(7);
        for (int i = 0; i < 50; i++)
        {
            // Points are chosen in camera space to keep them in front of the camera. Some fall
            // outside the view, such as (4, 3, 1), and must convert back all the same.
            var local = new Vector3(random.Range(-4f, 4f), random.Range(-3f, 3f), random.Range(1f, 60f));
            var world = cam.Transform.TransformPoint(local);
            var screen = cam.WorldToScreenPoint(world);
            Assert.Equal(local.Z, screen.Z, 3);
            // The tolerance grows with depth, as rounding in screen coordinates does: 0.002 at
            // depth 1, 0.12 at depth 60.
            Near(world, cam.ScreenToWorldPoint(screen), 2e-3f * local.Z);

            // The ray through that pixel passes through the point.
            var ray = cam.ScreenPointToRay(screen);
            // Projecting the point onto the ray gives the ray's nearest point, so the check
            // measures the distance between point and ray.
            var along = ray.GetPoint(Vector3.Dot(world - ray.Origin, ray.Direction));
            Near(world, along, 2e-3f * local.Z);
        }
    }

    [Fact]
    public void ScreenPoints_HaveTheirOriginTopLeft_AndFollowTheCameraRect()
    {
        // The rect's y of 0 is the bottom edge, so it covers screen x 640 to 1280 and y 360 to
        // 720, with its centre at (960, 540).
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, rect: new ViewportRect(0.5f, 0f, 0.5f, 0.5f));
        var straightAhead = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        // Centre of the bottom-right quarter of a 1280x720 screen.
        Near(new Vector3(960, 540, 10), straightAhead);
        var above = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        Assert.True(above.Y < straightAhead.Y, "points above the axis have smaller screen y");
    }

    [Fact]
    public void WeaponCameraPoint_MapsThroughTheMainCamera_ToTheSameRay()
    {
        // A point seen by the narrow overlay camera is taken to the main camera's world by its screen position:
        // both cameras share a pose, so the main camera's ray through that pixel must hit the overlay's world point's direction.
        var main = MakeCamera(new Vector3(0, 1.7f, 0), new Vector3(5, 20, 0), fov: 60f);
        var weaponGo = new GameObject("weapon cam");
        // Passing false keeps the child's local pose at identity, which gives both cameras the
        // same pose.
        weaponGo.Transform.SetParent(main.Transform, false);
        var weapon = weaponGo.AddComponent<Camera>();
        weapon.FieldOfView = 40f;
        weapon.FarClipPlane = 50f;
        var muzzle = weaponGo.Transform.TransformPoint(new Vector3(0.3f, -0.2f, 0.8f));
        var screen = weapon.WorldToScreenPoint(muzzle);
        // Depth 10 is arbitrary: only the direction to the resulting point is compared.
        var onMain = main.ScreenToWorldPoint(screen with { Z = 10f });
        var viewDir = Vector3.Normalize(onMain - main.Transform.Position);
        var rayDir = main.ScreenPointToRay(screen).Direction;
        Near(rayDir, viewDir, 1e-3f);
        // The muzzle is right of and below the axis. With a 40 degree field of view it lands near
        // (1011, 607), in the bottom-right quarter.
        Assert.InRange(screen.X, 640f, 1280f);
        Assert.InRange(screen.Y, 360f, 720f);
    }

    [Fact]
    public void RenderTextureCamera_UsesTheTextureSize()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.TargetTexture = new RenderTexture(320, 200);
        Assert.Equal(320f / 200f, cam.Aspect, 4);
        // A point on the axis lands in the middle of the 320x200 texture, not of the screen.
        Near(new Vector3(160, 100, 5), cam.WorldToScreenPoint(new Vector3(0, 0, 5)));
        // Headless there is no GPU: read-back gives a blank image of the right size, and it still encodes.
        var pixels = cam.TargetTexture.ReadPixels();
        Assert.Equal((320, 200), (pixels.Width, pixels.Height));
        Assert.True(Engine.Assets.Codecs.PngCodec.TryDecode(cam.TargetTexture.EncodeToPng(), out var decoded, out _));
        Assert.Equal(320, decoded!.Width);
    }

    [Fact]
    public void Frustum_KeepsBoxesInView_AndCullsThoseBehindOrBeyondTheFarPlane()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.FarClipPlane = 100f;
        var frustum = Frustum.FromViewProjection(cam.ViewProjectionMatrix);
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 100.5f), Vector3.One)), "a box straddling the far plane stays");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, 120), Vector3.One)));
        // At depth 10 the view reaches about 10.3 to each side, so a box at x = 50 is well
        // outside.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(50, 0, 10), Vector3.One)));
    }

    [Fact]
    public void Cameras_DrawInDepthOrder_AndMainIsTheTaggedOne()
    {
        // The overlay is created first but has the higher depth, so creation order would give the
        // wrong list.
        var overlay = MakeCamera(Vector3.Zero, Vector3.Zero);
        overlay.Depth = 1f;
        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        main.GameObject.Tag = Tags.MainCamera;
        main.Depth = -1f;
        Assert.Equal([main, overlay], Camera.AllCameras);
        Assert.Same(main, Camera.Main);
        // Disabling the tagged camera must remove it from both lookups; Main does not fall back to
        // the untagged overlay.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal([overlay], Camera.AllCameras);
    }
}
