/*
 * Enabling registers a step hook, and PrepareStep then has JitterJoint call Make only when both
 * bodies exist and no valid joint already links them.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>Lets this object's rigidbody turn only about <see cref="Axis"/> through <see cref="Anchor"/> (both local), relative to <see cref="ConnectedBody"/> or the world.</summary>
public sealed class HingeJoint : Component, IStepHook, IJitterJointMaker
{
    public Rigidbody? ConnectedBody;
    /// <summary>
    /// Make reads Anchor and Axis, so later edits wait for a rebuild, such as a disable and enable.
    /// </summary>
    public Vector3 Anchor;
    public Vector3 Axis = Vector3.UnitX;

    private readonly JitterJoint _joint = new();

    protected internal override void OnEnable() => _joint.Attach(this);

    protected internal override void OnDisable() => _joint.Detach(this);

    void IStepHook.PrepareStep(float dt) => _joint.Ensure(this, ConnectedBody);

    Joint IJitterJointMaker.Make(Jitter2.World world, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b)
    {
        var centre = Transform.TransformPoint(Anchor).ToJitter();
        var axis = MathX.SafeNormalize(Transform.TransformDirection(Axis));
        // The vector is already in world space here, so this fallback is world X, not the object's
        // local X.
        if (axis == Vector3.Zero) axis = Vector3.UnitX;
        return new Jitter2.Dynamics.Constraints.HingeJoint(world, a, b, centre, axis.ToJitter(), JointDrive.None);
    }
}
