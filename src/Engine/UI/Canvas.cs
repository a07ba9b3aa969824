using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum CanvasRenderMode { ScreenSpace, WorldSpace }

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the window and scales its units from
/// <see cref="ReferenceResolution"/>, so layouts made for one size fit every window; a world-space canvas
/// is a flat panel at its transform's position, facing the main camera, sized by its rect in canvas units.
/// Canvases draw in <see cref="SortOrder"/> (world-space ones first), their elements in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpace;
    public Vector2 ReferenceResolution = new(1280f, 720f);
    /// <summary>0 scales with the window's width, 1 with its height, between blends them.</summary>
    public float MatchWidthOrHeight = 0.5f;
    public int SortOrder;
    /// <summary>World-space canvases: metres per canvas unit.</summary>
    public float WorldScale = 0.01f;

    /// <summary>Screen pixels per canvas unit in the last pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>A canvas with no canvas above it; nested canvases draw as part of their parent.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Size of the root rectangle in canvas units.</summary>
    public Vector2 RootSize => RenderMode == CanvasRenderMode.ScreenSpace
        ? new Vector2(Screen.Width, Screen.Height) / ScaleFactorFor(Screen.Size)
        : GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;

    internal int RegistrationOrder;

    protected internal override void OnCreate()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => UiSystem.For(Runtime.Require()).Register(this);

    protected internal override void OnDisable() => Runtime.Current?.GetService<UiSystem>()?.Unregister(this);

    /// <summary>Pixels per canvas unit for a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFactorFor(Vector2 screen)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        // Blend in log space so halving one axis and doubling the other cancel out.
        float w = MathF.Log2(screen.X / ReferenceResolution.X);
        float h = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    /// <summary>Where the canvas lies on screen this frame; false when it cannot be seen (world-space behind the camera).</summary>
    internal bool Place(Vector2 screen, out UiRect rootRect, out float scale)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            scale = ScaleFactorFor(screen);
            rootRect = new UiRect(0f, 0f, screen.X, screen.Y);
            ScaleFactor = scale;
            return true;
        }
        rootRect = default;
        scale = 1f;
        var camera = Camera.Main;
        var rt = GetComponent<RectTransform>();
        if (camera is null || rt is null) return false;
        var centre = Transform.Position;
        var c = camera.WorldToScreenPoint(centre);
        if (c.Z <= camera.NearClipPlane) return false;
        var r = camera.WorldToScreenPoint(centre + camera.Transform.Right * WorldScale);
        scale = MathF.Abs(r.X - c.X) * Transform.LossyScale.X;
        if (scale <= 1e-4f) return false;
        var size = rt.SizeDelta * scale;
        rootRect = new UiRect(c.X - size.X * rt.Pivot.X, c.Y - size.Y * rt.Pivot.Y, size.X, size.Y);
        ScaleFactor = scale;
        return true;
    }
}
