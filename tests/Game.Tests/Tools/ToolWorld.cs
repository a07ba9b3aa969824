using System.Numerics;
using Content.Tools;
using Engine;
using Engine.Physics;
using Game.Combat;
using Game.Player;
using Game.Tests.Player;
using Game.Tools;

namespace Game.Tests.Tools;

/// <summary>The player on a floor holding one of the sandbox tools, drawn and ready, with helpers to put boxes in front of the view.</summary>
internal sealed class ToolWorld : IDisposable
{
    public PlayerWorld World { get; }
    public Weapon Tool { get; }

    public ToolWorld(string tool, bool mobile = false, Action? beforeStart = null)
    {
        World = new PlayerWorld(mobile: mobile, floorSize: 200f, beforeStart: beforeStart);
        var copy = GameObject.Instantiate(ToolBundles.Template(tool), World.Player.WeaponPosition!);
        Tool = copy.GetComponent<Weapon>()!;
        World.Player.LoadWeapon(Tool);
        Assert.True(World.Host.StepUntil(() => !Tool.Fireblocker, 3f), "drawn");
    }

    public void Dispose() => World.Dispose();

    public Controller Player => World.Player;
    public PhysicsGunInteractionBehavior PhysicsGun => Tool.GetComponent<PhysicsGunInteractionBehavior>()!;
    public GravityGun GravityGun => Tool.GetComponent<GravityGun>()!;

    /// <summary>The view's origin and direction.</summary>
    public Transform View => Player.WeaponCamera!.Transform;

    /// <summary>A dynamic 1 m box centred <paramref name="distance"/> metres along the view.</summary>
    public Rigidbody Box(float distance, float mass = 1f, int layer = Layers.Default, string tag = "Untagged", bool kinematic = false, bool gravity = true)
    {
        var go = new GameObject("box") { Layer = layer, Tag = tag };
        go.Transform.Position = View.Position + View.Forward * distance;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        Physics.SyncTransforms();
        return body;
    }

    /// <summary>Distance of a point from the view ray.</summary>
    public float OffRay(Vector3 point)
    {
        var to = point - View.Position;
        return (to - Vector3.Dot(to, View.Forward) * View.Forward).Length();
    }
}
