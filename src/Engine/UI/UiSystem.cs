using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI of one runtime: every enabled root canvas, laid out each frame at the start of the frame (so
/// pointer routing sees this frame's rectangles) and again when painted. Elements draw in hierarchy
/// order: parents before children, later siblings on top; pointer presses go to the top-most hit.
/// </summary>
public sealed partial class UiSystem : IEngineSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiDrawItem> _items = [];
    private int _registrations;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The painter of the window host once it has drawn; none in headless runs.</summary>
    public IUiPainter? Painter { get; internal set; }

    /// <summary>The items of the last pass in drawing order (for tests and tools).</summary>
    public IReadOnlyList<UiDrawItem> Items => _items;

    private UiSystem() { }

    /// <summary>The runtime's UI, created (with its overlay drawer) on first use.</summary>
    public static UiSystem For(Runtime runtime)
    {
        var ui = runtime.GetService<UiSystem>();
        if (ui is not null) return ui;
        ui = new UiSystem();
        runtime.SetService(ui);
        runtime.AddSystem(ui);
        runtime.Overlays.Add(new Window.UiOverlay(ui));
        return ui;
    }

    public static UiSystem? Current => Runtime.Current?.GetService<UiSystem>();

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = _registrations++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    public void Run()
    {
        Layout(Screen.Size, tick: true);
        ProcessPointers();
    }

    /// <summary>Places every element and collects the drawing list for a screen of <paramref name="screen"/> pixels.</summary>
    public void Layout(Vector2 screen) => Layout(screen, tick: false);

    private void Layout(Vector2 screen, bool tick)
    {
        // Sort orders may change at any time; there are only a few canvases.
        _canvases.Sort(CompareCanvases);
        _items.Clear();
        var noClip = new UiRect(-1e7f, -1e7f, 2e7f, 2e7f);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            if (!canvas.Place(screen, out var root, out float scale)) continue;
            Walk(canvas.Transform, root, scale, new Inherited(1f, true, true, noClip), isRoot: true, tick);
        }
    }

    private readonly record struct Inherited(float Alpha, bool BlocksRaycasts, bool Interactable, UiRect Clip);

    private void Walk(Transform t, UiRect parentRect, float scale, Inherited inherited, bool isRoot, bool tick)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rt = go.GetComponent<RectTransform>();
        UiRect rect = parentRect;
        if (rt is not null)
        {
            if (!isRoot) rect = Place(rt, parentRect, scale);
            rt.ScreenRect = rect;
            rt.ScreenScale = scale;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true } group)
                inherited = inherited with
                {
                    Alpha = inherited.Alpha * Math.Clamp(group.Alpha, 0f, 1f),
                    BlocksRaycasts = inherited.BlocksRaycasts && group.BlocksRaycasts,
                    Interactable = inherited.Interactable && group.Interactable,
                };
        if (rt is not null)
        {
            rt.InheritedAlpha = inherited.Alpha;
            rt.InheritedInteractable = inherited.Interactable;
        }

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            if (tick && c is IUiTick ticking) ticking.Tick();
            if (c is IUiRefresh refresh)
            {
                refresh.Refresh();
                if (rt is not null && !isRoot) { rect = Place(rt, parentRect, scale); rt.ScreenRect = rect; }
            }
        }
        // Graphics scrolled out of their mask are neither drawn nor hit.
        bool visible = !inherited.Clip.Intersect(rect).IsEmpty || rect.IsEmpty;
        for (int i = 0; visible && i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true } g) continue;
            bool hittable = g.RaycastTarget && inherited.BlocksRaycasts && inherited.Alpha > 0f;
            _items.Add(new UiDrawItem(g, rect, scale, inherited.Alpha, inherited.Clip, hittable));
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectMask { Enabled: true })
            {
                inherited = inherited with { Clip = inherited.Clip.Intersect(rect) };
                break;
            }

        for (int i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i), rect, scale, inherited, isRoot: false, tick);
    }

    private static UiRect Place(RectTransform rt, UiRect parentRect, float scale)
    {
        var local = rt.Place(parentRect.Size / scale);
        var rect = new UiRect(parentRect.X + local.X * scale, parentRect.Y + local.Y * scale, local.Width * scale, local.Height * scale);
        var s = rt.Transform.LocalScale;
        if (s.X == 1f && s.Y == 1f) return rect;
        // Scale about the pivot.
        var pivot = new Vector2(rect.X + rect.Width * rt.Pivot.X, rect.Y + rect.Height * rt.Pivot.Y);
        return new UiRect(pivot.X - (pivot.X - rect.X) * s.X, pivot.Y - (pivot.Y - rect.Y) * s.Y, rect.Width * s.X, rect.Height * s.Y);
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        int world = (b.RenderMode == CanvasRenderMode.WorldSpace).CompareTo(a.RenderMode == CanvasRenderMode.WorldSpace);
        if (world != 0) return world;
        int order = a.SortOrder.CompareTo(b.SortOrder);
        return order != 0 ? order : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    }

    /// <summary>Lays out again (game code moved things since the frame start) and draws every canvas.</summary>
    public void Paint(IUiPainter painter, Vector2 screen)
    {
        Layout(screen);
        bool clipped = false;
        UiRect clip = default;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            bool wantClip = item.Clip.Width < 1e7f;
            if (wantClip != clipped || (wantClip && !SameRect(item.Clip, clip)))
            {
                if (wantClip) painter.SetClip(item.Clip);
                else painter.ClearClip();
                clipped = wantClip;
                clip = item.Clip;
            }
            if (item.Clip.IsEmpty && wantClip) continue;
            item.Graphic.Paint(painter, new UiPaintArgs(item.Rect, item.Scale, item.Alpha));
        }
        if (clipped) painter.ClearClip();
    }

    private static bool SameRect(in UiRect a, in UiRect b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>The top-most hittable graphic at a screen point, or none.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Hittable || !item.Rect.Contains(point) || !item.Clip.Contains(point)) continue;
            if (item.Graphic.IsDestroyed) continue;
            if (item.Graphic.Hits(point, item.Rect)) return item.Graphic;
        }
        return null;
    }

    /// <summary>The nearest enabled component of type <typeparamref name="T"/> on <paramref name="go"/> or above it.</summary>
    internal T? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsRoot) break;
        }
        return null;
    }
}

/// <summary>One graphic of the last pass: where it drew, how opaque, within which clip, and whether the pointer can hit it.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect Rect, float Scale, float Alpha, UiRect Clip, bool Hittable);
