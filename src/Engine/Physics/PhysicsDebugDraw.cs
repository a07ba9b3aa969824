using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Receives the wire lines of a collider debug view, in world space.</summary>
public interface IPhysicsDebugSink
{
    void Line(Vector3 from, Vector3 to, Color color);
}

/// <summary>
/// Draws every collider as wire lines: static ones grey, awake bodies green, sleeping ones dark green,
/// kinematic bodies and the character capsule blue, triggers as yellow bounds. The window host calls
/// <see cref="PhysicsWorld.DrawColliders"/> with its line drawer while <see cref="PhysicsWorld.DebugDraw"/> is on.
/// </summary>
internal sealed class PhysicsDebugDraw : IDebugDrawer
{
    public static readonly Color StaticColor = new(0.6f, 0.6f, 0.6f);
    public static readonly Color AwakeColor = new(0.2f, 1f, 0.3f);
    public static readonly Color SleepingColor = new(0.1f, 0.45f, 0.15f);
    public static readonly Color KinematicColor = new(0.3f, 0.6f, 1f);
    public static readonly Color TriggerColor = Color.Yellow;

    public IPhysicsDebugSink? Sink;
    public Color Color;

    public void DrawSegment(in JVector pA, in JVector pB, uint color) => Sink!.Line(pA.ToEngine(), pB.ToEngine(), Color);

    public void DrawTriangle(in JVector pA, in JVector pB, in JVector pC, uint color)
    {
        var a = pA.ToEngine();
        var b = pB.ToEngine();
        var c = pC.ToEngine();
        Sink!.Line(a, b, Color);
        Sink.Line(b, c, Color);
        Sink.Line(c, a, Color);
    }

    public static Color ColorOf(RigidBody body) => body.MotionType switch
    {
        MotionType.Static => StaticColor,
        MotionType.Kinematic => KinematicColor,
        _ => body.IsActive ? AwakeColor : SleepingColor,
    };

    public static void Box(IPhysicsDebugSink sink, Bounds b, Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) sink.Line(c[i], c[i | bit], color);
    }
}

public sealed partial class PhysicsWorld
{
    private readonly PhysicsDebugDraw _debugDraw = new();

    /// <summary>Whether the window host should draw the collider view; a toggle for it to flip.</summary>
    public bool DebugDraw { get; set; }

    /// <summary>Emits the wire lines of every collider, whether or not <see cref="DebugDraw"/> is on.</summary>
    public void DrawColliders(IPhysicsDebugSink sink)
    {
        SyncTransforms();
        _debugDraw.Sink = sink;
        foreach (var body in Jitter.RigidBodies)
        {
            if (body == Jitter.NullBody || body.Shapes.Count == 0) continue;
            _debugDraw.Color = PhysicsDebugDraw.ColorOf(body);
            body.DebugDraw(_debugDraw);
        }
        for (int i = 0; i < _triggers.Count; i++) PhysicsDebugDraw.Box(sink, _triggers[i].Bounds, PhysicsDebugDraw.TriggerColor);
        _debugDraw.Sink = null;
    }
}
