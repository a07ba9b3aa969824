using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>Welds this object's rigidbody to <see cref="ConnectedBody"/> (or to the world) in their pose at enable time.</summary>
public sealed class FixedJoint : Component, IStepHook, IJitterJointMaker
{
    public Rigidbody? ConnectedBody;

    private readonly JitterJoint _joint = new();

    protected internal override void OnEnable() => _joint.Attach(this);

    protected internal override void OnDisable() => _joint.Detach(this);

    void IStepHook.PrepareStep(float dt) => _joint.Ensure(this, ConnectedBody);

    Joint IJitterJointMaker.Make(Jitter2.World world, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b) =>
        new WeldJoint(world, a, b, a.Position);
}
