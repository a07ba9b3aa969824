/*
 * Assembles two drivable cars in code, each either as a template or as a live object. Register
 * hands the registry factories that ask for templates, and ParkedVehicles calls the same builders
 * and lifts the result by the matching rest height. The sedan takes its body and wheels from
 * CarChassis and only gains looks and anchor points here, while the jeep's physics is put together
 * in its own builder. Both get their shapes from CarLooks and finish in AddEngineSound.
 */
using System.Numerics;
using Content.Build;
using Content.Kit;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Vehicles;
using Game.World;

namespace Content.Vehicles;

/// <summary>
/// The car bundles: "car_sedan", the drivable car on the car physics core (enter and leave with use, orbit
/// camera), and "car_jeep", the car on four wheel colliders with its own camera (E to enter and leave).
/// </summary>
public static class VehicleBundles
{
    /// <summary>
    /// Serves as registry key, root object name and prefix for mesh and material names. It must
    /// stay a constant because ParkedVehicles matches on it in a switch.
    /// </summary>
    public const string Sedan = "car_sedan";
    public const string Jeep = "car_jeep";
    /// <summary>Height of each car's position (the middle of its body) above the ground when its wheels just touch it.</summary>
    public const float SedanRestHeight = CarChassis.RestHeight;
    /// <summary>
    /// Sum of the wheel mount's depth, the full suspension travel and the radius set in BuildJeep:
    /// 0.25 + 0.3 + 0.4 = 0.95. Changing any of those means changing this too.
    /// </summary>
    public const float JeepRestHeight = 0.95f;
    /// <summary>Where the player's centre goes above the ground on getting out.</summary>
    private const float StandingCentre = PlayerKit.PlayerTemplate.FeetBelowCentre + 0.05f;

    public static readonly string[] Names = [Sedan, Jeep];

    public static void Register(ContentRegistry registry)
    {
        registry.AddTemplate(Sedan, nameof(VehicleBundles), () => BuildSedan(asTemplate: true).GameObject);
        registry.AddTemplate(Jeep, nameof(VehicleBundles), () => BuildJeep(asTemplate: true).GameObject);
    }

    /// <summary>The sedan; live in the running scene unless <paramref name="asTemplate"/>.</summary>
    public static SimpleCarController BuildSedan(bool asTemplate = false)
    {
        var car = CarChassis.Build<SimpleCarController>(Sedan, asTemplate);
        var root = car.GameObject;
        CarLooks.Body(root, Sedan, new Color(0.72f, 0.1f, 0.08f), 1.8f, 4.3f, -0.32f, 0.62f, 0.5f, boxy: false);

        var tyre = CarLooks.Tyre(Sedan + "_tyre", CarChassis.WheelRadius, 0.22f);
        var paint = CarLooks.Lit(Sedan + "_tyres");
        var front = new List<Transform?>();
        var wheels = new List<Wheel>();
        // Inactive objects are included so the search does not depend on the car being active.
        root.GetComponentsInChildren(wheels, includeInactive: true);
        foreach (var wheel in wheels)
        {
            var model = CarLooks.Renderer(root, wheel.GameObject.Name + "_model", tyre, paint);
            // Model and wheel are both children of the root, so their local positions share one
            // space. The model starts one suspension stroke below the wheel's top.
            model.Transform.LocalPosition = wheel.Transform.LocalPosition - new Vector3(0f, wheel.SuspensionStroke, 0f);
            wheel.Model = model.Transform;
            // The chassis puts its front axle at Z = 1.35 and its rear at -1.35, so the sign alone
            // picks out the front models.
            if (wheel.Transform.LocalPosition.Z > 0f) front.Add(model.Transform);
        }
        car.FrontWheels = front;

        var follow = CarChassis.Child(root, "cameraFollowPoint");
        follow.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        car.CameraFollowPoint = follow.Transform;
        // The driver's side; the player's origin is the middle of its capsule.
        var exit = CarChassis.Child(root, "exitPoint");
        // Cancelling the rest height leaves the point StandingCentre above the ground while the
        // car stands level at that height. Sideways it is 1.1 clear of the collider, whose half
        // width is 0.9.
        exit.Transform.LocalPosition = new Vector3(-2f, -SedanRestHeight + StandingCentre, 0f);
        car.ExitPoint = exit.Transform;
        // A bit mask of two layers; the car's own vehicle layer is not among them.
        car.CameraCollisionMask = (1 << GameLayers.Map) | (1 << Layers.Default);

        AddEngineSound(root, 1700f, 0);
        return car;
    }

