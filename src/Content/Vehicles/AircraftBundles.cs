using System.Numerics;
using Content.Build;
using Content.Kit;
using Content.PlayerKit;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.Vehicles;
using Game.World;

namespace Content.Vehicles;

/// <summary>
/// The aircraft bundles: "helicopter" and "airplane", each with its controller, rigid body and colliders on the
/// root (positioned at the middle of the body), a looping engine sound, its spinning parts, an exit point on the
/// pilot's side and the on-screen controls for touch players.
/// </summary>
public static class AircraftBundles
{
    public const string Helicopter = "helicopter";
    public const string Airplane = "airplane";
    /// <summary>Height of each root above the ground it stands on.</summary>
    public const float HelicopterRestHeight = HelicopterLooks.SkidDepth;
    public const float AirplaneRestHeight = AirplaneLooks.GearDepth;

    public static readonly string[] Names = [Helicopter, Airplane];

    private const float HelicopterMass = 1500f;
    private const float AirplaneMass = 1100f;
    /// <summary>Where the player's centre goes above the ground on getting out.</summary>
    private const float StandingCentre = PlayerTemplate.FeetBelowCentre + 0.05f;

    public static void Register(ContentRegistry registry)
    {
        registry.AddTemplate(Helicopter, nameof(AircraftBundles), BuildHelicopter);
        registry.AddTemplate(Airplane, nameof(AircraftBundles), BuildAirplane);
    }

    public static GameObject BuildHelicopter()
    {
        var root = Root(Helicopter, HelicopterMass, out var body);
        Collider(root, "hull", new Vector3(1.9f, 2.17f, 3.6f), new Vector3(0f, -0.25f, -0.1f));
        Collider(root, "tail", new Vector3(0.45f, 0.55f, 4.2f), new Vector3(0f, 0.45f, -3.7f));
        HelicopterLooks.Body(root, Helicopter);

        var rotorMaterial = CarLooks.Lit(Helicopter + "_rotor");
        var main = HelicopterLooks.MainRotor(root, Helicopter, rotorMaterial).AddComponent<RotorController>();
        var tail = HelicopterLooks.TailRotor(root, Helicopter, rotorMaterial).AddComponent<RotorController>();
        tail.Axis = Vector3.UnitX;

        var heli = root.AddComponent<HelicopterController>();
        heli.HelicopterModel = body;
        heli.MainRotorController = main;
        heli.SubRotorController = tail;
        heli.HelicopterSound = Sound(root, SoundGen.RotorLoop(), Helicopter + "_rotor");
        heli.CameraFollowPoint = Point(root, "cameraFollowPoint", new Vector3(0f, 0.6f, 0f));
        // Far enough out that the tail boom does not fill the view.
        heli.CameraDistance = 12f;
        heli.CameraHeight = 2.5f;
        heli.CameraCollisionMask = (1 << GameLayers.Map) | (1 << Layers.Default);
        // The pilot's door, on the left.
        heli.ExitPoint = Point(root, "exitPoint", new Vector3(-2.1f, -HelicopterRestHeight + StandingCentre, 0.4f));
        heli.TouchControls = AircraftTouchControls.Build(root, KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D,
            [new(KeyCode.LeftShift, "↑"), new(KeyCode.LeftControl, "↓")]);
        return root;
    }

    public static GameObject BuildAirplane()
    {
        var root = Root(Airplane, AirplaneMass, out var body);
        Collider(root, "fuselage", new Vector3(1.2f, 1.3f, 8.4f), new Vector3(0f, 0.05f, -0.7f));
        Collider(root, "wings", new Vector3(AirplaneLooks.WingSpan, 0.2f, 1.6f), new Vector3(0f, -0.45f, 0.9f));
        Collider(root, "gear", new Vector3(3.1f, 0.95f, 2.7f), new Vector3(0f, -AirplaneRestHeight + 0.475f, 1.45f));
        AirplaneLooks.Body(root, Airplane);

        var plane = root.AddComponent<AirPlaneController>();
        plane.AirplaneModel = body;
        plane.Propellers = [AirplaneLooks.Propeller(root, Airplane).Transform];
        plane.EngineSound = Sound(root, SoundGen.PropellerLoop(), Airplane + "_engine");
        plane.CameraFollowPoint = Point(root, "cameraFollowPoint", new Vector3(0f, 0.5f, 0f));
        // Behind the left wing, clear of the propeller.
        plane.ExitPoint = Point(root, "exitPoint", new Vector3(-1.8f, -AirplaneRestHeight + StandingCentre, -1.2f));
        plane.TouchControls = AircraftTouchControls.Build(root, KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, []);
        return root;
    }

    private static GameObject Root(string name, float mass, out Rigidbody body)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = GameLayers.Vehicle;
        body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        return root;
    }

    private static void Collider(GameObject root, string name, Vector3 size, Vector3 centre)
    {
        var box = CarChassis.Child(root, name + "_collider").AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
    }

    private static Transform Point(GameObject root, string name, Vector3 position)
    {
        var point = CarChassis.Child(root, name);
        point.Transform.LocalPosition = position;
        return point.Transform;
    }

    /// <summary>
    /// The engine loop, playing from the start but silent: the controller raises it once somebody is aboard and
    /// brings it down again after.
    /// </summary>
    private static AudioSource Sound(GameObject root, Engine.Assets.AudioClip clip, string name)
    {
        clip.Name = name;
        var source = root.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 6f;
        source.Volume = 0f;
        source.Pitch = 0.3f;
        return source;
    }
}
