using System.Numerics;
using Content.PlayerKit;
using Content.Vehicles;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Player;
using Game.Shell;
using Game.Vehicles;
using Game.World;

namespace Game.Tests.Vehicles;

/// <summary>
/// A wide flat floor, the player standing at the origin facing +Z, and vehicles spawned from their templates: cars
/// built in place, aircraft read from their bundles as a server would send them.
/// </summary>
internal sealed class DrivingWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private static readonly Lazy<byte[]> s_helicopter = new(() => Written(AircraftBundles.Helicopter, AircraftBundles.BuildHelicopter));
    private static readonly Lazy<byte[]> s_airplane = new(() => Written(AircraftBundles.Airplane, AircraftBundles.BuildAirplane));

    public HeadlessHost Host { get; } = GameStartup.Headless(frameTime: Dt);
    public Controller Player { get; }
    public ScriptedInput Input => Host.Input;

    public DrivingWorld(bool mobile = false)
    {
        var floor = new GameObject("floor") { Layer = GameLayers.Map };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        Player = PlayerGame.Start("sandbox", mobile, Vector3.Zero, Quaternion.Identity);
        Host.Step();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A parked sedan standing on <paramref name="ground"/>.</summary>
    public SimpleCarController Sedan(Vector3 ground, float yaw = 0f)
    {
        var template = VehicleBundles.BuildSedan(asTemplate: true).GameObject;
        var position = ground + Vector3.UnitY * VehicleBundles.SedanRestHeight;
        var car = GameObject.Instantiate(template, position, MathX.Euler(0f, yaw, 0f)).GetComponent<SimpleCarController>()!;
        Host.StepFrames(2);
        return car;
    }

    /// <summary>A jeep dropped on its wheels from <paramref name="ground"/>.</summary>
    public Game.Vehicles.Car Jeep(Vector3 ground, float yaw = 0f)
    {
        var template = VehicleBundles.BuildJeep(asTemplate: true).GameObject;
        var position = ground + Vector3.UnitY * VehicleBundles.JeepRestHeight;
        var car = GameObject.Instantiate(template, position, MathX.Euler(0f, yaw, 0f)).GetComponent<Game.Vehicles.Car>()!;
        Host.StepFrames(2);
        return car;
    }

    /// <summary>A parked helicopter standing on <paramref name="ground"/>.</summary>
    public HelicopterController Helicopter(Vector3 ground, float yaw = 0f) =>
        Aircraft<HelicopterController>(s_helicopter.Value, AircraftBundles.Helicopter, ground + Vector3.UnitY * AircraftBundles.HelicopterRestHeight, yaw);

    /// <summary>A parked airplane standing on <paramref name="ground"/>.</summary>
    public AirPlaneController Airplane(Vector3 ground, float yaw = 0f) =>
        Aircraft<AirPlaneController>(s_airplane.Value, AircraftBundles.Airplane, ground + Vector3.UnitY * AircraftBundles.AirplaneRestHeight, yaw);

    private T Aircraft<T>(byte[] bundle, string name, Vector3 position, float yaw) where T : AircraftController
    {
        var template = LoadedBundles.Current.Open(bundle)!.LoadTemplate(name)!;
        var craft = GameObject.Instantiate(template, position, MathX.Euler(0f, yaw, 0f)).GetComponent<T>()!;
        Host.StepFrames(2);
        return craft;
    }

    /// <summary>The bundle bytes of a template built where no runtime runs, as the content builder builds it.</summary>
    public static byte[] Written(string name, Func<GameObject> build)
    {
        BundleTypes.RegisterAssembly(typeof(SimpleCarController).Assembly);
        byte[]? bytes = null;
        var builder = new Thread(() => bytes = BundleWriter.WriteTemplate(name, build()));
        builder.Start();
        builder.Join();
        return bytes!;
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="seconds"/>, then lets go.</summary>
    public void Hold(KeyCode key, float seconds)
    {
        Input.Press(key);
        Host.StepSeconds(seconds);
        Input.Release(key);
    }

    /// <summary>Holds the key for one frame, then releases it (seen as "down" once).</summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    public Camera MainCamera => Player.MainCamera!;
}