    /// <summary>The jeep on wheel colliders; live in the running scene unless <paramref name="asTemplate"/>.</summary>
    public static Car BuildJeep(bool asTemplate = false)
    {
        var root = asTemplate ? GameObject.CreateTemplate(Jeep) : new GameObject(Jeep);
        // Set before the first child is made, because CarChassis.Child copies the parent's layer.
        root.Layer = GameLayers.Vehicle;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.9f, 0.9f, 4f);
        CarLooks.Body(root, Jeep, new Color(0.25f, 0.42f, 0.2f), 1.9f, 4f, -0.4f, 0.75f, 0.7f, boxy: true);

        // Shared by the tyre mesh and the colliders, so the drawn wheel matches the physical one.
        const float Radius = 0.4f;
        var tyre = CarLooks.Tyre(Jeep + "_tyre", Radius, 0.3f);
        var paint = CarLooks.Lit(Jeep + "_tyres");
        var colliders = new WheelCollider[4];
        var meshes = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var go = CarChassis.Child(root, CarChassis.WheelNames[i]);
            // Even indices are left and the first two are front, matching WheelNames: i = 1 gives
            // (0.85, -0.25, 1.35), front right. The assignments to the car after the loop rely on
            // this order.
            go.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.85f : 0.85f, -0.25f, i < 2 ? 1.35f : -1.35f);
            var wheel = go.AddComponent<WheelCollider>();
            wheel.Radius = Radius;
            wheel.SuspensionDistance = 0.3f;
            wheel.Spring = 35000f;
            wheel.Damper = 4500f;
            colliders[i] = wheel;
            var mesh = CarLooks.Renderer(root, CarChassis.WheelNames[i] + "_model", tyre, paint);
            // Half the 0.3 suspension travel, so the model starts mid-stroke.
            mesh.Transform.LocalPosition = go.Transform.LocalPosition - new Vector3(0f, 0.15f, 0f);
            meshes[i] = mesh.Transform;
        }

        var car = root.AddComponent<Car>();
        (car.FrontLeft, car.FrontRight, car.RearLeft, car.RearRight) = (colliders[0], colliders[1], colliders[2], colliders[3]);
        (car.FrontLeftMesh, car.FrontRightMesh, car.RearLeftMesh, car.RearRightMesh) = (meshes[0], meshes[1], meshes[2], meshes[3]);

        var pivot = CarChassis.Child(root, "cameraPivot");
        pivot.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        car.CameraPivot = pivot.Transform;
        var cameraObject = CarChassis.Child(root, "carCamera");
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 2.45f, -5f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.1f;
        cameraObject.AddComponent<AudioListener>();
        // Starts inactive, so neither this camera nor its listener runs until the object is
        // activated through the reference the car holds.
        cameraObject.SetActive(false);
        car.CarCameraObject = cameraObject;

        var exit = CarChassis.Child(root, "exitPoint");
        exit.Transform.LocalPosition = new Vector3(-2.2f, -JeepRestHeight + StandingCentre, 0f);
        car.ExitPoint = exit.Transform;

        AddEngineSound(root, 1400f, 1);
        return car;
    }

    /// <summary>
    /// Expects the root to carry its bundle name already, since the clip is named after it. The
    /// source loops but does not start by itself; it is handed to EngineSound.
    /// </summary>
    private static void AddEngineSound(GameObject root, float rpm, int variant)
    {
        var source = root.AddComponent<AudioSource>();
        source.Clip = SoundGen.EngineLoop(rpm, variant);
        source.Clip.Name = root.Name + "_engine";
        source.Loop = true;
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.Volume = 0.6f;
        root.AddComponent<EngineSound>().Source = source;
    }
}
