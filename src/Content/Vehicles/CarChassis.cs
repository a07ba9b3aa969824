using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Vehicles;
using Game.World;

namespace Content.Vehicles;

/// <summary>
/// The physical part of a car on <see cref="Wheel"/>s: a 1000 kg body with a box collider on the vehicle layer
/// and four wheels whose suspension tops sit at the corners. The car's position is the middle of its body, which is
/// what getting in measures the distance to. Built live inside a runtime, or as a template when
/// <paramref name="asTemplate"/> is set.
/// </summary>
public static class CarChassis
{
    public const float Mass = 1000f;
    public const float WheelRadius = 0.3f;
    /// <summary>Height of the car's position above the ground when its wheels just touch it.</summary>
    public const float RestHeight = 0.65f;
    /// <summary>Centre of mass above the ground, low between the axles.</summary>
    private const float CentreOfMassAboveGround = 0.25f;
    public static readonly Vector3 BodySize = new(1.8f, 0.7f, 4.2f);
    /// <summary>Suspension top of the front-right wheel; the others mirror it.</summary>
    public static readonly Vector3 FrontRightWheel = new(0.8f, -0.25f, 1.35f);

    public static readonly string[] WheelNames = ["wheel_fl", "wheel_fr", "wheel_rl", "wheel_rr"];

    public static T Build<T>(string name, bool asTemplate = false) where T : CarControllerBase, new()
    {
        var root = asTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        root.Layer = GameLayers.Vehicle;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        root.AddComponent<BoxCollider>().Size = BodySize;

        var wheels = new Wheel[4];
        for (int i = 0; i < 4; i++)
        {
            var go = Child(root, WheelNames[i]);
            var p = FrontRightWheel;
            go.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -p.X : p.X, p.Y, i < 2 ? p.Z : -p.Z);
            var wheel = go.AddComponent<Wheel>();
            wheel.Radius = WheelRadius;
            wheels[i] = wheel;
        }
        var car = root.AddComponent<T>();
        car.SteerableWheels = [wheels[0], wheels[1]];
        car.WheelRadius = WheelRadius;
        car.CenterOfMassHeight = CentreOfMassAboveGround - RestHeight;
        return car;
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var go = parent.IsLive ? new GameObject(name) : GameObject.CreateTemplate(name, parent);
        go.Layer = parent.Layer;
        if (go.Transform.Parent is null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }
}
