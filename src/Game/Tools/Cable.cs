/*
 * Joins two transforms with a pair of spring joints and draws a line between them. OnStart
 * prepares the line and builds both joints from the distance at that moment. From then on Update
 * only moves the line's ends, while the pulling is left to the joints.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tools;

/// <summary>
/// Two bodies tied together: a spring joint on each towards the other, slack up to the length the cable had when it
/// was tied and pulling beyond it, and a line drawn between them.
/// </summary>
public sealed class Cable : Component, IUpdatable
{
    public const float LineWidth = 0.1f;

    public Transform? Box1, Box2;
    public LineRenderer? LineRenderer;
    public float SpringForce = 10f;
    public float Damper = 1f;

    private SpringJoint? _springJoint1, _springJoint2;

    public SpringJoint? SpringJoint1 => _springJoint1;
    public SpringJoint? SpringJoint2 => _springJoint2;

    protected override void OnStart()
    {
        LineRenderer ??= GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();
        LineRenderer.PositionCount = 2;
        LineRenderer.StartWidth = LineWidth;
        LineRenderer.EndWidth = LineWidth;
        // The line is set up before this check, so a cable with an end missing still has its two
        // points and Update can switch it off.
        if (Box1 is null || Box2 is null) return;
        _springJoint1 = Tie(Box1, Box2);
        _springJoint2 = Tie(Box2, Box1);
        Update();
    }

    /// <summary>
    /// Returns null without adding a joint when the far end has no rigid body to connect to; the
    /// opposite call can still succeed.
    /// </summary>
    private SpringJoint? Tie(Transform from, Transform to)
    {
        if (to.GameObject.GetComponent<Rigidbody>() is not { } other) return null;
        var joint = from.GameObject.AddComponent<SpringJoint>();
        joint.ConnectedBody = other;
        joint.AutoConfigureConnectedAnchor = false;
        // The slack is the distance at this moment: ends tied 4 m apart get a MaxDistance of 4.
        joint.MaxDistance = System.Numerics.Vector3.Distance(from.Position, to.Position);
        joint.Spring = SpringForce;
        joint.Damper = Damper;
        return joint;
    }

    public void Update()
    {
        if (LineRenderer is not { Points.Length: >= 2 } line) return;
        bool both = Box1 is { GameObject.IsDestroyed: false } && Box2 is { GameObject.IsDestroyed: false };
        if (line.Enabled != both) line.Enabled = both;
        if (!both) return;
        line.SetPosition(0, Box1!.Position);
        line.SetPosition(1, Box2!.Position);
    }
}
