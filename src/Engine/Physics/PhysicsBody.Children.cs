using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A transform follower that passes moves on to the next follower of the same transform.</summary>
internal interface IChainedWatcher : ITransformWatcher
{
    ITransformWatcher? NextWatcher { get; set; }
}

/// <summary>Adds and removes followers in a transform's chain of them.</summary>
internal static class FrameWatch
{
    public static void Add(Transform t, IChainedWatcher watcher)
    {
        watcher.NextWatcher = t.Watcher;
        t.Watcher = watcher;
    }

    public static void Remove(Transform t, IChainedWatcher watcher)
    {
        if (t.Watcher == watcher)
        {
            t.Watcher = watcher.NextWatcher;
            return;
        }
        for (var w = t.Watcher as IChainedWatcher; w is not null; w = w.NextWatcher as IChainedWatcher)
        {
            if (w.NextWatcher != watcher) continue;
            w.NextWatcher = watcher.NextWatcher;
            return;
        }
    }
}

internal sealed partial class PhysicsBody
{
    /// <summary>Set when a child collider's transform moved; its shape is re-placed at the next sync.</summary>
    public bool ChildrenMoved;

    private readonly List<ChildPart> _children = [];

    /// <summary>A collider on a child object of a rigidbody: its shape follows the child's pose within the body.</summary>
    private sealed class ChildPart(PhysicsBody body, Collider collider, TransformedShape shape) : IChainedWatcher
    {
        public readonly Collider Collider = collider;
        public readonly TransformedShape Shape = shape;
        public ITransformWatcher? NextWatcher { get; set; }

        public void TransformMoved(bool reparented)
        {
            body.ChildMoved(reparented);
            NextWatcher?.TransformMoved(reparented);
        }
    }

    private void FollowChild(Collider c, TransformedShape shape)
    {
        var part = new ChildPart(this, c, shape);
        _children.Add(part);
        FrameWatch.Add(c.Transform, part);
    }

    private void ForgetChildren()
    {
        foreach (var part in _children) FrameWatch.Remove(part.Collider.Transform, part);
        _children.Clear();
        ChildrenMoved = false;
    }

    private void ChildMoved(bool reparented)
    {
        if (WritingFrame) return;
        ChildrenMoved = true;
        Moved(reparented);
    }

    /// <summary>
    /// Moves each child's shape to where the child now is relative to the body (an animated bone, an opened
    /// door). Children that kept their place, the usual case when the whole body moved, are left alone.
    /// </summary>
    private void PlaceChildren()
    {
        ChildrenMoved = false;
        var frameRot = Frame.Rotation;
        var inverse = Quaternion.Inverse(frameRot);
        var framePos = Frame.Position;
        foreach (var part in _children)
        {
            part.Collider.GetShapeFrame(out var wp, out var wr);
            var lp = Vector3.Transform(wp - framePos, inverse) - CenterOfMass;
            var lr = Quaternion.Normalize(inverse * wr);
            var old = part.Shape.Translation.ToEngine();
            var turn = lr.ToJitterMatrix();
            if (Vector3.DistanceSquared(old, lp) < 1e-10f && MatrixClose(part.Shape.Transformation, turn)) continue;
            part.Shape.Translation = lp.ToJitter();
            part.Shape.Transformation = turn;
            part.Shape.UpdateWorldBoundingBox(0f);
            World.Jitter.DynamicTree.Update(part.Shape);
        }
    }

    private static bool MatrixClose(in Jitter2.LinearMath.JMatrix a, in Jitter2.LinearMath.JMatrix b) =>
        MathF.Abs(a.M11 - b.M11) + MathF.Abs(a.M12 - b.M12) + MathF.Abs(a.M13 - b.M13) +
        MathF.Abs(a.M21 - b.M21) + MathF.Abs(a.M22 - b.M22) + MathF.Abs(a.M23 - b.M23) +
        MathF.Abs(a.M31 - b.M31) + MathF.Abs(a.M32 - b.M32) + MathF.Abs(a.M33 - b.M33) < 1e-5f;
}
