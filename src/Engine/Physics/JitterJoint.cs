using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>
/// A Jitter joint between a component's rigidbody and a connected one (or the world), made once both bodies
/// exist and remade when either body is replaced (a disable and enable, a rigidbody added later).
/// </summary>
internal sealed class JitterJoint
{
    private PhysicsWorld? _world;
    private Joint? _joint;
    private RigidBody? _a;
    private RigidBody? _b;

    public void Attach(IStepHook owner)
    {
        _world = PhysicsWorld.Current;
        _world.AddHook(owner);
    }

    public void Detach(IStepHook owner)
    {
        Drop();
        _world?.RemoveHook(owner);
    }

    public void Ensure<T>(T owner, Rigidbody? connected) where T : Component, IJitterJointMaker
    {
        var world = _world!;
        var a = owner.GetComponent<Rigidbody>()?.Body?.Jitter;
        var b = connected is null ? world.Jitter.NullBody : connected.Body?.Jitter;
        if (a is null || b is null || a == b) { Drop(); return; }
        if (_joint is not null && a == _a && b == _b && a.IsValid && b.IsValid) return;
        Drop();
        owner.GetComponent<Rigidbody>()!.FlushShapes();
        connected?.FlushShapes();
        _joint = owner.Make(world.Jitter, a, b);
        _a = a;
        _b = b;
    }

    private void Drop()
    {
        if (_joint is not null && _a is { IsValid: true } && _b is { IsValid: true }) _joint.Remove();
        _joint = null;
        _a = _b = null;
    }
}

/// <summary>Builds the Jitter joint for a joint component, in world coordinates, from the bodies' current poses.</summary>
internal interface IJitterJointMaker
{
    Joint Make(World world, RigidBody a, RigidBody b);
}
