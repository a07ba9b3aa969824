using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Raylib_cs;
using EngineColor = Engine.Color;

namespace Engine.Window;

/// <summary>Debug wire lines (colliders, navigation mesh and agent paths) drawn into the main camera's view.</summary>
internal sealed partial class WindowRenderer : IPhysicsDebugSink
{
    private static readonly EngineColor s_navOutline = new(0.2f, 0.6f, 1f, 1f);
    private static readonly EngineColor s_navPath = new(1f, 0.85f, 0.1f, 1f);
    private readonly List<NavDebugLine> _navLines = [];

    private void DrawDebugLines(Rendering.Camera camera)
    {
        if (!camera.GameObject.CompareTag(Tags.MainCamera)) return;
        // Looked up, not created: drawing must not bring a physics world into a scene that has none.
        var world = Runtime.Current?.GetService<PhysicsWorld>();
        bool physics = world is { DebugDraw: true };
        bool navigation = NavDebugView.Enabled;
        if (!physics && !navigation) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        if (physics) world!.DrawColliders(this);
        if (navigation)
        {
            _navLines.Clear();
            NavDebugView.Collect(_navLines);
            for (int i = 0; i < _navLines.Count; i++)
            {
                var l = _navLines[i];
                Line(l.From, l.To, l.Kind == NavDebugLineKind.Path ? s_navPath : s_navOutline);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    public void Line(Vector3 from, Vector3 to, EngineColor color)
    {
        color.ToBytes(out byte r, out byte g, out byte b, out byte a);
        Raylib.DrawLine3D(from, to, new Raylib_cs.Color(r, g, b, a));
    }
}
