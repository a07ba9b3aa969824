using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A shape of a static body that code keeps moving (a hitbox on an animated bone). Its broadphase box is made a
/// margin larger than the shape and kept while the shape stays inside it, so most moves need no re-insert into the
/// tree. The box always holds the shape, and contacts and queries test the shape itself, so nothing hits otherwise.
/// </summary>
internal sealed class LooseShape(RigidBodyShape shape, JVector translation, JMatrix turn) : TransformedShape(shape, translation, turn)
{
    /// <summary>Room each way: an enemy walks and swings its limbs this far over many steps before a box moves in the tree.</summary>
    public const float Margin = 0.8f;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out var tight);
        var held = WorldBoundingBox;
        if (Holds(in held, in tight))
        {
            box = held;
            return;
        }
        var room = new JVector(Margin, Margin, Margin);
        box = new JBoundingBox(tight.Min - room, tight.Max + room);
    }

    private static bool Holds(in JBoundingBox outer, in JBoundingBox inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z &&
        outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y && outer.Max.Z >= inner.Max.Z;
}
