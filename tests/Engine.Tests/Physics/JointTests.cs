/*
 * Checks spring, fixed and hinge joints by what they do to the bodies they hold. Each test builds
 * bodies in a fresh scene, adds a joint component to one of them and sets either a connected body
 * or a world anchor. It then steps the scene and compares distances, positions or speeds with what
 * the constraint allows.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class JointTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void SpringJoint_HoldsTwoBodiesNearTheirRestLength()
    {
        var top = _scene.DynamicBox(new Vector3(0f, 10f, 0f), size: 0.5f, name: "top");
        top.IsKinematic = true;
        var weight = _scene.DynamicBox(new Vector3(0f, 8f, 0f), size: 0.5f, mass: 2f, name: "weight");
        var spring = weight.GameObject.AddComponent<SpringJoint>();
        spring.ConnectedBody = top;
        spring.AutoConfigureConnectedAnchor = false;
        spring.Spring = 2000f;
        spring.Damper = 50f;
        // Equal limits leave no slack, so the spring resists both stretching and squeezing around
        // 2 m.
        spring.MinDistance = spring.MaxDistance = 2f;
        _scene.Steps(200);
        // Static stretch m·g / k is 1 cm.
        Assert.InRange(spring.CurrentDistance, 1.98f, 2.05f);
        Assert.True(weight.Velocity.Length() < 0.1f);
    }

    /// <summary>
    /// The anchor is 10 m away. With a limit of 12 m the spring is slack and the velocity must stay
    /// exactly zero; with a limit of 1 m it is stretched by 9 m and pulls.
    /// </summary>
    [Fact]
    public void SpringJoint_ToAWorldPoint_PullsOnlyBeyondMaxDistance()
    {
        var box = _scene.DynamicBox(new Vector3(0f, 5f, 0f), name: "held");
        box.UseGravity = false;
        var spring = box.GameObject.AddComponent<SpringJoint>();
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = new Vector3(10f, 5f, 0f);
        spring.Spring = 50f;
        spring.Damper = 5f;
        spring.MaxDistance = 12f;
        _scene.Steps(20);
        Assert.Equal(Vector3.Zero, box.Velocity);
        spring.MaxDistance = 1f;
        _scene.Steps(150);
        // Slack inside the limit: the box swings about the anchor, never far beyond the limit.
        Assert.True(spring.CurrentDistance < 1.5f, $"{spring.CurrentDistance} m from the anchor");
    }

    [Fact]
    public void FixedJoint_CarriesTheConnectedBody()
    {
        var a = _scene.DynamicBox(new Vector3(0f, 10f, 0f), name: "a");
        var b = _scene.DynamicBox(new Vector3(1f, 10f, 0f), name: "b");
        a.UseGravity = false;
        a.GameObject.AddComponent<FixedJoint>().ConnectedBody = b;
        _scene.Steps(1);
        // Only a is pushed. Two equal masses share its 2 m/s as about 1 m/s, so b travels roughly
        // 1 m in the 50 steps.
        a.Velocity = new Vector3(0f, 0f, 2f);
        _scene.Steps(50);
        Assert.Equal(1f, Vector3.Distance(a.Transform.Position, b.Transform.Position), 1);
        Assert.True(b.Transform.Position.Z > 0.5f);
    }

    [Fact]
    public void HingeJoint_LetsABodySwingAboutItsAxisOnly()
    {
        var door = _scene.DynamicBox(new Vector3(0.5f, 1f, 0f), name: "door");
        door.UseGravity = false;
        var hinge = door.GameObject.AddComponent<HingeJoint>();
        // The local anchor puts the hinge at world (0, 1, 0), half a metre from the door's centre.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        _scene.Steps(1);
        // The upward part of the impulse must be taken up by the hinge, while the Z part swings
        // the door.
        door.AddForceAtPosition(new Vector3(0f, 5f, 5f), door.Transform.Position + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        // Kept short on purpose of the Z check: at roughly 12 rad/s the door turns about 1.2 rad
        // here, but after some 13 steps it would be half way round with Z near zero again.
        _scene.Steps(5);
        var hingePoint = new Vector3(0f, 1f, 0f);
        Assert.Equal(0.5f, Vector3.Distance(door.Transform.Position, hingePoint), 1);
        Assert.Equal(1f, door.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(door.Transform.Position.Z) > 0.1f);
    }
}
